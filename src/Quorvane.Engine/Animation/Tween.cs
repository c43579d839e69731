namespace Quorvane.Engine;

/// <summary>
/// A running interpolation of one float from a start to an end value. Killing it stops it
/// where it is (no completion). It dies with its target component.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private readonly float _from;
    private readonly float _to;
    private float _elapsed;

    internal Tween(Component? target, float from, float to, float duration, Action<float> apply)
    {
        Target = target;
        _from = from;
        _to = to;
        Duration = duration;
        _apply = apply;
    }

    public Component? Target { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public bool IgnoreTimeScale { get; private set; }
    public float Delay { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    private Action? _onComplete;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Runs on real time, so a time scale of 0 does not freeze it.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    public Tween SetDelay(float seconds) { Delay = seconds; return this; }

    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    /// <summary>Stops in place; with <paramref name="complete"/> it jumps to the end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        IsActive = false;
    }

    /// <summary>Advances; false once finished or killed.</summary>
    internal bool Advance(float scaledDt, float realDt)
    {
        if (!IsActive) return false;
        if (Target is { IsAlive: false }) { IsActive = false; return false; }
        float dt = IgnoreTimeScale ? realDt : scaledDt;
        if (Delay > 0)
        {
            Delay -= dt;
            if (Delay > 0) return true;
            dt = -Delay;
            Delay = 0;
        }
        _elapsed += dt;
        if (_elapsed >= Duration)
        {
            Finish();
            IsActive = false;
            return false;
        }
        Apply(Easing.Evaluate(Ease, Duration <= 0 ? 1f : _elapsed / Duration));
        return true;
    }

    private void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        Apply(1f);
        try { _onComplete?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "tween completion"); }
    }

    private void Apply(float t)
    {
        try { _apply(_from + (_to - _from) * t); }
        catch (Exception ex) { Log.Exception(ex, "tween"); IsActive = false; }
    }
}
