/*
 * Follows one server-sent event stream and keeps the latest number it carried. RunAsync loops
 * until its token is cancelled: it opens the stream, hands each data line that holds an object to
 * Heard, and when the stream ends or fails it waits and connects again. That loop writes the value
 * and the counters while other threads read them through the properties, so access goes through
 * Interlocked.
 */
using System.Text.Json.Nodes;

namespace Zorbleton.Soak;

/// <summary>A stream listener that reconnects as the game's does (1 s, doubling up to 30 s) and keeps the last value it heard.</summary>
internal sealed class Listener(HttpClient http, string url)
{
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(30);
    /// <summary>
    /// -1 stands for nothing heard yet, so it matches no beat number, not even 0.
    /// </summary>
    private long _value = -1;
    private long _events;
    private long _reconnects;

    public long Value => Interlocked.Read(ref _value);

    public long Events => Interlocked.Read(ref _events);

    public long Reconnects => Interlocked.Read(ref _reconnects);

    public async Task RunAsync(CancellationToken ct)
    {
        var retry = FirstRetry;
        while (!ct.IsCancellationRequested)
        {
            try
            {
                using var req = new HttpRequestMessage(HttpMethod.Get, url);
                req.Headers.Accept.ParseAdd("text/event-stream");
                // Returns once the headers are in; waiting for the body would not end while the
                // stream stays open.
                using var res = await http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, ct);
                if (res.IsSuccessStatusCode)
                {
                    using var reader = new StreamReader(await res.Content.ReadAsStreamAsync(ct));
                    // An accepted connection resets the wait, so the next drop is retried after 1
                    // s again.
                    retry = FirstRetry;
                    string? line;
                    while ((line = await reader.ReadLineAsync(ct)) is not null)
                    {
                        // A line such as "data: null" is skipped; the slice starts at the brace,
                        // index 6.
                        if (line.StartsWith("data: {", StringComparison.Ordinal))
                        {
                            Heard(JsonNode.Parse(line[6..]));
                        }
                    }
                }
            }
            catch (Exception e) when (e is HttpRequestException or IOException or System.Text.Json.JsonException || (e is OperationCanceledException && !ct.IsCancellationRequested))
            {
                // The server went away: listen again after a wait.
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (ct.IsCancellationRequested)
            {
                return;
            }
            Interlocked.Increment(ref _reconnects);
            try
            {
                await Task.Delay(retry, ct);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            // The waits run 1, 2, 4, 8, 16 and then 30 s, since 32 is capped.
            retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks));
        }
    }

    // The beat is {"n": N} put at the listened path, or N put at its child "n".
    private void Heard(JsonNode? e)
    {
        Interlocked.Increment(ref _events);
        var data = e?["data"];
        var path = e?["path"]?.GetValue<string>();
        // Path "/n" with data 7 and path "/" with data {"n": 7} both give 7; another path gives
        // null and leaves the value alone, though the event was counted.
        var n = path == "/n" ? data : path == "/" ? data?["n"] : null;
        if (n is JsonValue v && v.TryGetValue<long>(out var value))
        {
            Interlocked.Exchange(ref _value, value);
        }
    }
}
