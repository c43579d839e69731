using System.Numerics;

namespace Quorvane.Games;

/// <summary>A small keyframe curve: straight lines between (time, value) keys, flat before the first and after the last.</summary>
public sealed class KeyCurve
{
    private readonly Vector2[] _keys;

    public KeyCurve(params Vector2[] keys) => _keys = keys;

    public static KeyCurve Constant(float value) => new(new Vector2(0, value), new Vector2(1, value));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0;
        if (time <= _keys[0].X) return _keys[0].Y;
        for (int i = 1; i < _keys.Length; i++)
        {
            var a = _keys[i - 1];
            var b = _keys[i];
            if (time > b.X) continue;
            float span = b.X - a.X;
            return span <= 0 ? b.Y : a.Y + (b.Y - a.Y) * (time - a.X) / span;
        }
        return _keys[^1].Y;
    }
}
