/*
 * Decodes the stream lazily, line by line: fields gather in a kind and a data buffer, which a
 * blank line hands to the caller and resets.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Zorbleton.Game.Cloud;

/// <summary>Reads a text/event-stream: one (event, data) pair per blank-line-terminated block.</summary>
internal static class ServerSentEvents
{
    public static async IAsyncEnumerable<(string Event, string Data)> ReadAsync(Stream stream, [EnumeratorCancellation] CancellationToken ct)
    {
        // Disposing the reader also closes the caller's stream, when enumeration ends or is
        // abandoned.
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var kind = "message";
        var data = new StringBuilder();
        // Null means the stream ended; a block still open then is dropped, not yielded.
        while (await reader.ReadLineAsync(ct).ConfigureAwait(false) is { } line)
        {
            if (line.Length == 0)
            {
                // A block of only comments yields nothing, but "event: ping" alone yields ("ping",
                // "").
                if (data.Length > 0 || kind != "message")
                {
                    yield return (kind, data.ToString());
                }
                kind = "message";
                data.Clear();
                continue;
            }
            if (line[0] == ':')
            {
                continue;
            }
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            var field = colon < 0 ? line : line[..colon];
            var value = colon < 0 ? "" : line[(colon + 1)..];
            // Only one space goes: a value of two spaces and "x" keeps one.
            if (value.StartsWith(' '))
            {
                value = value[1..];
            }
            if (field == "event")
            {
                kind = value;
            }
            else if (field == "data")
            {
                // Lines "data: a" and "data: b" join as "a\nb".
                if (data.Length > 0)
                {
                    data.Append('\n');
                }
                data.Append(value);
            }
        }
    }
}
