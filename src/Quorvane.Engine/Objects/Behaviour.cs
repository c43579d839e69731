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

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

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
