using System.Data.Common;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Services.Database;

/// <summary>
/// The JSON tree kept as one row per leaf (path, JSON text). Objects exist only through their
/// leaves, so empty objects vanish by themselves. Each request is one transaction on the writer.
/// </summary>
public sealed class DatabaseStore
{
    private readonly IServiceStore _store;

    public DatabaseStore(IServiceStore store)
    {
        _store = store;
        // Another server's commit reaches this server's live listeners as if it were its own.
        _store.TreeChangedElsewhere += paths => Committed?.Invoke(paths);
    }

    // One statement per ancestor count: "DELETE FROM nodes WHERE path IN (@a1, ..., @aN)".
    private static readonly string[] AncestorDelete = Enumerable.Range(0, DbPath.MaxDepth + 1)
        .Select(n => "DELETE FROM nodes WHERE path IN (" + string.Join(", ", Enumerable.Range(1, Math.Max(n, 1)).Select(i => "@a" + i)) + ")").ToArray();

    /// <summary>Raised after a commit with the written paths (live queries re-evaluate).</summary>
    public event Action<IReadOnlyList<DbPath>>? Committed;

    private const string SelectAll = "SELECT path, v FROM nodes";
    private const string SelectAtOrBelow = "SELECT path, v FROM nodes WHERE path = @p OR (path >= @lo AND path < @hi)";

