namespace Zorbleton.Game.Platform;

/// <summary>The desktop's clipboard, where it has one.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard; false when there is no clipboard.</summary>
    bool SetText(string text);
}

/// <summary>No clipboard: the text stays on screen only.</summary>
public sealed class NoClipboard : IClipboard
{
    public bool SetText(string text) => false;
}
