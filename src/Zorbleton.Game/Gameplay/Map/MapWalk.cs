namespace Zorbleton.Game.Gameplay;

/// <summary>A level won for the first time: the next map the player sees walks the character on from it.</summary>
/// <param name="From">The level just won.</param>
public sealed record PendingWalk(int From);

/// <summary>Whether the scene's fade-in still covers the screen (the walk waits for it).</summary>
public interface IFadeIn
{
    /// <summary>True while the screen is still coming in.</summary>
    bool IsCovering { get; }
}
