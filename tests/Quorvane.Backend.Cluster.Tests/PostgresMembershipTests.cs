/*
 * Checks the rules of compare-and-set on Orleans' membership table over PostgreSQL.
 * InitializeAsync lays the tables in a new schema, builds a host only to resolve IMembershipTable
 * from it, and readies the version row; DisposeAsync undoes this. xUnit makes a new instance for
 * each case, so each starts with an empty table of its own. The tests read a version, write with
 * its successor, then read again to see whether rows and version moved together.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;
using Orleans.Runtime;
using Quorvane.Backend.Cluster;
using Quorvane.Backend.Tests;

namespace Quorvane.Backend.Cluster.Tests;

/// <summary>
/// The membership tables a node lays in PostgreSQL, driven through the engine's own relational
/// membership table: every change is taken only with the version the writer read, so two nodes
/// never both win a step and a refused write leaves the table as it was.
/// </summary>
public sealed class PostgresMembershipTests : IAsyncLifetime
{
    private string _schema = "";
    private string _connection = "";
    private IHost? _host;
    private IMembershipTable _table = null!;

    public async Task InitializeAsync()
    {
        // With no database nothing is set up, so DisposeAsync has to cope with a host and a schema
        // that were never made.
        if (!PostgresTestDatabase.Available) return;
        (_schema, _connection) = PostgresTestDatabase.NewSchema();
        // Twice: a second node starting on laid tables finds them as they are.
        await PostgresMembership.EnsureTablesAsync(_connection);
        await PostgresMembership.EnsureTablesAsync(_connection);
        var builder = Host.CreateApplicationBuilder();
        builder.UseOrleans(silo =>
        {
            // Rows are kept per cluster id; one fixed id is enough because each case has its own
            // schema.
            silo.Configure<ClusterOptions>(o => o.ClusterId = o.ServiceId = "membership-test");
            silo.UseAdoNetClustering(o =>
            {
                o.Invariant = PostgresMembership.Invariant;
                o.ConnectionString = _connection;
            });
        });
        // Built but never started: no silo runs, so nothing but the test writes to the table.
        _host = builder.Build();
        _table = _host.Services.GetRequiredService<IMembershipTable>();
        // Puts in the version row that later inserts and updates are checked against.
        await _table.InitializeMembershipTableAsync(tryInitTableVersion: true);
    }

    public Task DisposeAsync()
    {
        // The host goes first, as its table works in the schema dropped next.
        _host?.Dispose();
        if (_schema.Length > 0) PostgresTestDatabase.DropSchema(_schema);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The port alone tells silos apart, since address and generation (7) are fixed: two calls with
    /// 2001 name the same silo, 2001 and 2002 two different ones.
    /// </summary>
    private static MembershipEntry Entry(int port, SiloStatus status = SiloStatus.Joining)
    {
        var now = DateTime.UtcNow;
        return new MembershipEntry
        {
            SiloAddress = SiloAddress.New(new IPEndPoint(IPAddress.Loopback, port), 7),
            Status = status,
            ProxyPort = 0,
            HostName = "host",
            SiloName = "silo-" + port,
            StartTime = now,
            IAmAliveTime = now,
            SuspectTimes = [],
        };
    }

    [PostgresFact]
    public async Task A_silo_joins_is_updated_and_reports_alive_each_step_moving_the_version_by_one()
    {
        var empty = await _table.ReadAllAsync(default);
        Assert.Empty(empty.Members);
        var entry = Entry(1001);
        // Next gives the version read plus one; the write is taken only if the table still stands
        // at the version read.
        Assert.True(await _table.InsertRowAsync(entry, empty.Version.Next()));

        var joined = await _table.ReadRowAsync(entry.SiloAddress);
        Assert.Equal(empty.Version.Version + 1, joined.Version.Version);
        var (row, etag) = Assert.Single(joined.Members);
        Assert.Equal(SiloStatus.Joining, row.Status);

        var suspecter = SiloAddress.New(new IPEndPoint(IPAddress.Loopback, 1002), 3);
        row.Status = SiloStatus.Active;
        row.SuspectTimes = [Tuple.Create(suspecter, DateTime.UtcNow)];
        // An update needs both the row's etag and the next table version, each from the same read.
        Assert.True(await _table.UpdateRowAsync(row, etag, joined.Version.Next()));

        // On a whole millisecond: the table keeps milliseconds.
        var alive = new DateTime(2030, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);
        row.IAmAliveTime = alive;
        // The alive report carries neither etag nor new version.
        await _table.UpdateIAmAliveAsync(row);

        var now = await _table.ReadAllAsync(default);
        // Three writes but two steps: the insert and the update add one each, and the alive report
        // leaves the version alone.
        Assert.Equal(empty.Version.Version + 2, now.Version.Version);
        var (read, _) = Assert.Single(now.Members);
        Assert.Equal(SiloStatus.Active, read.Status);
        Assert.Equal(suspecter, Assert.Single(read.SuspectTimes!).Item1);
        Assert.Equal(alive, read.IAmAliveTime.ToUniversalTime());
    }

    /// <summary>
    /// Each value breaks a single condition of a write, so a refusal points to that condition.
    /// </summary>
    public enum StaleWrite { InsertOtherSilo, InsertSameSiloAgain, UpdateRow, UpdateMissingRow }

    [PostgresTheory]
    [InlineData(StaleWrite.InsertOtherSilo)]
    [InlineData(StaleWrite.InsertSameSiloAgain)]
    [InlineData(StaleWrite.UpdateRow)]
    [InlineData(StaleWrite.UpdateMissingRow)]
    public async Task A_refused_write_leaves_rows_and_version_as_they_were(StaleWrite write)
    {
        var start = await _table.ReadAllAsync(default);
        var first = Entry(2001);
        Assert.True(await _table.InsertRowAsync(first, start.Version.Next()));
        var before = await _table.ReadAllAsync(default);
        var (row, etag) = Assert.Single(before.Members);

        // With the table at version v before the first insert and v+1 after it, the stale cases
        // offer v+1 again and the others offer v+2. UpdateMissingRow borrows the etag of silo 2001
        // for silo 2003, which has no row, so the version is right and only the row is lacking.
        bool taken = write switch
        {
            // The version the first insert already used.
            StaleWrite.InsertOtherSilo => await _table.InsertRowAsync(Entry(2002), start.Version.Next()),
            // The current version, but the silo is in already.
            StaleWrite.InsertSameSiloAgain => await _table.InsertRowAsync(Entry(2001), before.Version.Next()),
            StaleWrite.UpdateRow => await _table.UpdateRowAsync(With(row, SiloStatus.Dead), etag, start.Version.Next()),
            _ => await _table.UpdateRowAsync(Entry(2003, SiloStatus.Dead), etag, before.Version.Next()),
        };

        Assert.False(taken);
        var after = await _table.ReadAllAsync(default);
        Assert.Equal(before.Version.Version, after.Version.Version);
        var (kept, _) = Assert.Single(after.Members);
        Assert.Equal(first.SiloAddress, kept.SiloAddress);
        Assert.Equal(SiloStatus.Joining, kept.Status);
    }

    [PostgresFact]
    public async Task Of_nodes_joining_at_once_with_the_same_version_exactly_one_is_taken()
    {
        const int nodes = 8;
        // Connections opened beforehand, so the inserts meet in the database rather than queue for a connection.
        await Task.WhenAll(Enumerable.Range(0, nodes).Select(_ => Task.Run(() => _table.ReadAllAsync(default))));
        var start = await _table.ReadAllAsync(default);
        var entries = Enumerable.Range(0, nodes).Select(i => Entry(3000 + i)).ToArray();
        // Holds each task until all eight have arrived. The count must equal the number of tasks,
        // or the wait never ends.
        using var go = new Barrier(nodes);

        var taken = await Task.WhenAll(entries.Select(e => Task.Run(() =>
        {
            go.SignalAndWait();
            // All eight offer the same successor of start, so the first one taken makes the other
            // seven stale.
            return _table.InsertRowAsync(e, start.Version.Next());
        })));

        Assert.Single(taken, t => t);
        var after = await _table.ReadAllAsync(default);
        // The version moves by one, not eight: the losers leave neither a row nor a step behind.
        Assert.Equal(start.Version.Version + 1, after.Version.Version);
        Assert.Single(after.Members);
    }

    /// <summary>
    /// Changes the given row in place and returns it, so the entry inside the earlier read changes
    /// too. Compare later results with a fresh read or the first entry, not with that row.
    /// </summary>
    private static MembershipEntry With(MembershipEntry row, SiloStatus status)
    {
        row.Status = status;
        return row;
    }
}
