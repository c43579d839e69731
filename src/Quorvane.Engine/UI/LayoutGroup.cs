using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Places the active children of its object inside the object's rectangle minus the padding.
/// The UI system runs it once its object's rectangle is known and before the children are
/// placed, so children see the sizes it gave them in the same pass (and their SizeChanged fires).
/// Children are pinned to the top-left corner with their size in <see cref="RectTransform.SizeDelta"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<GameObject> _children = new(16);

    public RectPadding Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Lays the children out inside <paramref name="own"/> (this object's unscaled rectangle).</summary>
    internal abstract void SetLayout(Rect own);

    /// <summary>The size this group wants given the width it has (content size fitters read it).</summary>
    public abstract Vector2 GetPreferredSize(float width);

    /// <summary>The children that take part: active and alive.</summary>
    protected List<GameObject> LaidOutChildren()
    {
        _children.Clear();
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && children[i].IsAlive) _children.Add(children[i]);
        return _children;
    }

    /// <summary>A child's current size (before the group re-pins it) inside <paramref name="own"/>.</summary>
    protected static Vector2 CurrentSize(GameObject child, Rect own) => child.Transform.LocalRect(own).Size;

    /// <summary>Pins a child at (x, y) from the top-left of the parent with the given size.</summary>
    protected static void Place(GameObject child, float x, float y, float width, float height)
    {
        var t = child.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(width, height);
    }

    /// <summary>Offset of a block of <paramref name="used"/> inside <paramref name="available"/> by an alignment: 0 start, 1 middle, 2 end.</summary>
    protected static float Align(int part, float available, float used) => part switch
    {
        1 => (available - used) * 0.5f,
        2 => available - used,
        _ => 0f,
    };

    protected int AlignColumn => (int)ChildAlignment % 3;
    protected int AlignRow => (int)ChildAlignment / 3;
}
