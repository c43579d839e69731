using System.Numerics;

namespace Quorvane.Engine.Raylib;

/// <summary>Fits the canvas into the window keeping its aspect, centred, with bars on the spare sides.</summary>
public static class Letterbox
{
    public static Rect Fit(Vector2 window, Vector2 canvas)
    {
        if (window.X <= 0 || window.Y <= 0 || canvas.X <= 0 || canvas.Y <= 0) return new Rect(0, 0, 0, 0);
        float scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        float w = canvas.X * scale, h = canvas.Y * scale;
        return new Rect((window.X - w) * 0.5f, (window.Y - h) * 0.5f, w, h);
    }

    /// <summary>
    /// <see cref="Fit"/> on whole window pixels: the canvas is drawn at this size and copied
    /// into the window one pixel for one, so its place and size must not fall between pixels.
    /// </summary>
    public static Rect FitPixels(Vector2 window, Vector2 canvas)
    {
        var fit = Fit(window, canvas);
        if (fit.Width <= 0 || fit.Height <= 0) return fit;
        float w = MathF.Max(1f, MathF.Round(fit.Width)), h = MathF.Max(1f, MathF.Round(fit.Height));
        return new Rect(MathF.Floor((window.X - w) * 0.5f), MathF.Floor((window.Y - h) * 0.5f), w, h);
    }

    /// <summary>Maps a window point to canvas pixels (the inverse of the fit).</summary>
    public static Vector2 WindowToCanvas(Vector2 point, Rect canvasInWindow, Vector2 canvas)
    {
        if (canvasInWindow.Width <= 0 || canvasInWindow.Height <= 0) return Vector2.Zero;
        return new Vector2(
            (point.X - canvasInWindow.X) * canvas.X / canvasInWindow.Width,
            (point.Y - canvasInWindow.Y) * canvas.Y / canvasInWindow.Height);
    }
}
