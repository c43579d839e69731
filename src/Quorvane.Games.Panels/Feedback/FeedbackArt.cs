using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The rating stars, drawn once in code ("Feedback/..."): a full gold star and an empty one with a gold rim.</summary>
public static class FeedbackArt
{
    public const string Prefix = "Feedback/";
    public const string StarFull = "Feedback/star-full";
    public const string StarEmpty = "Feedback/star-empty";
    public const int StarSize = 128;

    private static readonly Color EmptyFill = Color.FromHex("#2A2F3A");

    /// <summary>Registers the pictures with the world's loader; a second call replaces the first.</summary>
    public static void Register() => Resources.Loader.RegisterProcedural(Prefix, Load);

    public static Sprite? Load(string path, IRenderer? renderer) => path switch
    {
        StarFull => ArtCanvas.Paint(renderer, path, StarSize, StarSize, r => Star(r, Palette.GoldDeep, Palette.Gold)),
        StarEmpty => ArtCanvas.Paint(renderer, path, StarSize, StarSize, r => Star(r, Palette.GoldDeep, EmptyFill)),
        _ => null,
    };

    // A rim star with a smaller fill star inside; the empty one keeps the rim so it reads as a star to tap.
    private static void Star(IRenderer r, Color rim, Color fill)
    {
        var c = new Vector2(StarSize / 2f, StarSize / 2f + 4);
        Shape(r, c + new Vector2(0, 3), 60, Palette.Shadow);
        Shape(r, c, 60, rim);
        Shape(r, c, 48, fill);
    }

    private static void Shape(IRenderer r, Vector2 c, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
            points[i] = c + ArtShapes.Polar(i % 2 == 0 ? radius : radius * 0.45f, -MathF.PI / 2 + i * MathF.PI / 5);
        for (int i = 0; i < 10; i++)
            r.FillTriangle(c, points[i], points[(i + 1) % 10], color);
    }
}
