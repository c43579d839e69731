/*
 * Draws a ring of dots inside its rectangle and works out the brightest one from the clock at each
 * Draw, so it keeps no animation state.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A ring of dots that turns on real time: the busy indicator of the loading panel.</summary>
public class Spinner : Graphic
{
    private const int Dots = 10;

    public Spinner() => RaycastTarget = false;

    public override void Draw(IRenderer renderer, float alpha)
    {
        var r = Transform.WorldRect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        float dot = radius * 0.16f;
        // The head moves 12 steps a second, so a full turn of ten dots takes about 0.83 seconds.
        int head = (int)(Time.UnscaledTime * 12f) % Dots;
        for (int i = 0; i < Dots; i++)
        {
            float angle = i / (float)Dots * MathF.Tau - MathF.PI / 2;
            var p = r.Center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius - dot);
            // Counts the steps since the head was on this dot; adding Dots keeps the result from
            // going negative. Head 2 and dot 5 give 7, hence a fade of 0.3.
            int age = (head - i + Dots) % Dots;
            float fade = 1f - age / (float)Dots;
            renderer.FillCircle(p, dot * (0.6f + 0.4f * fade), (Color * Palette.Gold).MultiplyAlpha(alpha * (0.15f + 0.85f * fade)));
        }
    }
}
