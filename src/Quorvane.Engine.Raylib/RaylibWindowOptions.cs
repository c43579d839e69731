using System.Numerics;

namespace Quorvane.Engine.Raylib;

/// <summary>How the desktop window starts. The canvas is the fixed reference surface everything is drawn on.</summary>
public sealed class RaylibWindowOptions
{
    public string Title { get; init; } = "Truco";

    /// <summary>Window client size in screen pixels when it opens.</summary>
    public Vector2 InitialSize { get; init; } = new(540, 960);

    /// <summary>Reference canvas in layout units; letterboxed into the window.</summary>
    public Vector2 CanvasSize { get; init; } = new(1080, 1920);

    /// <summary>
    /// Draw the canvas at its reference size and scale the picture into the window, instead of
    /// drawing it at the size it takes in the window. Costs the reference size's pixels whatever
    /// the window; kept to compare pictures against.
    /// </summary>
    public bool ReferenceSizeCanvas { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Open the window hidden (headless smoke runs still render into the canvas).</summary>
    public bool Hidden { get; init; }

    /// <summary>Regular text face; relative paths resolve against the application folder.</summary>
    public string FontPath { get; init; } = Path.Combine("assets", "fonts", "DejaVuSans.ttf");

    /// <summary>Bold text face; relative paths resolve against the application folder.</summary>
    public string BoldFontPath { get; init; } = Path.Combine("assets", "fonts", "DejaVuSans-Bold.ttf");

    /// <summary>Pixel size the font atlas is rasterised at; text is scaled from it.</summary>
    public int FontBaseSize { get; init; } = 96;

    /// <summary>Colour of the bars around the letterboxed canvas.</summary>
    public Color BarColor { get; init; } = new(0.04f, 0.04f, 0.05f);
}
