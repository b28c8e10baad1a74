using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorbleton.Game.Cloud;

/// <summary>Gives the ID token of the signed-in user, refreshed when it is about to expire; null when nobody is signed in.</summary>
internal interface ITokenSource
{
    /// <summary>The current ID token; with <paramref name="rejected"/> given, one newer than that token the server refused.</summary>
    Task<string?> GetIdTokenAsync(string? rejected, CancellationToken cancellationToken);
}

/// <summary>The HTTP side of the client: one server's base address, the ID token on every request, errors as exceptions.</summary>
internal sealed class CloudHttp : IDisposable
{
    private static readonly MediaTypeHeaderValue JsonType = new("application/json") { CharSet = "utf-8" };
    private readonly HttpClient requests;
    private readonly HttpClient streams;

    public CloudHttp(Uri baseAddress, HttpMessageHandler? handler = null, TimeSpan? requestTimeout = null, CloudLog? log = null)
    {
        Log = log ?? new CloudLog(null);
        BaseAddress = CloudEndpoint.Check(baseAddress);
        var shared = handler ?? new SocketsHttpHandler
        {
            PooledConnectionIdleTimeout = TimeSpan.FromMinutes(1),
            // Streams have no overall time limit; a server that never answers must still fail the connect.
            ConnectTimeout = TimeSpan.FromSeconds(10),
        };
        requests = new HttpClient(shared, disposeHandler: false) { Timeout = requestTimeout ?? TimeSpan.FromSeconds(30) };
        // Streams stay open for as long as they are listened to.
        streams = new HttpClient(shared, disposeHandler: handler is null) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The server's base address, ending in '/'.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The client's log; never given a token.</summary>
    public CloudLog Log { get; }

    /// <summary>Where ID tokens come from; null sends every request without one.</summary>
    public ITokenSource? Tokens { get; set; }

    private int callsInFlight;

    /// <summary>Requests started through the worker and not yet completed (streams are not counted).</summary>
    public int CallsInFlight => Volatile.Read(ref callsInFlight);

    internal void CallStarted() => Interlocked.Increment(ref callsInFlight);

    internal void CallEnded() => Interlocked.Decrement(ref callsInFlight);

    public Uri Url(string relative) => new(BaseAddress, relative);

    public static HttpContent Json(JsonNode? body) =>
        new StringContent(body?.ToJsonString() ?? "null", Encoding.UTF8) { Headers = { ContentType = JsonType } };

    /// <summary>Sends a request (made afresh for a retry) with the ID token; a 401 refreshes the token and tries once more.</summary>
    public async Task<HttpResponseMessage> SendAsync(Func<HttpRequestMessage> make, bool stream = false, bool authenticated = true,
        CancellationToken ct = default)
    {
        var token = Tokens is null || !authenticated ? null : await Tokens.GetIdTokenAsync(null, ct).ConfigureAwait(false);
        var response = await SendOnceAsync(make, token, stream, ct).ConfigureAwait(false);
        if (response.StatusCode != HttpStatusCode.Unauthorized || token is null || Tokens is null)
        {
            return response;
        }
        var fresh = await Tokens.GetIdTokenAsync(token, ct).ConfigureAwait(false);
        if (fresh is null || fresh == token)
        {
            return response;
        }
        response.Dispose();
        return await SendOnceAsync(make, fresh, stream, ct).ConfigureAwait(false);
    }

    /// <summary>Sends and reads a JSON answer; a status other than 2xx becomes a <see cref="CloudException"/>.</summary>
    public async Task<JsonNode?> SendForJsonAsync(Func<HttpRequestMessage> make, bool authenticated = true, CancellationToken ct = default)
    {
        using var response = await SendAsync(make, false, authenticated, ct).ConfigureAwait(false);
        return await ReadJsonAsync(response, ct).ConfigureAwait(false);
    }

    /// <summary>The body of a successful answer as JSON (null for an empty body); throws for an error answer.</summary>
    public static async Task<JsonNode?> ReadJsonAsync(HttpResponseMessage response, CancellationToken ct)
    {
        var text = await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw ErrorOf(response.StatusCode, text);
        }
        return ParseBody(response.StatusCode, text);
    }

    public static JsonNode? ParseBody(HttpStatusCode status, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw new CloudException(status, "The server's answer is not JSON.", e);
        }
    }

    /// <summary>The exception for an error answer: the server's own message where it gave one.</summary>
    public static CloudException ErrorOf(HttpStatusCode status, string body)
    {
        string? message = null;
        try
        {
            var error = string.IsNullOrWhiteSpace(body) ? null : JsonNode.Parse(body)?["error"];
            message = error switch
            {
                JsonValue v when v.TryGetValue<string>(out var s) => s,
                JsonObject o => o["message"]?.GetValue<string>(),
                _ => null,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Not our server's error format; the status alone says enough.
        }
        return new CloudException(status, $"{(int)status} {status}" + (message is null ? "" : ": " + message));
    }

    public void Dispose()
    {
        requests.Dispose();
        streams.Dispose();
    }

    private async Task<HttpResponseMessage> SendOnceAsync(Func<HttpRequestMessage> make, string? token, bool stream, CancellationToken ct)
    {
        using var request = make();
        if (token is not null)
        {
            // The header, not the auth= parameter: addresses end up in logs, headers do not.
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        try
        {
            return await (stream ? streams : requests)
                .SendAsync(request, stream ? HttpCompletionOption.ResponseHeadersRead : HttpCompletionOption.ResponseContentRead, ct)
                .ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException || (e is TaskCanceledException && !ct.IsCancellationRequested))
        {
            throw new CloudException(0, "The server could not be reached: " + e.Message, e);
        }
    }
}
