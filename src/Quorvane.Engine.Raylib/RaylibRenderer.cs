using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// <see cref="IRenderer"/> over raylib. Everything is drawn into a canvas render texture the size
/// the canvas takes in the window (layout stays in reference units, scaled on the way), and
/// <see cref="EndFrame"/> copies it into the window one pixel for one, so a frame costs the
/// window's pixels rather than the reference size's. Procedural art draws into its own render
/// targets, in their own pixels, which nest inside (or outside) a frame.
/// Must be used on the thread that opened the window.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IBoldTextRenderer, IDisposable
{
    // Straight alpha for colour, "over" for alpha, so semi-transparent draws into a transparent
    // target keep the alpha they should (the default blend squares it) and the canvas stays opaque.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private static readonly byte[] PngExtension = ".png\0"u8.ToArray();

    private RenderTexture2D _canvas;
    private readonly Vector2 _canvasSize;
    private readonly bool _referenceSizeCanvas;
    // The reference size in whole pixels: what a reference-size canvas and every read-back use.
    private readonly Vector2 _referencePixels;
    // Canvas texture pixels per reference unit, on each axis (whole pixels round each a little).
    private Vector2 _canvasScale = Vector2.One;
    private readonly Raylib_cs.Color _barColor;
    private readonly RaylibFont _regular;
    private readonly RaylibFont _bold;
    private readonly HashSet<RaylibTexture> _textures = new();
    private readonly RaylibMaterials _materials = new();

    // Bound targets, innermost last; each remembers where its clips start in _clips.
    private readonly List<TargetLevel> _levels = new(8);
    private readonly List<Rect> _clips = new(16);
    private bool _presentedSinceCheck;
    private bool _disposed;

    private readonly record struct TargetLevel(RenderTexture2D Target, int ClipBase);

    internal RaylibRenderer(RaylibWindowOptions options)
    {
        _canvasSize = options.CanvasSize;
        _referenceSizeCanvas = options.ReferenceSizeCanvas;
        _referencePixels = Vector2.Max(Vector2.One, Vector2.Round(_canvasSize));
        _barColor = options.BarColor.ToRaylib();
        var pixels = CanvasPixelsFor(WindowSize);
        _canvas = LoadCanvas(pixels.X > 0 ? pixels : _referencePixels);
        _regular = RaylibFont.Load(ResolveAsset(options.FontPath), options.FontBaseSize);
        _bold = RaylibFont.Load(ResolveAsset(options.BoldFontPath), options.FontBaseSize);
    }

    public Vector2 CanvasSize => _canvasSize;

    /// <summary>False when the bundled font files were missing (raylib's ASCII font stands in).</summary>
    public bool HasBundledFont => _regular.IsBundled && _bold.IsBundled;

    /// <summary>Frames presented since the window opened.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>Size in pixels the canvas is drawn at (the window's share, or the reference size).</summary>
    public Vector2 CanvasPixels => new(_canvas.Texture.Width, _canvas.Texture.Height);

    /// <summary>The canvas's pixel size for a window of this size; zero when it has no area.</summary>
    private Vector2 CanvasPixelsFor(Vector2 window)
    {
        if (_referenceSizeCanvas) return _referencePixels;
        var fit = Letterbox.FitPixels(window, _canvasSize);
        return new Vector2(fit.Width, fit.Height);
    }

    private RenderTexture2D LoadCanvas(Vector2 pixels)
    {
        var canvas = RL.LoadRenderTexture((int)pixels.X, (int)pixels.Y);
        RL.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(canvas.Texture, TextureWrap.Clamp);
        _canvasScale = new Vector2(pixels.X / _canvasSize.X, pixels.Y / _canvasSize.Y);
        return canvas;
    }

    /// <summary>
    /// Follows the window: a new canvas texture when the size it should have really changed
    /// (called once a frame, before anything is drawn). A window with no area keeps the old one.
    /// </summary>
    private void FitCanvasToWindow()
    {
        var pixels = CanvasPixelsFor(WindowSize);
        if (pixels.X <= 0 || pixels.Y <= 0 || pixels == CanvasPixels) return;
        RL.UnloadRenderTexture(_canvas);
        _canvas = LoadCanvas(pixels);
    }

    /// <summary>
    /// Binds the canvas with reference units mapped onto its pixels. Binding a target resets
    /// raylib's matrices, so this follows every bind of the canvas; the scale lives in the
    /// modelview matrix, which the batch applies when it is drawn (it is flushed at every bind).
    /// </summary>
    private void BindCanvas()
    {
        RL.BeginTextureMode(_canvas);
        if (_canvasScale != Vector2.One) Rlgl.Scalef(_canvasScale.X, _canvasScale.Y, 1f);
    }

    private void BindLevel(TargetLevel level)
    {
        if (level.Target.Id == _canvas.Id) BindCanvas();
        else RL.BeginTextureMode(level.Target);
    }

    internal static string ResolveAsset(string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);

    // ---- frame ----

    public void BeginFrame(Color clear)
    {
        UnbindAll();
        FitCanvasToWindow();
        _levels.Add(new TargetLevel(_canvas, 0));
        BindCanvas();
        UseBlend();
        RL.ClearBackground(clear.ToRaylib());
    }

    public void EndFrame()
    {
        UnbindAll();
        Present();
    }

    /// <summary>
    /// Shows the canvas as it stands (the last frame) letterboxed in the window, and pumps window
    /// events. At the window's own size that is a copy; a canvas of another size (the reference
    /// one, or the last frame after a resize) is scaled.
    /// </summary>
    internal void Present()
    {
        RL.BeginDrawing();
        RL.ClearBackground(_barColor);
        var dest = Letterbox.FitPixels(WindowSize, _canvasSize);
        // The canvas is shown as the opaque picture it is, whatever alpha its pixels carry.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        RL.EndDrawing();
        FramesPresented++;
        _presentedSinceCheck = true;
    }

    /// <summary>True when a frame was presented since the last call (the loop presents one itself otherwise).</summary>
    internal bool ConsumePresented()
    {
        bool presented = _presentedSinceCheck;
        _presentedSinceCheck = false;
        return presented;
    }

    internal static Vector2 WindowSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    private static void UseBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Leaves every bound target (a frame or target left open is closed rather than leaked).</summary>
    private void UnbindAll()
    {
        if (_levels.Count == 0) return;
        if (_clips.Count > 0) RL.EndScissorMode();
        _clips.Clear();
        _levels.Clear();
        RL.EndTextureMode();
    }

    // ---- render targets ----

    public ITexture CreateRenderTarget(int width, int height)
    {
        var target = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        var texture = new RaylibTexture(target);
        _textures.Add(texture);
        return texture;
    }

    public void BeginTarget(ITexture target, Color clear)
    {
        if (target is not RaylibTexture { IsRenderTarget: true, IsValid: true } rt)
            throw new ArgumentException("Not a live render target of this renderer.", nameof(target));
        if (HasLevelClip) RL.EndScissorMode();
        _levels.Add(new TargetLevel(rt.Target, _clips.Count));
        RL.BeginTextureMode(rt.Target);
        UseBlend();
        RL.ClearBackground(clear.ToRaylib());
    }

    public void EndTarget()
    {
        // The canvas level is closed by EndFrame, never here.
        bool inFrameCanvasOnly = _levels.Count == 1 && _levels[0].Target.Id == _canvas.Id;
        if (_levels.Count == 0 || inFrameCanvasOnly) return;
        if (HasLevelClip) RL.EndScissorMode();
        var level = _levels[^1];
        _levels.RemoveAt(_levels.Count - 1);
        _clips.RemoveRange(level.ClipBase, _clips.Count - level.ClipBase);
        RL.EndTextureMode();
        if (_levels.Count == 0) return;
        RebindTop();
    }

    /// <summary>Binds the innermost level again, with its scale and clip, after something else was bound.</summary>
    private void RebindTop()
    {
        BindLevel(_levels[^1]);
        if (HasLevelClip) ApplyScissor(_clips[^1]);
    }

    // ---- clipping ----

    private int ClipBase => _levels.Count == 0 ? 0 : _levels[^1].ClipBase;

    private bool HasLevelClip => _clips.Count > ClipBase;

    public void PushClip(Rect rect)
    {
        var clip = HasLevelClip ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(clip);
        ApplyScissor(clip);
    }

    public void PopClip()
    {
        if (!HasLevelClip) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (HasLevelClip) ApplyScissor(_clips[^1]);
        else RL.EndScissorMode();
    }

    /// <summary>
    /// Scissor in the bound target's own pixels (y down); raylib flips it against the bound
    /// framebuffer's height, which is what the upside-down storage of render textures needs.
    /// Clips on the canvas are in reference units and are scaled to its pixels (the scissor
    /// ignores the matrices); render targets are drawn in their own pixels.
    /// </summary>
    private void ApplyScissor(Rect clip)
    {
        var scale = _levels.Count > 0 && _levels[^1].Target.Id == _canvas.Id ? _canvasScale : Vector2.One;
        int x0 = (int)MathF.Floor(clip.X * scale.X), y0 = (int)MathF.Floor(clip.Y * scale.Y);
        int x1 = (int)MathF.Ceiling(clip.XMax * scale.X), y1 = (int)MathF.Ceiling(clip.YMax * scale.Y);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- shapes ----

    public void FillRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var rec = ToRectangle(rect);
        if (cornerRadius <= 0f) RL.DrawRectangleRec(rec, color.ToRaylib());
        else RL.DrawRectangleRounded(rec, Roundness(cornerRadius, rect), CornerSegments(cornerRadius), color.ToRaylib());
    }

    public void FillRectGradient(Rect rect, Color top, Color bottom, float cornerRadius = 0f)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float radius = MathF.Min(MathF.Max(cornerRadius, 0f), MathF.Min(rect.Width, rect.Height) * 0.5f);
        int segments = radius > 0 ? CornerSegments(radius) : 0;
        var center = rect.Center;
        var topColor = top.ToRaylib();
        var bottomColor = bottom.ToRaylib();

        // A fan from the centre around the rounded outline: colour is linear in y, so the
        // per-vertex interpolation gives an exact vertical gradient. The outline runs by
        // increasing angle (counter-clockwise on screen), the winding raylib draws.
        Rlgl.Begin(DrawMode.Triangles);
        int points = 4 * (segments + 1);
        var first = OutlinePoint(rect, radius, segments, 0);
        var previous = first;
        for (int i = 1; i <= points; i++)
        {
            var current = i == points ? first : OutlinePoint(rect, radius, segments, i);
            GradientVertex(center, rect, topColor, bottomColor);
            GradientVertex(previous, rect, topColor, bottomColor);
            GradientVertex(current, rect, topColor, bottomColor);
            previous = current;
        }
        Rlgl.End();
    }

    /// <summary>Point <paramref name="index"/> of the rounded outline, corners top-left, bottom-left, bottom-right, top-right.</summary>
    private static Vector2 OutlinePoint(Rect rect, float radius, int segments, int index)
    {
        int corner = index / (segments + 1);
        int step = index % (segments + 1);
        float cx = corner is 0 or 1 ? rect.X + radius : rect.XMax - radius;
        float cy = corner is 0 or 3 ? rect.Y + radius : rect.YMax - radius;
        if (segments == 0) return new Vector2(cx, cy);
        // Angles in the maths sense (y up): the top-left arc spans 90..180 degrees, and so on round.
        float angle = (90f * ((corner + 1) % 4) + 90f * step / segments) * (MathF.PI / 180f);
        return new Vector2(cx + radius * MathF.Cos(angle), cy - radius * MathF.Sin(angle));
    }

    private static void GradientVertex(Vector2 p, Rect rect, Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        float t = Math.Clamp((p.Y - rect.Y) / rect.Height, 0f, 1f);
        Rlgl.Color4ub(Mix(top.R, bottom.R, t), Mix(top.G, bottom.G, t), Mix(top.B, bottom.B, t), Mix(top.A, bottom.A, t));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    public void StrokeRect(Rect rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || thickness <= 0f) return;
        // The stroke lies inside the rectangle, so a stroked and a filled box share their outline.
        if (thickness * 2f >= MathF.Min(rect.Width, rect.Height))
        {
            FillRect(rect, color, cornerRadius);
            return;
        }
        if (cornerRadius <= 0f)
        {
            RL.DrawRectangleLinesEx(ToRectangle(rect), thickness, color.ToRaylib());
            return;
        }
        // raylib strokes rounded boxes outside their rectangle: hand it the inner one.
        var inner = rect.Inset(thickness);
        float innerRadius = MathF.Max(cornerRadius - thickness, 0f);
        float roundness = innerRadius > 0f ? Roundness(innerRadius, inner) : 0f;
        RL.DrawRectangleRoundedLinesEx(ToRectangle(inner), roundness, CornerSegments(cornerRadius), thickness, color.ToRaylib());
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f) return;
        RL.DrawCircleSector(center, radius, 0f, 360f, CircleSegments(radius), color.ToRaylib());
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        if (radius <= 0f || thickness <= 0f) return;
        RL.DrawRing(center, MathF.Max(radius - thickness, 0f), radius, 0f, 360f, CircleSegments(radius), color.ToRaylib());
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib culls clockwise triangles; on a y-down screen counter-clockwise means a negative cross product.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        RL.DrawTriangle(a, b, c, color.ToRaylib());
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (thickness <= 0f) return;
        RL.DrawLineEx(from, to, thickness, color.ToRaylib());
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>raylib rounds by a ratio of the shorter side; the engine speaks in pixels.</summary>
    private static float Roundness(float radius, Rect rect) =>
        Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    private static int CornerSegments(float radius) => Math.Clamp((int)(radius * 0.35f), 3, 24);

    private static int CircleSegments(float radius) => Math.Clamp((int)(MathF.Sqrt(radius) * 8f), 24, 180);

    // ---- textures ----

    public void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees, Vector2 pivot)
    {
        if (texture is not RaylibTexture { IsValid: true } rt) return;
        var src = rt.IsRenderTarget
            ? new Rectangle(source.X, rt.Height - source.Y - source.Height, source.Width, -source.Height)
            : ToRectangle(source);
        var origin = new Vector2(pivot.X * dest.Width, pivot.Y * dest.Height);
        var dst = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        RL.DrawTexturePro(rt.Texture, src, dst, origin, rotationDegrees, tint.ToRaylib());
    }

    public unsafe ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"Need {width} x {height} RGBA pixels, got {rgba.Length} bytes.", nameof(rgba));
        Texture2D tex;
        fixed (byte* pixels = rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.LoadTextureFromImage(image);
        }
        return Track(tex)!;
    }

    public ITexture? LoadTexture(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        return Track(RL.LoadTexture(path));
    }

    private RaylibTexture? Track(Texture2D tex)
    {
        if (tex.Id == 0) return null;
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Clamped, or bilinear sampling at an edge bleeds in the opposite edge.
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        var texture = new RaylibTexture(tex);
        _textures.Add(texture);
        return texture;
    }

    public void Release(ITexture texture)
    {
        if (texture is not RaylibTexture rt || !_textures.Remove(rt)) return;
        rt.Unload();
    }

    // ---- text ----

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        DrawText(text, position, size, color, FontStyle.Regular);

    public void DrawTextBold(string text, Vector2 position, float size, Color color) => DrawText(text, position, size, color, FontStyle.Bold);

    public Vector2 MeasureTextBold(ReadOnlySpan<char> text, float size) => MeasureText(text, size, FontStyle.Bold);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color, FontStyle style)
    {
        if (text.IsEmpty || size <= 0f) return;
        FontOf(style).Draw(text, position, size, color.ToRaylib());
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => MeasureText(text, size, FontStyle.Regular);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, FontStyle style) =>
        new(FontOf(style).Measure(text, size), size);

    public void DrawTextGradient(string text, Vector2 position, float size, Color top, Color bottom, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        FontOf(bold ? FontStyle.Bold : FontStyle.Regular).DrawGradient(text, position, size, top.ToRaylib(), bottom.ToRaylib());
    }

    public void DrawTextGradientHorizontal(string text, Vector2 position, float size, Color left, Color right, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        var font = FontOf(bold ? FontStyle.Bold : FontStyle.Regular);
        font.DrawGradientHorizontal(text, position, size, left.ToRaylib(), right.ToRaylib(), font.Measure(text, size));
    }

    private RaylibFont FontOf(FontStyle style) => style == FontStyle.Bold ? _bold : _regular;

    // ---- materials ----

    public void BeginMaterial(Material material)
    {
        if (material.Name != Material.GrayscaleShader) return;
        _materials.Begin(material.GetFloat(Material.GrayscaleAmount));
    }

    public void EndMaterial() => _materials.End();

    // ---- screenshots ----

    /// <summary>
    /// Writes the canvas as PNG, right way up, at the reference size whatever size it was drawn
    /// at (pictures keep one size and their pixels stay at layout coordinates). Between frames
    /// that is the last presented frame; inside a frame it is what has been drawn so far.
    /// </summary>
    public unsafe bool SaveCanvasPng(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            var image = ReadCanvasImage();
            if (image.Data == null) return false;
            byte[] png;
            try
            {
                // The canvas is opaque by design; translucent strokes must not punch holes in the picture.
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                int size = 0;
                byte* data;
                fixed (byte* ext = PngExtension) data = RL.ExportImageToMemory(image, (sbyte*)ext, &size);
                if (data == null || size <= 0) return false;
                png = new ReadOnlySpan<byte>(data, size).ToArray();
                RL.MemFree(data);
            }
            finally
            {
                RL.UnloadImage(image);
            }
            File.WriteAllBytes(full, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"[window] could not save screenshot {path}: {e.Message}");
            return false;
        }
    }

    public unsafe bool TryReadCanvas(out byte[] rgb, out int width, out int height)
    {
        (rgb, width, height) = (Array.Empty<byte>(), 0, 0);
        var image = ReadCanvasImage();
        if (image.Data == null) return false;
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            width = image.Width;
            height = image.Height;
            rgb = new ReadOnlySpan<byte>(image.Data, width * height * 3).ToArray();
            return true;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// The canvas read back right way up at the reference size. A canvas drawn at another size is
    /// first scaled onto a reference-size target on the GPU (bilinear, as a window that size would
    /// show it), so only the read-back costs the main thread.
    /// </summary>
    private Raylib_cs.Image ReadCanvasImage()
    {
        Rlgl.DrawRenderBatchActive();
        var reference = _referencePixels;
        Raylib_cs.Image image;
        if (CanvasPixels == reference) image = RL.LoadImageFromTexture(_canvas.Texture);
        else
        {
            var scratch = RL.LoadRenderTexture((int)reference.X, (int)reference.Y);
            // A clip of the frame in progress must not cut the copy.
            if (HasLevelClip) RL.EndScissorMode();
            RL.BeginTextureMode(scratch);
            Rlgl.DisableColorBlend();
            // Drawn as Present draws it, so the copy is stored the way the canvas is.
            RL.DrawTexturePro(_canvas.Texture, new Rectangle(0, 0, _canvas.Texture.Width, -_canvas.Texture.Height),
                new Rectangle(0, 0, reference.X, reference.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            RL.EndTextureMode();
            image = RL.LoadImageFromTexture(scratch.Texture);
            RL.UnloadRenderTexture(scratch);
            if (_levels.Count > 0) RebindTop();
        }
        unsafe
        {
            if (image.Data != null) RL.ImageFlipVertical(ref image);
        }
        return image;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        UnbindAll();
        foreach (var texture in _textures) texture.Unload();
        _textures.Clear();
        RL.UnloadRenderTexture(_canvas);
        _materials.Dispose();
        _regular.Dispose();
        _bold.Dispose();
    }
}
