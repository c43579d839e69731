/*
 * Checks the Raylib renderer on the picture and readings of one shared window run. WindowSceneShot
 * draws the scene and records the results, and xUnit hands the same instance to each test, so the
 * tests only read and may run in any order. Picture positions are canvas pixels, 1080 by 1920,
 * while the window itself is half that on each axis. The pixel table must stay in step with the
 * shapes the fixture draws.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

[Collection(WindowCollection.Name)]
public sealed class RaylibWindowTests : IClassFixture<WindowSceneShot>
{
    /// <summary>
    /// Allowed difference per colour channel on the 0 to 255 scale: a channel expected at 200
    /// passes from 190 to 210.
    /// </summary>
    private const int Tolerance = 10;
    private readonly WindowSceneShot _shot;

    public RaylibWindowTests(WindowSceneShot shot)
    {
        _shot = shot;
    }

    /// <summary>
    /// Fails with the expected path when there is no picture, instead of a null reference in
    /// whichever test reads it.
    /// </summary>
    private PngImage Image => _shot.Image ?? throw new Xunit.Sdk.XunitException($"No screenshot at {_shot.ShotPath}");

    [Fact]
    public void Screenshot_is_the_whole_canvas_and_not_blank()
    {
        Assert.True(_shot.Saved);
        Assert.True(File.Exists(_shot.ShotPath));
        Assert.Equal(1080, Image.Width);
        Assert.Equal(1920, Image.Height);
        var first = Image[0, 0];
        bool varied = false;
        // Samples every seventh pixel both ways and stops at the first that differs from the
        // top-left one; the comparison is exact, without the tolerance.
        for (int y = 0; y < Image.Height && !varied; y += 7)
            for (int x = 0; x < Image.Width && !varied; x += 7)
                varied = Image[x, y] != first;
        Assert.True(varied, "the canvas is one colour");
    }

    [Fact]
    public void Failures_are_reported_and_released_textures_go_invalid()
    {
        Assert.False(_shot.SavedToBadPath);
        Assert.False(_shot.TextureValidAfterRelease);
        Assert.True(_shot.HasBundledFont, "the bundled font was not found next to the tests");
    }

    [Fact]
    public void Drawing_a_frame_allocates_nothing()
    {
        // The expected value is exactly zero, so even one small object created per frame fails
        // this.
        Assert.Equal(0, _shot.AllocatedBytesPerFrame);
    }

    [Fact]
    public void Input_reports_the_window_and_where_the_canvas_sits()
    {
        Assert.Equal(new Vector2(540, 960), _shot.Input.WindowSize);
        // Window and canvas have the same 9:16 shape, so the canvas fills the window from its
        // corner with no bars.
        Assert.Equal(new Rect(0, 0, 540, 960), _shot.Input.CanvasInWindow);
        Assert.False(_shot.Input.QuitRequested);
    }

    /// <summary>
    /// Each row is a label for the failure message, a canvas position and the expected colour. Rows
    /// expecting the background prove that something was not drawn there. The flipped-clip row
    /// mirrors the row inside both clips: 1920 - 725 = 1195. The gradient's middle, y 300, lies
    /// halfway between its two end samples at 101 and 498, hence half red and half blue.
    /// </summary>
    public static TheoryData<string, int, int, Color> Pixels => new()
    {
        { "top band (canvas saved right way up)", 540, 30, Color.Red },
        { "bottom band", 540, 1890, Color.Blue },
        { "background", 20, 300, WindowSceneShot.Background },
        { "rounded rect body", 210, 190, Color.White },
        { "rounded rect corner is cut", 62, 102, WindowSceneShot.Background },
        { "stroke inside its rect", 403, 190, Color.Yellow },
        { "stroke leaves the middle", 550, 190, WindowSceneShot.Background },
        { "gradient top", 890, 101, Color.Red },
        { "gradient bottom", 890, 498, Color.Blue },
        { "gradient middle", 890, 300, new Color(0.5f, 0f, 0.5f) },
        { "rounded gradient middle", 210, 470, new Color(0.5f, 0.5f, 0.5f) },
        { "rounded gradient corner is cut", 63, 323, WindowSceneShot.Background },
        { "texture top-left texel", 450, 370, Color.Red },
        { "texture top-right texel", 550, 370, Color.Green },
        { "texture bottom-left texel", 450, 470, Color.Blue },
        { "render target top half (drawn unflipped)", 250, 730, Color.Green },
        { "render target bottom half", 250, 930, Color.Yellow },
        { "clip inside a render target", 150, 828, Color.Red },
        { "clip inside a render target cuts", 220, 810, Color.Green },
        { "canvas bound again after the target", 500, 810, WindowSceneShot.Magenta },
        { "target baked before any frame, top", 710, 800, WindowSceneShot.Orange },
        { "target baked before any frame, bottom", 710, 860, Color.White },
        { "inside both clips", 900, 725, WindowSceneShot.Cyan },
        { "inside the outer clip only", 900, 800, WindowSceneShot.Background },
        { "where a y-flipped clip would land", 900, 1195, WindowSceneShot.Background },
        { "counter-clockwise triangle", 200, 1070, WindowSceneShot.Orange },
        { "clockwise triangle", 500, 1070, WindowSceneShot.Orange },
        { "filled circle", 800, 1050, Color.White },
        { "ring", 800, 964, Color.Yellow },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Shapes_land_where_drawn(string what, int x, int y, Color expected)
    {
        // Alpha is dropped on both sides; only the three colour channels are compared.
        var (r, g, b, _) = Image[x, y];
        var (er, eg, eb, _) = expected.ToBytes();
        bool close = Math.Abs(r - er) <= Tolerance && Math.Abs(g - eg) <= Tolerance && Math.Abs(b - eb) <= Tolerance;
        Assert.True(close, $"{what}: pixel ({x}, {y}) is ({r}, {g}, {b}), expected ({er}, {eg}, {eb})");
    }

    [Fact]
    public void Text_ink_spans_the_measured_width()
    {
        // The yellow word is the only yellow in its line: find how far its ink reaches.
        int top = (int)WindowSceneShot.MeasuredAt.Y, bottom = top + (int)WindowSceneShot.MeasuredSize;
        // The starting values are inverted, so if no pixel matches, maxX stays below minX and the
        // next assertion reports missing ink.
        int minX = int.MaxValue, maxX = -1;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < Image.Width; x++)
            {
                var (r, g, b, _) = Image[x, y];
                // Only strong yellow counts, so faint blended pixels at the edge of a letter are
                // left out of the span.
                if (r > 200 && g > 200 && b < 80)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                }
            }
        Assert.True(maxX > minX, "no text ink found");
        float start = WindowSceneShot.MeasuredAt.X;
        // The ink may begin up to 12 pixels after the pen position. With a start of 100 and a
        // measured width of 300, minX must lie in 100 to 112 and maxX in 384 to 402.
        Assert.InRange(minX, start, start + 12);
        // Ink stops a side bearing short of the advance.
        Assert.InRange(maxX, start + _shot.MeasuredWidth - 16, start + _shot.MeasuredWidth + 2);
    }
}
