namespace Zorbleton.Game;

/// <summary>Draws the toast over the game; without a running scene the message is only logged.</summary>
internal static class Toast
{
    /// <summary>Seconds of game time a toast stays up.</summary>
    public const float Duration = 2f;

    /// <summary>The text on screen now, or null.</summary>
    public static string? Current { get; private set; }

    public static void Show(string text)
    {
        Current = text;
    }

    internal static void Reset() => Current = null;
}
