/*
 * Submits a player's score as a client would: RunAsync makes the HTTP round trips, and Edit works
 * out the next list without changing the current one. A refused write brings back the newer list
 * and its tag, which feed the next attempt without another GET. The result is the number of
 * attempts, 1 when the first write is accepted.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Zorbleton.Backend.Tests.Support;

/// <summary>The game's top-list transaction over the protocol: read with a tag, edit the list, write if unchanged, re-run on 412.</summary>
public static class TopListClient
{
    public static async Task<int> RunAsync(Harness h, Player p, string listUrl, long value, long floor, int capacity = 100)
    {
        var res = await h.SendAsync(HttpMethod.Get, listUrl, p.IdToken, null, r => r.Headers.Add("X-Firebase-ETag", "true"));
        Assert.Equal(HttpStatusCode.OK, res.StatusCode);
        // The typed header is null when the tag is not in standard quoted form; the raw value is
        // used then, and if-match is added without validation for the same reason.
        var etag = res.Headers.ETag?.Tag ?? res.Headers.GetValues("ETag").First();
        var current = await Harness.ReadAsync(res);
        for (var attempt = 1; attempt <= 2000; attempt++)
        {
            var next = Edit(current, p, value, floor, capacity);
            var put = await h.SendAsync(HttpMethod.Put, listUrl, p.IdToken, next, r => r.Headers.TryAddWithoutValidation("if-match", etag));
            if (put.StatusCode == HttpStatusCode.OK)
            {
                return attempt;
            }
            Assert.Equal(HttpStatusCode.PreconditionFailed, put.StatusCode);
            etag = put.Headers.GetValues("ETag").First();
            current = await Harness.ReadAsync(put);
        }
        throw new InvalidOperationException("The transaction never committed.");
    }

    /// <summary>The handler: replace the own entry when higher, or enter a list with room or drop its lowest entry below the floor.</summary>
    public static JsonArray Edit(JsonNode? current, Player p, long value, long floor, int capacity)
    {
        // Entries are cloned because a JsonNode can have only one parent. Anything but an array
        // counts as an empty list.
        var list = current is JsonArray a ? a.Select(n => n?.DeepClone()).ToList() : [];
        var lowest = floor;
        var room = -1;
        var exists = false;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JsonObject e)
            {
                continue;
            }
            var s = e["score"]!.GetValue<long>();
            if (e["id"]!.GetValue<string>() == p.Uid)
            {
                exists = true;
                // The own entry overrides any candidate found earlier, and -1 means a score that
                // is not higher removes nothing.
                room = value > s ? i : -1;
            }
            if (s < lowest && !exists)
            {
                lowest = s;
                room = i;
            }
        }
        var changed = false;
        // With capacity 100 and floor 5000, a full list whose lowest score is 4999 gives up that
        // entry to a 6000. If its lowest is exactly 5000, room stays -1 and the list is unchanged.
        if (list.Count > 0 && (value > lowest || exists) && room >= 0 && (exists || list.Count >= capacity))
        {
            list.RemoveAt(room);
            changed = true;
        }
        var own = new JsonObject { ["userName"] = p.Name, ["id"] = p.Uid, ["photo"] = "", ["score"] = value };
        // A listed player is added again only after the old entry was removed, so there are no
        // duplicates.
        if (exists ? changed : list.Count < capacity)
        {
            list.Add(own);
        }
        return new JsonArray(list.ToArray());
    }
}
