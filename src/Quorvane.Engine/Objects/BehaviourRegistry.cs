/*
 * Decides when each behaviour's lifecycle methods run. Register adds a behaviour and activates it
 * at once, or queues it while a build is deferred, in which case EndDefer activates it. Each frame
 * RunStartsAndUpdates and RunLateUpdates walk the list, while changes of the enabled flag or the
 * hierarchy go through Activate and Deactivate. The flags on Behaviour record what has already run
 * and keep the callbacks paired. Kill only marks an entry dead, and Compact removes it later.
 */
namespace Quorvane.Engine;

/// <summary>
/// Drives the lifecycle of every behaviour of one world. Keeps one list in creation order;
/// dead entries are compacted at the end of the frame, so iteration never allocates.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly EngineWorld _world;
    private readonly List<Behaviour> _all = new(256);
    private readonly List<Behaviour> _deferredAwake = new();
    private int _deferDepth;
    private bool _needsCompaction;

    public BehaviourRegistry(EngineWorld world) => _world = world;

    public int Count => _all.Count;

    public IReadOnlyList<Behaviour> All => _all;

    /// <summary>While deferred (a scene being built), Awake and OnEnable wait until the build ends, like a loaded scene.</summary>
    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        // Builds may nest: after two BeginDefer calls the first EndDefer brings the depth to 1 and
        // returns, and only the second releases the queue.
        if (--_deferDepth > 0) return;
        // Awake and OnEnable of every new object run before any Start.
        for (int i = 0; i < _deferredAwake.Count; i++)
        {
            var b = _deferredAwake[i];
            // Cleared for inactive objects too; otherwise Walk and OnEnabledChanged would go on
            // skipping them and they would never wake.
            b.AwakePending = false;
            if (b.IsAlive && b.GameObject.ActiveInHierarchy) Activate(b);
        }
        _deferredAwake.Clear();
    }

    public void Register(Behaviour b)
    {
        // Set before the behaviour joins the list, because the frame loops read Hooks on every
        // entry.
        b.Hooks = BehaviourHooks.For(b.GetType());
        _all.Add(b);
        if (_deferDepth > 0)
        {
            b.AwakePending = true;
            _deferredAwake.Add(b);
            return;
        }
        if (b.GameObject.ActiveInHierarchy) Activate(b);
    }

    /// <summary>Awake once, then OnEnable when enabled.</summary>
    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so toggling Enabled inside Awake cannot run Awake a second
            // time.
            b.Awoken = true;
            Call(b, static x => x.RunAwake(), "Awake");
            // Awake may have destroyed its own object, in which case OnEnable must not follow.
            if (!b.IsAlive || b.DestroyRequested) return;
        }
        // Checked after Awake, which may have disabled the behaviour or already triggered
        // OnEnable. A disabled behaviour still gets Awake, just not OnEnable.
        if (b.Enabled && !b.EnabledCalled && b.GameObject.ActiveInHierarchy)
        {
            b.EnabledCalled = true;
            Call(b, static x => x.RunOnEnable(), "OnEnable");
        }
    }

    private void Deactivate(Behaviour b)
    {
        // OnDisable runs only to match an earlier OnEnable.
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Call(b, static x => x.RunOnDisable(), "OnDisable");
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // While pending or inactive only the flag changes; Activate reads it when the object
        // wakes.
        if (b.AwakePending || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    public void OnHierarchyActiveChanged(GameObject root, bool active) => Walk(root, active);

    private void Walk(GameObject o, bool active)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive || b.AwakePending) continue;
            if (active) Activate(b);
            else
            {
                Deactivate(b);
                // Deactivating the object ends its routines, unlike clearing Enabled, which leaves
                // them running.
                _world.Routines.StopAll(b);
            }
        }
        var children = o.Children;
        // Children whose own flag is off were inactive before and stay inactive.
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) Walk(children[i], active);
    }

    public void RunStartsAndUpdates()
    {
        // The count is fixed up front, so behaviours created by these callbacks wait for the next
        // frame. Compact must not run inside such a loop, since a shorter list would break the
        // index.
        int count = _all.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _all[i];
            if (!b.Started && b.IsActiveAndEnabled && !b.AwakePending && b.Awoken)
            {
                // Set before the call, so a Start that throws is logged and not repeated.
                b.Started = true;
                Call(b, static x => x.RunStart(), "Start");
            }
        }
        for (int i = 0; i < count; i++)
        {
            var b = _all[i];
            // Started is false for a behaviour activated after the first loop passed it, so its
            // Update waits until its Start has run.
            if (b.Hooks.HasUpdate && b.Started && b.IsActiveAndEnabled && !b.DestroyRequested)
                Call(b, static x => x.RunUpdate(), "Update");
        }
    }

    public void RunLateUpdates()
    {
        int count = _all.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _all[i];
            if (b.Hooks.HasLateUpdate && b.Started && b.IsActiveAndEnabled && !b.DestroyRequested)
                Call(b, static x => x.RunLateUpdate(), "LateUpdate");
        }
    }

    public void Broadcast(Action<Behaviour> call, string what)
    {
        int count = _all.Count;
        for (int i = 0; i < count; i++)
        {
            // Disabled and inactive behaviours do not receive the broadcast.
            var b = _all[i];
            if (b.IsAlive && b.Awoken && b.IsActiveAndEnabled) Call(b, call, what);
        }
    }

    /// <summary>Tears a behaviour down now: OnDisable, OnDestroy, its routines and delayed calls.</summary>
    public void Kill(Behaviour b)
    {
        if (!b.IsAlive) return;
        // The callbacks come before MarkDead, so the behaviour still counts as alive in OnDisable
        // and OnDestroy. One that never woke gets no OnDestroy.
        Deactivate(b);
        _world.Routines.StopAll(b);
        _world.Invokes.Cancel(b, null);
        if (b.Awoken) Call(b, static x => x.RunOnDestroy(), "OnDestroy");
        b.MarkDead();
        // The entry stays in the list for now, so a loop that is running keeps its positions.
        _needsCompaction = true;
    }

    public void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _all.RemoveAll(static b => !b.IsAlive);
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var b = _all[i];
            // Returns the earliest created match. Enabled is not tested, so a disabled behaviour
            // on an active object is found, and T may be an interface.
            if (b is T t && b.IsAlive && !b.DestroyRequested && !b.GameObject.IsDying && b.GameObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var b = _all[i];
            // Matches are appended in creation order; results is not cleared first.
            if (b is T t && b.IsAlive && !b.DestroyRequested && !b.GameObject.IsDying && (includeInactive || b.GameObject.ActiveInHierarchy)) results.Add(t);
        }
    }

    private static void Call(Behaviour b, Action<Behaviour> call, string what)
    {
        // An exception is logged with the type, callback and object name and goes no further, so
        // one failing behaviour does not stop the others in the loop.
        try { call(b); }
        catch (Exception ex) { Log.Exception(ex, $"{b.GetType().Name}.{what} on '{b.Name}'"); }
    }
}
