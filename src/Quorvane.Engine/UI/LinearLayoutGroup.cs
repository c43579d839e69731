/*
 * Lines up the active children along the axis chosen by Vertical, each keeping its current size
 * there. SetLayout goes over them twice: first to total their sizes so the whole block can be
 * aligned, then to place them with a moving cursor. GetPreferredSize adds up sizes and gaps the
 * same way but moves nothing.
 */
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Children in one row or one column, with spacing; optionally sized to fill the other axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Children take the group's inner size across the main axis (their own size otherwise).</summary>
    public bool ChildControlCross { get; set; } = true;

    protected abstract bool Vertical { get; }

    internal override void SetLayout(Rect own)
    {
        var children = LaidOutChildren();
        if (children.Count == 0) return;
        float innerW = own.Width - Padding.Horizontal, innerH = own.Height - Padding.Vertical;
        float innerCross = Vertical ? innerW : innerH;
        float total = Spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            var size = CurrentSize(children[i], own);
            total += Vertical ? size.Y : size.X;
        }
        // With 300 of inner height, children totalling 200 and middle alignment, the first child
        // starts 50 below the top padding. A total larger than the room makes that offset
        // negative, so the block spills over both ends.
        float cursor = Vertical ? Padding.Top + Align(AlignRow, innerH, total) : Padding.Left + Align(AlignColumn, innerW, total);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Must be read before Place overwrites this child's anchors and size.
            var size = CurrentSize(child, own);
            float main = Vertical ? size.Y : size.X;
            // When the group controls this axis, cross equals the inner size and the Align calls
            // below return 0.
            float cross = ChildControlCross ? innerCross : (Vertical ? size.X : size.Y);
            if (Vertical)
                Place(child, Padding.Left + Align(AlignColumn, innerW, cross), cursor, cross, main);
            else
                Place(child, cursor, Padding.Top + Align(AlignRow, innerH, cross), main, cross);
            cursor += main + Spacing;
        }
    }

    public override Vector2 GetPreferredSize(float width)
    {
        var children = LaidOutChildren();
        // The check keeps an empty group from subtracting one spacing.
        float main = children.Count > 0 ? Spacing * (children.Count - 1) : 0f, cross = 0f;
        // No height is passed in, so children are measured against a parent height of 0.
        var own = new Rect(0, 0, width, 0);
        for (int i = 0; i < children.Count; i++)
        {
            var size = CurrentSize(children[i], own);
            main += Vertical ? size.Y : size.X;
            cross = MathF.Max(cross, Vertical ? size.X : size.Y);
        }
        return Vertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }
}
