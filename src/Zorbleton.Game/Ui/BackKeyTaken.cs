namespace Zorbleton.Game.Ui;

/// <summary>The frame in which a level menu last took the back key (kept by the runtime).</summary>
/// <param name="Frame">The frame count of that frame.</param>
public sealed record BackKeyTaken(long Frame);
