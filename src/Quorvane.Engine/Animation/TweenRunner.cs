/*
 * Owns the running tweens: To adds one, Tick advances them all and then drops the inactive ones.
 * Killing only marks a tween, so it stays in the list and in Count until the next Tick.
 */
namespace Quorvane.Engine;

/// <summary>Advances the tweens of one world once per frame.</summary>
public sealed class TweenRunner
{
    private readonly EngineWorld _world;
    private readonly List<Tween> _tweens = new(32);

    internal TweenRunner(EngineWorld world) => _world = world;

    public int Count => _tweens.Count;

    public Tween To(Component? target, float from, float to, float duration, Action<float> apply)
    {
        var tween = new Tween(target, from, to, duration, apply);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Fades a canvas group's alpha from where it is to <paramref name="to"/>.</summary>
    public Tween Fade(CanvasGroup group, float to, float duration)
        => To(group, group.Alpha, to, duration, a => group.Alpha = a);

    internal void Tick()
    {
        float dt = _world.Time.DeltaTime, real = _world.Time.UnscaledDeltaTime;
        // The count is fixed first, so tweens started by a callback wait for the next frame;
        // removal comes after the loop to keep the indices valid.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++) _tweens[i].Advance(dt, real);
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    internal void KillFor(Component target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Target == target) _tweens[i].Kill();
    }
}
