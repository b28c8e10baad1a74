using Zorbleton.Game.Platform;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game;

/// <summary>The outside services the controllers reach, chosen once at start-up (tests put doubles here).</summary>
public static class GameServices
{
    /// <summary>The blocking connectivity probe.</summary>
    public static IConnectivityProbe Probe { get; set; } = new OfflineProbe();

    /// <summary>The cloud services.</summary>
    public static ICloudServices Cloud { get; set; } = new UnavailableCloud();

    /// <summary>The social sign-in step that gives provider credentials.</summary>
    public static IIdentityProvider Identity { get; set; } = new UnavailableIdentityProvider();

    /// <summary>Settings of the build.</summary>
    public static GameSettings Settings { get; set; } = new();

    /// <summary>Opens the outside links and the store page.</summary>
    public static ILinkOpener Links { get; set; } = new LoggedLinks();

    /// <summary>Captures the screen for sharing.</summary>
    public static IScreenCapture ScreenCapture { get; set; } = new NoScreenCapture();

    /// <summary>The clipboard the share panel copies its text to.</summary>
    public static IClipboard Clipboard { get; set; } = new NoClipboard();

    internal static void Reset()
    {
        Links = new LoggedLinks();
        ScreenCapture = new NoScreenCapture();
        Clipboard = new NoClipboard();
        Probe = new OfflineProbe();
        Cloud = new UnavailableCloud();
        Identity = new UnavailableIdentityProvider();
        Settings = new GameSettings();
    }
}
