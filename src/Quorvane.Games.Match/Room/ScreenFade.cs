using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Darkens the screen from clear to black over <see cref="Seconds"/> each time it is shown (the road out of a match).</summary>
public sealed class ScreenFade : Behaviour
{
    public float Seconds { get; set; } = GameOnlineController.FadeSeconds;

    private Tween? _tween;

    protected override void OnEnable()
    {
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        _tween?.Kill();
        _tween = World.Tweens.Fade(group, 1, Seconds).SetUpdate(true);
    }

    protected override void OnDisable() => _tween?.Kill();
}
