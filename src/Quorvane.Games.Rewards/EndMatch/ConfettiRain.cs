using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Celebration confetti: small pieces fall, sway and spin over the screen while the object is
/// active, each starting again above the top when it leaves the bottom. The pieces are made once.
/// </summary>
public class ConfettiRain : Behaviour
{
    public const float Height = 1920;
    public const float Width = 1080;

    /// <summary>The pieces, children of this object, placed from its top centre.</summary>
    public RectTransform[] pieces = Array.Empty<RectTransform>();

    // Its own sequence: the look of the confetti must not move the game's dice.
    private readonly GameRandom _random = new(0xC0FFEE);
    private Vector2[] _velocity = Array.Empty<Vector2>();
    private float[] _spin = Array.Empty<float>();
    private float[] _phase = Array.Empty<float>();
    private float _time;

    protected override void OnEnable()
    {
        if (_velocity.Length != pieces.Length)
        {
            _velocity = new Vector2[pieces.Length];
            _spin = new float[pieces.Length];
            _phase = new float[pieces.Length];
        }
        for (int i = 0; i < pieces.Length; i++) Restart(i, _random.Range(-Height, 0f));
    }

    protected override void Update()
    {
        float dt = Math.Clamp(Time.DeltaTime, 0f, 0.1f);
        _time += dt;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var p = piece.AnchoredPosition;
            p.Y += _velocity[i].Y * dt;
            p.X += (_velocity[i].X + MathF.Sin(_time * 2f + _phase[i]) * 40f) * dt;
            piece.AnchoredPosition = p;
            piece.LocalRotation += _spin[i] * dt;
            if (p.Y > Height + 40) Restart(i, -40);
        }
    }

    private void Restart(int i, float y)
    {
        pieces[i].AnchoredPosition = new Vector2(_random.Range(-Width / 2, Width / 2), y);
        _velocity[i] = new Vector2(_random.Range(-30f, 30f), _random.Range(220f, 420f));
        _spin[i] = _random.Range(-240f, 240f);
        _phase[i] = _random.Range(0f, 6.28f);
    }
}
