/*
 * Maps the topic messaging routes and carries a message from the operator's request to the clients
 * reading a stream. A client registers for a device token, subscribes that token to topics, then
 * opens the stream with it in the query. SendAsync wraps the operator's JSON in an envelope and
 * hands it to cloud.Topics; StreamAsync reads from a connection taken there and writes server-sent
 * events. The handlers keep no state of their own and meet only through cloud.Topics.
 */
using System.Text.Json;
using Zorbleton.Backend;
using Zorbleton.Backend.Data;

namespace Zorbleton.Server.Endpoints;

/// <summary>Topics: device registration, subscribe/unsubscribe, the operator's send, and the stream running clients read.</summary>
internal static class MessagingEndpoints
{
    public static void MapMessaging(this WebApplication app)
    {
        app.MapPost("/messaging/v1/register", RegisterAsync);
        // Both routes share one handler and differ only in the flag, so their errors and the shape
        // of their answer stay alike.
        app.MapPost("/messaging/v1/topics/{topic}/subscribe", (HttpContext c, string topic, CloudService s) => SubscribeAsync(c, topic, s, true));
        app.MapPost("/messaging/v1/topics/{topic}/unsubscribe", (HttpContext c, string topic, CloudService s) => SubscribeAsync(c, topic, s, false));
        app.MapPost("/messaging/v1/topics/{topic}/send", SendAsync);
        app.MapGet("/messaging/v1/stream", StreamAsync);
    }

    private static async Task RegisterAsync(HttpContext ctx, CloudService cloud)
    {
        var caller = await HttpJson.PlayerOrErrorAsync(ctx, cloud.Tokens);
        if (caller is null)
        {
            return;
        }
        var token = await cloud.Topics.RegisterDeviceAsync(caller.Uid!);
        await HttpJson.WriteAsync(ctx.Response, 200, w =>
        {
            w.WriteStartObject();
            w.WriteString("token", token);
            w.WriteEndObject();
        });
    }

    private static async Task SubscribeAsync(HttpContext ctx, string topic, CloudService cloud, bool on)
    {
        var caller = await HttpJson.PlayerOrErrorAsync(ctx, cloud.Tokens);
        if (caller is null)
        {
            return;
        }
        using var doc = await HttpJson.ReadJsonAsync(ctx.Request, 16 * 1024);
        // A null document or token does not end the request here: it is passed on as an empty
        // string, and an ArgumentException from the topic store becomes a 400, a
        // KeyNotFoundException a 404.
        var device = doc is null ? null : JsonText.Property(doc.RootElement, "token");
        try
        {
            await cloud.Topics.SetSubscriptionAsync(device ?? "", topic, on);
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
                w.WriteString("topic", topic);
                w.WriteBoolean("subscribed", on);
                w.WriteEndObject();
            });
        }
        catch (ArgumentException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, e.Message);
        }
        catch (KeyNotFoundException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 404, e.Message);
        }
    }

    private static async Task SendAsync(HttpContext ctx, string topic, CloudService cloud, ILogger<CloudService> log)
    {
        var caller = await HttpJson.CallerOrErrorAsync(ctx, cloud.Tokens);
        if (caller is null)
        {
            return;
        }
        if (!caller.IsOperator)
        {
            await HttpJson.ErrorAsync(ctx.Response, 403, "Only the operator sends messages.");
            return;
        }
        using var doc = await HttpJson.ReadJsonAsync(ctx.Request, 64 * 1024);
        // A null document gives a null kind, which also differs from Object, so this one test
        // covers no document as well as arrays, strings and numbers.
        if (doc?.RootElement.ValueKind != JsonValueKind.Object)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, "The body must be a JSON object such as {\"notification\": {\"title\": …, \"body\": …}}.");
            return;
        }
        try
        {
            // For topic "news" and body {"notification":{"title":"Hi"}} this gives
            // {"from":"/topics/news","message":{"notification":{"title":"Hi"}}}. ServerJson writes
            // without indentation, which matters: the stream puts the text behind a single "data:"
            // prefix, and a raw line break would cut the event short.
            var message = JsonSerializer.Serialize(new Dictionary<string, JsonElement>
            {
                ["from"] = JsonSerializer.SerializeToElement("/topics/" + topic, ServerJson.Default.String),
                ["message"] = doc.RootElement,
            }, ServerJson.Default.DictionaryStringJsonElement);
            var n = await cloud.Topics.SendAsync(topic, message);
            log.LogInformation("Message sent to topic {Topic}: {Devices} connected devices", topic, n);
            await HttpJson.WriteAsync(ctx.Response, 200, w =>
            {
                w.WriteStartObject();
                w.WriteNumber("delivered", n);
                w.WriteEndObject();
            });
        }
        catch (ArgumentException e)
        {
            await HttpJson.ErrorAsync(ctx.Response, 400, e.Message);
        }
    }

    private static async Task StreamAsync(HttpContext ctx, CloudService cloud)
    {
        var device = ctx.Request.Query["token"].ToString();
        // Checked before any event is written, while the status can still be set to 401 with a
        // JSON body; a missing query value arrives as an empty string.
        if (!await cloud.Topics.IsDeviceAsync(device))
        {
            await HttpJson.ErrorAsync(ctx.Response, 401, "Unknown device token.");
            return;
        }
        using var conn = cloud.Topics.Connect(device);
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "text/event-stream";
        ctx.Response.Headers.CacheControl = "no-cache";
        var ct = HttpJson.StreamToken(ctx);
        try
        {
            await ctx.Response.WriteAsync("event: token\ndata: " + JsonSerializer.Serialize(device, ServerJson.Default.String) + "\n\n", ct);
            await ctx.Response.Body.FlushAsync(ct);
            while (!ct.IsCancellationRequested)
            {
                // A new source each round restarts the keep-alive timer: with an interval of 30 s,
                // a message after 10 s puts the next keep-alive 30 s after that message.
                // Cancelling it leaves ct untouched, which is how the filter below tells a quiet
                // spell from the end of the stream.
                using var wait = CancellationTokenSource.CreateLinkedTokenSource(ct);
                wait.CancelAfter(cloud.Options.KeepAliveInterval);
                string message;
                try
                {
                    message = await conn.Messages.ReadAsync(wait.Token);
                }
                catch (OperationCanceledException) when (!ct.IsCancellationRequested)
                {
                    await ctx.Response.WriteAsync("event: keep-alive\ndata: null\n\n", ct);
                    await ctx.Response.Body.FlushAsync(ct);
                    continue;
                }
                // The blank line ends the event, and the flush sends it now instead of leaving it
                // in the response buffer.
                await ctx.Response.WriteAsync("event: message\ndata: " + message + "\n\n", ct);
                await ctx.Response.Body.FlushAsync(ct);
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // The client went away.
        }
    }
}
