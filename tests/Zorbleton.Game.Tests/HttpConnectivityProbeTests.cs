/*
 * Checks how the connectivity probe judges an answer, a refused connection and silence, using a
 * listener on the local machine in place of a real server. Each case builds a probe with an
 * address and a time limit and looks only at the true or false it returns.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Zorbleton.Game.Platform;

namespace Zorbleton.Game.Tests;

public sealed class HttpConnectivityProbeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMilliseconds(300);

    [Theory]
    [InlineData("HTTP/1.1 204 No Content", true)]
    [InlineData("HTTP/1.1 200 OK", true)]
    [InlineData("HTTP/1.1 503 Service Unavailable", false)]
    public async Task Answer_of_the_probe_address_decides(string statusLine, bool online)
    {
        // Port 0 lets the system pick a free port.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var serving = Task.Run(() =>
        {
            using var client = server.AcceptTcpClient();
            using var stream = client.GetStream();
            var buffer = new byte[4096];
            // The request is taken off the socket before the reply; closing with unread data could
            // reset the connection.
            _ = stream.Read(buffer);
            stream.Write(Encoding.ASCII.GetBytes(statusLine + "\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
        });
        using var probe = new HttpConnectivityProbe(Address(server), TimeSpan.FromSeconds(5));

        Assert.Equal(online, probe.Probe());
        // Brings up any error from the serving task, with a limit so that it cannot hang.
        await serving.WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void Nobody_listening_is_no_network()
    {
        var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var address = Address(server);
        // Starting and stopping yields a port that was just free, so the connection should be
        // refused.
        server.Stop();
        using var probe = new HttpConnectivityProbe(address, Limit);

        Assert.False(probe.Probe());
    }

    [Fact]
    public void An_address_that_never_answers_fails_within_the_time_limit()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start(); // accepts the connection but never replies
        using var probe = new HttpConnectivityProbe(Address(server), Limit);

        Assert.False(probe.Probe());
    }

    [Fact]
    public void Offline_switch_always_fails() => Assert.False(new OfflineProbe().Probe());

    /// <summary>
    /// Call only after Start, since the chosen port is not known before.
    /// </summary>
    private static Uri Address(TcpListener server) =>
        new($"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/health");
}
