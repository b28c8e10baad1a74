/*
 * Checks how local commands derive the server's address and how the health command reports through
 * its exit code and text. The address cases pass in a fake environment lookup. The command cases
 * run in process and expect 0 from a live server, 1 from a port with no listener and 2 with the
 * usage for bad arguments.
 */
using System.Net;
using System.Net.Sockets;
using Zorbleton.Backend.Tests.Support;
using Zorbleton.Server.Admin;

namespace Zorbleton.Backend.Tests;

/// <summary>The health check the service unit waits on, and the address local commands reach the server at.</summary>
public class HealthCommandTests
{
    [Theory]
    [InlineData(null, "http://127.0.0.1:5080")]
    [InlineData("", "http://127.0.0.1:5080")]
    [InlineData("http://127.0.0.1:6000", "http://127.0.0.1:6000")]
    [InlineData("http://*:6000;https://*:6001", "http://127.0.0.1:6000")]
    [InlineData("http://+:6000/", "http://127.0.0.1:6000")]
    [InlineData("http://0.0.0.0:6000", "http://127.0.0.1:6000")]
    [InlineData("http://[::]:6000", "http://[::1]:6000")]
    [InlineData(" http://cloud.example.org:6000 ; http://*:7000", "http://cloud.example.org:6000")]
    public void LocalCommandsReachTheFirstListeningAddress(string? urls, string expected) =>
        Assert.Equal(expected, LocalAddress.FromEnvironment(name => name == "ASPNETCORE_URLS" ? urls : null));

    [Fact]
    public async Task A_running_server_is_healthy_and_a_closed_port_is_not()
    {
        await using var h = await Harness.StartAsync(Engine.Sqlite);
        var o = new StringWriter();
        Assert.Equal(0, await HealthCommand.RunAsync(["--server", h.Server.BaseUrl], o));
        Assert.Contains("healthy", o.ToString(), StringComparison.Ordinal);

        var closed = $"http://127.0.0.1:{FreePort()}";
        o = new StringWriter();
        Assert.Equal(1, await HealthCommand.RunAsync(["--server", closed, "--wait", "0.5"], o));
        Assert.Contains($"not answering: {closed}/health", o.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--wait")]
    [InlineData("--wait soon")]
    [InlineData("--wait -1")]
    [InlineData("--server not-an-address")]
    [InlineData("extra")]
    public async Task A_bad_command_line_prints_the_usage(string args)
    {
        var o = new StringWriter();
        Assert.Equal(2, await HealthCommand.RunAsync(args.Split(' '), o));
        Assert.StartsWith("usage: zorbleton-server health", o.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Port 0 makes the system pick an unused port. The listener closes on return, so the caller
    /// gets a number nobody listens on.
    /// </summary>
    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}
