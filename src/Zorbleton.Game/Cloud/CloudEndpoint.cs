using System.Net;

namespace Zorbleton.Game.Cloud;

/// <summary>Checks a backend address before any token is sent to it.</summary>
public static class CloudEndpoint
{
    /// <summary>
    /// The address with a trailing '/'. Tokens travel with every request, so plain http is only for this machine.
    /// </summary>
    public static Uri Check(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException("The backend address must be an absolute http or https address: " + address);
        }
        if (address.Scheme == Uri.UriSchemeHttp && !IsLoopback(address))
        {
            throw new ArgumentException("The backend address must use https unless it is on this machine: " + address);
        }
        if (!string.IsNullOrEmpty(address.Query) || !string.IsNullOrEmpty(address.Fragment) || !string.IsNullOrEmpty(address.UserInfo))
        {
            throw new ArgumentException("The backend address must not carry a query, a fragment or a user name: " + address);
        }
        var text = address.GetLeftPart(UriPartial.Path);
        return new Uri(text.EndsWith('/') ? text : text + "/");
    }

    /// <summary>The health address of a backend: also the probe address when the backend is the game's network.</summary>
    public static Uri Health(Uri address) => new(Check(address), "health");

    private static bool IsLoopback(Uri address) =>
        address.IsLoopback || (IPAddress.TryParse(address.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
