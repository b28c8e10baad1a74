using System.Diagnostics;
using System.Globalization;

namespace Zorbleton.Server.Admin;

/// <summary>"health [--server URL] [--wait SECONDS]": asks a running server's /health; the service unit waits on it.</summary>
public static class HealthCommand
{
    private const string Usage = "usage: zorbleton-server health [--server URL] [--wait SECONDS]";

    /// <summary>Exit code 0 once the server answers its health check, 1 if it did not within the wait, 2 on a bad command line.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null)
    {
        var o = output ?? Console.Out;
        var server = LocalAddress.FromEnvironment();
        var wait = TimeSpan.Zero;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--server" && i + 1 < args.Length && Uri.TryCreate(args[i + 1], UriKind.Absolute, out _))
            {
                server = args[++i].TrimEnd('/');
            }
            else if (args[i] == "--wait" && i + 1 < args.Length
                && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= 3600)
            {
                wait = TimeSpan.FromSeconds(s);
                i++;
            }
            else
            {
                await o.WriteLineAsync(Usage);
                return 2;
            }
        }
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var clock = Stopwatch.StartNew();
        var reason = "";
        do
        {
            try
            {
                using var res = await http.GetAsync(server + "/health");
                if (res.IsSuccessStatusCode)
                {
                    await o.WriteLineAsync($"healthy: {server}");
                    return 0;
                }
                reason = $"HTTP {(int)res.StatusCode}";
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                reason = e.Message;
            }
            if (clock.Elapsed < wait)
            {
                // Start-up opens the database and the keys; a quarter second between tries is plenty.
                await Task.Delay(250);
            }
        }
        while (clock.Elapsed < wait);
        await o.WriteLineAsync($"not answering: {server}/health ({reason})");
        return 1;
    }
}
