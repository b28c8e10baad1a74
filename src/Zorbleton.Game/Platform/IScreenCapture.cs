namespace Zorbleton.Game.Platform;

/// <summary>Saves what the screen shows into a PNG file; hosts without a screen say so.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the current screen to the path; false when there is nothing to capture.</summary>
    bool Capture(string path);
}

/// <summary>No screen to capture (headless runs).</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public bool Capture(string path) => false;
}

/// <summary>A host's own capture routine (the window's render-target capture).</summary>
public sealed class HostScreenCapture(Action<string> capture) : IScreenCapture
{
    public bool Capture(string path)
    {
        capture(path);
        return File.Exists(path);
    }
}
