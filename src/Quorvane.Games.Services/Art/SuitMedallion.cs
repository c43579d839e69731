/*
 * Draws the suit's glyph over stacked discs sized from the rectangle's shorter side, so the token
 * stays round in a rectangle of any shape. The glyph and its colour are read from Suit at each
 * Draw.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A round ivory token with one card suit, in the suit's colour.</summary>
public class SuitMedallion : Graphic
{
    public string Suit { get; set; } = "♠";

    public SuitMedallion() => RaycastTarget = false;

    /// <summary>
    /// Compares the exact text; any other string counts as not red and is drawn in Ink.
    /// </summary>
    public bool IsRed => Suit is "♥" or "♦";

    public override void Draw(IRenderer renderer, float alpha)
    {
        var r = Transform.WorldRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var c = r.Center;
        renderer.FillCircle(c + new Vector2(0, radius * 0.08f), radius, Palette.Shadow.MultiplyAlpha(alpha));
        renderer.FillCircle(c, radius, Palette.GoldDeep.MultiplyAlpha(alpha));
        renderer.FillCircle(c, radius * 0.9f, Palette.Ivory.MultiplyAlpha(alpha));
        float size = radius * 1.25f;
        var measured = renderer.MeasureText(Suit, size);
        var color = (IsRed ? Palette.CardRed : Palette.Ink).MultiplyAlpha(alpha);
        // Half the measured width centres the glyph sideways, while 0.52 of its height sets it
        // slightly above the middle.
        renderer.DrawText(Suit, new Vector2(c.X - measured.X * 0.5f, c.Y - measured.Y * 0.52f), size, color);
    }
}
