namespace Zorbleton.Game.Cloud;

/// <summary>Where a stored picture address is fetched from.</summary>
public static class PictureAddress
{
    private const string BadgePath = "/idp/avatar/";

    /// <summary>
    /// The local sign-in stand-in stores its badge under the address of the server that answered; the service in the
    /// game listens on a new port each run, so such a badge on a loopback address is fetched from the backend the
    /// game is connected to now. Any other address is fetched as stored.
    /// </summary>
    public static Uri Resolve(Uri stored, Uri? backend)
    {
        if (backend is null || !stored.IsAbsoluteUri || !stored.IsLoopback || stored.Scheme is not ("http" or "https"))
        {
            return stored;
        }
        var path = stored.AbsolutePath;
        var name = path.StartsWith(BadgePath, StringComparison.Ordinal) ? path[BadgePath.Length..] : "";
        if (name.Length == 0 || name.Contains('/') || !string.IsNullOrEmpty(stored.Query))
        {
            return stored;
        }
        var root = backend.AbsoluteUri.EndsWith('/') ? backend : new Uri(backend.AbsoluteUri + "/");
        return new Uri(root, BadgePath.TrimStart('/') + name);
    }
}
