/*
 * Subscribes one throwing and one recording listener to the same path, sends writes over HTTP on
 * either engine, and compares the two queues they fill. Faults arrive through the feed's failure
 * event, so the count of faults and the count of recorded events must match the number of watched
 * writes.
 */
using System.Collections.Concurrent;
using System.Net;
using Zorbleton.Backend.Data;
using Zorbleton.Backend.Tests.Support;

namespace Zorbleton.Backend.Tests;

/// <summary>A change listener that throws is reported; the writes stay acknowledged and the writer goes on.</summary>
public sealed class ListenerFaultTests
{
    [SkippableTheory]
    [InlineData(Engine.Sqlite)]
    [InlineData(Engine.Postgres)]
    public async Task A_throwing_listener_is_reported_and_writes_go_on(Engine engine)
    {
        await using var h = await Harness.StartAsync(engine);
        var feed = h.Cloud.Databases.Feed;
        var faults = new ConcurrentQueue<Exception>();
        var heard = new ConcurrentQueue<ChangeEvent>();
        feed.ListenerFailed += faults.Enqueue;
        using var bad = feed.Subscribe("primary", DbPath.Parse("watched"), _ => throw new InvalidOperationException("listener fault"));
        using var good = feed.Subscribe("primary", DbPath.Parse("watched"), heard.Enqueue);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await h.PutAsync($"db/primary/watched/v{i}.json", h.OperatorKey, i)).StatusCode);
        }
        // Writes elsewhere still get their turn with the writer.
        Assert.Equal(HttpStatusCode.OK, (await h.PutAsync("db/primary/other.json", h.OperatorKey, 1)).StatusCode);
        // The queues are read without waiting, so the test needs each event delivered by the time
        // its write is answered. The write to other lies outside watched, hence 3 and not 4.
        Assert.Equal(3, heard.Count);
        Assert.Equal(3, faults.Count);
        Assert.All(faults, e => Assert.Equal("listener fault", e.Message));
        Assert.Equal(3, (await h.ValueAsync("db/primary/watched.json"))!.AsObject().Count);
    }
}
