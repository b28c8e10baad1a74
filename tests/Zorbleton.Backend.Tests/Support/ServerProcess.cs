using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Zorbleton.Backend.Tests.Support;

/// <summary>The built server run as its own process on a free loopback port, its output kept line by line.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly ConcurrentQueue<string> _out = new();
    private readonly ConcurrentQueue<string> _err = new();

    private ServerProcess(Process p, int port)
    {
        Process = p;
        Port = port;
        Http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(60) };
        p.OutputDataReceived += (_, e) => Keep(_out, e.Data);
        p.ErrorDataReceived += (_, e) => Keep(_err, e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    public Process Process { get; }

    public int Port { get; }

    public HttpClient Http { get; }

    /// <summary>Standard output lines so far.</summary>
    public IReadOnlyList<string> Output => [.. _out];

    /// <summary>Standard error lines so far.</summary>
    public IReadOnlyList<string> Errors => [.. _err];

    /// <summary>Starts the server on a data folder (and a PostgreSQL connection, when given) with extra arguments.</summary>
    public static ServerProcess Start(string dir, string? pg, string? operatorKey = null, int? port = null, string logLevel = "Warning", params string[] extra)
    {
        port ??= FreePort();
        var psi = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Zorbleton.Server.dll"), "--urls", $"http://127.0.0.1:{port}", "--data-dir", dir },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in extra)
        {
            psi.ArgumentList.Add(a);
        }
        if (operatorKey is not null)
        {
            psi.Environment["Zorbleton__OperatorKey"] = operatorKey;
        }
        psi.Environment["Zorbleton__PostgresConnection"] = pg ?? "";
        psi.Environment["Logging__LogLevel__Default"] = logLevel;
        psi.Environment["Logging__Console__FormatterName"] = "simple";
        return new ServerProcess(Process.Start(psi)!, port.Value);
    }

    /// <summary>Waits for the health probe to answer 204.</summary>
    public async Task WaitHealthyAsync()
    {
        for (var i = 0; i < 600; i++)
        {
            Assert.False(Process.HasExited, "the server process exited: " + string.Join(" | ", Errors));
            try
            {
                if ((await Http.GetAsync("health")).StatusCode == HttpStatusCode.NoContent)
                {
                    return;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or SocketException or IOException)
            {
                // Not listening yet, or too slow to answer on a loaded machine.
            }
            await Task.Delay(50);
        }
        throw new TimeoutException("the server did not come up");
    }

    /// <summary>Waits for the process to end by itself and returns its exit code.</summary>
    public async Task<int> ExitCodeAsync()
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await Process.WaitForExitAsync(limit.Token);
        // The output readers finish after the process does.
        Process.WaitForExit();
        return Process.ExitCode;
    }

    public void Kill()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        Http.Dispose();
        Process.Dispose();
    }

    public static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    private static void Keep(ConcurrentQueue<string> into, string? line)
    {
        if (line is not null)
        {
            into.Enqueue(line);
        }
    }
}
