/*
 * Plays one state's clip at a time and moves between states when parameters or the clip's end
 * allow it. AnimatorSystem calls Advance each frame: it tries the transitions first, then steps
 * the clip time, writes the curve values to the target objects, dispatches the events just passed
 * and, at the end of a non-looping clip, tries the transitions again. Every change of state goes
 * through Enter, which resets the time that Advance, Sample and FireEvents work from.
 */
namespace Quorvane.Engine;

/// <summary>
/// A small state machine of clips with trigger and bool parameters. Entering a state restarts
/// its clip, raises <see cref="StateEntered"/> and fires the clip's events as time passes them.
/// On enable the animator goes back to its default state, as objects that were switched off do.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// A null clip is a valid state: it can be entered and left by trigger or bool, but has no end
    /// to reach.
    /// </summary>
    private readonly Dictionary<string, AnimationClip?> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects already found by curve path, so that Sample need not search the hierarchy for each
    /// curve on every frame.
    /// </summary>
    private readonly Dictionary<string, GameObject?> _targets = new(StringComparer.Ordinal);
    private float _time;
    private bool _entered;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public string DefaultState { get; set; } = "";

    public string CurrentState { get; private set; } = "";

    public AnimationClip? CurrentClip => CurrentState.Length > 0 && _states.TryGetValue(CurrentState, out var c) ? c : null;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => _time;

    public float Speed { get; set; } = 1f;

    /// <summary>Raised with the state's name every time a state is entered.</summary>
    public event Action<string>? StateEntered;

    public Animator AddState(string name, AnimationClip? clip)
    {
        _states[name] = clip;
        // The first state added becomes the default unless one was already set.
        if (DefaultState.Length == 0) DefaultState = name;
        return this;
    }

    public Animator AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    /// <summary>Length of a state's clip; 0 for a state without clip or an unknown state.</summary>
    public float GetClipLength(string state) => _states.TryGetValue(state, out var clip) && clip != null ? clip.Length : 0f;

    /// <summary>
    /// A trigger stays set until a transition uses it, ResetTrigger removes it or the animator is
    /// enabled again; setting it twice counts once.
    /// </summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps to a state now.</summary>
    public void Play(string state)
    {
        if (!_states.ContainsKey(state))
        {
            Log.Warning($"animator on '{Name}' has no state {state}");
            return;
        }
        Enter(state);
    }

    protected override void OnEnable()
    {
        World.Animators.Add(this);
        // Pending triggers are dropped, while bools keep their values across disabling.
        _triggers.Clear();
        // With no default state yet, this stays false and Advance enters the default once one
        // exists.
        _entered = false;
        if (DefaultState.Length > 0) Enter(DefaultState);
    }

    protected override void OnDisable() => World.Animators.Remove(this);

    private void Enter(string state)
    {
        CurrentState = state;
        _time = 0;
        _entered = true;
        var clip = CurrentClip;
        if (clip != null)
        {
            Sample(clip, 0f);
            // The lower bound of -1 lets events at time 0 fire on entry, since FireEvents excludes
            // its lower bound.
            FireEvents(clip, -1f, 0f);
        }
        StateEntered?.Invoke(state);
    }

    internal void Advance(float scaledDt, float realDt)
    {
        if (!_entered && DefaultState.Length > 0) Enter(DefaultState);
        // A transition uses up this frame: the new state has been sampled at 0 and begins to move
        // on the next Advance.
        if (TryTransition(clipEnded: false)) return;
        var clip = CurrentClip;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? realDt : scaledDt) * Speed;
        // With no clip, or a zero or negative step, time stands still, so clip-end transitions are
        // not tried either.
        if (clip == null || dt <= 0) return;
        float before = _time;
        float after = before + dt;
        if (clip.Loop && clip.Length > 0)
        {
            if (after >= clip.Length)
            {
                // Wrapping fires the tail of the old pass, then the start of the new one. With
                // length 2, time 1.9 and step 0.3, events in 1.9 to 2 fire, time becomes 0.2, and
                // events from 0 to 0.2 follow.
                FireEvents(clip, before, clip.Length);
                after %= clip.Length;
                before = -1f;
            }
            _time = after;
            Sample(clip, _time);
            FireEvents(clip, before, _time);
            return;
        }
        // Time holds at the clip's length, so the last pose stays and later frames fire no event
        // twice, yet the clip-end transitions are still tried on each of them.
        _time = MathF.Min(after, clip.Length);
        Sample(clip, _time);
        FireEvents(clip, before, _time);
        // An event handler may have destroyed this object or switched the clip; the end of the old
        // clip must not then move the new state on.
        if (!IsAlive || CurrentClip != clip) return;
        if (after >= clip.Length) TryTransition(clipEnded: true);
    }

    private bool TryTransition(bool clipEnded)
    {
        // List order is priority: the first transition that fires wins and the rest wait for a
        // later call.
        foreach (var t in _transitions)
        {
            if (t.From != null && t.From != CurrentState) continue;
            // Without this, a clip-end transition from any state would keep re-entering the state
            // it leads to.
            if (t.From == null && t.To == CurrentState && t.Trigger == null && t.BoolName == null) continue;
            bool fires;
            // Only one condition counts per transition: a trigger outranks a bool, and a bool
            // outranks the clip end. The bool case also requires a different target, or a bool
            // left at its value would restart the state every frame.
            if (t.Trigger != null) fires = _triggers.Contains(t.Trigger);
            else if (t.BoolName != null) fires = GetBool(t.BoolName) == t.BoolValue && CurrentState != t.To;
            else fires = t.OnClipEnd && clipEnded;
            if (!fires) continue;
            // Consumed before Enter, so a handler run by Enter can set the same trigger again
            // without losing it.
            if (t.Trigger != null) _triggers.Remove(t.Trigger);
            Enter(t.To);
            return true;
        }
        return false;
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // The range excludes its start and includes its end, so consecutive steps share no
            // event: one at 0.5 fires in the step 0.4 to 0.5 and not in 0.5 to 0.6.
            if (e.Time > after && e.Time <= upTo)
            {
                MessageDispatch.Send(GameObject, e.FunctionName, e.StringParameter);
                if (!IsAlive) return;
            }
        }
    }

    private void Sample(AnimationClip clip, float time)
    {
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var target = Resolve(curve.Path);
            if (target == null) continue;
            Apply(target, curve.Property, curve.Evaluate(time));
        }
    }

    private GameObject? Resolve(string path)
    {
        if (path.Length == 0) return GameObject;
        // A destroyed or missing target fails this check and is searched for again, so an object
        // created later is picked up.
        if (_targets.TryGetValue(path, out var cached) && cached is { IsAlive: true }) return cached;
        var found = GameObject.Find(path);
        _targets[path] = found;
        return found;
    }

    private static void Apply(GameObject target, AnimatedProperty property, float value)
    {
        var t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.Alpha: target.GetOrAddComponent<CanvasGroup>().Alpha = value; break;
            case AnimatedProperty.PositionX: t.AnchoredPosition = t.AnchoredPosition with { X = value }; break;
            case AnimatedProperty.PositionY: t.AnchoredPosition = t.AnchoredPosition with { Y = value }; break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
            case AnimatedProperty.Scale: t.LocalScale = new System.Numerics.Vector2(value, value); break;
            case AnimatedProperty.Rotation: t.LocalRotation = value; break;
            case AnimatedProperty.Active: target.SetActive(value > 0.5f); break;
            default:
                // Colour channels need a Graphic; without one the curve has no effect.
                var g = target.GetComponent<Graphic>();
                if (g == null) break;
                var c = g.Color;
                g.Color = property switch
                {
                    AnimatedProperty.ColorR => c with { R = value },
                    AnimatedProperty.ColorG => c with { G = value },
                    AnimatedProperty.ColorB => c with { B = value },
                    _ => c with { A = value },
                };
                break;
        }
    }
}
