namespace Quorvane.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public RectTransform Transform => GameObject.Transform;

    public string Name => _gameObject?.Name ?? "";

    /// <summary>False once destroyed (at the end of the frame of the destroy call). Callbacks that can outlive their target check it.</summary>
    public bool IsAlive { get; private set; }

    public EngineWorld World => GameObject.World;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        IsAlive = true;
    }

    internal void MarkDead() => IsAlive = false;

    internal bool DestroyRequested { get; set; }

    public T? GetComponent<T>() where T : class => _gameObject?.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T GetOrAddComponent<T>() where T : Component, new() => GameObject.GetOrAddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject?.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => _gameObject?.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on '{Name}'";
}
