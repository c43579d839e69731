using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Raises <see cref="SecondTick"/> once per second of real time.</summary>
public class Scheduler : Behaviour
{
    private static readonly StaticSlot<Scheduler?> Last = new();

    private float _counter;

    /// <summary>The last created scheduler of the current world.</summary>
    public static Scheduler? instance => Last.Value;

    public event Action? SecondTick;

    protected override void Awake() => Last.Value = this;

    protected override void Update()
    {
        _counter += World.Time.UnscaledDeltaTime;
        while (_counter >= 1f)
        {
            _counter -= 1f;
            SecondTick?.Invoke();
        }
    }
}
