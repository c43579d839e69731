using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One show's trophies: keeps as many icons as points were won and removes itself after a while.</summary>
public class SeasonAnimationController : Behaviour
{
    public const float Lifetime = 7f;

    /// <summary>The trophy icons in the order they are shown.</summary>
    public List<GameObject> itensAnim = new();

    private SeasonEventAnimation? _season;

    protected override void Awake() => Invoke(nameof(DestroyOwnObject), Lifetime);

    /// <summary>Keeps the first <paramref name="qnt"/> icons and destroys the rest.</summary>
    public void ActiveItens(int qnt)
    {
        int keep = Math.Clamp(qnt, 0, itensAnim.Count);
        for (int i = itensAnim.Count - 1; i >= keep; i--)
        {
            Destroy(itensAnim[i]);
            itensAnim.RemoveAt(i);
        }
    }

    /// <summary>Called by the trophy animation when the icons reach the season icon.</summary>
    public void AnimationEventOnSeason()
    {
        _season ??= this.SceneService<SeasonEventAnimation>();
        if (_season == null) Log.Warning("season trophies: no season widget in the scene");
        else _season.AnimatorEvent();
    }

    private void DestroyOwnObject() => Destroy(GameObject);
}
