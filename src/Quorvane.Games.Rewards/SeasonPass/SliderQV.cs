using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A vertical bar drawn by insetting its fill rectangle from the bottom, so it fills down the road from the top.</summary>
public class SliderQV : Behaviour
{
    public RectTransform? _bgRectSlider;
    public RectTransform? _fillRectSlider;
    public RectTransform? _originView;

    /// <summary>The fill's height last set, for the row's look and the tests.</summary>
    public float Filled { get; private set; }

    public void UpdateSlider(int currentValueTotal, int nextValueTotal, int currentMin)
    {
        if (_bgRectSlider == null || _fillRectSlider == null) return;
        float h = _bgRectSlider.SizeDelta.Y;
        Filled = FilledHeight(currentValueTotal, nextValueTotal, currentMin, h);
        _fillRectSlider.Stretch(0, 0, 0, h - Filled);
    }

    /// <summary>How much of a bar of height <paramref name="h"/> is filled for current of next, counted from min.</summary>
    public static float FilledHeight(int current, int next, int min, float h)
    {
        if (min >= next || min >= current) return 0;
        if (next <= current) return h;
        return (current - min) * h / (next - min);
    }

    public void EnableSlider() => SetShown(true);

    public void DisableSlider() => SetShown(false);

    private void SetShown(bool shown)
    {
        _bgRectSlider?.GameObject.SetActive(shown);
        _fillRectSlider?.GameObject.SetActive(shown);
    }

    public static float ConvertRangeTo(float value, float valueMax, float valueMin, float max, float min)
    {
        if (valueMax <= valueMin || value <= valueMin) return min;
        if (value >= valueMax) return max;
        return (value - valueMin) * max / (valueMax - valueMin) + min;
    }

    public RectTransform? GetRectOrigin() => _originView;
}
