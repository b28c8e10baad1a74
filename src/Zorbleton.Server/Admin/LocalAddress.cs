using Zorbleton.Server.Hosting;

namespace Zorbleton.Server.Admin;

/// <summary>The address a command on the server's own machine reaches it at, from the settings the server listens by.</summary>
public static class LocalAddress
{
    /// <summary>
    /// The first of ASPNETCORE_URLS (a wildcard host becomes loopback), else the server's default address.
    /// </summary>
    public static string FromEnvironment(Func<string, string?>? environment = null)
    {
        var urls = (environment ?? Environment.GetEnvironmentVariable)("ASPNETCORE_URLS");
        var first = urls?.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (string.IsNullOrEmpty(first))
        {
            return ServerApp.DefaultUrl;
        }
        // Uri refuses "*" and "+" as hosts; the wildcards all mean "every address", loopback included.
        var scheme = first.IndexOf("://", StringComparison.Ordinal);
        if (scheme > 0)
        {
            var rest = first[(scheme + 3)..];
            foreach (var wildcard in new[] { "*", "+", "0.0.0.0", "[::]" })
            {
                if (rest.StartsWith(wildcard + ":", StringComparison.Ordinal) || rest == wildcard)
                {
                    first = first[..(scheme + 3)] + (wildcard == "[::]" ? "[::1]" : "127.0.0.1") + rest[wildcard.Length..];
                    break;
                }
            }
        }
        return first.TrimEnd('/');
    }
}
