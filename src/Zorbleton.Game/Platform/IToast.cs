namespace Zorbleton.Game.Platform;

/// <summary>The short message the game shows the player (and writes to the log); one at a time.</summary>
public interface IToast
{
    /// <summary>Shows <paramref name="text"/> briefly; a newer message replaces the one showing.</summary>
    void Show(string text);
}
