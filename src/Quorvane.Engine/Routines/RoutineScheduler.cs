using System.Collections;

namespace Quorvane.Engine;

/// <summary>
/// Runs the routines of one world once per frame, after Update. A routine's first step runs
/// inside its start call; a routine dies with its owner (destroyed or deactivated).
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly EngineWorld _world;
    private readonly List<Coroutine> _running = new(64);

    public RoutineScheduler(EngineWorld world) => _world = world;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: '{owner.Name}' is inactive or destroyed");
            co.IsFinished = true;
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsFinished = true;

    /// <summary>The earliest scaled time at which a timed wait of a running routine ends; +inf when none is timed.</summary>
    public double NextDue()
    {
        double due = double.PositiveInfinity;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsFinished) continue;
            double at = co.Waiting switch
            {
                WaitForSeconds => co.ResumeAt,
                ITimedWait timed => timed.DueTime,
                _ => double.PositiveInfinity,
            };
            if (at < due) due = at;
        }
        return due;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].IsFinished = true;
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this pass wait for the next frame.</summary>
    public void Tick()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsFinished) continue;
            if (!co.Owner.IsAlive) { co.IsFinished = true; continue; }
            if (IsWaiting(co)) continue;
            Advance(co);
        }
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].IsFinished) DisposeStack(_running[i]);
        _running.RemoveAll(static c => c.IsFinished);
    }

    /// <summary>Runs the finally blocks of a stopped routine's enumerators, innermost first.</summary>
    private static void DisposeStack(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            if (co.Stack.Pop() is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception ex) { Log.Exception(ex, "stopping a routine"); }
        }
    }

    private bool IsWaiting(Coroutine co)
    {
        var time = _world.Time;
        switch (co.Waiting)
        {
            case null:
                return time.FrameCount < co.ResumeFrame;
            case WaitForSeconds:
            case WaitForSecondsRealtime:
                if (time.FrameCount < co.ResumeFrame) return true;
                return (co.RealTime ? time.UnscaledTimeAsDouble : time.TimeAsDouble) < co.ResumeAt;
            case Coroutine other:
                return !other.IsFinished;
            case AsyncOperation op:
                return !op.IsDone;
            case CustomYieldInstruction custom:
                try { return custom.KeepWaiting; }
                catch (Exception ex) { Log.Exception(ex, "routine wait condition"); co.IsFinished = true; return true; }
            default:
                return false;
        }
    }

    /// <summary>Steps the routine until it yields a wait or ends.</summary>
    private void Advance(Coroutine co)
    {
        var time = _world.Time;
        while (!co.IsFinished)
        {
            if (co.Stack.Count == 0) { co.IsFinished = true; return; }
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine of {co.Owner.GetType().Name} on '{co.Owner.Name}'");
                co.IsFinished = true;
                return;
            }
            if (co.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                co.Stack.Pop();
                continue; // the parent routine goes on in the same frame
            }
            var yielded = top.Current;
            co.Waiting = yielded;
            co.ResumeFrame = time.FrameCount + 1;
            switch (yielded)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.RealTime = false;
                    co.ResumeAt = time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.RealTime = true;
                    co.ResumeAt = time.UnscaledTimeAsDouble + r.Seconds;
                    return;
                case CustomYieldInstruction custom:
                    // A condition that already holds goes straight on, as a nested routine would.
                    bool keep;
                    try { keep = custom.KeepWaiting; }
                    catch (Exception ex) { Log.Exception(ex, "routine wait condition"); co.IsFinished = true; return; }
                    if (!keep) continue;
                    return;
                default:
                    return;
            }
        }
    }
}
