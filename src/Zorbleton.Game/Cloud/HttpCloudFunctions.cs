/*
 * Calls named server functions over HTTP and returns their result as text. Call queues: it swaps
 * its own task in as the tail under the lock, waits for the previous one, then runs CallAsync on a
 * worker. CallAsync does the request itself and does not join the queue, so using it directly
 * gives up the ordering. Payload builds the request body, and FunctionError turns a failed answer
 * into an exception.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zorbleton.Game.Platform.Cloud;

namespace Zorbleton.Game.Cloud;

/// <summary>Callable functions: POST &lt;base&gt;/functions/&lt;name&gt; with {"data": payload}; the result read as text.</summary>
/// <remarks>Calls are sent one at a time in the order they were made, so a later upload never lands before an earlier one.</remarks>
internal sealed class HttpCloudFunctions(CloudHttp http) : ICloudFunctions
{
    private readonly Lock gate = new();
    private Task tail = Task.CompletedTask;

    public void Call(string name, IReadOnlyDictionary<string, object?> payload, Action<string?, Exception?> completed)
    {
        // Continuations run asynchronously so that the next call does not start inside this one's
        // finally block.
        var sent = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task before;
        // Reading and replacing the tail must be one step; otherwise two callers could wait on the
        // same predecessor and be sent together.
        lock (gate)
        {
            before = tail;
            tail = sent.Task;
        }
        Worker.Run<string?>(http, async () =>
        {
            try
            {
                await before.ConfigureAwait(false);
                // The payload may be read only after earlier calls finish, so the caller must not
                // change it after Call. A bad name or value reaches completed as an error.
                return await CallAsync(name, payload).ConfigureAwait(false);
            }
            finally
            {
                // Runs after a failure too, or later calls would wait forever. The task is only
                // ever completed with success, so one call's error does not reach the next.
                sent.SetResult();
            }
        }, completed);
    }

    public async Task<string?> CallAsync(string name, IReadOnlyDictionary<string, object?> payload, CancellationToken ct = default)
    {
        // The name goes into the address unescaped, so "a/b" or "a?b" is refused before anything
        // is sent.
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new ArgumentException("Not a function name: " + name);
        }
        var body = new JsonObject { ["data"] = Payload(payload) };
        using var response = await http.SendAsync(() => new HttpRequestMessage(HttpMethod.Post, http.Url("functions/" + name))
        {
            Content = CloudHttp.Json(body),
        }, false, true, ct).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw FunctionError(response.StatusCode, text);
        }
        var result = CloudHttp.ParseBody(response.StatusCode, text)?["result"];
        // A result of "ok" comes back without its quotes, {"a":1} as that JSON text, and a missing
        // or null result as null.
        return result switch
        {
            null => null,
            JsonValue v when v.TryGetValue<string>(out var s) => s,
            _ => result.ToJsonString(),
        };
    }

    /// <summary>The payload as a JSON object; each value keeps its type (a float stays a number, text stays text).</summary>
    public static JsonObject Payload(IReadOnlyDictionary<string, object?> payload)
    {
        var data = new JsonObject();
        foreach (var (key, value) in payload)
        {
            // The non-finite arms must stay above the plain float and double ones, because JSON
            // has no NaN or infinity. Nodes are cloned since a JsonNode can have only one parent.
            data[key] = value switch
            {
                null => null,
                JsonNode node => node.DeepClone(),
                float f when !float.IsFinite(f) => throw new ArgumentException($"Payload key \"{key}\" is not a finite number."),
                double d when !double.IsFinite(d) => throw new ArgumentException($"Payload key \"{key}\" is not a finite number."),
                string s => JsonValue.Create(s),
                bool b => JsonValue.Create(b),
                int i => JsonValue.Create(i),
                long l => JsonValue.Create(l),
                float f => JsonValue.Create(f),
                double d => JsonValue.Create(d),
                _ => throw new ArgumentException($"Payload key \"{key}\" holds a {value.GetType().Name}, which is not a JSON value."),
            };
        }
        return data;
    }

    private static CloudException FunctionError(HttpStatusCode status, string text)
    {
        try
        {
            if (JsonNode.Parse(text)?["error"] is JsonObject error)
            {
                // A status or message that is not text makes GetValue throw
                // InvalidOperationException, which is caught below and leads to the general error.
                return new CloudFunctionException(status, error["status"]?.GetValue<string>() ?? "UNKNOWN", error["message"]?.GetValue<string>() ?? "");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Not a function error body; fall back to the status.
        }
        return CloudHttp.ErrorOf(status, text);
    }
}
