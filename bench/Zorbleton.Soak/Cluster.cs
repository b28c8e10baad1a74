/*
 * Drives a local server cluster by running a script with one verb per call and by writing commands
 * to HAProxy's Unix socket. UpAsync must finish before Balancer and Servers hold anything, since
 * both are parsed from that run's output. Script calls go through RunAsync, which hands the script
 * the same state directory that the key and socket paths are built from and turns a non-zero exit
 * code into an exception.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;

namespace Zorbleton.Soak;

/// <summary>The cluster on this machine, driven through scripts/cluster.sh and the balancer's admin socket.</summary>
internal sealed class Cluster(string script, string stateDir)
{
    public string Balancer { get; private set; } = "";

    public IReadOnlyList<string> Servers { get; private set; } = [];

    /// <summary>The operator's key, read from the servers' shared keys folder.</summary>
    public string OperatorKey => File.ReadAllText(Path.Combine(stateDir, "data", "keys", "operator.key")).Trim();

    public async Task UpAsync()
    {
        var lines = (await RunAsync("up")).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Single throws unless exactly one line has this prefix; the slice drops its nine
        // characters.
        Balancer = lines.Single(l => l.StartsWith("balancer ", StringComparison.Ordinal))[9..];
        Servers = [.. lines.Where(l => l.StartsWith("server ", StringComparison.Ordinal)).Select(l => l[7..])];
    }

    public Task KillServerAsync(int n) => RunAsync("kill", n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public Task StartServerAsync(int n) => RunAsync("start", n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public Task RestartPostgresAsync() => RunAsync("restart-pg");

    /// <summary>Takes servers out of the balancer's rotation, or puts them back (HAProxy's runtime commands).</summary>
    public async Task SetInRotationAsync(int n, bool on)
    {
        using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        await s.ConnectAsync(new UnixDomainSocketEndPoint(Path.Combine(stateDir, "haproxy.sock")));
        await s.SendAsync(Encoding.ASCII.GetBytes($"{(on ? "enable" : "disable")} server servers/s{n}\n"));
        var buffer = new byte[1024];
        // Drains the reply until zero bytes mean HAProxy closed the connection, so the caller goes
        // on only after the command was answered.
        while (await s.ReceiveAsync(buffer) > 0)
        {
        }
    }

    private async Task<string> RunAsync(params string[] args)
    {
        var psi = new ProcessStartInfo(script) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ZORBLETON_CLUSTER_DIR"] = stateDir;
        using var p = Process.Start(psi)!;
        // Read to the end before waiting for the exit: a child blocked on a full pipe would never
        // exit.
        var output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return p.ExitCode == 0 ? output : throw new InvalidOperationException($"{script} {string.Join(' ', args)} failed with exit code {p.ExitCode}");
    }
}
