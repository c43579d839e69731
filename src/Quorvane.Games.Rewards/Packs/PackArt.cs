using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The opening's pictures, drawn once in code ("PackCards/..."): the face-down card back, the
/// card's base while it turns (a bright flash) and once turned (a calm frame), and the star.
/// </summary>
public static class PackArt
{
    public const string Prefix = "PackCards/";
    public const string Back = "PackCards/back";
    public const string BaseTurning = "PackCards/base-turning";
    public const string BaseTurned = "PackCards/base";
    public const string Star = "PackCards/star";

    public const int CardWidth = 400;
    public const int CardHeight = 560;
    public const int StarSize = 64;
    private const float Radius = 28;

    private static readonly Color BackTop = Color.FromHex("#2F6B47");
    private static readonly Color BackBottom = Color.FromHex("#123524");
    private static readonly Color FlashTop = Color.FromHex("#FFF6D6");
    private static readonly Color FlashBottom = Color.FromHex("#F2C45A");

    /// <summary>Registers the pictures with the world's loader; a second call replaces the first.</summary>
    public static void Register() => Resources.Loader.RegisterProcedural(Prefix, Load);

    public static Sprite? Load(string path, IRenderer? renderer) => path switch
    {
        Back => ArtCanvas.Paint(renderer, path, CardWidth, CardHeight, DrawBack),
        BaseTurning => ArtCanvas.Paint(renderer, path, CardWidth, CardHeight, r => DrawBase(r, FlashTop, FlashBottom, Palette.Ivory)),
        BaseTurned => ArtCanvas.Paint(renderer, path, CardWidth, CardHeight, r => DrawBase(r, Palette.PanelTop, Palette.PanelBottom, Palette.Gold)),
        Star => ArtCanvas.Paint(renderer, path, StarSize, StarSize, DrawStar),
        _ => null,
    };

    // A green felt back in an ivory edge, with a lattice of gold stars and a medallion in the middle.
    private static void DrawBack(IRenderer r)
    {
        var card = new Rect(0, 0, CardWidth, CardHeight);
        r.FillRect(card, Palette.Ivory, Radius);
        var inner = card.Inset(14);
        r.FillRectGradient(inner, BackTop, BackBottom, Radius - 12);
        r.PushClip(inner);
        for (int row = 0; row < 9; row++)
            for (int col = 0; col < 7; col++)
            {
                float x = 30 + col * 58 + (row % 2) * 29;
                float y = 34 + row * 62;
                StarShape(r, new Vector2(x, y), 10, Palette.Gold.WithAlpha(0.22f));
            }
        r.PopClip();
        r.StrokeRect(inner.Inset(10), Palette.Gold.WithAlpha(0.8f), 4, Radius - 18);
        var c = new Vector2(CardWidth / 2f, CardHeight / 2f);
        r.FillCircle(c + new Vector2(0, 4), 86, Palette.Shadow);
        r.FillCircle(c, 84, Palette.GoldDeep);
        r.FillCircle(c, 74, BackBottom);
        StarShape(r, c, 56, Palette.Gold);
    }

    // A rounded frame with a soft glow where the item's picture sits.
    private static void DrawBase(IRenderer r, Color top, Color bottom, Color edge)
    {
        var card = new Rect(0, 0, CardWidth, CardHeight);
        r.FillRect(card, edge, Radius);
        r.FillRectGradient(card.Inset(8), top, bottom, Radius - 6);
        r.FillCircle(new Vector2(CardWidth / 2f, 230), 150, Color.White.WithAlpha(0.10f));
        r.FillCircle(new Vector2(CardWidth / 2f, 230), 110, Color.White.WithAlpha(0.10f));
    }

    private static void DrawStar(IRenderer r)
    {
        var c = new Vector2(StarSize / 2f, StarSize / 2f + 2);
        StarShape(r, c + new Vector2(0, 2), 30, Palette.Shadow);
        StarShape(r, c, 29, Palette.GoldDeep);
        StarShape(r, c, 23, Palette.Gold);
    }

    /// <summary>A five-pointed star of ten triangles around <paramref name="c"/>, point up.</summary>
    private static void StarShape(IRenderer r, Vector2 c, float outer, Color color)
    {
        float inner = outer * 0.42f;
        for (int i = 0; i < 5; i++)
        {
            float tip = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            var point = c + ArtShapes.Polar(outer, tip);
            var left = c + ArtShapes.Polar(inner, tip - MathF.PI / 5);
            var right = c + ArtShapes.Polar(inner, tip + MathF.PI / 5);
            r.FillTriangle(c, left, point, color);
            r.FillTriangle(c, point, right, color);
        }
    }
}
