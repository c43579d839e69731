using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Truco.Smoke.Tests;

public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(2160, 3840, 0, 0, 2160, 3840)]
    public void Canvas_keeps_its_aspect_centred_in_the_window(float ww, float wh, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), Letterbox.Fit(new Vector2(ww, wh), Canvas));
    }

    [Theory]
    [InlineData(1080, 960, 270, 0, 0, 0)]
    [InlineData(1080, 960, 810, 960, 1080, 1920)]
    [InlineData(540, 1200, 270, 600, 540, 960)]
    [InlineData(1080, 960, 0, 480, -540, 960)]
    public void Window_points_map_back_to_canvas_pixels(float ww, float wh, float px, float py, float cx, float cy)
    {
        var fit = Letterbox.Fit(new Vector2(ww, wh), Canvas);
        Assert.Equal(new Vector2(cx, cy), Letterbox.WindowToCanvas(new Vector2(px, py), fit, Canvas));
    }

    [Fact]
    public void A_window_with_no_area_has_no_canvas()
    {
        Assert.Equal(new Rect(0, 0, 0, 0), Letterbox.Fit(Vector2.Zero, Canvas));
    }
}
