using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Where an object sits inside its parent's rectangle. Canvas convention: y grows downwards,
/// anchor (0,0) is the parent's top-left corner and (1,1) its bottom-right corner.
/// Every object has one; non-UI objects simply use it as a 2D transform.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Clockwise rotation in degrees about the pivot (applied to drawn sprites and text).</summary>
    public float LocalRotation { get => _localRotation; set { if (_localRotation != value) { _localRotation = value; } } }

    /// <summary>
    /// Raised when the rectangle's size changes, including its first layout and sizes set by a
    /// layout group or a content size fitter (checked when the layout is computed).
    /// </summary>
    public event Action<RectTransform>? SizeChanged;

    private Vector2 _lastSize = new(float.NaN, float.NaN);

    private static void Set(ref Vector2 field, Vector2 value) => field = value;

    /// <summary>Stretches over the whole parent with the given insets (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>A fixed-size box anchored at <paramref name="anchor"/> of the parent, offset by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        _anchoredPosition = position;
        return this;
    }

    /// <summary>The rectangle in the parent's unscaled space.</summary>
    public Rect LocalRect(Rect parent)
    {
        float w = (_anchorMax.X - _anchorMin.X) * parent.Width + _sizeDelta.X;
        float h = (_anchorMax.Y - _anchorMin.Y) * parent.Height + _sizeDelta.Y;
        float refX = parent.X + (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X) * parent.Width;
        float refY = parent.Y + (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y) * parent.Height;
        float px = refX + _anchoredPosition.X;
        float py = refY + _anchoredPosition.Y;
        return new Rect(px - _pivot.X * w, py - _pivot.Y * h, w, h);
    }

    /// <summary>Canvas-space rectangle (with the scale of this object and its parents) computed by the last layout pass.</summary>
    public Rect WorldRect { get; private set; }

    /// <summary>Accumulated clockwise rotation of this object and its parents.</summary>
    public float WorldRotation { get; private set; }

    /// <summary>Accumulated scale of this object and its parents.</summary>
    public Vector2 WorldScale { get; private set; } = Vector2.One;

    /// <summary>
    /// Places this object inside its parent's already computed world rectangle. Called top-down.
    /// The parent's scale shrinks the child around the parent's pivot; the child's own scale
    /// around the child's pivot.
    /// </summary>
    internal void ComputeWorld(Rect parentUnscaled, Rect parentWorld, Vector2 parentScale, float parentRotation, Vector2 parentPivotWorld)
    {
        var local = LocalRect(parentUnscaled);
        // Child positions are laid out in the parent's unscaled space, then mapped into the
        // parent's world rectangle.
        float sx = parentUnscaled.Width != 0 ? parentWorld.Width / parentUnscaled.Width : parentScale.X;
        float sy = parentUnscaled.Height != 0 ? parentWorld.Height / parentUnscaled.Height : parentScale.Y;
        var pivotLocal = new Vector2(local.X + _pivot.X * local.Width, local.Y + _pivot.Y * local.Height);
        var pivotWorld = new Vector2(parentWorld.X + (pivotLocal.X - parentUnscaled.X) * sx, parentWorld.Y + (pivotLocal.Y - parentUnscaled.Y) * sy);
        if (parentRotation != 0)
            pivotWorld = Rotate(pivotWorld, parentPivotWorld, parentRotation);
        var scale = new Vector2(sx * _localScale.X, sy * _localScale.Y);
        float w = local.Width * scale.X, h = local.Height * scale.Y;
        WorldRect = new Rect(pivotWorld.X - _pivot.X * w, pivotWorld.Y - _pivot.Y * h, w, h);
        WorldScale = scale;
        WorldRotation = parentRotation + _localRotation;
        UnscaledRect = local;

        var size = local.Size;
        if (size != _lastSize)
        {
            _lastSize = size;
            SizeChanged?.Invoke(this);
        }
    }

    /// <summary>The rectangle in the parent's unscaled space from the last layout pass.</summary>
    public Rect UnscaledRect { get; private set; }

    /// <summary>The pivot point in canvas space from the last layout pass.</summary>
    public Vector2 WorldPivot => new(WorldRect.X + _pivot.X * WorldRect.Width, WorldRect.Y + _pivot.Y * WorldRect.Height);

    private static Vector2 Rotate(Vector2 p, Vector2 center, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        var d = p - center;
        return new Vector2(center.X + d.X * c - d.Y * s, center.Y + d.X * s + d.Y * c);
    }
}
