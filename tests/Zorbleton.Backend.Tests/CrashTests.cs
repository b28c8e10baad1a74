/*
 * Kills a real server process under load, restarts it on the same store and checks that every
 * write answered with 200 is still there. Eight writers share a counter for unique numbers and a
 * bag of acknowledged ones; the bag is the promise that the second process is held to. The engine
 * comes from the sealed subclasses.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text.Json.Nodes;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>The server process killed in the middle of a stream of writes keeps every write it acknowledged.</summary>
public abstract class CrashTests
{
    protected abstract Engine Engine { get; }

    [SkippableFact]
    public async Task Every_acknowledged_write_survives_a_killed_server()
    {
        // Connection, folder and key are reused for the second process, so it opens the same data
        // and accepts the same auth value.
        var (conn, _) = await Harness.FreshStoreAsync(Engine);
        var dir = Harness.NewDataDir();
        var key = Guid.NewGuid().ToString("N");
        var acked = new ConcurrentBag<int>();
        using (var server = ServerProcess.Start(dir, conn, key))
        {
            await server.WaitHealthyAsync();
            var http = server.Http;
            using var stop = new CancellationTokenSource();
            var next = 0;
            var writers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    // The atomic increment gives each write its own path, w1 onwards, so no write
                    // can hide the loss of another by overwriting it.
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
            // Waits for enough acknowledged writes to make the kill meaningful. The check inside
            // turns an early death of the server into a failure with its error output, where the
            // loop would otherwise never end.
            while (acked.Count < 300)
            {
                Assert.False(server.Process.HasExited, "the server died before the kill: " + string.Join(" | ", server.Errors));
                await Task.Delay(5);
            }
            // The kill comes before the stop signal so that writers are still sending when the
            // process dies. Waiting for them afterwards makes the bag final before it is compared.
            server.Kill();
            await stop.CancelAsync();
            await Task.WhenAll(writers);
        }
        using (var server = ServerProcess.Start(dir, conn, key))
        {
            await server.WaitHealthyAsync();
            var res = await server.Http.GetAsync($"db/primary/crash.json?auth={key}");
            var body = await res.Content.ReadAsStringAsync();
            Assert.True(res.StatusCode == HttpStatusCode.OK, $"the restarted server answered {(int)res.StatusCode} {body} | {string.Join(" | ", server.Errors)}");
            var stored = JsonNode.Parse(body)!.AsObject();
            // Only this direction is checked: a write may have been stored although its answer was
            // lost, so extra entries are no failure.
            var missing = acked.Where(i => !stored.ContainsKey("w" + i)).Order().ToList();
            Assert.True(missing.Count == 0, $"acknowledged writes missing: {string.Join(", ", missing)} of {acked.Count} | {string.Join(" | ", server.Errors)}");
            foreach (var i in acked)
            {
                Assert.Equal(i, stored["w" + i]!["i"]!.GetValue<int>());
            }
        }
        Directory.Delete(dir, true);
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
