/*
 * Provides the immutable rectangle arithmetic for layout and clipping, with edges derived from
 * position and size.
 */
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>An axis-aligned rectangle in canvas pixels; y grows downwards, (X, Y) is the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border between two adjoining
    /// rectangles belongs to only one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public Rect Inset(float amount) => new(X + amount, Y + amount, Width - 2 * amount, Height - 2 * amount);

    public Rect Intersect(Rect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float xMax = MathF.Min(XMax, other.XMax), yMax = MathF.Min(YMax, other.YMax);
        // Without overlap the size becomes 0, not negative: spans 0..10 and 20..30 give x 20,
        // width 0.
        return new(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }
}
