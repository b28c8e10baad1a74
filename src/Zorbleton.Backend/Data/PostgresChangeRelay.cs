using Npgsql;

namespace Zorbleton.Backend.Data;

/// <summary>
/// Carries committed changes between the servers on one PostgreSQL database: each write notifies a channel inside its
/// transaction (delivered only at commit, in commit order), and every server listens on it with one connection.
/// </summary>
internal sealed class PostgresChangeRelay : IAsyncDisposable
{
    // Notifications reach the whole database, so each schema (one service's tables) has a channel of its own.
    private string _channel = "zorbleton_changes";

    /// <summary>PostgreSQL refuses payloads of 8000 bytes or more.</summary>
    public const int MaxPayloadBytes = 7900;

    private readonly NpgsqlDataSource _source;
    private readonly string _origin = Guid.NewGuid().ToString("N");
    private readonly CancellationTokenSource _stop = new();
    private long _sequence;
    private Task? _loop;

    public PostgresChangeRelay(NpgsqlDataSource source)
    {
        _source = source;
    }

    /// <summary>Uses the channel of the schema the store's tables live in; called before <see cref="Start"/>.</summary>
    public void UseSchema(string schema)
    {
        var name = "zorbleton_changes_" + schema;
        _channel = name.Length <= 63 ? name : "zorbleton_changes_" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(schema)))[..32];
    }

    /// <summary>The statement that notifies the other servers of a batch's writes, in order, to run inside its transaction.</summary>
    public NpgsqlBatchCommand AnnounceCommand(IReadOnlyList<string> payloads)
    {
        // The sequence number keeps two identical writes of one batch from being folded into one notification.
        var texts = payloads.Select(p => _origin + ":" + Interlocked.Increment(ref _sequence).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + p).ToArray();
        return new NpgsqlBatchCommand("SELECT pg_notify($1, a.p) FROM unnest($2::text[]) WITH ORDINALITY AS a(p, i) ORDER BY a.i")
        {
            Parameters = { new() { Value = _channel }, new() { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Array | NpgsqlTypes.NpgsqlDbType.Text, Value = texts } },
        };
    }

    /// <summary>Starts listening; other servers' payloads go to <paramref name="onRemote"/>, a reconnection to <paramref name="onGap"/>.</summary>
    public void Start(Action<string> onRemote, Action onGap)
    {
        _loop ??= Task.Run(() => ListenAsync(onRemote, onGap, _stop.Token), CancellationToken.None);
    }

    private async Task ListenAsync(Action<string> onRemote, Action onGap, CancellationToken ct)
    {
        var first = true;
        while (!ct.IsCancellationRequested)
        {
            try
            {
                await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
                conn.Notification += (_, e) => Deliver(e.Payload, onRemote);
                await using (var cmd = new NpgsqlCommand("LISTEN \"" + _channel.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"", conn))
                {
                    await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
                }
                if (!first)
                {
                    onGap();
                }
                first = false;
                while (!ct.IsCancellationRequested)
                {
                    await conn.WaitAsync(ct).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException or IOException or InvalidOperationException or TimeoutException)
            {
                // The database went away (a restart); listen again once it is back, then tell listeners to catch up.
                first = false;
                try
                {
                    await Task.Delay(TimeSpan.FromMilliseconds(500), ct).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    private void Deliver(string text, Action<string> onRemote)
    {
        var a = text.IndexOf(':', StringComparison.Ordinal);
        var b = a < 0 ? -1 : text.IndexOf(':', a + 1);
        if (b < 0 || text.AsSpan(0, a).SequenceEqual(_origin))
        {
            // Our own writes were delivered locally when they committed.
            return;
        }
        onRemote(text[(b + 1)..]);
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        if (_loop is not null)
        {
            await _loop.ConfigureAwait(false);
        }
        _stop.Dispose();
        await _source.DisposeAsync().ConfigureAwait(false);
    }
}
