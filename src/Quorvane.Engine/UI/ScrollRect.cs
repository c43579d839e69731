using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (give the viewport a
/// <see cref="RectMask"/>) by drag and wheel, clamped to the content's edges, and keeps gliding
/// after a flick. The glide decays by <see cref="DecelerationRate"/> per second, so it covers
/// the same distance at any frame rate. Content is expected pinned at the viewport's top-left.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _lastPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window (this object when unset).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Speed in canvas units per second (positive x moves content right, positive y down).</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    private RectTransform View => Viewport ?? Transform;

    /// <summary>How far the content may move on each axis (0 when it fits).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = View.UnscaledRect;
            var content = Content.LocalRect(view);
            return new Vector2(MathF.Max(0, content.Width - view.Width), MathF.Max(0, content.Height - view.Height));
        }
    }

    /// <summary>How far the content has moved from its start (top-left), in canvas units.</summary>
    public Vector2 ScrollOffset
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = View.UnscaledRect;
            var content = Content.LocalRect(view);
            return new Vector2(view.X - content.X, view.Y - content.Y);
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get { var r = ScrollRange.Y; return r <= 0 ? 1f : 1f - ScrollOffset.Y / r; }
        set => SetOffset(new Vector2(ScrollOffset.X, (1f - Math.Clamp(value, 0f, 1f)) * ScrollRange.Y));
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get { var r = ScrollRange.X; return r <= 0 ? 0f : ScrollOffset.X / r; }
        set => SetOffset(new Vector2(Math.Clamp(value, 0f, 1f) * ScrollRange.X, ScrollOffset.Y));
    }

    /// <summary>Moves the content by a canvas delta (positive y moves it down), clamped; true when it moved.</summary>
    public bool MoveContent(Vector2 delta)
    {
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        return SetOffset(ScrollOffset - delta);
    }

    private bool SetOffset(Vector2 offset)
    {
        if (Content == null) return false;
        var range = ScrollRange;
        offset = Vector2.Clamp(offset, Vector2.Zero, range);
        var now = ScrollOffset;
        var change = now - offset;
        if (change == Vector2.Zero) return false;
        Content.AnchoredPosition += change;
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
        return true;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    private Vector2 ToLocal(Vector2 canvasDelta)
    {
        var s = View.WorldScale;
        return new Vector2(s.X != 0 ? canvasDelta.X / s.X : 0, s.Y != 0 ? canvasDelta.Y / s.Y : 0);
    }

    public void OnPointerDown(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _lastPosition = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) OnBeginDrag(e);
        var delta = ToLocal(e.Position - _lastPosition);
        _lastPosition = e.Position;
        MoveContent(delta);
        float dt = World.Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            // Smoothed like a finger's speed, so the last jittery sample does not decide the flick.
            var speed = delta / dt;
            _velocity = Vector2.Lerp(_velocity, speed, MathF.Min(1f, dt * 10f));
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData e)
    {
        _velocity = Vector2.Zero;
        var delta = new Vector2(0, e.ScrollDelta * ScrollSensitivity);
        if (!Vertical && Horizontal) delta = new Vector2(delta.Y, 0);
        MoveContent(delta);
        e.Used = true;
    }

    protected override void LateUpdate()
    {
        if (_dragging || _velocity == Vector2.Zero || Content == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        // Exact integral of v(t) = v0 * rate^t over the frame: frame-rate independent.
        float rate = Math.Clamp(DecelerationRate, 1e-4f, 0.9999f);
        float keep = MathF.Pow(rate, dt);
        var distance = _velocity * ((keep - 1f) / MathF.Log(rate));
        _velocity *= keep;
        var before = ScrollOffset;
        MoveContent(distance);
        var moved = before - ScrollOffset;
        // Stopped by an edge on an axis: the glide ends there.
        if (MathF.Abs(moved.X - distance.X) > 0.01f) _velocity.X = 0;
        if (MathF.Abs(moved.Y - distance.Y) > 0.01f) _velocity.Y = 0;
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }
}
