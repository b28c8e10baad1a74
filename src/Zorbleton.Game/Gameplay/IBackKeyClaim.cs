namespace Zorbleton.Game.Gameplay;

/// <summary>The level's interface as the session controller asks it about the back key; set in the scene's services.</summary>
public interface IBackKeyClaim
{
    /// <summary>An open level menu takes the back key in this frame, so the level itself must not act on it.</summary>
    bool TakesBackKey();
}
