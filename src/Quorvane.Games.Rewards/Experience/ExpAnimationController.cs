using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One run's stars: they fly to the level medal, tell the experience animation on arrival and go.</summary>
public class ExpAnimationController : Behaviour
{
    public const float Lifetime = 2f;

    public ExpEventAnimation? expEventAnimation;

    protected override void Awake()
    {
        expEventAnimation = this.SceneService<ExpEventAnimation>();
        Invoke(nameof(DestroyOwnObject), Lifetime);
    }

    /// <summary>Called by the stars' animation when they reach the medal.</summary>
    public void AnimationEventOnExp()
    {
        if (expEventAnimation == null) Log.Warning("experience stars: no experience animation in the scene");
        else expEventAnimation.AnimatorEvent();
    }

    private void DestroyOwnObject() => Destroy(GameObject);
}
