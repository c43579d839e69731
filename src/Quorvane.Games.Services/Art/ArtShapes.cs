using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Shapes the small table art shares: the round token with its soft shadow and gold rim,
/// arcs and pie slices made of the renderer's primitives, the check mark and centred text.
/// Everything here runs once per picture while it is baked, never per frame. Drawing into a
/// picture replaces its pixels, so whatever lies over an opaque part uses opaque colours
/// (mixed with <see cref="Shade"/>); only the shadows on the empty ground are translucent.
/// </summary>
public static class ArtShapes
{
    private const int ArcSegments = 28;

    /// <summary>A round token: soft shadow under it, a two-tone rim and a face of <paramref name="face"/>.</summary>
    public static void Token(IRenderer r, Vector2 c, float radius, Color face, Color rim, Color rimLight)
    {
        r.FillCircle(c + new Vector2(0, radius * 0.09f), radius, Color.FromHex("#00000030"));
        r.FillCircle(c + new Vector2(0, radius * 0.06f), radius * 0.97f, Color.FromHex("#00000050"));
        r.FillCircle(c, radius * 0.96f, rim);
        r.FillCircle(c - new Vector2(0, radius * 0.03f), radius * 0.9f, rimLight);
        r.FillCircle(c, radius * 0.84f, face);
        // A sheen on the upper half, as if lit from above the table.
        r.FillCircle(c - new Vector2(radius * 0.2f, radius * 0.3f), radius * 0.36f, Shade(face, Color.White, 0.1f));
    }

    /// <summary>A thick arc from <paramref name="from"/> to <paramref name="to"/> radians (0 = right, growing clockwise on screen), round ends.</summary>
    public static void Arc(IRenderer r, Vector2 c, float radius, float from, float to, float thickness, Color color)
    {
        var previous = c + Polar(radius, from);
        r.FillCircle(previous, thickness / 2, color);
        for (int i = 1; i <= ArcSegments; i++)
        {
            var next = c + Polar(radius, from + (to - from) * i / ArcSegments);
            r.DrawLine(previous, next, thickness, color);
            r.FillCircle(next, thickness / 2, color);
            previous = next;
        }
    }

    /// <summary>A filled slice of a disc between two angles.</summary>
    public static void Sector(IRenderer r, Vector2 c, float radius, float from, float to, Color color)
    {
        var previous = c + Polar(radius, from);
        for (int i = 1; i <= ArcSegments; i++)
        {
            var next = c + Polar(radius, from + (to - from) * i / ArcSegments);
            r.FillTriangle(c, previous, next, color);
            previous = next;
        }
    }

    /// <summary>A line with round ends and joints through <paramref name="points"/>.</summary>
    public static void Stroke(IRenderer r, float thickness, Color color, params Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            r.FillCircle(points[i], thickness / 2, color);
            if (i > 0) r.DrawLine(points[i - 1], points[i], thickness, color);
        }
    }

    /// <summary>A check mark filling about <paramref name="size"/> around <paramref name="c"/> over <paramref name="ground"/>, with a darker under-stroke.</summary>
    public static void Check(IRenderer r, Vector2 c, float size, Color color, Color ground)
    {
        var a = c + new Vector2(-0.34f, 0.02f) * size;
        var b = c + new Vector2(-0.1f, 0.26f) * size;
        var d = c + new Vector2(0.36f, -0.24f) * size;
        float w = size * 0.16f;
        Stroke(r, w + 6, Shade(ground, Color.Black, 0.3f), a + new Vector2(0, 4), b + new Vector2(0, 4), d + new Vector2(0, 4));
        Stroke(r, w, color, a, b, d);
    }

    /// <summary>A rounded box drawn over a slightly larger one of <paramref name="edge"/>, so it keeps an outline.</summary>
    public static void Outlined(IRenderer r, Rect rect, float radius, Color fill, Color edge, float edgeWidth)
    {
        r.FillRect(rect.Inset(-edgeWidth), edge, radius + edgeWidth);
        r.FillRect(rect, fill, radius);
    }

    public static void Centered(IRenderer r, string text, Vector2 center, float size, Color color, bool bold = false)
    {
        var m = Measure(r, text, size, bold);
        var at = new Vector2(center.X - m.X / 2, center.Y - m.Y / 2);
        if (bold && r is IBoldTextRenderer b) b.DrawTextBold(text, at, size, color);
        else r.DrawText(text, at, size, color);
    }

    /// <summary>The largest size up to <paramref name="size"/> at which <paramref name="text"/> fits <paramref name="width"/>.</summary>
    public static float Fit(IRenderer r, string text, float size, float width, bool bold = false)
    {
        float w = Measure(r, text, size, bold).X;
        return w <= width || w <= 0 ? size : size * width / w;
    }

    public static Vector2 Measure(IRenderer r, string text, float size, bool bold)
        => bold && r is IBoldTextRenderer b ? b.MeasureTextBold(text, size) : r.MeasureText(text, size);

    /// <summary><paramref name="ground"/> moved <paramref name="amount"/> of the way towards <paramref name="toward"/>, opaque.</summary>
    public static Color Shade(Color ground, Color toward, float amount) => Color.Lerp(ground, toward, amount).WithAlpha(1f);

    public static Vector2 Polar(float radius, float angle) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
}
