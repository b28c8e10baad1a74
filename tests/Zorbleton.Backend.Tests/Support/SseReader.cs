/*
 * Opens a streaming GET and turns its lines into events for tests to await one at a time.
 * OpenAsync checks the content type, NextAsync gathers lines up to a blank one, and
 * NextChangeAsync calls it until something other than a keep-alive arrives. The reader owns the
 * response and closes it on Dispose.
 */
using System.Text.Json.Nodes;

namespace Zorbleton.Backend.Tests.Support;

/// <summary>Reads server-sent events from an open response.</summary>
public sealed class SseReader : IDisposable
{
    private readonly HttpResponseMessage _res;
    private readonly StreamReader _reader;

    private SseReader(HttpResponseMessage res, Stream body)
    {
        _res = res;
        _reader = new StreamReader(body);
    }

    public static async Task<SseReader> OpenAsync(HttpClient http, string url)
    {
        var req = new HttpRequestMessage(HttpMethod.Get, url);
        req.Headers.Accept.ParseAdd("text/event-stream");
        // Returning at the headers is essential: the default would wait for the end of a body that
        // stays open.
        var res = await http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal("text/event-stream", res.Content.Headers.ContentType?.MediaType);
        return new SseReader(res, await res.Content.ReadAsStreamAsync());
    }

    /// <summary>The next event (kind and parsed data); fails after 10 s without one.</summary>
    public async Task<(string Kind, JsonNode? Data)> NextAsync()
    {
        // The limit covers one whole event, not each line. NextChangeAsync gets a new 10 s with
        // every keep-alive.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        string? kind = null;
        string? data = null;
        while (true)
        {
            var line = await _reader.ReadLineAsync(cts.Token) ?? throw new EndOfStreamException();
            if (line.StartsWith("event: ", StringComparison.Ordinal))
            {
                kind = line[7..];
            }
            else if (line.StartsWith("data: ", StringComparison.Ordinal))
            {
                data = line[6..];
            }
            else if (line.Length == 0 && kind is not null)
            {
                return (kind, data is null ? null : JsonNode.Parse(data));
            }
        }
    }

    /// <summary>The next event that is not a keep-alive.</summary>
    public async Task<(string Kind, JsonNode? Data)> NextChangeAsync()
    {
        while (true)
        {
            var e = await NextAsync();
            if (e.Kind != "keep-alive")
            {
                return e;
            }
        }
    }

    public void Dispose()
    {
        _reader.Dispose();
        _res.Dispose();
    }
}
