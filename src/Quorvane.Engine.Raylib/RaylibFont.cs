using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// One face of the text font with its advances cached, so measuring never calls into the
/// native side and drawing and measuring walk the text with the same arithmetic.
/// </summary>
internal sealed class RaylibFont : IDisposable
{
    // Latin-1 plus the card suits and the typographic marks the game's texts use.
    private static readonly int[] Extras =
    {
        0x2660, 0x2665, 0x2666, 0x2663, 0x2605, // ♠ ♥ ♦ ♣ ★
        0x2026, 0x2013, 0x2014, 0x201C, 0x201D, 0x2018, 0x2019, 0x2022, // … – — “ ” ‘ ’ •
    };

    private readonly float[] _latinAdvance = new float[256];
    private readonly Dictionary<int, float> _extraAdvance = new();
    private readonly bool _owned;
    private float _fallbackAdvance;

    private RaylibFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        CacheAdvances();
    }

    public Font Font { get; }

    /// <summary>False when the file was missing and raylib's built-in font stands in (ASCII only).</summary>
    public bool IsBundled => _owned;

    /// <summary>
    /// Starts rasterising a face on a worker thread: glyphs, atlas and its mip chain are plain
    /// memory, so this runs while the window and its GL context are still opening. The
    /// <see cref="Load"/> of the same file and size takes the result instead of doing the work.
    /// </summary>
    public static void Prepare(string path, int baseSize) =>
        Pending.GetOrAdd((path, baseSize), static key => Task.Run(() => FontAtlas.Rasterise(key.Path, key.Size, Codepoints())));

    /// <summary>The face at <paramref name="path"/>; must run on the window's thread (the atlas goes to the GPU here).</summary>
    public static RaylibFont Load(string path, int baseSize)
    {
        var atlas = Pending.TryRemove((path, baseSize), out var prepared)
            ? prepared.GetAwaiter().GetResult()
            : FontAtlas.Rasterise(path, baseSize, Codepoints());
        if (atlas?.Upload() is { } font) return new RaylibFont(font, owned: true);
        Console.Error.WriteLine($"[window] font not found or unreadable: {path}; using the built-in font");
        return new RaylibFont(RL.GetFontDefault(), owned: false);
    }

    private static readonly ConcurrentDictionary<(string Path, int Size), Task<FontAtlas?>> Pending = new();

    private static int[] Codepoints()
    {
        var codepoints = new int[256 - 32 + Extras.Length];
        for (int i = 0; i < 256 - 32; i++) codepoints[i] = 32 + i;
        Extras.CopyTo(codepoints, 256 - 32);
        return codepoints;
    }

    private unsafe void CacheAdvances()
    {
        var font = Font;
        float scale = 1f / font.BaseSize;
        float AdvanceOf(int codepoint)
        {
            int index = RL.GetGlyphIndex(font, codepoint);
            float advance = font.Glyphs[index].AdvanceX;
            if (advance == 0) advance = font.Recs[index].Width;
            return advance * scale;
        }

        _fallbackAdvance = AdvanceOf('?');
        for (int cp = 32; cp < 256; cp++) _latinAdvance[cp] = AdvanceOf(cp);
        foreach (int cp in Extras) _extraAdvance[cp] = AdvanceOf(cp);
    }

    /// <summary>Advance of one codepoint at size 1 (raylib draws '?' for glyphs it lacks).</summary>
    private float Advance(int codepoint)
    {
        if (codepoint < 32) return 0f;
        if (codepoint < 256) return _latinAdvance[codepoint];
        return _extraAdvance.TryGetValue(codepoint, out float a) ? a : _fallbackAdvance;
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0;
        for (int i = 0; i < text.Length; i++)
            width += Advance(NextCodepoint(text, ref i));
        return width * size;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color tint)
    {
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp > 32 && cp != 0xA0) RL.DrawTextCodepoint(Font, cp, new Vector2(x, position.Y), size, tint);
            x += Advance(cp) * size;
        }
    }

    /// <summary>
    /// Draws like <see cref="Draw"/>, but each glyph's quad carries vertex colours from
    /// <paramref name="top"/> at the line's top to <paramref name="bottom"/> at its foot, so the
    /// gradient runs down every glyph even on a single line.
    /// </summary>
    public void DrawGradient(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color top, Raylib_cs.Color bottom)
        => DrawShaded(text, position, size, top, bottom, across: false, 0f);

    /// <summary>As <see cref="DrawGradient"/>, the colour running across the line of width <paramref name="width"/> instead of down it.</summary>
    public void DrawGradientHorizontal(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color left, Raylib_cs.Color right, float width)
        => DrawShaded(text, position, size, left, right, across: true, width);

    // Each glyph is a quad whose corners take the gradient's colour at their place: down the line, or across it.
    private unsafe void DrawShaded(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color from, Raylib_cs.Color to, bool across, float width)
    {
        var font = Font;
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        if (texW <= 0 || texH <= 0) return;
        float span = across ? MathF.Max(width, 1f) : size;
        float x = position.X;
        Rlgl.SetTexture(font.Texture.Id);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp > 32 && cp != 0xA0)
            {
                int index = RL.GetGlyphIndex(font, cp);
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                float x0 = x + (glyph.OffsetX - pad) * scale, y0 = position.Y + (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                // c0 at the start (top or left) of the glyph, c1 at its end.
                var c0 = Mix(from, to, across ? (x0 - position.X) / span : (y0 - position.Y) / span);
                var c1 = Mix(from, to, across ? (x1 - position.X) / span : (y1 - position.Y) / span);
                var bottomLeft = across ? c0 : c1;
                var topRight = across ? c1 : c0;
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Normal3f(0, 0, 1);
                Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.Color4ub(bottomLeft.R, bottomLeft.G, bottomLeft.B, bottomLeft.A);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.Color4ub(topRight.R, topRight.G, topRight.B, topRight.A);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
                Rlgl.End();
            }
            x += Advance(cp) * size;
        }
        Rlgl.SetTexture(0);
    }

    private static Raylib_cs.Color Mix(Raylib_cs.Color a, Raylib_cs.Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte M(byte p, byte q, float t) => (byte)MathF.Round(p + (q - p) * t);
        return new Raylib_cs.Color(M(a.R, b.R, t), M(a.G, b.G, t), M(a.B, b.B, t), M(a.A, b.A, t));
    }

    /// <summary>Reads the codepoint at <paramref name="i"/>, stepping over the low half of a surrogate pair.</summary>
    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    public void Dispose()
    {
        if (_owned) RL.UnloadFont(Font);
    }
}