    public DbNode? Read(DbPath path) => _store.Read(c =>
    {
        // The busiest read: its statement stays prepared on the pooled connection.
        var cmd = path.Depth == 0 ? _store.ReadCommand(c, SelectAll)
            : _store.ReadCommand(c, SelectAtOrBelow, ("@p", path.Text), ("@lo", path.Text + "/"), ("@hi", path.Text + "0"));
        var list = new List<KeyValuePair<string, string>>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) list.Add(new(r.GetString(0), r.GetString(1)));
        return JsonLeaves.Build(Relative(path, list));
    });

    /// <summary>
    /// Applies every write or none. With a session the access rules decide; without
    /// <paramref name="enforce"/> (server commands) they are skipped. Staff writes are audited.
    /// </summary>
    public bool Apply(Session? session, IReadOnlyList<DbWrite> writes, long nowMs, bool enforce = true)
        => Committing(writes, _store.WriteIf(ApplyWork(session, writes, nowMs, enforce)));

    /// <summary><see cref="Apply"/> that frees the caller's thread until the commit.</summary>
    public async Task<bool> ApplyAsync(Session? session, IReadOnlyList<DbWrite> writes, long nowMs, bool enforce = true)
        => Committing(writes, await _store.WriteIfAsync(ApplyWork(session, writes, nowMs, enforce)).ConfigureAwait(false));

    private bool Committing(IReadOnlyList<DbWrite> writes, bool ok)
    {
        if (ok) Committed?.Invoke(writes.Select(w => w.Path).ToList());
        return ok;
    }

    private Func<DbConnection, DbTransaction, (bool, bool)> ApplyWork(Session? session, IReadOnlyList<DbWrite> writes, long nowMs, bool enforce)
        => (c, tx) =>
        {
            var reader = new TxReader(c, tx);
            // Every path is checked before anything changes: a refusal leaves the batch untouched.
            if (enforce)
                foreach (var w in writes)
                    if (!AccessRules.CanWrite(session, w.Path, w.Leaves, reader)) return (false, false);
            foreach (var w in writes)
            {
                if (session is { Staff: true })
                {
                    var before = JsonLeaves.Build(Relative(w.Path, Leaves(c, tx, w.Path, false)));
                    StoreSql.Execute(c, tx, "INSERT INTO audit(time_ms, operator, path, old_value, new_value) VALUES(@t,@o,@p,@old,@new)",
                        ("@t", nowMs), ("@o", session.Uid), ("@p", "/" + w.Path.Text),
                        ("@old", before == null ? null : JsonLeaves.ToJson(before)),
                        ("@new", w.Leaves.Count == 0 ? null : JsonLeaves.ToJson(JsonLeaves.Build(w.Leaves))));
                }
                Replace(tx, w);
            }
            _store.TreeWritten(tx, writes);
            return (true, true);
        };

    /// <summary>
    /// The server's own change of the tree (no access rules): <paramref name="work"/> runs in the
    /// writer's transaction, may keep its own rows there, and answers the tree writes that commit
    /// with them, all or nothing. Answering no writes keeps nothing, so it must not have changed anything.
    /// </summary>
    public T ApplyOwn<T>(Func<DbConnection, DbTransaction, (IReadOnlyList<DbWrite>? Writes, T Result)> work)
    {
        IReadOnlyList<DbWrite>? committed = null;
        var result = _store.WriteIf((c, tx) =>
        {
            committed = null;
            var (writes, answer) = work(c, tx);
            if (writes == null) return (false, answer);
            foreach (var w in writes) Replace(tx, w);
            _store.TreeWritten(tx, writes);
            committed = writes;
            return (true, answer);
        });
        if (committed != null) Committed?.Invoke(committed.Select(w => w.Path).ToList());
        return result;
    }

    private void Replace(DbTransaction tx, DbWrite w)
    {
        if (w.Path.Depth == 0) _store.ExecuteOnWriter(tx, "DELETE FROM nodes");
        else
            _store.ExecuteOnWriter(tx, "DELETE FROM nodes WHERE path = @p OR (path >= @lo AND path < @hi)",
                ("@p", w.Path.Text), ("@lo", w.Path.Text + "/"), ("@hi", w.Path.Text + "0"));
        if (w.Leaves.Count == 0) return;
        // A value written below a leaf turns that leaf into an object.
        if (w.Path.Depth > 1)
        {
            var ancestors = new (string, object?)[w.Path.Depth - 1];
            for (int depth = 1; depth < w.Path.Depth; depth++) ancestors[depth - 1] = ("@a" + depth, string.Join('/', w.Path.Segments, 0, depth));
            _store.ExecuteOnWriter(tx, AncestorDelete[w.Path.Depth - 1], ancestors);
        }
        foreach (var (rel, json) in w.Leaves)
            _store.ExecuteOnWriter(tx, "INSERT INTO nodes(path, v) VALUES(@p, @v) ON CONFLICT(path) DO UPDATE SET v = excluded.v",
                ("@p", rel.Length == 0 ? w.Path.Text : w.Path.Depth == 0 ? rel : w.Path.Text + "/" + rel), ("@v", json));
    }

    internal static List<KeyValuePair<string, string>> Leaves(DbConnection c, DbTransaction? tx, DbPath path, bool withAncestors)
    {
        var list = new List<KeyValuePair<string, string>>();
        using var cmd = path.Depth == 0
            ? StoreSql.Command(c, tx, SelectAll)
            : StoreSql.Command(c, tx, SelectAtOrBelow, ("@p", path.Text), ("@lo", path.Text + "/"), ("@hi", path.Text + "0"));
        using (var r = cmd.ExecuteReader())
            while (r.Read()) list.Add(new(r.GetString(0), r.GetString(1)));
        if (withAncestors)
            for (int depth = 1; depth < path.Depth; depth++)
            {
                string a = string.Join('/', path.Segments, 0, depth);
                using var q = StoreSql.Command(c, tx, "SELECT v FROM nodes WHERE path = @p", ("@p", a));
                if (q.ExecuteScalar() is string v) list.Add(new(a, v));
            }
        return list;
    }

    private static IEnumerable<KeyValuePair<string, string>> Relative(DbPath path, List<KeyValuePair<string, string>> leaves)
    {
        int cut = path.Depth == 0 ? 0 : path.Text.Length + 1;
        foreach (var (abs, v) in leaves)
            yield return new(abs.Length <= path.Text.Length ? "" : abs[cut..], v);
    }

    private sealed class TxReader(DbConnection c, DbTransaction tx) : IDbReader
    {
        public Dictionary<string, string> LeavesAt(DbPath path, bool withAncestors)
            => DatabaseStore.Leaves(c, tx, path, withAncestors).ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);

        public bool Exists(DbPath path)
        {
            using var cmd = StoreSql.Command(c, tx, "SELECT 1 FROM nodes WHERE path = @p OR (path >= @lo AND path < @hi) LIMIT 1",
                ("@p", path.Text), ("@lo", path.Text + "/"), ("@hi", path.Text + "0"));
            return cmd.ExecuteScalar() != null;
        }
    }
}
