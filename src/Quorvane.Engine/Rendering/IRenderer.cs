using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The drawing surface the engine talks to. All coordinates are canvas pixels of the
/// 1080 x 1920 reference canvas (y down); the backend letterboxes the canvas into its window.
/// Implementations must not allocate per call on the hot path.
/// </summary>
public interface IRenderer
{
    /// <summary>Canvas size in pixels (1080 x 1920 for the game).</summary>
    Vector2 CanvasSize { get; }

    /// <summary>Starts a frame of the canvas, cleared to <paramref name="clear"/>.</summary>
    void BeginFrame(Color clear);

    /// <summary>Ends the canvas frame and presents it (letterboxed) in the window.</summary>
    void EndFrame();

    void FillRect(Rect rect, Color color, float cornerRadius = 0f);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillRectGradient(Rect rect, Color top, Color bottom, float cornerRadius = 0f);

    void StrokeRect(Rect rect, Color color, float thickness, float cornerRadius = 0f);

    void FillCircle(Vector2 center, float radius, Color color);

    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);

    /// <summary>Triangle with corners in any winding order.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>
    /// Draws <paramref name="source"/> (texture pixels) into <paramref name="dest"/> (canvas pixels),
    /// rotated by <paramref name="rotationDegrees"/> clockwise about <paramref name="pivot"/>
    /// given in 0..1 of <paramref name="dest"/>.
    /// </summary>
    void DrawTexture(ITexture texture, Rect source, Rect dest, Color tint, float rotationDegrees, Vector2 pivot);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>; size is the line height in pixels.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>
    /// One line of text whose every glyph runs from <paramref name="top"/> at the line's top to
    /// <paramref name="bottom"/> at its foot. Backends without vertex colours draw the middle colour.
    /// </summary>
    void DrawTextGradient(string text, Vector2 position, float size, Color top, Color bottom, bool bold = false)
    {
        var middle = Color.Lerp(top, bottom, 0.5f);
        if (bold && this is IBoldTextRenderer b) b.DrawTextBold(text, position, size, middle);
        else DrawText(text, position, size, middle);
    }

    /// <summary>
    /// One line of text running from <paramref name="left"/> at its start to <paramref name="right"/>
    /// at its end. Backends without vertex colours draw the middle colour.
    /// </summary>
    void DrawTextGradientHorizontal(string text, Vector2 position, float size, Color left, Color right, bool bold = false)
        => DrawTextGradient(text, position, size, Color.Lerp(left, right, 0.5f), Color.Lerp(left, right, 0.5f), bold);

    /// <summary>
    /// Draws what follows with <paramref name="material"/>'s shader until <see cref="EndMaterial"/>.
    /// A backend that does not know the material draws plainly.
    /// </summary>
    void BeginMaterial(Material material) { }

    void EndMaterial() { }

    /// <summary>Width and line height of one line of text as <see cref="DrawText"/> would draw it.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);

    /// <summary>Restricts drawing to <paramref name="rect"/> (intersected with any outer clip) until the matching pop.</summary>
    void PushClip(Rect rect);

    void PopClip();

    /// <summary>Makes a texture from straight-alpha RGBA bytes (width * height * 4).</summary>
    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Loads an image file (PNG); null when missing or unreadable.</summary>
    ITexture? LoadTexture(string path);

    /// <summary>
    /// Creates a texture that can be drawn into with this renderer's primitives (procedural art):
    /// call <see cref="BeginTarget"/>, draw in the target's own pixels, then <see cref="EndTarget"/>.
    /// </summary>
    ITexture CreateRenderTarget(int width, int height);

    void BeginTarget(ITexture target, Color clear);

    void EndTarget();

    void Release(ITexture texture);

    /// <summary>Writes the last presented canvas frame as a PNG; false on failure.</summary>
    bool SaveCanvasPng(string path);

    /// <summary>
    /// The last presented canvas frame as rows of RGB bytes, top row first; false when there is
    /// none. Only the read-back happens here, so the caller can encode and write elsewhere.
    /// </summary>
    bool TryReadCanvas(out byte[] rgb, out int width, out int height);
}
