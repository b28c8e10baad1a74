namespace Zorbleton.Game;

// The banner slot: a push message received on a worker thread waits here for the loop.
public sealed partial class PlayerStore
{
    private (string Title, string Text)? banner;
    private readonly Lock bannerGate = new();

    /// <summary>Puts a message in the banner slot; a later one replaces one not shown yet.</summary>
    public void PostBanner(string title, string text)
    {
        lock (bannerGate)
        {
            banner = (title, text);
        }
    }

    /// <summary>Takes the waiting banner, if any.</summary>
    public (string Title, string Text)? TakeBanner()
    {
        lock (bannerGate)
        {
            var b = banner;
            banner = null;
            return b;
        }
    }
}
