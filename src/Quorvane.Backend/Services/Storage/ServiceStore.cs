using Microsoft.Data.Sqlite;

namespace Quorvane.Backend.Services.Storage;

/// <summary>
/// The services' SQLite file. One long-lived writer connection, owned by one thread, serialises
/// every change (so one client's requests apply in the order they arrive and each request is one
/// transaction, many requests sharing a commit); reads use a pool of open connections, which WAL
/// mode lets run beside the writer.
/// </summary>
public sealed class ServiceStore : IDisposable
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
        Execute(_writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=OFF;");
        Execute(_writer, Schema);
        CheckElsewhere();
        lock (OpenStoresLock) OpenStores.Add(this);
        _writerThread = new Thread(WriterLoop) { IsBackground = true, Name = "ServiceStore writer" };
        _writerThread.Start();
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
        // Waits on the change's own task: its completion wakes this thread directly, needing no other one.
        => (T)Enqueue(work).Done.Task.GetAwaiter().GetResult()!;

    /// <summary>
    /// <see cref="WriteIf{T}"/> without holding the caller's thread: the task ends after the commit
    /// that carries the change (or with the change's own exception).
    /// </summary>
    public async Task<T> WriteIfAsync<T>(Func<SqliteConnection, SqliteTransaction, (bool Commit, T Result)> work)
        => (T)(await Enqueue(work).Done.Task.ConfigureAwait(false))!;

    private PendingWrite Enqueue<T>(Func<SqliteConnection, SqliteTransaction, (bool Commit, T Result)> work)
    {
        var pending = new PendingWrite((c, tx) => { var (keep, result) = work(c, tx); return (keep, result); });
        lock (_queueLock)
        {
            if (_stopping) throw new ObjectDisposedException(nameof(ServiceStore));
            _queue.Enqueue(pending);
            if (_writerIdle) Monitor.Pulse(_queueLock);
        }
        return pending;
    }

    private sealed class PendingWrite(Func<SqliteConnection, SqliteTransaction, (bool, object?)> work)
    {
        public readonly Func<SqliteConnection, SqliteTransaction, (bool, object?)> Work = work;
        public readonly TaskCompletionSource<object?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public object? Result;
        public Exception? Error;
    }

    private readonly object _queueLock = new();
    private readonly Queue<PendingWrite> _queue = new();
    private bool _writerIdle, _stopping;
    private readonly Thread _writerThread;

    // A commit carries at most MaxBatch changes. While changes keep coming, the writer lingers up
    // to GroupWindowTicks after the first one for more to join, so a busy server pays one commit
    // for many requests; a lone change is committed at once.
    private const int MaxBatch = 256;
    private static readonly long GroupWindowTicks = System.Diagnostics.Stopwatch.Frequency / 5000; // 0.2 ms
    private const int IdleCheckMs = 100;

    /// <summary>
    /// Raised on the writer's thread when another connection (a server command, in this process or
    /// another one) committed to the same file: caches of accounts and sessions must be dropped.
    /// </summary>
    public event Action? ChangedElsewhere;

    // Stores open in this process, by file: a command's store tells the server's store at once.
    private static readonly object OpenStoresLock = new();
    private static readonly List<ServiceStore> OpenStores = [];
    private readonly string _file;
    private long _dataVersion;

    /// <summary>The one thread that owns the writer connection: takes waiting changes in arrival order, runs and commits them.</summary>
    private void WriterLoop()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        bool busy = false;
        while (true)
        {
            lock (_queueLock)
            {
                while (_queue.Count == 0 && !_stopping)
                {
                    _writerIdle = true;
                    bool woken = Monitor.Wait(_queueLock, IdleCheckMs);
                    _writerIdle = false;
                    if (!woken) { Monitor.Exit(_queueLock); try { CheckElsewhere(); } finally { Monitor.Enter(_queueLock); } }
                }
                if (_queue.Count == 0) return;
                while (batch.Count < MaxBatch && _queue.TryDequeue(out var p)) batch.Add(p);
            }
            if (busy && batch.Count < MaxBatch)
            {
                long until = System.Diagnostics.Stopwatch.GetTimestamp() + GroupWindowTicks;
                while (batch.Count < MaxBatch && System.Diagnostics.Stopwatch.GetTimestamp() < until)
                {
                    Thread.Yield();
                    lock (_queueLock)
                        while (batch.Count < MaxBatch && _queue.TryDequeue(out var p)) batch.Add(p);
                }
            }
            busy = batch.Count > 1;
            RunBatch(batch);
            batch.Clear();
        }
    }

    /// <summary>
    /// On the writer's thread: applies the changes in order and commits them once, then answers
    /// each. A change that answers "do not keep" must not have changed anything; one that throws
    /// undoes the whole batch, which then runs again without it.
    /// </summary>
    private void RunBatch(List<PendingWrite> batch)
    {
        var answered = new List<PendingWrite>();
        while (batch.Count > 0)
        {
            PendingWrite? failed = null;
            try
            {
                using var tx = _writer.BeginTransaction();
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
            catch (SqliteException e) { foreach (var p in batch) p.Error ??= e; failed = null; }
            if (failed == null) break;
            answered.Add(failed);
            batch.Remove(failed);
            foreach (var p in batch) { p.Result = null; p.Error = null; }
        }
        CheckElsewhere();
        TellOthers();
        foreach (var p in answered) Answer(p);
        foreach (var p in batch) Answer(p);
    }

    private static void Answer(PendingWrite p)
    {
        if (p.Error != null) p.Done.SetException(p.Error);
        else p.Done.SetResult(p.Result);
    }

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

    // Open read connections kept between requests (WAL lets them read beside the writer).
    private readonly System.Collections.Concurrent.ConcurrentBag<SqliteConnection> _readers = [];
    private int _idleReaders;
    private const int MaxIdleReaders = 32;

    public T Read<T>(Func<SqliteConnection, T> work)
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
            if (keep && !Volatile.Read(ref _stopping) && Interlocked.Increment(ref _idleReaders) <= MaxIdleReaders) _readers.Add(connection);
            else
            {
                if (keep && !Volatile.Read(ref _stopping)) Interlocked.Decrement(ref _idleReaders);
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
    public SqliteCommand ReadCommand(SqliteConnection connection, string sql, params (string Name, object? Value)[] args)
    {
        var cache = _readPrepared.GetOrCreateValue(connection);
        if (!cache.TryGetValue(sql, out var cmd))
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            foreach (var (name, _) in args) cmd.Parameters.Add(new SqliteParameter { ParameterName = name });
            cmd.Prepare();
            cache[sql] = cmd;
        }
        for (int i = 0; i < args.Length; i++) cmd.Parameters[args[i].Name].Value = args[i].Value ?? DBNull.Value;
        return cmd;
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

    /// <summary>Commits every change already handed in, then closes the file.</summary>
    public void Dispose()
    {
        lock (_queueLock)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.Pulse(_queueLock);
        }
        if (Thread.CurrentThread != _writerThread) _writerThread.Join();
        lock (OpenStoresLock) OpenStores.Remove(this);
        foreach (var cmd in _prepared.Values) cmd.Dispose();
        _writer.Dispose();
        while (_readers.TryTake(out var r)) r.Dispose();
        using var pooled = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(pooled);
    }
}
