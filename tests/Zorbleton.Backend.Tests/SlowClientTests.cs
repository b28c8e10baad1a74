/*
 * Talks to a real server process over raw sockets with two clients that announce 100000 bytes and
 * send four: one then stays silent, the other hangs up. Once the stalled client has its 408, the
 * captured process output is searched for the refusal and for traces of a failure.
 */
using System.Net.Sockets;
using System.Text;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>Clients that send their body too slowly, or leave halfway, cost one log line each and no stack trace.</summary>
public sealed class SlowClientTests
{
    [Fact]
    public async Task A_stalled_body_and_an_abandoned_body_are_logged_without_a_stack_trace()
    {
        var dir = Harness.NewDataDir();
        var key = Guid.NewGuid().ToString("N");
        using var server = ServerProcess.Start(dir, null, key);
        await server.WaitHealthyAsync();

        // Writes the request by hand, because it has to stop in the middle of the body.
        async Task<TcpClient> StartBodyAsync()
        {
            var tcp = new TcpClient();
            await tcp.ConnectAsync("127.0.0.1", server.Port);
            var head = $"PUT /db/primary/slow/v.json?auth={key} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\nContent-Length: 100000\r\n\r\n\"abc";
            await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes(head));
            return tcp;
        }

        using var stalled = await StartBodyAsync();
        using (var abandoned = await StartBodyAsync())
        {
            await Task.Delay(300);
        }
        // The server's minimum body rate allows a few seconds' grace before it gives up on the stalled one.
        using var reader = new StreamReader(stalled.GetStream(), Encoding.ASCII);
        // Bounds the wait, so a server that never gives up fails the test and does not hang it.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        Assert.StartsWith("HTTP/1.1 408", await reader.ReadLineAsync(limit.Token));
        // Leaves time for the last log lines to arrive from the other process.
        await Task.Delay(500);

        var log = server.Output.Concat(server.Errors).ToList();
        Assert.Contains(log, l => l.Contains("refused (408)", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("fail", StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        // Half a body must store nothing.
        Assert.Null(await Harness.ReadAsync(await server.Http.GetAsync($"db/primary/slow.json?auth={key}")));
        server.Kill();
        Directory.Delete(dir, true);
    }
}
