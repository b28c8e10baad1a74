namespace Zorbleton.Game;

/// <summary>A start option the game reads itself (--scene, --level, --clock-offset) has a value it cannot use.</summary>
/// <remarks>The host reports it as a bad command line: one line, exit code 2.</remarks>
public sealed class StartOptionException(string message) : ArgumentException(message);
