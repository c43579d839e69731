using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// Delayed and repeating calls by method name, on scaled time. Several calls of one name can be
/// pending; a new schedule never cancels an earlier one. Calls of destroyed owners are dropped.
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly EngineWorld _world;
    private readonly List<Entry> _entries = new(32);
    private readonly List<Entry> _due = new(16);

    public InvokeScheduler(EngineWorld world) => _world = world;

    public int Count => _entries.Count;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        var method = MessageDispatch.FindNoArg(owner.GetType(), name);
        if (method == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no method {name}()");
            return;
        }
        if (repeat == 0f) repeat = float.Epsilon; // a zero rate would call every frame forever at the same time
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Method = method,
            Due = _world.Time.TimeAsDouble + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>The earliest due time of a pending call; +inf when none.</summary>
    public double NextDue()
    {
        double due = double.PositiveInfinity;
        for (int i = 0; i < _entries.Count; i++)
            if (!_entries[i].Cancelled && _entries[i].Due < due) due = _entries[i].Due;
        return due;
    }

    /// <summary>Runs the calls that are due, earliest first.</summary>
    public void Tick()
    {
        double now = _world.Time.TimeAsDouble;
        _due.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Due <= now) _due.Add(e);
        }
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            if (e.Cancelled) continue;
            if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
            if (e.Repeat > 0) e.Due += Math.Max(e.Repeat, 1e-4);
            else e.Cancelled = true;
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"{e.Owner.GetType().Name}.{e.Name}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
