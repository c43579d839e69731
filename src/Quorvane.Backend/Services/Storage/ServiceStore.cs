using System.Data.Common;
using Microsoft.Data.Sqlite;
using Quorvane.Backend.Services.Database;

namespace Quorvane.Backend.Services.Storage;

/// <summary>
/// The services' SQLite file. One long-lived writer connection, owned by one thread, serialises
/// every change (so one client's requests apply in the order they arrive and each request is one
/// transaction, many requests sharing a commit); reads use a pool of open connections, which WAL
/// mode lets run beside the writer.
/// </summary>
public sealed class ServiceStore : GroupCommitWriter, IServiceStore
{
    public const string FileName = "services.db";

    private readonly string _connectionString;
    private readonly SqliteConnection _writer;
    private readonly Dictionary<string, SqliteCommand> _prepared = new(StringComparer.Ordinal);

    public ServiceStore(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        OwnerOnly(Path.Combine(dataDir, FileName));
        _file = Path.GetFullPath(Path.Combine(dataDir, FileName));
        _writer = new SqliteConnection(_connectionString);
        _writer.Open();
        StoreSql.Execute(_writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=OFF;");
        StoreSql.Execute(_writer, Schema);
        CheckElsewhere();
        lock (OpenStoresLock) OpenStores.Add(this);
        StartWriter("ServiceStore writer");
    }

    /// <summary>
    /// Accounts and sessions live in this file: only the server's user may read it. SQLite gives its
    /// -wal and -shm files the main file's mode; ones left by an older run are narrowed too.
    /// </summary>
    private static void OwnerOnly(string file)
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!File.Exists(file))
            using (new FileStream(file, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = mode })) { }
        foreach (var f in new[] { file, file + "-wal", file + "-shm" })
            if (File.Exists(f)) File.SetUnixFileMode(f, mode);
    }

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS nodes (path TEXT PRIMARY KEY, v TEXT NOT NULL) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS users (
            uid TEXT PRIMARY KEY, email TEXT UNIQUE, pw_hash TEXT, verified INTEGER NOT NULL DEFAULT 0,
            disabled INTEGER NOT NULL DEFAULT 0, created_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash TEXT PRIMARY KEY, refresh_hash TEXT NOT NULL UNIQUE, uid TEXT NOT NULL,
            staff INTEGER NOT NULL, expires_ms INTEGER NOT NULL, refresh_expires_ms INTEGER NOT NULL,
            auth_time_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_uid ON sessions(uid);
        CREATE TABLE IF NOT EXISTS action_codes (
            code_hash TEXT PRIMARY KEY, uid TEXT NOT NULL, kind TEXT NOT NULL, email TEXT NOT NULL,
            expires_ms INTEGER NOT NULL, used INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS staff (uid TEXT PRIMARY KEY, granted_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS audit (
            id INTEGER PRIMARY KEY AUTOINCREMENT, time_ms INTEGER NOT NULL, operator TEXT NOT NULL,
            path TEXT NOT NULL, old_value TEXT, new_value TEXT);
        CREATE TABLE IF NOT EXISTS analytics_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT, uid TEXT NOT NULL, name TEXT NOT NULL, params TEXT NOT NULL,
            client_ms INTEGER NOT NULL, server_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS analytics_user_properties (
            id INTEGER PRIMARY KEY AUTOINCREMENT, uid TEXT NOT NULL, name TEXT NOT NULL, value TEXT,
            server_ms INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS support_messages (
            id INTEGER PRIMARY KEY AUTOINCREMENT, time_ms INTEGER NOT NULL, client TEXT NOT NULL,
            fields TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS mail_outbox (
            id INTEGER PRIMARY KEY AUTOINCREMENT, time_ms INTEGER NOT NULL, kind TEXT NOT NULL, recipient TEXT NOT NULL,
            subject TEXT NOT NULL, body TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS remote_config (name TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS rate_events (id INTEGER PRIMARY KEY AUTOINCREMENT, k TEXT NOT NULL, time_ms INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS rate_events_k ON rate_events(k, time_ms);
        CREATE TABLE IF NOT EXISTS ranking_matches (
            uid TEXT NOT NULL, match_id TEXT NOT NULL, trophies INTEGER NOT NULL, time_ms INTEGER NOT NULL,
            PRIMARY KEY (uid, match_id)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS ranking_totals (
            uid TEXT NOT NULL, period TEXT NOT NULL, total INTEGER NOT NULL,
            PRIMARY KEY (uid, period)) WITHOUT ROWID;
        CREATE TRIGGER IF NOT EXISTS analytics_events_append_only BEFORE UPDATE ON analytics_events
            BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS analytics_events_no_delete BEFORE DELETE ON analytics_events
            BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS audit_append_only BEFORE UPDATE ON audit
            BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS audit_no_delete BEFORE DELETE ON audit
            BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        """;

    protected override DbConnection Writer => _writer;

    protected override void AfterBatch()
    {
        CheckElsewhere();
        TellOthers();
    }

    protected override void WhileIdle() => CheckElsewhere();

    /// <summary>
    /// Raised on the writer's thread when another connection (a server command, in this process or
    /// another one) committed to the same file: caches of accounts and sessions must be dropped.
    /// </summary>
    public event Action? ChangedElsewhere;

    /// <summary>Never raised: only this process's server writes the tree of its own file.</summary>
    public event Action<IReadOnlyList<DbPath>>? TreeChangedElsewhere { add { } remove { } }

    public void TreeWritten(DbTransaction tx, IReadOnlyList<DbWrite> writes) { }

    // Stores open in this process, by file: a command's store tells the server's store at once.
    private static readonly object OpenStoresLock = new();
    private static readonly List<ServiceStore> OpenStores = [];
    private readonly string _file;
    private long _dataVersion;

    /// <summary>On the writer's thread: the writer's data version moves only when another connection committed.</summary>
    private void CheckElsewhere()
    {
        long version;
        try
        {
            using var cmd = _writer.CreateCommand();
            cmd.CommandText = "PRAGMA data_version";
            version = (long)cmd.ExecuteScalar()!;
        }
        catch (SqliteException) { return; }
        if (version == Interlocked.Exchange(ref _dataVersion, version)) return;
        ChangedElsewhere?.Invoke();
    }

    /// <summary>Other stores of this process on the same file hear of this commit before its callers are answered.</summary>
    private void TellOthers()
    {
        ServiceStore[] others;
        lock (OpenStoresLock)
        {
            if (OpenStores.Count < 2) return;
            others = OpenStores.Where(s => s != this && s._file == _file).ToArray();
        }
        foreach (var s in others) s.ChangedElsewhere?.Invoke();
    }

    /// <summary>
    /// Runs a statement on the writer, reusing its prepared form; only inside <see cref="Write{T}"/> or
    /// <see cref="WriteIf{T}"/>, whose single thread is the cache's only user.
    /// </summary>
    public void ExecuteOnWriter(DbTransaction tx, string sql, params (string Name, object? Value)[] args)
    {
        if (!_prepared.TryGetValue(sql, out var cmd))
        {
            cmd = _writer.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, _) in args) cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
            cmd.Prepare();
            _prepared[sql] = cmd;
        }
        cmd.Transaction = (SqliteTransaction)tx;
        for (int i = 0; i < args.Length; i++) cmd.Parameters[args[i].Name].Value = args[i].Value ?? DBNull.Value;
        cmd.ExecuteNonQuery();
    }

    // Open read connections kept between requests (WAL lets them read beside the writer).
    private readonly System.Collections.Concurrent.ConcurrentBag<SqliteConnection> _readers = [];
    private int _idleReaders;
    private const int MaxIdleReaders = 32;

    public T Read<T>(Func<DbConnection, T> work)
    {
        if (_readers.TryTake(out var connection)) Interlocked.Decrement(ref _idleReaders);
        else
        {
            connection = new SqliteConnection(_connectionString);
            connection.Open();
        }
        bool keep = false;
        try
        {
            var result = work(connection);
            keep = connection.State == System.Data.ConnectionState.Open;
            return result;
        }
        finally
        {
            if (keep && !Stopping && Interlocked.Increment(ref _idleReaders) <= MaxIdleReaders) _readers.Add(connection);
            else
            {
                if (keep && !Stopping) Interlocked.Decrement(ref _idleReaders);
                connection.Dispose();
            }
        }
    }

    // Statements prepared once per open read connection; a rented connection has one user at a time.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> _readPrepared = new();

    /// <summary>
    /// A read statement in its prepared form on <paramref name="connection"/>, with these values;
    /// only inside <see cref="Read{T}"/>'s work, and not disposed by the caller (the connection keeps it).
    /// </summary>
    public DbCommand ReadCommand(DbConnection connection, string sql, params (string Name, object? Value)[] args)
    {
        var cache = _readPrepared.GetOrCreateValue((SqliteConnection)connection);
        if (!cache.TryGetValue(sql, out var cmd))
        {
            cmd = ((SqliteConnection)connection).CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, _) in args) cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
            cmd.Prepare();
            cache[sql] = cmd;
        }
        for (int i = 0; i < args.Length; i++) cmd.Parameters[args[i].Name].Value = args[i].Value ?? DBNull.Value;
        return cmd;
    }

    /// <summary>Commits every change already handed in, then closes the file.</summary>
    public override void Dispose()
    {
        if (!StopWriter()) return;
        lock (OpenStoresLock) OpenStores.Remove(this);
        foreach (var cmd in _prepared.Values) cmd.Dispose();
        _writer.Dispose();
        while (_readers.TryTake(out var r)) r.Dispose();
        using var pooled = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(pooled);
    }
}
