using System.Collections.Concurrent;

namespace Quorvane.Engine;

/// <summary>
/// Work that other threads (sockets, HTTP, timers) hand to the game's main thread.
/// The frame drains it once per step, so game code never needs a lock.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    /// <summary>Number of actions waiting; a test can wait for network traffic to settle.</summary>
    public int Count => _pending.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>Runs everything posted before the call; actions posted while draining wait for the next frame.</summary>
    public int Drain(Action<Exception>? onError = null)
    {
        int budget = _pending.Count;
        int ran = 0;
        while (ran < budget && _pending.TryDequeue(out var action))
        {
            ran++;
            try { action(); }
            catch (Exception ex) { if (onError != null) onError(ex); else throw; }
        }
        return ran;
    }
}
