using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A coloured box (optionally rounded, with an outline and a vertical gradient) or a sprite.
/// Sprites keep their aspect when asked and can be filled partially (timer bars).
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; }

    /// <summary>When set, the box is a vertical gradient from <see cref="Graphic.Color"/> to this colour.</summary>
    public Color? GradientBottom { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public bool PreserveAspect { get; set; }
    public ImageFill Fill { get; set; } = ImageFill.Simple;

    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Greyscale amount 0..1 applied by the renderer's material (recorded headless).</summary>
    public float Greyscale { get; set; }

    /// <summary>
    /// The shader setup this image draws with (null: the default). Shared between images, so
    /// one greyscale material can grey a whole panel.
    /// </summary>
    public Material? Material { get; set; }

    public override void Draw(IRenderer renderer, float alpha)
    {
        var material = Material;
        if (material == null)
        {
            DrawPlain(renderer, alpha);
            return;
        }
        renderer.BeginMaterial(material);
        try { DrawPlain(renderer, alpha); }
        finally { renderer.EndMaterial(); }
    }

    private void DrawPlain(IRenderer renderer, float alpha)
    {
        var rect = Transform.WorldRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var color = FinalColor(alpha);
        if (color.A <= 0.001f) return;
        if (Greyscale > 0)
        {
            float g = color.R * 0.299f + color.G * 0.587f + color.B * 0.114f;
            color = Color.Lerp(color, new Color(g, g, g, color.A), Greyscale);
        }
        rect = ApplyFill(rect);
        if (Sprite != null && Sprite.Texture.IsValid)
        {
            var src = Sprite.Region;
            if (Fill == ImageFill.Horizontal) src = src with { Width = src.Width * _fillAmount };
            else if (Fill == ImageFill.Vertical) src = src with { Y = src.Y + src.Height * (1 - _fillAmount), Height = src.Height * _fillAmount };
            var dest = PreserveAspect ? FitAspect(rect, Sprite.Width, Sprite.Height) : rect;
            renderer.DrawTexture(Sprite.Texture, src, dest, color, Transform.WorldRotation, new Vector2(0.5f, 0.5f));
            return;
        }
        if (GradientBottom is { } bottom) renderer.FillRectGradient(rect, color, (bottom * TintColor).MultiplyAlpha(alpha), CornerRadius);
        else renderer.FillRect(rect, color, CornerRadius);
        if (OutlineWidth > 0 && OutlineColor.A > 0)
            renderer.StrokeRect(rect, OutlineColor.MultiplyAlpha(alpha), OutlineWidth, CornerRadius);
    }

    private Rect ApplyFill(Rect rect) => Fill switch
    {
        ImageFill.Horizontal => rect with { Width = rect.Width * _fillAmount },
        ImageFill.Vertical => rect with { Y = rect.Y + rect.Height * (1 - _fillAmount), Height = rect.Height * _fillAmount },
        _ => rect,
    };

    internal static Rect FitAspect(Rect rect, float w, float h)
    {
        if (w <= 0 || h <= 0) return rect;
        float scale = MathF.Min(rect.Width / w, rect.Height / h);
        float dw = w * scale, dh = h * scale;
        return new Rect(rect.X + (rect.Width - dw) * 0.5f, rect.Y + (rect.Height - dh) * 0.5f, dw, dh);
    }
}
