namespace Zorbleton.Game.Ui;

/// <summary>The outside links and the store page, all addresses from the build's settings.</summary>
public static class Links
{
    /// <summary>The game's store page: the store's app-page address followed by the application identifier.</summary>
    public static Uri StorePage
    {
        get
        {
            var s = GameServices.Settings;
            return new Uri(s.StorePage + Uri.EscapeDataString(s.ApplicationId));
        }
    }

    /// <summary>Opens an address in the system browser.</summary>
    public static void Open(Uri address) => GameServices.Links.Open(address);
}
