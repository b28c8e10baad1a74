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

    internal static void Reset()
    {
        Probe = new OfflineProbe();
        Cloud = new UnavailableCloud();
        Identity = new UnavailableIdentityProvider();
        Settings = new GameSettings();
    }
}
