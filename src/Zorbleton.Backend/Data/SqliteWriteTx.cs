using Microsoft.Data.Sqlite;

namespace Zorbleton.Backend.Data;

// The writer's statements are prepared once and reused: a function call runs dozens of them in one transaction.
internal sealed class SqliteWriterCommands
{
    public SqliteWriterCommands(SqliteConnection conn)
    {
        Select = Make(conn, "SELECT path, value FROM tree_leaves WHERE db = $db AND (path = $p OR (path >= $lo AND path < $hi)) ORDER BY path", "$db", "$p", "$lo", "$hi");
        Delete = Make(conn, "DELETE FROM tree_leaves WHERE db = $db AND path = $p", "$db", "$p");
        Upsert = Make(conn, "INSERT INTO tree_leaves (db, path, value) VALUES ($db, $p, $v) ON CONFLICT (db, path) DO UPDATE SET value = excluded.value", "$db", "$p", "$v");
    }

    public SqliteCommand Select { get; }

    public SqliteCommand Delete { get; }

    public SqliteCommand Upsert { get; }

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
        var del = cmds.Delete;
        del.Transaction = tx;
        del.Parameters[0].Value = db;
        foreach (var a in LeafRange.Ancestors(path).Where(a => _clearedAbove.Add((db, a))).Concat(gone))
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
