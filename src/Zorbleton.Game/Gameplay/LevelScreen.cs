using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>What the game scene hands to the layer that draws the level's interface (its HUD and level menus).</summary>
/// <param name="Canvas">The scene's "Canvas", where the interface goes.</param>
/// <param name="Main">The session controller, whose star markers and aim hint the HUD provides.</param>
/// <param name="TargetIcon">The world sprite the freed kittens fly to.</param>
public sealed record LevelScreen(GameObject Canvas, mainscript Main, SpriteRenderer TargetIcon);
