using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// A face rasterised into memory, ready for the GPU: the glyphs, their places and the atlas with
/// its whole mip chain (mipmaps keep small text smooth when the large atlas is scaled far down).
/// Nothing here touches GL, so it is built on any thread; <see cref="Upload"/> runs on the
/// window's thread and makes the raylib font. This is raylib's own TTF loading split in two.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // raylib's padding around each glyph in a TTF atlas.
    private const int GlyphPadding = 4;

    private readonly int _baseSize;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private byte[]? _pixels;
    private readonly int _width, _height, _levels;

    private FontAtlas(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, byte[] pixels, int width, int height, int levels)
    {
        _baseSize = baseSize;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _pixels = pixels;
        _width = width;
        _height = height;
        _levels = levels;
    }

    /// <summary>The face at <paramref name="path"/> at <paramref name="baseSize"/> pixels, or null when the file is missing or unreadable.</summary>
    public static FontAtlas? Rasterise(string path, int baseSize, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(file, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            if (atlas.Data != null) RL.UnloadImage(atlas);
            RL.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) RL.MemFree(recs);
            return null;
        }
        // As raylib does: each glyph's own image is cut from the atlas (image text drawing reads it).
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
        }
        var pixels = MipChain(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, out int levels);
        int width = atlas.Width, height = atlas.Height;
        RL.UnloadImage(atlas);
        return new FontAtlas(baseSize, codepoints.Length, glyphs, recs, pixels, width, height, levels);
    }

    /// <summary>
    /// The atlas followed by every smaller level down to 1 x 1, each texel the mean of the 2 x 2
    /// above it (the box filter the GPU's own mipmap generation uses), in one block as raylib
    /// uploads mip chains. Pixels are grey-alpha, two bytes each.
    /// </summary>
    internal static byte[] MipChain(ReadOnlySpan<byte> atlas, int width, int height, out int levels)
    {
        const int Bpp = 2;
        levels = 1;
        int total = width * height * Bpp;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * Bpp;
        }
        var chain = new byte[total];
        atlas[..(width * height * Bpp)].CopyTo(chain);
        int above = 0;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int next = above + w * h * Bpp;
            for (int y = 0; y < nh; y++)
            {
                int row0 = above + Math.Min(2 * y, h - 1) * w * Bpp;
                int row1 = above + Math.Min(2 * y + 1, h - 1) * w * Bpp;
                int into = next + y * nw * Bpp;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1) * Bpp, x1 = Math.Min(2 * x + 1, w - 1) * Bpp;
                    for (int c = 0; c < Bpp; c++)
                        chain[into + x * Bpp + c] = (byte)((chain[row0 + x0 + c] + chain[row0 + x1 + c] + chain[row1 + x0 + c] + chain[row1 + x1 + c] + 2) >> 2);
                }
            }
            above = next;
            w = nw;
            h = nh;
        }
        return chain;
    }

    /// <summary>The raylib font with its atlas on the GPU (window thread only), or null when the GPU refused it. Call once.</summary>
    public Font? Upload()
    {
        Texture2D texture;
        fixed (byte* pixels = _pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = _width,
                Height = _height,
                Mipmaps = _levels,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        _pixels = null;
        var font = new Font
        {
            BaseSize = _baseSize,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _recs = null;
        _glyphs = null;
        if (texture.Id == 0 || !RL.IsFontValid(font))
        {
            RL.UnloadFont(font);
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return font;
    }
}
