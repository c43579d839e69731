using System.Data;
using System.Data.Common;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using Quorvane.Backend.Services.Database;
using Quorvane.Backend.Services.Storage;

namespace Quorvane.Backend.Postgres;

/// <summary>
/// The services' rows in a PostgreSQL schema that several servers share. Like the SQLite file, one
/// writer connection per server groups the waiting changes into one transaction and answers them
/// after COMMIT returned; every writer transaction first takes the schema's advisory lock, so the
/// rule checks that read before they write (write-once leaves, a taken address) see every other
/// server's committed changes, as one writer would. Reads come from the connection pool.
/// A change another server made reaches this one on the schema's LISTEN/NOTIFY channel: accounts,
/// sessions and staff by trigger, tree paths by the writer that wrote them, delivered at its commit.
/// </summary>
public sealed class PostgresStore : GroupCommitWriter, IServiceStore
{
    // The first key of the writers' advisory lock; the second is the schema's hash.
    private const int LockClass = 0x5156;

    // A notification carries at most 8000 bytes; more paths than fit become "the whole tree".
    private const int MaxPayloadBytes = 7900;

    private static readonly TimeSpan RelistenDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan ListenWait = TimeSpan.FromSeconds(30);

    private readonly NpgsqlDataSource _source;
    private readonly ILogger _log;
    private readonly string _channel;
    private readonly int _schemaKey;
    private NpgsqlConnection _writer;
    private volatile int _writerPid;
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _listener;

