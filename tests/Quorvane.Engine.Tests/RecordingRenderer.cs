/*
 * Stands in for a real renderer so that tests can check drawing without any pixels. Filled
 * rectangles, textures, text and materials add a line to Calls in the order they arrive, with
 * plain fills named by their colour. Other shapes, clips and targets are accepted and leave no
 * trace. Textures are fakes that know just their size and whether they were released.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

/// <summary>A renderer that writes down what it was asked to draw, by name, for order checks.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<string> Calls { get; } = new();

    public Vector2 CanvasSize => new(1080, 1920);
    /// <summary>Frames begun so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Counts the frame but does not clear Calls, so a test that wants one frame has to clear the
    /// list itself.
    /// </summary>
    public void BeginFrame(Color clear) => Frames++;
    public void EndFrame() { }
    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => Calls.Add("fill " + NameOf(color));
    public void FillRectGradient(Rect rect, Color top, Color bottom, float cornerRadius = 0) => Calls.Add("gradient");
    /// <summary>
    /// Strokes, circles, triangles and lines leave no entry, so a test cannot see them in Calls.
    /// </summary>
    public void StrokeRect(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees, Vector2 pivot) => Calls.Add("texture");
    public void DrawText(string text, Vector2 position, float size, Color color) => Calls.Add("text " + text);
    public void DrawTextGradient(string text, Vector2 position, float size, Color top, Color bottom, bool bold = false) => Calls.Add("gradient text " + text);
    public void DrawTextGradientHorizontal(string text, Vector2 position, float size, Color left, Color right, bool bold = false) => Calls.Add("across text " + text);
    /// <summary>
    /// The grayscale amount is read whatever the shader is; a gray material at full strength gives
    /// "material UI/Grayscale 1".
    /// </summary>
    public void BeginMaterial(Material material) => Calls.Add($"material {material.Name} {material.GetFloat(Material.GrayscaleAmount)}");
    public void EndMaterial() => Calls.Add("end material");
    /// <summary>
    /// Gives a character half the text size in width, so results do not depend on a font: 5
    /// characters at size 20 measure 50 by 20.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => new FakeTexture(width, height);
    /// <summary>
    /// The file must exist, but its content is not read and the size is 2 by 2 in any case.
    /// </summary>
    public ITexture? LoadTexture(string path) => File.Exists(path) ? new FakeTexture(2, 2) : null;
    public ITexture CreateRenderTarget(int width, int height) => new FakeTexture(width, height);
    public void BeginTarget(ITexture target, Color clear) { }
    public void EndTarget() { }
    /// <summary>
    /// Marks the texture as invalid, so a test can see that it was let go; other kinds of texture
    /// are ignored.
    /// </summary>
    public void Release(ITexture texture) { if (texture is FakeTexture f) f.IsValid = false; }
    public bool SaveCanvasPng(string path) => false;

    /// <summary>
    /// There are no pixels to read, so it reports false with an empty array and zero sizes.
    /// </summary>
    public bool TryReadCanvas(out byte[] rgb, out int width, out int height)
    {
        (rgb, width, height) = (Array.Empty<byte>(), 0, 0);
        return false;
    }

    /// <summary>Tests tell their boxes apart by the green channel: 0.1 is "a", 0.2 "b" and so on.</summary>
    private static string NameOf(Color c)
    {
        // Rounds before the cast, which would cut a product just under 3 down to 2.
        int i = (int)MathF.Round(c.G * 10f);
        // A green value that rounds to less than 1 or more than 26 gives "?". Full green, as in
        // white, gives 10 and so "j".
        return i is >= 1 and <= 26 ? ((char)('a' + i - 1)).ToString() : "?";
    }

    public sealed class FakeTexture(int width, int height) : ITexture
    {
        public int Width => width;
        public int Height => height;
        /// <summary>
        /// Can be set from outside so that Release can switch it off.
        /// </summary>
        public bool IsValid { get; set; } = true;
    }
}
