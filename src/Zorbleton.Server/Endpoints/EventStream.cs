/*
 * Holds one response open and writes a path's value and then its changes, until the client leaves,
 * the server stops, the credential expires or a renewed check denies the read. The feed's callback
 * only queues changes in a channel; the loop in RunAsync takes them out and does the writing, so
 * events never interleave. Data and Patch build the payloads, and SendAsync frames and flushes
 * them.
 */
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Zorbleton.Backend;
using Zorbleton.Backend.Auth;
using Zorbleton.Backend.Data;

namespace Zorbleton.Server.Endpoints;

/// <summary>A path streamed as server-sent events: the first put, then put and patch per change, keep-alive, cancel and auth_revoked.</summary>
internal static class EventStream
{
    public static async Task RunAsync(HttpContext ctx, CloudService cloud, Caller caller, string tree, DbPath path)
    {
        var decision = await cloud.Data.CheckReadAsync(caller, tree, path, null);
        var changes = Channel.CreateUnbounded<ChangeEvent>();
        // Subscribing comes before the first read, so a change made in between waits in the
        // channel instead of being lost; the client may then see it in the first value and again
        // as an event. The channel is unbounded, so the callback never has to wait for a slow
        // client.
        using var sub = cloud.Databases.Feed.Subscribe(tree, path, e => changes.Writer.TryWrite(e));
        var res = ctx.Response;
        res.StatusCode = 200;
        res.ContentType = "text/event-stream";
        res.Headers.CacheControl = "no-cache";
        var ct = HttpJson.StreamToken(ctx);
        var (initial, _) = await cloud.Data.GetAsync(caller, tree, path, null, ct);
        await SendAsync(res, "put", Data(DbPath.Root, initial), ct);
        var keepAlive = cloud.Options.KeepAliveInterval;
        try
        {
            while (!ct.IsCancellationRequested)
            {
                // Checked once per pass, so an expiry during a quiet wait is noticed when that
                // wait ends, at most one keep-alive interval later.
                if (caller.Expires is { } exp && cloud.Clock.GetUtcNow() >= exp)
                {
                    await SendAsync(res, "auth_revoked", "\"credential is no longer valid\"", ct);
                    return;
                }
                // A fresh timer per pass means a keep-alive goes out only after a full interval
                // without changes.
                using var wait = CancellationTokenSource.CreateLinkedTokenSource(ct);
                wait.CancelAfter(keepAlive);
                ChangeEvent change;
                try
                {
                    change = await changes.Reader.ReadAsync(wait.Token);
                }
                catch (OperationCanceledException) when (!ct.IsCancellationRequested)
                {
                    // Only the timer ended the wait: the filter above lets a real end of the
                    // stream through to the outer catch.
                    await SendAsync(res, "keep-alive", "null", ct);
                    continue;
                }
                if (decision.Filter is not null || change.IsResync)
                {
                    // A filtered view depends on the data, and after a resync changes may be missing: check again and send the whole value.
                    var again = await cloud.Rules.CheckReadAsync(caller, tree, path, null);
                    if (!again.Allowed)
                    {
                        await SendAsync(res, "cancel", "\"Permission denied\"", ct);
                        return;
                    }
                    // The value is read afresh, so the queued change serves only as a signal and
                    // is not sent itself.
                    var (value, _) = await cloud.Data.GetAsync(caller, tree, path, null, ct);
                    await SendAsync(res, "put", Data(DbPath.Root, value), ct);
                    continue;
                }
                foreach (var e in ListenerEvents.For(path, change))
                {
                    await SendAsync(res, e.Kind, e.Kind == "patch" ? Patch(e) : Data(e.RelativePath, e.Data), ct);
                }
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // The client went away.
        }
    }

    private static string Data(DbPath rel, TreeNode? value) =>
        "{\"path\":" + JsonSerializer.Serialize(rel.ToEventPath(), ServerJson.Default.String) + ",\"data\":" + TreeNode.ToJson(value) + "}";

    /// <summary>
    /// Writes the entries as one JSON object keyed by relative path. The slice drops the first
    /// character of the path text, so "/a/b" becomes the key "a/b".
    /// </summary>
    private static string Patch(ListenerEvent e)
    {
        var sb = new StringBuilder("{\"path\":").Append(JsonSerializer.Serialize(e.RelativePath.ToEventPath(), ServerJson.Default.String)).Append(",\"data\":{");
        var first = true;
        foreach (var (rel, value) in e.PatchEntries!)
        {
            if (!first)
            {
                sb.Append(',');
            }
            first = false;
            sb.Append(JsonSerializer.Serialize(rel.Text[1..], ServerJson.Default.String)).Append(':').Append(TreeNode.ToJson(value));
        }
        return sb.Append("}}").ToString();
    }

    private static async Task SendAsync(HttpResponse res, string kind, string data, CancellationToken ct)
    {
        // The blank line ends the event. The data must stay on one line, since a raw line break
        // would cut it short.
        await res.WriteAsync($"event: {kind}\ndata: {data}\n\n", ct);
        // Without the flush an event could sit in the buffer until later output pushed it out.
        await res.Body.FlushAsync(ct);
    }
}
