namespace Zorbleton.Game.Gameplay;

/// <summary>How a level ended: raised by gameplay, applied by whoever keeps progress, wallet and uploads.</summary>
/// <param name="Level">The level number played (a level file plays under the current level's number).</param>
/// <param name="Won">Whether the target was met.</param>
/// <param name="Stars">Stars earned, 0 to 3.</param>
/// <param name="Score">The level's score.</param>
public sealed record LevelFinished(int Level, bool Won, int Stars, int Score);
