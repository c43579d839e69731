/*
 * Measures and draws text through a renderer, both ways using the bold calls only when the
 * renderer implements IBoldTextRenderer and regular text otherwise.
 */
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Text measuring that also works headless (an average glyph width) so layout logic is testable.</summary>
public static class TextMetrics
{
    public const float HeadlessGlyphWidth = 0.55f;

    public static Vector2 Measure(IRenderer? renderer, ReadOnlySpan<char> text, float size, bool bold = false)
    {
        // Ten chars at size 20 give 10 * 20 * 0.55 = 110 wide, 20 high; bold changes nothing here,
        // and empty text keeps its height.
        if (renderer == null) return new Vector2(text.Length * size * HeadlessGlyphWidth, size);
        return bold && renderer is IBoldTextRenderer b ? b.MeasureTextBold(text, size) : renderer.MeasureText(text, size);
    }

    internal static void DrawLine(IRenderer renderer, string text, Vector2 position, float size, Color color, bool bold)
    {
        if (bold && renderer is IBoldTextRenderer boldRenderer) boldRenderer.DrawTextBold(text, position, size, color);
        else renderer.DrawText(text, position, size, color);
    }
}
