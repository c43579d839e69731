using System.Data.Common;

namespace Quorvane.Backend.Services.Storage;

/// <summary>
/// The writer side of a store: one thread owns the writer connection and serialises every change
/// (so one client's requests apply in the order they arrive and each request is one transaction),
/// many waiting changes sharing one commit. Each change is answered only after that commit returned.
/// </summary>
public abstract class GroupCommitWriter : IDisposable
{
    private readonly object _queueLock = new();
    private readonly Queue<PendingWrite> _queue = new();
    private bool _writerIdle, _stopping;
    private Thread? _writerThread;

    // A commit carries at most MaxBatch changes. While changes keep coming, the writer lingers up
    // to GroupWindowTicks after the first one for more to join, so a busy server pays one commit
    // for many requests; a lone change is committed at once.
    private const int MaxBatch = 256;
    private static readonly long GroupWindowTicks = System.Diagnostics.Stopwatch.Frequency / 5000; // 0.2 ms
    private const int IdleCheckMs = 100;

    /// <summary>The connection the writer's transactions run on; only on the writer's thread.</summary>
    protected abstract DbConnection Writer { get; }

    /// <summary>On the writer's thread: opens one batch's transaction.</summary>
    protected virtual DbTransaction Begin() => Writer.BeginTransaction();

    /// <summary>On the writer's thread, after each change's work returned, inside its transaction; a throw fails that change.</summary>
    protected virtual void AfterWork(DbTransaction tx) { }

    /// <summary>On the writer's thread, after each batch, before its callers are answered.</summary>
    protected virtual void AfterBatch() { }

    /// <summary>On the writer's thread, every so often while no change waits.</summary>
    protected virtual void WhileIdle() { }

    /// <summary>A fault of the store itself (not of one change): the whole batch is answered with it.</summary>
    protected virtual bool IsStoreFault(Exception e) => e is DbException;

    protected bool Stopping => Volatile.Read(ref _stopping);

    protected void StartWriter(string name)
    {
        _writerThread = new Thread(WriterLoop) { IsBackground = true, Name = name };
        _writerThread.Start();
    }

    public T Write<T>(Func<DbConnection, DbTransaction, T> work) => WriteIf((c, tx) => (true, work(c, tx)));

    public T WriteIf<T>(Func<DbConnection, DbTransaction, (bool Commit, T Result)> work)
        // Waits on the change's own task: its completion wakes this thread directly, needing no other one.
        => (T)Enqueue(work).Done.Task.GetAwaiter().GetResult()!;

    public async Task<T> WriteIfAsync<T>(Func<DbConnection, DbTransaction, (bool Commit, T Result)> work)
        => (T)(await Enqueue(work).Done.Task.ConfigureAwait(false))!;

    private PendingWrite Enqueue<T>(Func<DbConnection, DbTransaction, (bool Commit, T Result)> work)
    {
        var pending = new PendingWrite((c, tx) => { var (keep, result) = work(c, tx); return (keep, result); });
        lock (_queueLock)
        {
            if (_stopping) throw new ObjectDisposedException(GetType().Name);
            _queue.Enqueue(pending);
            if (_writerIdle) Monitor.Pulse(_queueLock);
        }
        return pending;
    }

    private sealed class PendingWrite(Func<DbConnection, DbTransaction, (bool, object?)> work)
    {
        public readonly Func<DbConnection, DbTransaction, (bool, object?)> Work = work;
        public readonly TaskCompletionSource<object?> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public object? Result;
        public Exception? Error;
    }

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
                    if (!woken) { Monitor.Exit(_queueLock); try { WhileIdle(); } finally { Monitor.Enter(_queueLock); } }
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
                using var tx = Begin();
                foreach (var p in batch)
                {
                    try
                    {
                        p.Result = p.Work(Writer, tx).Item2;
                        AfterWork(tx);
                    }
                    catch (Exception e) { p.Error = e; failed = p; break; }
                }
                if (failed == null)
                {
                    try { tx.Commit(); }
                    catch (Exception e) when (IsStoreFault(e)) { foreach (var p in batch) p.Error ??= e; }
                }
                else tx.Rollback();
            }
            catch (Exception e) when (IsStoreFault(e)) { foreach (var p in batch) p.Error ??= e; failed = null; }
            if (failed == null) break;
            answered.Add(failed);
            batch.Remove(failed);
            foreach (var p in batch) { p.Result = null; p.Error = null; }
        }
        AfterBatch();
        foreach (var p in answered) Answer(p);
        foreach (var p in batch) Answer(p);
    }

    private static void Answer(PendingWrite p)
    {
        if (p.Error != null) p.Done.SetException(p.Error);
        else p.Done.SetResult(p.Result);
    }

    /// <summary>Commits every change already handed in and ends the writer's thread.</summary>
    protected bool StopWriter()
    {
        lock (_queueLock)
        {
            if (_stopping) return false;
            _stopping = true;
            Monitor.Pulse(_queueLock);
        }
        if (_writerThread != null && Thread.CurrentThread != _writerThread) _writerThread.Join();
        return true;
    }

    public abstract void Dispose();
}
