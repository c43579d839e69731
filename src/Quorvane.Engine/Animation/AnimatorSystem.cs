/*
 * Keeps the list of animators that enter and leave it through their own OnEnable and OnDisable,
 * and hands each the frame's scaled and real time steps.
 */
namespace Quorvane.Engine;

/// <summary>Advances the enabled animators of one world once per frame.</summary>
public sealed class AnimatorSystem
{
    private readonly EngineWorld _world;
    private readonly List<Animator> _animators = new();

    internal AnimatorSystem(EngineWorld world) => _world = world;

    internal void Add(Animator a)
    {
        // Prevents a double entry, which would advance the animator twice per frame.
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Tick()
    {
        float dt = _world.Time.DeltaTime, real = _world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a.IsActiveAndEnabled) a.Advance(dt, real);
        }
    }
}
