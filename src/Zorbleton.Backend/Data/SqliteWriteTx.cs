using Microsoft.Data.Sqlite;

namespace Zorbleton.Backend.Data;

// The writer's statements are prepared once and reused: a function call runs dozens of them in one transaction.
internal sealed class SqliteWriterCommands
{
    public SqliteWriterCommands(SqliteConnection conn)
    {
        Select = Make(conn, "SELECT path, value FROM tree_leaves WHERE db = $db AND path >= $p AND path < $hi AND (path = $p OR path >= $lo) ORDER BY path", "$db", "$p", "$lo", "$hi");
        Delete = Make(conn, "DELETE FROM tree_leaves WHERE db = $db AND path = $p", "$db", "$p");
        Upsert = Make(conn, "INSERT INTO tree_leaves (db, path, value) VALUES ($db, $p, $v) ON CONFLICT (db, path) DO UPDATE SET value = excluded.value", "$db", "$p", "$v");
    }

    public SqliteCommand Select { get; }

    public SqliteCommand Delete { get; }

    public SqliteCommand Upsert { get; }

    /// <summary>
    /// Parameters are added in the order of the names, and SqliteWriteTx fills them by index, so
    /// reordering names here means changing the indices there.
    /// </summary>
    private static SqliteCommand Make(SqliteConnection conn, string sql, params string[] names)
    {
        var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names)
        {
            cmd.Parameters.Add(n, SqliteType.Text);
        }
        return cmd;
    }
}

internal sealed class SqliteWriteTx(SqliteWriterCommands cmds, SqliteTransaction tx) : IStoreTransaction
{
    // Paths above a write hold no scalar once cleared, until a write puts one there again.
    private readonly HashSet<(string, string)> _clearedAbove = [];

    public async Task<IReadOnlyList<Leaf>> ReadAsync(string db, DbPath path)
    {
        var c = cmds.Select;
        c.Transaction = tx;
        c.Parameters[0].Value = db;
        c.Parameters[1].Value = path.Text;
        c.Parameters[2].Value = LeafRange.Low(path);
        c.Parameters[3].Value = LeafRange.High(path);
        var list = new List<Leaf>();
        await using var r = await c.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
        {
            list.Add(new Leaf(r.GetString(0), r.GetString(1)));
        }
        return list;
    }

    public async Task ReplaceAsync(string db, DbPath path, IReadOnlyList<Leaf> leaves)
    {
        // Only the leaves that differ are touched, so a small change to a big node stays a small write.
        var (gone, changed) = LeafDiff.Compute(await ReadAsync(db, path).ConfigureAwait(false), leaves);
        await WriteDiffAsync(db, LeafRange.Ancestors(path), gone, changed).ConfigureAwait(false);
    }

    public async Task ReplaceManyAsync(string db, IReadOnlyList<KeyValuePair<DbPath, IReadOnlyList<Leaf>>> targets)
    {
        // One read of the node that holds every target instead of one per target.
        var parent = LeafRange.CommonParent(targets.Select(t => t.Key));
        var existing = await ReadAsync(db, parent).ConfigureAwait(false);
        var within = LeafRange.ByTarget(existing, targets);
        var gone = new List<string>();
        var changed = new List<Leaf>();
        for (var i = 0; i < targets.Count; i++)
        {
            var (g, c) = LeafDiff.Compute(within[i], targets[i].Value);
            gone.AddRange(g);
            changed.AddRange(c);
        }
        // An ancestor shared by several targets is deleted once: the transaction remembers what it cleared.
        await WriteDiffAsync(db, targets.SelectMany(t => LeafRange.Ancestors(t.Key)), gone, changed).ConfigureAwait(false);
    }

    private async Task WriteDiffAsync(string db, IEnumerable<string> ancestors, IEnumerable<string> gone, List<Leaf> changed)
    {
        var del = cmds.Delete;
        del.Transaction = tx;
        del.Parameters[0].Value = db;
        foreach (var a in ancestors.Where(a => _clearedAbove.Add((db, a))).Concat(gone))
        {
            del.Parameters[1].Value = a;
            await del.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
        var ins = cmds.Upsert;
        ins.Transaction = tx;
        ins.Parameters[0].Value = db;
        foreach (var leaf in changed)
        {
            _clearedAbove.Remove((db, leaf.Path));
            ins.Parameters[1].Value = leaf.Path;
            ins.Parameters[2].Value = leaf.Value;
            await ins.ExecuteNonQueryAsync().ConfigureAwait(false);
        }
    }
}
