/*
 * Paints table tops and room backgrounds from rows of hex colours. LoadTable and LoadScenery each
 * read an id from the path, pick a row by it and give ArtCanvas.Paint a callback that draws with
 * that row. A path without a usable id, or with one above MaxId, gives null. Both drawing methods
 * paint from back to front, so the order of their calls matters.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The tables ("Tables/table-&lt;id&gt;"): a rounded felt top in a wooden rim, one felt colour and
/// wood per id; and the sceneries behind them ("LevelsOnline/&lt;id&gt;"): a room's wall and floor.
/// </summary>
public static class TableArt
{
    public const int TableWidth = 1000;
    public const int TableHeight = 1280;
    public const int SceneryWidth = 540;
    public const int SceneryHeight = 960;
    public const string TablePrefix = "Tables/table-";
    public const string SceneryPrefix = "LevelsOnline/";
    /// <summary>
    /// The highest id accepted, not the number of rows: both arrays hold 11 rows and higher ids
    /// wrap round, so id 13 uses row 13 % 11 = 2.
    /// </summary>
    public const int MaxId = 20;

    /// <summary>
    /// The row's position is the table's id, and rows 0 and 1 are equal. Adding a row changes the
    /// divisor of the wrap, so ids from 11 up would change their look.
    /// </summary>
    private static readonly (string felt, string feltDark, string wood, string woodDark)[] Tables =
    {
        ("#1E7A4F", "#0F4A2F", "#8A5A2B", "#5A3715"),
        ("#1E7A4F", "#0F4A2F", "#8A5A2B", "#5A3715"),
        ("#1F4E9C", "#10305F", "#6B4423", "#3F2711"),
        ("#9E2233", "#5C1220", "#3B2A20", "#21160F"),
        ("#2F6B6B", "#173D3D", "#A8783E", "#6A4A22"),
        ("#5B2E82", "#341A4D", "#2A2A2E", "#141417"),
        ("#7A5A2E", "#4A3516", "#C9A25C", "#8C6B33"),
        ("#236B3A", "#113D20", "#D9D2C0", "#9E9683"),
        ("#1B2A44", "#0C1524", "#B8892E", "#7A5A17"),
        ("#8C3B1E", "#52200D", "#4A3020", "#2A1A10"),
        ("#146A73", "#0A3C42", "#E0B95C", "#9C7D30"),
    };

    /// <summary>
    /// Indexed like Tables, by id with the same wrap. The accent colours the wall stripes, the
    /// lamps and their glow.
    /// </summary>
    private static readonly (string wallTop, string wallBottom, string floor, string accent)[] Sceneries =
    {
        ("#2A3B33", "#16211C", "#3A2A1E", "#F6D27A"),
        ("#2A3B33", "#16211C", "#3A2A1E", "#F6D27A"),
        ("#3B2F4A", "#1E1828", "#2B2230", "#E8A0C8"),
        ("#1F3550", "#0F1C2C", "#2A2F38", "#8FD0FF"),
        ("#4A2E22", "#2A1912", "#3A2418", "#FFB070"),
        ("#23403A", "#10221F", "#2E3A2A", "#A8E6A0"),
        ("#45321C", "#24190C", "#5A4126", "#FFD98A"),
        ("#2E2E3E", "#15151F", "#26262E", "#C0C8FF"),
        ("#4A1F2A", "#260E15", "#33151C", "#FF8A8A"),
        ("#1C3A44", "#0C1D23", "#213038", "#7FE0E0"),
        ("#3A3A22", "#1E1E10", "#403A22", "#F0E68C"),
    };

    public static Sprite? LoadTable(string path, IRenderer? renderer)
    {
        if (!ArtCanvas.TryId(path, TablePrefix, out int id) || id > MaxId) return null;
        var colors = Tables[id % Tables.Length];
        return ArtCanvas.Paint(renderer, path, TableWidth, TableHeight, r => DrawTable(r, colors));
    }

    public static Sprite? LoadScenery(string path, IRenderer? renderer)
    {
        if (!ArtCanvas.TryId(path, SceneryPrefix, out int id) || id > MaxId) return null;
        var colors = Sceneries[id % Sceneries.Length];
        // The id goes along with the colours because it also shifts the stripes: ids 0 and 11
        // share a row, but their stripes start at 0 and 24.
        return ArtCanvas.Paint(renderer, path, SceneryWidth, SceneryHeight, r => DrawScenery(r, colors, id));
    }

    private static void DrawTable(IRenderer r, (string felt, string feltDark, string wood, string woodDark) c)
    {
        var outer = new Rect(0, 0, TableWidth, TableHeight);
        // 420 pixels on a width of 1000, so the short sides are almost entirely curve.
        float radius = TableWidth * 0.42f;
        r.FillRect(outer.Inset(6) with { Y = 24 }, Color.FromHex("#00000066"), radius); // shadow
        r.FillRectGradient(outer.Inset(10), Color.FromHex(c.wood), Color.FromHex(c.woodDark), radius);
        r.StrokeRect(outer.Inset(10), Color.FromHex("#FFFFFF22"), 4, radius);
        var felt = outer.Inset(70);
        // The felt lies 60 pixels further in than the wood, so its radius is 60 smaller; that
        // keeps the rim equally wide round the corners.
        r.FillRectGradient(felt, Color.FromHex(c.felt), Color.FromHex(c.feltDark), radius - 60);
        // Light falls on the middle of the felt.
        r.FillCircle(felt.Center, felt.Width * 0.36f, Color.FromHex("#FFFFFF0C"));
        // This smaller circle lies over the larger one, so the light gets stronger in two steps
        // towards the middle.
        r.FillCircle(felt.Center, felt.Width * 0.22f, Color.FromHex("#FFFFFF08"));
        // Another 26 pixels in, so the radius drops by 60 + 26 = 86 to stay parallel to the felt's
        // edge.
        r.StrokeRect(felt.Inset(26), Color.FromHex("#FFFFFF1C"), 4, radius - 86);
        r.StrokeRect(felt, Color.FromHex("#00000055"), 6, radius - 60);
    }

    private static void DrawScenery(IRenderer r, (string wallTop, string wallBottom, string floor, string accent) c, int id)
    {
        // The wall meets the floor at 58% of the height, about y 557.
        float w = SceneryWidth, h = SceneryHeight, horizon = h * 0.58f;
        r.FillRectGradient(new Rect(0, 0, w, horizon), Color.FromHex(c.wallTop), Color.FromHex(c.wallBottom));
        r.FillRectGradient(new Rect(0, horizon, w, h - horizon), Color.FromHex(c.floor), Color.FromHex("#0B0B0B"));
        var accent = Color.FromHex(c.accent);
        // Wall stripes and two hanging lamps give each room its character.
        for (int i = 0; i < 9; i++)
            r.FillRect(new Rect(i * 64 + (id % 3) * 12, 0, 10, horizon), accent.WithAlpha(0.05f));
        // The lamps hang at mirrored distances from the two sides.
        foreach (float x in new[] { w * 0.22f, w * 0.78f })
        {
            r.DrawLine(new Vector2(x, 0), new Vector2(x, 120), 3, Color.FromHex("#00000080"));
            r.FillCircle(new Vector2(x, 150), 80, accent.WithAlpha(0.08f));
            // The bulb spans y 110 to 170. The shade is painted after it and covers 112 to 138,
            // hiding the cord's end and leaving the lower part of the bulb lit.
            r.FillCircle(new Vector2(x, 140), 30, accent.WithAlpha(0.9f));
            r.FillRect(new Rect(x - 34, 112, 68, 26), Color.FromHex("#1A1A1A"), 10);
        }
        // A dark strip from 6 pixels above the horizon to 4 below it covers the seam between the
        // two gradients.
        r.FillRect(new Rect(0, horizon - 6, w, 10), Color.FromHex("#00000066"));
        // Seven faint lines fan out from the middle of the horizon to points 90 pixels apart on
        // the bottom edge, from x 0 to 540, which gives the floor depth.
        for (int i = 0; i < 7; i++)
            r.DrawLine(new Vector2(w / 2, horizon), new Vector2(i * w / 6, h), 2, Color.FromHex("#FFFFFF0A"));
    }
}
