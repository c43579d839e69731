namespace Quorvane.Engine;

/// <summary>
/// A "static" value that actually lives in the current <see cref="EngineWorld"/>, so several
/// worlds in one process (one per simulated player) never share it. Declare it as a
/// static readonly field; the field itself is only a key.
/// </summary>
public sealed class StaticSlot<T>
{
    private readonly Func<T>? _factory;

    public StaticSlot(Func<T>? factory = null) => _factory = factory;

    public T Value
    {
        get => EngineWorld.Current.GetStatic(this, _factory);
        set => EngineWorld.Current.SetStatic(this, value);
    }

    /// <summary>True when the current world holds a value for this slot.</summary>
    public bool HasValue => EngineWorld.CurrentOrNull?.HasStatic(this) ?? false;
}
