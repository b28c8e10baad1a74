/*
 * Starts the game as a separate process against a local TCP listener that gives every request the
 * same HTTP error. The listener runs as a background task while the game plays 120 frames, and is
 * then cancelled so that it hands back the request lines it saw. The test passes when the game
 * exits normally, reports no internet, and did ask for the health address.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zorbleton.Desktop.Tests;

/// <summary>A service that answers its health address with an error is no network: the game plays offline.</summary>
public sealed class UnhealthyServiceTests : IDisposable
{
    private readonly string data = GameProcess.FreshDataDir();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    // The server itself, its store unreadable.
    [InlineData("503 Service Unavailable", "{\"error\":\"The database cannot be read; the service is unavailable.\"}")]
    // A balancer in front of servers that are all down.
    [InlineData("502 Bad Gateway", "")]
    public async Task The_game_starts_offline(string status, string body)
    {
        // Port 0 lets the system choose a free port, which is read back below to build the backend
        // address.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        using var stop = new CancellationTokenSource();
        // Serving must begin before the game starts, because GameProcess.Run returns only when the
        // game is over. Content-Length counts UTF-8 bytes, not characters.
        var serving = Serve(server, $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}", stop.Token);
        var address = $"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/";

        var r = GameProcess.Run(["--headless", "--backend", address, "--frames", "120", "--data-dir", data], timeoutSeconds: 60);
        // Serve loops until it is cancelled, so awaiting it without this step would never return.
        await stop.CancelAsync();
        var requests = await serving;

        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("No Internet", r.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("Internet Connection Available", r.Stdout, StringComparison.Ordinal);
        // Shows that the game went offline because of the error answer, and not because it never
        // called the service.
        Assert.Contains(requests, line => line.StartsWith("GET /health ", StringComparison.Ordinal));
    }

    // Answers every request the same way; gives the request lines seen.
    private static async Task<List<string>> Serve(TcpListener server, string answer, CancellationToken stop)
    {
        var seen = new List<string>();
        try
        {
            while (true)
            {
                using var client = await server.AcceptTcpClientAsync(stop);
                await using var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[4096];
                // A request can arrive in several pieces, so reading goes on until the blank line
                // that ends the headers.
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buffer, stop);
                    // The client closed the connection early; without this the loop would spin on
                    // empty reads.
                    if (n == 0)
                    {
                        break;
                    }
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                seen.Add(head.ToString().Split("\r\n")[0]);
                await stream.WriteAsync(Encoding.UTF8.GetBytes(answer), stop);
            }
        }
        catch (OperationCanceledException)
        {
            // Cancellation is the normal way out. Any other exception ends the task and surfaces
            // where the test awaits it.
            return seen;
        }
    }
}
