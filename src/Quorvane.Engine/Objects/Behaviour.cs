using System.Collections;

namespace Quorvane.Engine;

/// <summary>
/// A scripted component with the engine's lifecycle: Awake, OnEnable, Start, Update,
/// LateUpdate, OnDisable, OnDestroy and the application's pause, focus and quit.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool AwakePending;
    internal BehaviourHooks Hooks = null!;

    /// <summary>Disabling stops Update and raises OnDisable; routines keep running, as on the engine we mimic.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) World.Behaviours.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // The frame calls the lifecycle through these, so subclasses in any assembly override plain protected members.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunPause(bool paused) => OnApplicationPause(paused);
    internal void RunFocus(bool focused) => OnApplicationFocus(focused);
    internal void RunQuit() => OnApplicationQuit();

    // Routines -------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this behaviour; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) World.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // Delayed calls by method name -----------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Invokes.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => World.Invokes.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => World.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => World.Invokes.IsPending(this, null);

    /// <summary>Calls a method of this name (no arguments, or one string) on every behaviour of the object.</summary>
    public void SendMessage(string methodName, string? argument = null) => MessageDispatch.Send(GameObject, methodName, argument);

    // Destroy --------------------------------------------------------------------------

    public void Destroy(GameObject target) => World.Destroy(target);

    public void Destroy(Component target) => World.Destroy(target);

    public T? FindFirstObjectOfType<T>() where T : class => World.FindFirstObjectOfType<T>();
}
