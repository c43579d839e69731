using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A horizontal slider: a press or a drag on its track sets the value from the pointer; the
/// fill grows from the left and the handle sits at the value. Fill and handle are objects
/// whose anchors the slider moves, so they follow the track when the layout changes.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;

    public float MinValue { get => _min; set { _min = value; Set(_value, notify: true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: true); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    private GameObject? _fill;

    /// <summary>Stretched from the track's left edge to the value (set up stretched, without insets).</summary>
    public GameObject? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            value?.Transform.Stretch();
            UpdateVisuals();
        }
    }

    /// <summary>Centred on the value along the track.</summary>
    public GameObject? HandleRect { get; set; }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (_fill is { IsAlive: true } fill)
        {
            fill.Transform.AnchorMin = new Vector2(0, 0);
            fill.Transform.AnchorMax = new Vector2(t, 1);
        }
        if (HandleRect is { IsAlive: true } handle)
        {
            var size = handle.Transform.SizeDelta;
            handle.Transform.AnchorMin = new Vector2(t, 0.5f);
            handle.Transform.AnchorMax = new Vector2(t, 0.5f);
            handle.Transform.Pivot = new Vector2(0.5f, 0.5f);
            handle.Transform.AnchoredPosition = Vector2.Zero;
            handle.Transform.SizeDelta = size;
        }
    }

    protected override void Start() => UpdateVisuals();

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable()) return;
        var track = Transform.WorldRect;
        if (track.Width <= 0) return;
        NormalizedValue = (canvasPoint.X - track.X) / track.Width;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);
}
