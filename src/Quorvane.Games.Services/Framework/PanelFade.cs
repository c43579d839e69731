using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The fade and input blocking that panels and views share.</summary>
public static class PanelFade
{
    public static void SetInteractive(CanvasGroup group, bool value)
    {
        group.BlocksRaycasts = value;
        group.Interactable = value;
    }

    /// <summary>Stops the running fade where it is and fades from the current alpha to <paramref name="alpha"/>.</summary>
    public static Tween Fade(EngineWorld world, CanvasGroup group, Tween? running, float alpha, float seconds)
    {
        running?.Kill();
        return world.Tweens.Fade(group, alpha, seconds).SetEase(Ease.OutQuad);
    }
}
