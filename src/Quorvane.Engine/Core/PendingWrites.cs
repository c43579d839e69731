using System.Collections.Concurrent;

namespace Quorvane.Engine;

/// <summary>
/// Files being written off the main thread. At quit or after a crash the process may end right
/// after the last frame, so the host waits here, with a bound, before it exits.
/// </summary>
public sealed class PendingWrites
{
    // A crash may be reported on any thread, so the set is one that any thread may read.
    private readonly ConcurrentDictionary<Task, byte> _writes = new();

    public int Count => _writes.Count;

    /// <summary>Keeps <paramref name="write"/> until it ends; returns it.</summary>
    public T Track<T>(T write) where T : Task
    {
        if (write.IsCompleted) return write;
        _writes.TryAdd(write, 0);
        write.ContinueWith(static (t, set) => ((ConcurrentDictionary<Task, byte>)set!).TryRemove(t, out _), _writes, TaskScheduler.Default);
        return write;
    }

    /// <summary>Waits for every write tracked so far; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitAll(TimeSpan timeout)
    {
        var writes = _writes.Keys.ToArray();
        try { return Task.WaitAll(writes, timeout); }
        // A write that failed has ended; it reports its own failure.
        catch (AggregateException) { return true; }
    }
}
