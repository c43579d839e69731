/*
 * Runs the inherited store cases on PostgreSQL and adds one that cuts the store's connections
 * under it. xUnit builds a new instance for each case, so the constructor gives every case a
 * schema of its own and Dispose drops it. The schema's name doubles as the application name in the
 * connection string, which is how CutConnections finds the sessions to end.
 */
using System.Data.Common;
using System.Globalization;
using Npgsql;
using Quorvane.Backend.Postgres;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Tests;

/// <summary>The store cases on a PostgreSQL schema of their own, and what only a database server can do: lose its connections.</summary>
public sealed class PostgresStoreTests : StoreCases, IRunsOnPostgres
{
    private readonly string _schema = "", _connection = "";

    public PostgresStoreTests()
    {
        // Without a test database both fields stay empty, and Dispose takes the empty name to mean
        // that there is no schema to drop.
        if (!PostgresTestDatabase.Available) return;
        (_schema, _connection) = PostgresTestDatabase.NewSchema();
        // The case's own connections carry its schema's name, so it can cut them and no one else's.
        _connection = new NpgsqlConnectionStringBuilder(_connection) { ApplicationName = _schema }.ConnectionString;
    }

    protected override IServiceStore NewStore() => new PostgresStore(_connection);

    protected override DbConnection FreshConnection() => PostgresTestDatabase.Open(_connection);

    private void CutConnections()
    {
        // Opened with the plain connection string, so this session does not carry the schema's
        // name and is not among those it ends.
        using var c = PostgresTestDatabase.Open(PostgresTestDatabase.ConnectionString!);
        using var cmd = StoreSql.Command(c, null, "SELECT count(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE application_name = @a AND pid <> pg_backend_pid()", ("@a", _schema));
        Assert.True(Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) >= 2, "the writer and the listener were not found");
    }

    [StoreFact]
    public async Task Writes_after_a_lost_connection_are_whole_or_absent_and_the_store_recovers()
    {
        // NewStore does not enter the store in the base class's list, so the using closes it,
        // before Dispose drops the schema.
        using var store = NewStore();
        int heard = 0;
        // The event may be raised on another thread, hence the interlocked increment here and the
        // volatile reads below.
        store.ChangedElsewhere += () => Interlocked.Increment(ref heard);
        CutConnections();

        var answered = new Dictionary<string, bool>();
        var until = DateTime.UtcNow.AddSeconds(90);
        // Each attempt writes a path of its own, so a failed one can be checked by itself. If
        // attempts 0 and 1 fail and 2 succeeds, the committed counts must be 0, 0 and 1.
        for (int i = 0; DateTime.UtcNow < until; i++)
        {
            string path = "after-cut/" + i;
            try
            {
                store.Write((c, tx) => StoreSql.Execute(c, tx, "INSERT INTO nodes(path, v) VALUES(@p, '1')", ("@p", path)));
                answered[path] = true;
                break;
            }
            catch (Exception e) when (e is DbException or InvalidOperationException) { answered[path] = false; }
        }
        Assert.Contains(true, answered.Values);
        using (var c = FreshConnection())
            foreach (var (path, ok) in answered)
            {
                using var cmd = StoreSql.Command(c, null, "SELECT count(*) FROM nodes WHERE path = @p", ("@p", path));
                Assert.Equal(ok ? 1L : 0L, Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture));
            }

        // The listener came back: an operator's change made through another store is heard again.
        using var other = NewStore();
        int before = Volatile.Read(ref heard);
        var heardAgain = DateTime.UtcNow.AddSeconds(90);
        while (Volatile.Read(ref heard) == before && DateTime.UtcNow < heardAgain)
        {
            // Repeated until heard, because a change made before the listener is listening again
            // may go unnoticed.
            other.Write((c, tx) => StoreSql.Execute(c, tx, "DELETE FROM staff WHERE uid = 'nobody'"));
            await Task.Delay(20);
        }
        Assert.NotEqual(before, Volatile.Read(ref heard));
    }

    public override void Dispose()
    {
        // The base closes the stores it opened first; the schema goes only after them.
        base.Dispose();
        if (_schema.Length > 0) PostgresTestDatabase.DropSchema(_schema);
    }
}
