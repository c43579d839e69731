using Microsoft.Data.Sqlite;

namespace Quorvane.Backend.Services.Storage;

/// <summary>
/// The services' SQLite file. One long-lived writer connection serialises every change (so one
/// client's requests apply in the order they arrive and each request is one transaction); reads
/// use pooled connections, which WAL mode lets run beside the writer.
/// </summary>
public sealed class ServiceStore : IDisposable
{
    public const string FileName = "services.db";

    private readonly string _connectionString;
    private readonly SqliteConnection _writer;
    private readonly object _writeLock = new();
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
        _writer = new SqliteConnection(_connectionString);
        _writer.Open();
        Execute(_writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=OFF;");
        Execute(_writer, Schema);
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
        CREATE TRIGGER IF NOT EXISTS analytics_events_append_only BEFORE UPDATE ON analytics_events
            BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS analytics_events_no_delete BEFORE DELETE ON analytics_events
            BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS audit_append_only BEFORE UPDATE ON audit
            BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        CREATE TRIGGER IF NOT EXISTS audit_no_delete BEFORE DELETE ON audit
            BEGIN SELECT RAISE(ABORT, 'append-only'); END;
        """;

    /// <summary>Runs <paramref name="work"/> in the writer's transaction; a throw undoes its changes and reaches the caller.</summary>
    public T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work) => WriteIf((c, tx) => (true, work(c, tx)));

    /// <summary>
    /// Like <see cref="Write{T}"/>, but <paramref name="work"/> decides whether to keep its changes.
    /// Changes waiting at the same moment share one commit; the call returns after that commit.
    /// When <paramref name="work"/> answers false it must not have changed anything.
    /// </summary>
    public T WriteIf<T>(Func<SqliteConnection, SqliteTransaction, (bool Commit, T Result)> work)
    {
        var pending = new PendingWrite((c, tx) => { var (keep, result) = work(c, tx); return (keep, result); });
        lock (_queueLock) _queue.Enqueue(pending);
        lock (_writeLock)
        {
            if (!pending.Done) RunBatch();
        }
        if (pending.Error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(pending.Error);
        return (T)pending.Result!;
    }

    private sealed class PendingWrite(Func<SqliteConnection, SqliteTransaction, (bool, object?)> work)
    {
        public readonly Func<SqliteConnection, SqliteTransaction, (bool, object?)> Work = work;
        public bool Done;
        public object? Result;
        public Exception? Error;
    }

    private readonly object _queueLock = new();
    private readonly Queue<PendingWrite> _queue = new();
    private const int MaxBatch = 256;

    /// <summary>
    /// Under the write lock: applies the waiting changes in arrival order and commits them once. A
    /// change that answers "do not keep" must not have changed anything; one that throws undoes the
    /// whole batch, which then runs again without it.
    /// </summary>
    private void RunBatch()
    {
        var batch = new List<PendingWrite>();
        lock (_queueLock)
            while (batch.Count < MaxBatch && _queue.TryDequeue(out var p)) batch.Add(p);
        while (batch.Count > 0)
        {
            PendingWrite? failed = null;
            using (var tx = _writer.BeginTransaction())
            {
                foreach (var p in batch)
                {
                    try { p.Result = p.Work(_writer, tx).Item2; }
                    catch (Exception e) { p.Error = e; failed = p; break; }
                }
                if (failed == null)
                {
                    try { tx.Commit(); }
                    catch (SqliteException e) { foreach (var p in batch) p.Error ??= e; }
                }
                else tx.Rollback();
            }
            if (failed == null) break;
            failed.Done = true;
            batch.Remove(failed);
            foreach (var p in batch) { p.Result = null; p.Error = null; }
        }
        foreach (var p in batch) p.Done = true;
    }

    /// <summary>
    /// Runs a statement on the writer, reusing its prepared form; only inside <see cref="Write{T}"/> or
    /// <see cref="WriteIf{T}"/>, whose lock guards the cache.
    /// </summary>
    public int ExecuteOnWriter(SqliteTransaction tx, string sql, params (string Name, object? Value)[] args)
    {
        if (!_prepared.TryGetValue(sql, out var cmd))
        {
            cmd = _writer.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, _) in args) cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
            cmd.Prepare();
            _prepared[sql] = cmd;
        }
        cmd.Transaction = tx;
        for (int i = 0; i < args.Length; i++) cmd.Parameters[args[i].Name].Value = args[i].Value ?? DBNull.Value;
        return cmd.ExecuteNonQuery();
    }

    public T Read<T>(Func<SqliteConnection, T> work)
    {
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return work(connection);
    }

    public static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public static int Execute(SqliteConnection connection, string sql, params (string Name, object? Value)[] args)
        => Execute(connection, null, sql, args);

    public static int Execute(SqliteConnection connection, SqliteTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        using var cmd = Command(connection, tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        lock (_writeLock)
        {
            foreach (var cmd in _prepared.Values) cmd.Dispose();
            _writer.Dispose();
        }
        using var pooled = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(pooled);
    }
}