    public PostgresStore(string connectionString, ILogger? log = null)
    {
        _log = log ?? NullLogger.Instance;
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        // The services send a few statements many times: let the server keep them parsed.
        if (settings.MaxAutoPrepare == 0) settings.MaxAutoPrepare = 64;
        _source = NpgsqlDataSource.Create(settings);
        _writer = OpenWriter();
        string schema;
        using (var tx = _writer.BeginTransaction())
        {
            schema = (string)StoreSql.Command(_writer, tx, "SELECT current_schema()").ExecuteScalar()!;
            _schemaKey = Convert.ToInt32(StoreSql.Command(_writer, tx, "SELECT hashtext(current_schema())").ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            Lock(tx);
            StoreSql.Execute(_writer, tx, PostgresSchema.Tables);
            tx.Commit();
        }
        _channel = PostgresSchema.Channel(schema);
        _listener = Task.Run(ListenAsync);
        // Changes of others are heard from here on; a server that cannot listen yet still starts and keeps trying.
        _listening.Task.Wait(ListenWait);
        StartWriter("PostgresStore writer");
    }

    private NpgsqlConnection OpenWriter()
    {
        var c = _source.OpenConnection();
        _writerPid = c.ProcessID;
        return c;
    }

    private void Lock(DbTransaction tx)
        => StoreSql.Execute(_writer, tx, "SELECT pg_advisory_xact_lock(@c, @k)", ("@c", LockClass), ("@k", _schemaKey));

    protected override DbConnection Writer => _writer;

    protected override DbTransaction Begin()
    {
        if (_writer.State != ConnectionState.Open)
        {
            // The database restarted or the link broke: the batch that saw it was answered with the fault.
            _writer.Dispose();
            _writer = OpenWriter();
        }
        // A change that threw left its held statements behind: they go with it.
        _held.Clear();
        var tx = _writer.BeginTransaction();
        try { Lock(tx); }
        catch { tx.Dispose(); throw; }
        return tx;
    }

    // Anything thrown outside a change's own work (begin, lock, commit, a lost link) fails its batch, never the writer.
    protected override bool IsStoreFault(Exception e) => true;

    // The writer's statements of one change, sent together when its work returns: one round trip, not one each.
    private readonly List<NpgsqlBatchCommand> _held = [];

    public void ExecuteOnWriter(DbTransaction tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = new NpgsqlBatchCommand(sql);
        foreach (var (name, value) in args) cmd.Parameters.Add(new NpgsqlParameter(name, value ?? DBNull.Value));
        _held.Add(cmd);
    }

    protected override void AfterWork(DbTransaction tx)
    {
        if (_held.Count == 0) return;
        using var batch = new NpgsqlBatch(_writer, (NpgsqlTransaction)tx);
        foreach (var cmd in _held) batch.BatchCommands.Add(cmd);
        // Sent or failed, these belong to this work only.
        _held.Clear();
        batch.ExecuteNonQuery();
    }

    public T Read<T>(Func<DbConnection, T> work)
    {
        using var connection = _source.OpenConnection();
        return work(connection);
    }

    public DbCommand ReadCommand(DbConnection connection, string sql, params (string Name, object? Value)[] args)
        => StoreSql.Command(connection, null, sql, args);

    public void TreeWritten(DbTransaction tx, IReadOnlyList<DbWrite> writes)
        => ExecuteOnWriter(tx, "SELECT pg_notify(@c, @p)", ("@c", _channel), ("@p", TreePayload(writes)));

    /// <summary>"t" and the written paths, one a line; just "t" (the whole tree) when they do not fit.</summary>
    public static string TreePayload(IReadOnlyList<DbWrite> writes)
    {
        var text = new StringBuilder().Append(PostgresSchema.TreeChanged);
        for (int i = 0; i < writes.Count; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append(writes[i].Path.Text);
        }
        return Encoding.UTF8.GetByteCount(text.ToString()) <= MaxPayloadBytes ? text.ToString() : PostgresSchema.TreeChanged.ToString();
    }

    /// <summary>The paths of a tree payload; null when it is not one.</summary>
    public static List<DbPath>? TreePaths(string payload)
    {
        if (payload.Length == 0 || payload[0] != PostgresSchema.TreeChanged) return null;
        var paths = new List<DbPath>();
        foreach (var text in payload[1..].Split('\n'))
            paths.Add(DbPath.TryParse(text, out var p) ? p : DbPath.Root);
        return paths;
    }

    public event Action? ChangedElsewhere;

    public event Action<IReadOnlyList<DbPath>>? TreeChangedElsewhere;

    /// <summary>Holds one connection listening on the schema's channel, opening a new one when it breaks.</summary>
    private async Task ListenAsync()
    {
        bool heardBefore = false;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                await using var c = await _source.OpenConnectionAsync(_stop.Token).ConfigureAwait(false);
                c.Notification += OnNotification;
                await using (var listen = new NpgsqlCommand("LISTEN \"" + _channel.Replace("\"", "\"\"") + "\"", c))
                    await listen.ExecuteNonQueryAsync(_stop.Token).ConfigureAwait(false);
                // Whatever was sent while no one listened is lost: drop the cached sessions and re-evaluate every live query.
                if (heardBefore) Missed();
                heardBefore = true;
                _listening.TrySetResult();
                while (true) await c.WaitAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested) { return; }
            catch (Exception e)
            {
                _log.LogWarning("store channel lost ({Reason} {State}); listening again", e.GetType().Name, (e as PostgresException)?.SqlState ?? "");
                try { await Task.Delay(RelistenDelay, _stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    private void Missed()
    {
        ChangedElsewhere?.Invoke();
        TreeChangedElsewhere?.Invoke([DbPath.Root]);
    }

    private void OnNotification(object sender, NpgsqlNotificationEventArgs e)
    {
        // This server's own writer already told its own listeners and caches.
        if (e.PID == _writerPid) return;
        if (e.Payload == PostgresSchema.AccountsChanged) ChangedElsewhere?.Invoke();
        else if (TreePaths(e.Payload) is { } paths) TreeChangedElsewhere?.Invoke(paths);
    }

    /// <summary>Commits every change already handed in, then closes the connections.</summary>
    public override void Dispose()
    {
        if (!StopWriter()) return;
        _stop.Cancel();
        try { _listener.Wait(ListenWait); } catch (AggregateException) { }
        _writer.Dispose();
        _source.Dispose();
        _stop.Dispose();
    }
}
