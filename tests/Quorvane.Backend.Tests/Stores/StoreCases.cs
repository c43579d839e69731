using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Database;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Tests;

/// <summary>
/// What every store promises its users, straight on the store: writes sharing a commit stay
/// independent, an answered write is committed, and two servers on the same rows keep the rules.
/// Each case gets rows of its own.
/// </summary>
public abstract class StoreCases : IDisposable
{
    private readonly List<IServiceStore> _open = [];

    /// <summary>A new store on this case's rows, as another server would open it.</summary>
    protected abstract IServiceStore NewStore();

    /// <summary>A connection of its own, outside every store: it sees only committed rows.</summary>
    protected abstract DbConnection FreshConnection();

    private IServiceStore Store()
    {
        var store = NewStore();
        _open.Add(store);
        return store;
    }

    private long CountCommitted(string path)
    {
        using var c = FreshConnection();
        using var cmd = StoreSql.Command(c, null, "SELECT count(*) FROM nodes WHERE path = @p", ("@p", path));
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    [StoreFact]
    public async Task Concurrent_writers_are_each_answered_after_their_commit()
    {
        var store = Store();
        var unseen = new ConcurrentBag<string>();
        await Task.WhenAll(Enumerable.Range(0, 32).Select(writer => Task.Run(async () =>
        {
            for (int j = 0; j < 8; j++)
            {
                string path = $"w{writer}/{j}";
                await store.WriteIfAsync((c, tx) =>
                {
                    store.ExecuteOnWriter(tx, "INSERT INTO nodes(path, v) VALUES(@p, '1')", ("@p", path));
                    return (true, 0);
                });
                if (CountCommitted(path) != 1) unseen.Add(path);
            }
        })));
        Assert.Empty(unseen);
    }

    [StoreFact]
    public void Concurrent_changes_commit_refuse_and_fail_independently()
    {
        var store = Store();
        var outcomes = new string[200];
        Parallel.For(0, outcomes.Length, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i =>
        {
            try
            {
                outcomes[i] = store.WriteIf((c, tx) =>
                {
                    if (i % 7 == 0) return (false, "refused"); // refusals change nothing by contract
                    StoreSql.Execute(c, tx, "INSERT INTO nodes(path, v) VALUES(@p, '1')", ("@p", "k" + i));
                    if (i % 11 == 0) throw new InvalidOperationException("boom");
                    return (true, "kept");
                });
            }
            catch (InvalidOperationException) { outcomes[i] = "failed"; }
        });
        for (int i = 0; i < outcomes.Length; i++)
        {
            string expected = i % 7 == 0 ? "refused" : i % 11 == 0 ? "failed" : "kept";
            Assert.Equal(expected, outcomes[i]);
            Assert.Equal(expected == "kept" ? 1 : 0, CountCommitted("k" + i));
        }
    }

    [StoreTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_statement_fails_its_own_change_only(bool onWriter)
    {
        var store = Store();
        store.Write((c, tx) => StoreSql.Execute(c, tx, "INSERT INTO nodes(path, v) VALUES('taken', '1')"));
        var outcomes = new ConcurrentDictionary<int, bool>();
        Parallel.For(0, 40, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // Every fourth change breaks the primary key: the store refuses it and keeps its neighbours.
            string path = i % 4 == 0 ? "taken" : "free" + i;
            const string insert = "INSERT INTO nodes(path, v) VALUES(@p, '2')";
            try
            {
                store.Write((c, tx) =>
                {
                    // On the writer the statement may go out only when the work returns: it still fails this change alone.
                    if (onWriter) store.ExecuteOnWriter(tx, insert, ("@p", path));
                    else StoreSql.Execute(c, tx, insert, ("@p", path));
                    return 0;
                });
                outcomes[i] = true;
            }
            catch (DbException) { outcomes[i] = false; }
        });
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(i % 4 != 0, outcomes[i]);
            if (i % 4 != 0) Assert.Equal(1, CountCommitted("free" + i));
        }
    }

    [StoreFact]
    public async Task Two_servers_racing_for_a_write_once_leaf_never_both_win()
    {
        var servers = new[] { new DatabaseStore(Store()), new DatabaseStore(Store()) };
        var owner = new Session("owner", false, false, 0, "owner@example.com", true, "hash");
        for (int round = 0; round < 20; round++)
        {
            var leaf = DbPath.TryParse($"Players/owner/MatchHistory/m{round}/win", out var p) ? p : throw new InvalidOperationException();
            var tries = servers.Select((db, i) => Task.Run(async () =>
            {
                try { return await db.ApplyAsync(owner, [new DbWrite(leaf, [new("", (i + 1).ToString(CultureInfo.InvariantCulture))])], 0); }
                catch (DbException) { return false; } // a store may also refuse by failing the change
            })).ToArray();
            var won = await Task.WhenAll(tries);
            Assert.False(won[0] && won[1], $"round {round}: both servers wrote the write-once leaf");
            var stored = servers[0].Read(leaf);
            string expected = won[0] ? "1" : won[1] ? "2" : "";
            Assert.Equal(expected, stored == null ? "" : JsonLeaves.ToJson(stored));
        }
    }

    public virtual void Dispose()
    {
        foreach (var s in _open) s.Dispose();
        GC.SuppressFinalize(this);
    }
}
