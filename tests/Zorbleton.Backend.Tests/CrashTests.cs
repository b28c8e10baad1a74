using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>The server process killed in the middle of a stream of writes keeps every write it acknowledged.</summary>
public abstract class CrashTests
{
    protected abstract Engine Engine { get; }

    [SkippableFact]
    public async Task Every_acknowledged_write_survives_a_killed_server()
    {
        var (conn, _) = await Harness.FreshStoreAsync(Engine);
        var dir = Harness.NewDataDir();
        var key = Guid.NewGuid().ToString("N");
        var port = FreePort();
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(60) };
        var acked = new ConcurrentBag<int>();
        using (var server = StartServer(dir, port, key, conn))
        {
            await WaitHealthyAsync(http, server);
            using var stop = new CancellationTokenSource();
            var next = 0;
            var writers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    var i = Interlocked.Increment(ref next);
                    try
                    {
                        var res = await http.PutAsync($"db/primary/crash/w{i}.json?auth={key}", Harness.Json(new { i, text = "write " + i }));
                        if (res.StatusCode == HttpStatusCode.OK)
                        {
                            acked.Add(i);
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Net.Sockets.SocketException or IOException)
                    {
                        // Writes in flight when the process dies were never acknowledged (the socket fault may come unwrapped).
                    }
                }
            })).ToArray();
            while (acked.Count < 300)
            {
                await Task.Delay(5);
            }
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            await stop.CancelAsync();
            await Task.WhenAll(writers);
        }
        using (var server = StartServer(dir, port, key, conn))
        {
            await WaitHealthyAsync(http, server);
            var stored = Harness.ReadAsync(await http.GetAsync($"db/primary/crash.json?auth={key}")).Result!.AsObject();
            foreach (var i in acked)
            {
                Assert.True(stored.ContainsKey("w" + i), $"acknowledged write {i} is missing");
                Assert.Equal(i, stored["w" + i]!["i"]!.GetValue<int>());
            }
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
        Directory.Delete(dir, true);
    }

    private static Process StartServer(string dir, int port, string key, string? pg)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Zorbleton.Server.dll"), "--urls", $"http://127.0.0.1:{port}", "--data-dir", dir },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["Zorbleton__OperatorKey"] = key;
        psi.Environment["Zorbleton__PostgresConnection"] = pg ?? "";
        psi.Environment["Logging__LogLevel__Default"] = "Warning";
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static async Task WaitHealthyAsync(HttpClient http, Process server)
    {
        for (var i = 0; i < 300; i++)
        {
            Assert.False(server.HasExited, "the server process exited");
            try
            {
                if ((await http.GetAsync("health")).StatusCode == HttpStatusCode.NoContent)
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

    private static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }
}

public sealed class CrashTestsSqlite : CrashTests
{
    protected override Engine Engine => Engine.Sqlite;
}

public sealed class CrashTestsPostgres : CrashTests
{
    protected override Engine Engine => Engine.Postgres;
}
