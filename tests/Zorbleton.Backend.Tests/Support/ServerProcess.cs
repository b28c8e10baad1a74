using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Zorbleton.Backend.Tests.Support;

/// <summary>
/// The built server run as its own process, its output kept line by line: on a port the system picks and the server
/// reports, so no other process can take it between a choice and the bind.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private readonly ConcurrentQueue<string> _out = new();
    private readonly ConcurrentQueue<string> _err = new();
    private readonly string? _addressFile;
    private HttpClient? _http;

    private ServerProcess(Process p, int? port, string? addressFile)
    {
        Process = p;
        _addressFile = addressFile;
        if (port is { } known)
        {
            UsePort(known);
        }
        p.OutputDataReceived += (_, e) => Keep(_out, e.Data);
        p.ErrorDataReceived += (_, e) => Keep(_err, e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    public Process Process { get; }

    /// <summary>The port the server listens on, known once <see cref="WaitHealthyAsync"/> has seen it.</summary>
    public int Port { get; private set; }

    public HttpClient Http => _http ?? throw new InvalidOperationException("The server's port is known only after WaitHealthyAsync.");

    /// <summary>Standard output lines so far.</summary>
    public IReadOnlyList<string> Output => [.. _out];

    /// <summary>Standard error lines so far.</summary>
    public IReadOnlyList<string> Errors => [.. _err];

    /// <summary>Starts the server on a data folder (and a PostgreSQL connection, when given) with extra arguments.</summary>
    public static ServerProcess Start(string dir, string? pg, string? operatorKey = null, int? port = null, string logLevel = "Warning", params string[] extra)
    {
        var addressFile = port is null ? Path.Combine(Path.GetTempPath(), "zorbleton-address-" + Guid.NewGuid().ToString("N")) : null;
        var psi = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Zorbleton.Server.dll"), "--urls", $"http://127.0.0.1:{port ?? 0}", "--data-dir", dir },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (addressFile is not null)
        {
            psi.ArgumentList.Add("--address-file");
            psi.ArgumentList.Add(addressFile);
        }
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
        return new ServerProcess(Process.Start(psi)!, port, addressFile);
    }

    private void UsePort(int port)
    {
        Port = port;
        _http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(60) };
    }

    /// <summary>Waits for the server to report its port and its health probe to answer 204.</summary>
    public async Task WaitHealthyAsync()
    {
        for (var i = 0; i < 600; i++)
        {
            Assert.False(Process.HasExited, "the server process exited: " + string.Join(" | ", Errors));
            if (_http is null)
            {
                if (_addressFile is null || !File.Exists(_addressFile))
                {
                    await Task.Delay(50);
                    continue;
                }
                UsePort(new Uri(File.ReadAllLines(_addressFile)[0]).Port);
                File.Delete(_addressFile);
            }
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
        _http?.Dispose();
        Process.Dispose();
        if (_addressFile is not null)
        {
            File.Delete(_addressFile);
        }
    }

    private static void Keep(ConcurrentQueue<string> into, string? line)
    {
        if (line is not null)
        {
            into.Enqueue(line);
        }
    }
}
