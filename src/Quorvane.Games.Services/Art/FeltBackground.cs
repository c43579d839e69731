using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The green felt behind the title screens: a gradient with faint rings and a vignette.</summary>
public class FeltBackground : Graphic
{
    public FeltBackground() => RaycastTarget = false;

    public override void Draw(IRenderer renderer, float alpha)
    {
        var r = Transform.WorldRect;
        renderer.FillRectGradient(r, Palette.FeltTop.MultiplyAlpha(alpha), Palette.FeltBottom.MultiplyAlpha(alpha));
        var center = new Vector2(r.Center.X, r.Y + r.Height * 0.42f);
        float unit = r.Width;
        var line = Palette.FeltLine.MultiplyAlpha(alpha);
        renderer.StrokeCircle(center, unit * 0.36f, 3f, line);
        renderer.StrokeCircle(center, unit * 0.48f, 2f, line);
        renderer.StrokeCircle(center, unit * 0.78f, 2f, line);
        // Darker bands at the top and bottom, like light falling on the middle of the table.
        renderer.FillRectGradient(new Rect(r.X, r.Y, r.Width, r.Height * 0.18f), new Color(0, 0, 0, 0.35f * alpha), Color.Clear);
        renderer.FillRectGradient(new Rect(r.X, r.YMax - r.Height * 0.22f, r.Width, r.Height * 0.22f), Color.Clear, new Color(0, 0, 0, 0.45f * alpha));
    }
}
