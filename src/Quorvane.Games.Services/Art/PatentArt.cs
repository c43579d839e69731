using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The titles shown under a seat's name ("Patents/title-&lt;id&gt;", ids 0 to 10): a ribbon with
/// folded ends in the title's own colour and its name in gold; the ids past the named titles
/// carry a rank insignia of one to three stars instead.
/// </summary>
public static class PatentArt
{
    public const int Width = 400;
    public const int Height = 84;
    public const string Prefix = "Patents/title-";
    public const int MaxId = 10;

    // Band and its dark fold per title id.
    private static readonly (string band, string fold)[] Bands =
    {
        ("#3E4A5C", "#232A35"), // player
        ("#6B2F9E", "#3A1460"),
        ("#0F7C8A", "#06414A"),
        ("#2E8B57", "#175232"),
        ("#1F5FAF", "#0E3468"),
        ("#23307A", "#111846"),
        ("#D07A14", "#8A4606"),
        ("#B3263A", "#6E1222"), // game master
        ("#5A4A3A", "#2E241A"),
        ("#6A6F78", "#3A3E45"),
        ("#7A5A2E", "#3E2C12"),
    };

    /// <summary>The name of a title, or null for the ids that only carry an insignia.</summary>
    public static string? TitleName(int id) => id switch
    {
        (int)PlayerTitle.player => "Jogador Casual",
        (int)PlayerTitle.rorivAvove => "Dezor ad Urori",
        (int)PlayerTitle.tester => "Tester",
        (int)PlayerTitle.tutor => "Tutor",
        (int)PlayerTitle.seniorTutor => "Tutor Senior",
        (int)PlayerTitle.masterTutor => "Tutor Master",
        (int)PlayerTitle.customerSuport => "Suporte ao Consumidor",
        (int)PlayerTitle.gameMaster => "Game Master",
        _ => null,
    };

    public static string PathOf(int id) => Prefix + id.ToString(CultureInfo.InvariantCulture);

    public static Sprite? Load(string path, IRenderer? renderer)
    {
        if (!ArtCanvas.TryId(path, Prefix, out int id) || id > MaxId) return null;
        return ArtCanvas.Paint(renderer, path, Width, Height, r => Draw(r, id));
    }

    // Short ends, so the name can take nearly the whole ribbon and stay readable at a seat's size.
    private const float Tail = 14;
    private const float NameSize = 60;

    /// <summary>The font size the title's name is painted at, shrunk to the band's width.</summary>
    public static float NameFontSize(IRenderer r, string name) => ArtShapes.Fit(r, name, NameSize, Width - Tail * 2 - 8, bold: true);

    private static void Draw(IRenderer r, int id)
    {
        var (bandHex, foldHex) = Bands[id];
        Color band = Color.FromHex(bandHex), fold = Color.FromHex(foldHex);
        const float top = 10, bottom = Height - 6;
        var body = new Rect(Tail, top - 6, Width - Tail * 2, bottom - top + 2);

        // The ends tucked behind the band, notched like a ribbon.
        foreach (bool left in new[] { true, false })
        {
            float outer = left ? 0 : Width, inner = left ? Tail + 8 : Width - Tail - 8;
            float notch = left ? Tail * 0.55f : Width - Tail * 0.55f;
            r.FillTriangle(new Vector2(outer, top), new Vector2(inner, top), new Vector2(inner, bottom), fold);
            r.FillTriangle(new Vector2(outer, top), new Vector2(notch, (top + bottom) / 2), new Vector2(inner, bottom), fold);
            r.FillTriangle(new Vector2(outer, bottom), new Vector2(notch, (top + bottom) / 2), new Vector2(inner, bottom), fold);
        }
        r.FillRect(body with { Y = body.Y + 4 }, ArtShapes.Shade(fold, Color.Black, 0.5f), 10);
        r.FillRect(body, Palette.GoldDeep, 10);
        r.FillRectGradient(body.Inset(3), band, Color.Lerp(band, fold, 0.6f), 8);
        r.FillRect(new Rect(body.X + 10, body.Y + 5, body.Width - 20, 6), ArtShapes.Shade(band, Color.White, 0.16f), 3);

        var center = body.Center;
        if (TitleName(id) is { } name)
        {
            float size = NameFontSize(r, name);
            ArtShapes.Centered(r, name, center + new Vector2(0, 2), size, ArtShapes.Shade(band, Color.Black, 0.55f), bold: true);
            ArtShapes.Centered(r, name, center, size, Palette.Gold, bold: true);
            return;
        }
        int stars = id - (int)PlayerTitle.gameMaster;
        for (int i = 0; i < stars; i++)
            Star(r, center + new Vector2((i - (stars - 1) / 2f) * 46, 0), 19);
    }

    private static void Star(IRenderer r, Vector2 c, float radius)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
            points[i] = c + ArtShapes.Polar(i % 2 == 0 ? radius : radius * 0.45f, -MathF.PI / 2 + i * MathF.PI / 5);
        for (int i = 0; i < 10; i++)
            r.FillTriangle(c, points[i], points[(i + 1) % 10], Palette.Gold);
        r.FillCircle(c, radius * 0.3f, Color.FromHex("#FFF1C4"));
    }
}
