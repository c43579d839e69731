using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Acts when an animator enters one named state (the animator on the same object when none is given).</summary>
public abstract class AnimatorStateBehaviour : Behaviour
{
    private Animator? _subscribed;

    public Animator? animator;

    public string stateName = "";

    protected override void OnEnable()
    {
        animator ??= GetComponent<Animator>();
        if (animator == null || _subscribed == animator) return;
        _subscribed = animator;
        animator.StateEntered += OnStateEntered;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.StateEntered -= OnStateEntered;
        _subscribed = null;
    }

    private void OnStateEntered(string state)
    {
        if (state == stateName && animator is { IsAlive: true } a) OnStateEnter(a);
    }

    protected abstract void OnStateEnter(Animator entered);
}
