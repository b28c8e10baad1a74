using Npgsql;

namespace Zorbleton.Backend.Data;

/// <summary>Leaves in a PostgreSQL table; each batch of writes takes one advisory lock shared by every server on the database.</summary>
public sealed class PostgresTreeStore : ITreeStore
{
    private readonly NpgsqlDataSource _source;
    private readonly NpgsqlDataSource _reads;
    private readonly PostgresChangeRelay _relay;
    private readonly string _where;
    private PostgresBatchWriter? _writer;

    // Advisory locks are per database: the key is the schema's, so stores in other schemas never wait on this one.
    private long _writeLockKey;

    /// <summary>A store reached through an Npgsql connection string.</summary>
    public PostgresTreeStore(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        bool Given(params string[] names) => names.Any(n => connectionString.Contains(n, StringComparison.OrdinalIgnoreCase));
        if (!Given("Maximum Pool Size", "Max Pool Size", "MaxPoolSize"))
        {
            // Many simultaneous requests wait for a pooled connection rather than exhaust the server's connection slots.
            b.MaxPoolSize = 20;
        }
        if (!Given("Max Auto Prepare", "MaxAutoPrepare"))
        {
            // The same few statements run all the time: parsed and planned once per connection.
            b.MaxAutoPrepare = 32;
            b.AutoPrepareMinUsages = 2;
        }
        if (!Given("No Reset On Close", "NoResetOnClose"))
        {
            // Every use sets what it needs; resetting each returned connection cost a round trip and the prepared statements.
            b.NoResetOnClose = true;
        }
        _source = NpgsqlDataSource.Create(b.ConnectionString);
        // Plain reads share connections, many in flight on each; transactions cannot, so writes keep their own pool.
        _reads = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(b.ConnectionString) { Multiplexing = true }.ConnectionString);
        // The listening connection stays open for the life of the store: it is not one of the pool's.
        _relay = new PostgresChangeRelay(NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(b.ConnectionString) { Pooling = false }.ConnectionString));
        // Named in start-up errors: never the password.
        _where = $"PostgreSQL database \"{b.Database}\" at {b.Host}:{b.Port}";
    }

    /// <inheritdoc/>
    public string Engine => "postgres";

    /// <inheritdoc/>
    public bool FoundEmpty { get; private set; }

    /// <inheritdoc/>
    public async Task InitializeAsync(bool createIfMissing, CancellationToken ct)
    {
        try
        {
            await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
            await using (var probe = new NpgsqlCommand("SELECT to_regclass('tree_leaves') IS NULL, current_schema()", conn))
            await using (var r = await probe.ExecuteReaderAsync(ct).ConfigureAwait(false))
            {
                await r.ReadAsync(ct).ConfigureAwait(false);
                FoundEmpty = r.GetBoolean(0);
                var schema = r.IsDBNull(1) ? "public" : r.GetString(1);
                _relay.UseSchema(schema);
                _writeLockKey = WriteLockKeyOf(schema);
            }
            if (FoundEmpty && !createIfMissing)
            {
                return;
            }
            await using var cmd = conn.CreateCommand();
            cmd.CommandText = "CREATE TABLE IF NOT EXISTS tree_leaves (db TEXT NOT NULL, path TEXT COLLATE \"C\" NOT NULL, value TEXT NOT NULL, PRIMARY KEY (db, path))";
            await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            throw new StartupException($"The {_where} cannot be used ({e.Message.TrimEnd('.')}): start it, or fix Zorbleton__PostgresConnection.", e);
        }
        _writer = new PostgresBatchWriter(_source, _relay, _writeLockKey);
    }

    /// <inheritdoc/>
    public async Task CheckAsync(CancellationToken ct)
    {
        await using var cmd = _reads.CreateCommand("SELECT path FROM tree_leaves ORDER BY db, path LIMIT 1");
        await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
    }

    /// <inheritdoc/>
    public bool IsUnavailable(Exception e)
    {
        // The whole chain of inner exceptions is searched, so a connection fault wrapped by
        // another exception still counts. PostgresException is tested before its base class
        // NpgsqlException because only it carries an SQLSTATE: 57P01, a server being shut down,
        // gives true.
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            // Connection faults (08), a server shutting down or starting up (57P), too many connections (53300).
            if (x is PostgresException p ? p.SqlState.StartsWith("08", StringComparison.Ordinal) || p.SqlState.StartsWith("57P", StringComparison.Ordinal) || p.SqlState == "53300" || p.IsTransient
                : x is NpgsqlException n && (n.IsTransient || n.InnerException is System.Net.Sockets.SocketException or IOException or TimeoutException))
            {
                return true;
            }
        }
        return false;
    }

    /// <inheritdoc/>
    public void StartRelay(Action<string> onRemote, Action onGap) => _relay.Start(onRemote, onGap);

    /// <inheritdoc/>
    public async Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path, CancellationToken ct)
    {
        await using var cmd = _reads.CreateCommand(PostgresBatch.SelectOne);
        cmd.Parameters.Add(new() { Value = db });
        cmd.Parameters.Add(new() { Value = path.Text });
        cmd.Parameters.Add(new() { Value = LeafRange.High(path) });
        cmd.Parameters.Add(new() { Value = LeafRange.Low(path) });
        var list = new List<Leaf>();
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(new Leaf(r.GetString(0), r.GetString(1)));
        }
        return list;
    }

    /// <inheritdoc/>
    public async Task<IReadOnlyList<IReadOnlyList<Leaf>>> ReadManyAsync(IReadOnlyList<(string Db, DbPath Path)> paths, CancellationToken ct)
    {
        await using var cmd = _reads.CreateCommand(PostgresBatch.SelectMany + " ORDER BY r.i, t.path");
        cmd.Parameters.Add(new() { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Array | NpgsqlTypes.NpgsqlDbType.Text, Value = paths.Select(p => p.Db).ToArray() });
        cmd.Parameters.Add(new() { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Array | NpgsqlTypes.NpgsqlDbType.Text, Value = paths.Select(p => p.Path.Text).ToArray() });
        cmd.Parameters.Add(new() { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Array | NpgsqlTypes.NpgsqlDbType.Text, Value = paths.Select(p => LeafRange.High(p.Path)).ToArray() });
        cmd.Parameters.Add(new() { NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Array | NpgsqlTypes.NpgsqlDbType.Text, Value = paths.Select(p => LeafRange.Low(p.Path)).ToArray() });
        var lists = paths.Select(_ => new List<Leaf>()).ToArray();
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await r.ReadAsync(ct).ConfigureAwait(false))
        {
            lists[(int)r.GetInt64(0) - 1].Add(new Leaf(r.GetString(1), r.GetString(2)));
        }
        return lists;
    }

    /// <inheritdoc/>
    public Task<T> WriteAsync<T>(Func<IStoreTransaction, Task<T>> body, Action? afterCommit, CancellationToken ct, IReadOnlyList<(string Db, DbPath Path)>? touches = null) =>
        (_writer ?? throw new InvalidOperationException("Store is not initialised.")).WriteAsync(body, afterCommit, touches, ct);

    /// <summary>The same for every server on a schema, and (but for a hash collision) different for every other schema.</summary>
    internal static long WriteLockKeyOf(string schema) =>
        BitConverter.ToInt64(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("zorbleton writes:" + schema)));

    /// <inheritdoc/>
    public async ValueTask DisposeAsync()
    {
        if (_writer is not null)
        {
            await _writer.DisposeAsync().ConfigureAwait(false);
        }
        await _relay.DisposeAsync().ConfigureAwait(false);
        await _reads.DisposeAsync().ConfigureAwait(false);
        await _source.DisposeAsync().ConfigureAwait(false);
    }
}
