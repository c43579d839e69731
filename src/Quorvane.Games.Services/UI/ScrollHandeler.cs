using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A vertical scroll area with its own feel: a flick keeps moving by a whole number of canvas
/// units per 30 fps frame, shrinking by <see cref="decelration"/> each such frame. The glide is
/// played back on elapsed time, so a flick covers the same distance at any frame rate. Content
/// y runs from 0 (top) to the scroll range; positions are taken y-up like the finger's.
/// </summary>
public class ScrollHandeler : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The rate the glide's per-frame decay was tuned at.</summary>
    public const float GlideFramesPerSecond = 30f;

    public RectTransform? canvasRect;
    public RectTransform? viewport;
    public RectTransform? content;
    public Rect viewportOld;
    public Rect contentOld;
    public List<Vector2> dragCoordinates = new(16);
    public List<float> offsets = new(8);
    public int offsetsAveraged = 4;
    public float offset;
    public float velocity;
    public bool changesMade;
    public float decelration = 0.135f;

    /// <summary>Canvas units per wheel notch; negative so the wheel turned away brings the top back.</summary>
    public float scrollSensitivity = -60f;

    public event Action? onValueChanged;

    private Canvas? _canvas;
    private bool _held;

    // Part of the current 30 fps glide frame still to play (0: the next frame's speed is due).
    private double _glideLeft;

    protected override void Awake()
    {
        var root = GameObject;
        while (root.Parent != null) root = root.Parent;
        canvasRect = root.Transform;
        _canvas = root.GetComponent<Canvas>();
    }

    private Vector2 CanvasPixels => _canvas?.ReferenceResolution ?? World.Renderer?.CanvasSize ?? Canvas.DefaultReferenceResolution;

    private Vector2 CanvasUnits
    {
        get
        {
            var size = canvasRect?.UnscaledRect.Size ?? Vector2.Zero;
            return size.X > 0 && size.Y > 0 ? size : CanvasPixels;
        }
    }

    /// <summary>A pointer in canvas pixels (y down) to canvas units, y up. Needs no camera object.</summary>
    public Vector2 ScreenToCanvas(Vector2 pointer)
    {
        var px = CanvasPixels;
        var units = CanvasUnits;
        return new Vector2(pointer.X / px.X * units.X, (px.Y - pointer.Y) / px.Y * units.Y);
    }

    private float WheelToCanvas(float wheel) => wheel / CanvasPixels.Y * CanvasUnits.Y * scrollSensitivity;

    private float Range => content == null || viewport == null ? 0f : MathF.Max(0f, content.UnscaledRect.Height - viewport.UnscaledRect.Height);

    private float ContentY => content == null ? 0f : -content.AnchoredPosition.Y;

    public float verticalNormalizedPosition
    {
        get
        {
            float range = Range;
            return range == 0 ? 0f : 1f - ContentY / range;
        }
        set
        {
            if (content == null) return;
            float before = verticalNormalizedPosition;
            value = Math.Clamp(value, 0f, 1f);
            float y = MathF.Max(0f, (1f - value) * Range);
            content.AnchoredPosition = content.AnchoredPosition with { Y = -y };
            if (verticalNormalizedPosition != before) onValueChanged?.Invoke();
        }
    }

    private void Record(float value)
    {
        offsets.Add(value);
        if (offsets.Count > offsetsAveraged) offsets.RemoveAt(0);
    }

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
        velocity = 0;
        _glideLeft = 0;
        dragCoordinates.Clear();
        offsets.Clear();
        dragCoordinates.Add(ScreenToCanvas(e.Position));
    }

    // A press that lands on a button inside the list reaches the button, not us: the drag's start stands in for it.
    public void OnBeginDrag(PointerEventData e)
    {
        if (!_held) OnPointerDown(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_held) OnPointerDown(e);
        dragCoordinates.Add(ScreenToCanvas(e.Position));
        int n = dragCoordinates.Count;
        if (n < 2) return;
        Record(dragCoordinates[n - 1].Y - dragCoordinates[n - 2].Y);
        Move(offsets[^1]);
    }

    public void OnPointerUp(PointerEventData e) => Release(e);

    public void OnEndDrag(PointerEventData e) => Release(e);

    private void Release(PointerEventData e)
    {
        if (!_held) return;
        OnDrag(e);
        _held = false;
        float sum = 0;
        foreach (var o in offsets) sum += o;
        // Always over the full window, so a short flick starts slower.
        velocity = sum / offsetsAveraged;
        _glideLeft = 0;
        dragCoordinates.Clear();
        offsets.Clear();
    }

    public void OnScroll(PointerEventData e)
    {
        Record(WheelToCanvas(e.ScrollDelta));
        Move(offsets[^1]);
        e.Used = true;
    }

    /// <summary>Moves the content by <paramref name="d"/>, clamped to 0..range; always raises onValueChanged.</summary>
    public void Move(float d)
    {
        if (content != null)
        {
            float y = MathF.Max(0f, MathF.Min(Range, ContentY + d));
            if (y != ContentY) content.AnchoredPosition = content.AnchoredPosition with { Y = -y };
        }
        onValueChanged?.Invoke();
    }

    /// <summary>The next 30 fps frame's whole-number speed: 13.5 % less, fraction dropped.</summary>
    public static float NextSpeed(float speed, float deceleration)
    {
        float next = MathF.Floor(MathF.Abs(speed) * (1f - deceleration));
        return speed < 0 ? -next : next;
    }

    protected override void LateUpdate()
    {
        if (viewport != null && content != null)
        {
            var v = new Rect(0, 0, viewport.UnscaledRect.Width, viewport.UnscaledRect.Height);
            var c = new Rect(0, 0, content.UnscaledRect.Width, content.UnscaledRect.Height);
            if (v != viewportOld || c != contentOld)
            {
                viewportOld = v;
                contentOld = c;
                changesMade = true;
            }
        }
        if (velocity != 0) Glide(World.Time.UnscaledDeltaTime);
        if (changesMade)
        {
            Move(offset);
            changesMade = false;
            offset = 0;
        }
    }

    private void Glide(float dt)
    {
        changesMade = true;
        double frames = dt * (double)GlideFramesPerSecond;
        double distance = 0;
        while (velocity != 0 && frames > 1e-6)
        {
            if (_glideLeft <= 1e-6)
            {
                velocity = NextSpeed(velocity, decelration);
                _glideLeft = 1;
                if (velocity == 0) break;
            }
            double take = Math.Min(frames, _glideLeft);
            distance += velocity * take;
            _glideLeft -= take;
            frames -= take;
        }
        offset = (float)distance;
    }
}
