/*
 * Stores four whole-number margins that can change after construction, and derives the per-axis
 * totals from them on demand.
 */
namespace Quorvane.Engine;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public sealed class RectPadding
{
    public RectPadding() { }

    /// <summary>
    /// Arguments pair up by axis, not clockwise: (1, 2, 3, 4) gives Horizontal 3 and Vertical 7.
    /// </summary>
    public RectPadding(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }

    /// <summary>
    /// Summed on each read, so it can't go stale when a side changes.
    /// </summary>
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
