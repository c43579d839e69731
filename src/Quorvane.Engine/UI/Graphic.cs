namespace Quorvane.Engine;

/// <summary>Something the canvas draws and the pointer can hit.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplied in by transitions (button tints); white by default.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Draws in canvas space. <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    public abstract void Draw(IRenderer renderer, float alpha);

    /// <summary>Hit test in canvas space (the layout rectangle by default).</summary>
    public virtual bool Contains(System.Numerics.Vector2 point) => Transform.WorldRect.Contains(point);

    protected Color FinalColor(float alpha) => (Color * TintColor).MultiplyAlpha(alpha);
}
