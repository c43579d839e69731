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

    // The canvas is drawn at the pixel fit's size and copied there, and clicks are mapped back
    // through it: whole pixels, inside the window, centred within a pixel, the aspect kept
    // within a pixel, and its corners mapping to the canvas's corners.
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 900, 247, 0, 506, 900)]
    [InlineData(700, 1000, 69, 0, 562, 1000)]
    [InlineData(601, 1201, 0, 66, 601, 1068)]
    [InlineData(135, 240, 0, 0, 135, 240)]
    public void The_pixel_fit_is_whole_pixels_centred_in_the_window(float ww, float wh, float x, float y, float w, float h)
    {
        var fit = Letterbox.FitPixels(new Vector2(ww, wh), Canvas);
        Assert.Equal(new Rect(x, y, w, h), fit);
        Assert.Equal(Vector2.Zero, Letterbox.WindowToCanvas(new Vector2(fit.X, fit.Y), fit, Canvas));
        Assert.Equal(Canvas, Letterbox.WindowToCanvas(new Vector2(fit.XMax, fit.YMax), fit, Canvas));
    }

    [Fact]
    public void A_window_with_no_area_has_no_canvas()
    {
        Assert.Equal(new Rect(0, 0, 0, 0), Letterbox.Fit(Vector2.Zero, Canvas));
        Assert.Equal(new Rect(0, 0, 0, 0), Letterbox.FitPixels(Vector2.Zero, Canvas));
    }
}
