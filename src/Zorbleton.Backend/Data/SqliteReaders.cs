/*
 * Runs leaf reads on borrowed SQLite connections. Read and ReadMany pass a callback to Lend, which
 * takes an idle Reader from the bag or opens a new one, runs the callback and then returns the
 * Reader to the bag. A Reader is out of the bag while lent, so its one command and its parameter
 * values serve a single borrower at a time.
 */
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Zorbleton.Backend.Data;

/// <summary>
/// Open read connections, each with its statement prepared, lent out one read at a time: opening a connection and
/// preparing the statement cost more than the read of one record.
/// </summary>
internal sealed class SqliteReaders(string connectionString) : IDisposable
{
    /// <summary>
    /// Caps the idle readers, not the open ones: 40 overlapping reads use 40 connections, and the
    /// surplus is closed as they come back.
    /// </summary>
    private const int Kept = 32;
    private readonly ConcurrentBag<Reader> _idle = [];

    public IReadOnlyList<Leaf> Read(string db, DbPath path) => Lend(reader => reader.Read(db, path));

    /// <summary>Several paths through one connection.</summary>
    public IReadOnlyList<IReadOnlyList<Leaf>> ReadMany(IReadOnlyList<(string Db, DbPath Path)> paths) =>
        Lend<IReadOnlyList<IReadOnlyList<Leaf>>>(reader => paths.Select(p => (IReadOnlyList<Leaf>)reader.Read(p.Db, p.Path)).ToList());

    /// <summary>
    /// The callback must finish reading before it returns, because the reader can be lent again
    /// right afterwards; ReadMany calls ToList for that reason.
    /// </summary>
    private T Lend<T>(Func<Reader, T> read)
    {
        var reader = _idle.TryTake(out var r) ? r : new Reader(connectionString);
        T list;
        try
        {
            list = read(reader);
        }
        catch
        {
            // A connection that failed a read is not lent again.
            reader.Dispose();
            throw;
        }
        if (_idle.Count < Kept)
        {
            _idle.Add(reader);
        }
        else
        {
            reader.Dispose();
        }
        return list;
    }

    public void Dispose()
    {
        while (_idle.TryTake(out var r))
        {
            r.Dispose();
        }
    }

    private sealed class Reader : IDisposable
    {
        private readonly SqliteConnection _conn;
        private readonly SqliteCommand _select;

        public Reader(string connectionString)
        {
            _conn = new SqliteConnection(connectionString);
            _conn.Open();
            _select = _conn.CreateCommand();
            // Takes the row at $p itself plus the rows from $lo up to but not including $hi; the
            // OR drops rows that sort between $p and $lo.
            _select.CommandText = "SELECT path, value FROM tree_leaves WHERE db = $db AND path >= $p AND path < $hi AND (path = $p OR path >= $lo) ORDER BY path";
            // Read fills these by index, so this order must match it; the writer's Select has $lo
            // before $hi.
            foreach (var n in new[] { "$db", "$p", "$hi", "$lo" })
            {
                _select.Parameters.Add(n, SqliteType.Text);
            }
            _select.Prepare();
        }

        public List<Leaf> Read(string db, DbPath path)
        {
            _select.Parameters[0].Value = db;
            _select.Parameters[1].Value = path.Text;
            _select.Parameters[2].Value = LeafRange.High(path);
            _select.Parameters[3].Value = LeafRange.Low(path);
            var list = new List<Leaf>();
            using var r = _select.ExecuteReader();
            while (r.Read())
            {
                list.Add(new Leaf(r.GetString(0), r.GetString(1)));
            }
            return list;
        }

        public void Dispose()
        {
            _select.Dispose();
            _conn.Dispose();
        }
    }
}
