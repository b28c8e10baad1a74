namespace Zorbleton.Game;

/// <summary>The scene a runtime's game opens with, chosen at install from the command line.</summary>
/// <param name="Name">"menu", "map" or "game".</param>
public sealed record StartScene(string Name);
