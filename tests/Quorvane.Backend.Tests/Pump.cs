using Quorvane.Engine;

namespace Quorvane.Backend.Tests;

/// <summary>Plays the game's frame loop: drains the main-thread queue until a condition holds or time runs out.</summary>
public static class Pump
{
    public static void Until(MainThreadQueue queue, Func<bool> condition, int timeoutMs = 10_000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (true)
        {
            queue.Drain();
            if (condition()) return;
            if (DateTime.UtcNow > deadline) throw new TimeoutException("condition not met in time");
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs one callback-style operation and answers its result.</summary>
    public static T Result<T>(MainThreadQueue queue, Action<Action<T>> start) where T : class
    {
        T? result = null;
        start(r => result = r);
        Until(queue, () => result != null);
        return result!;
    }
}
