namespace Quorvane.Engine;

/// <summary>Something the canvas draws and the pointer can hit.</summary>
public abstract class Graphic : Behaviour
{
    private Tween? _tintFade;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplied in by transitions (button tints); white by default.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The tint a running cross-fade is heading for (the tint itself when none runs).</summary>
    public Color TargetTintColor { get; private set; } = Color.White;

    /// <summary>Draws in canvas space. <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    public abstract void Draw(IRenderer renderer, float alpha);

    /// <summary>Hit test in canvas space (the layout rectangle by default).</summary>
    public virtual bool Contains(System.Numerics.Vector2 point) => Transform.WorldRect.Contains(point);

    protected Color FinalColor(float alpha) => (Color * TintColor).MultiplyAlpha(alpha);

    /// <summary>
    /// Fades <see cref="TintColor"/> to <paramref name="target"/> over <paramref name="duration"/>
    /// seconds (at once when 0). Without <paramref name="useAlpha"/> the tint keeps its alpha.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var from = TintColor;
        if (!useAlpha) target = target with { A = from.A };
        _tintFade?.Kill();
        _tintFade = null;
        TargetTintColor = target;
        if (duration <= 0f || !IsAlive)
        {
            TintColor = target;
            return;
        }
        _tintFade = World.Tweens.To(this, 0f, 1f, duration, t => TintColor = Color.Lerp(from, target, t)).SetUpdate(ignoreTimeScale);
    }
}
