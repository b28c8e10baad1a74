using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>What the game scene hands to the layer that draws the level's interface (its HUD and level menus).</summary>
/// <param name="Canvas">The scene's "Canvas", where the interface goes.</param>
/// <param name="Session">The level being played; the interface reads it and listens for its end.</param>
/// <param name="TargetIcon">The world sprite the freed kittens fly to.</param>
public sealed record LevelScreen(GameObject Canvas, LevelSession Session, SpriteRenderer TargetIcon)
{
    /// <summary>The session controller, whose star markers and aim hint the HUD provides.</summary>
    public mainscript Main => Session.Main;
}
