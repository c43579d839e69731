/*
 * Paints the match HUD's pictures with shape calls instead of reading image files. Load matches
 * the whole path and hands Paint a canvas size and a drawing callback, which ArtCanvas.Paint
 * receives; an unknown path gives null. The drawing methods work in pixels of their own canvas,
 * with y growing downwards. Later shapes cover earlier ones, so the order of the calls is part of
 * each picture. ItemArt also uses this class, for the coin and the team colours.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The match HUD's pictures ("Hud/..."): the round and game markers (blue, red, draw, empty),
/// the two teams' score boxes, the icons of the leave, screenshot and settings buttons, and the
/// coin of the entry-bet animation. Blue is always TEAM_1 and red TEAM_2, on every screen.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// ProceduralArt registers Load under this prefix, so a new path constant has to start with it
    /// to be reached that way.
    /// </summary>
    public const string Prefix = "Hud/";
    public const string MarkerBlue = "Hud/marker-blue";
    public const string MarkerRed = "Hud/marker-red";
    public const string MarkerDraw = "Hud/marker-draw";
    public const string MarkerEmpty = "Hud/marker-empty";
    public const string ScoreBlue = "Hud/score-blue";
    public const string ScoreRed = "Hud/score-red";
    public const string IconLeave = "Hud/icon-leave";
    public const string IconCamera = "Hud/icon-camera";
    public const string IconGear = "Hud/icon-gear";
    public const string Coin = "Hud/coin";

    /// <summary>
    /// The painters' radii are fixed numbers fitted to this size: the shadow in Marker reaches 32 +
    /// 2 + 30 = 64, the bottom edge. Changing the size moves the centre but does not scale the
    /// shapes.
    /// </summary>
    public const int MarkerSize = 64;
    /// <summary>
    /// The leave and camera icons use absolute coordinates on this 96-pixel grid; the gear alone
    /// takes its centre from the constant.
    /// </summary>
    public const int IconSize = 96;
    /// <summary>
    /// Load cuts these to whole pixels for the canvas while ScoreBox draws with the unrounded
    /// values, so keep them whole.
    /// </summary>
    public static readonly Vector2 ScoreSize = new(250, 170);

    /// <summary>
    /// Each team has a light and a dark tone: the markers use them as inner and outer disc, the
    /// score boxes as the two ends of a gradient.
    /// </summary>
    public static readonly Color BlueTop = Color.FromHex("#3D86F0");
    public static readonly Color BlueBottom = Color.FromHex("#16397E");
    public static readonly Color RedTop = Color.FromHex("#E5505C");
    public static readonly Color RedBottom = Color.FromHex("#7C1421");

    /// <summary>
    /// The match is exact and case-sensitive, so "Hud/Coin" gives null where "Hud/coin" gives the
    /// picture.
    /// </summary>
    public static Sprite? Load(string path, IRenderer? renderer) => path switch
    {
        MarkerBlue => Paint(renderer, path, MarkerSize, MarkerSize, r => Marker(r, BlueTop, BlueBottom)),
        MarkerRed => Paint(renderer, path, MarkerSize, MarkerSize, r => Marker(r, RedTop, RedBottom)),
        MarkerDraw => Paint(renderer, path, MarkerSize, MarkerSize, DrawMarker),
        MarkerEmpty => Paint(renderer, path, MarkerSize, MarkerSize, EmptyMarker),
        ScoreBlue => Paint(renderer, path, (int)ScoreSize.X, (int)ScoreSize.Y, r => ScoreBox(r, BlueTop, BlueBottom)),
        ScoreRed => Paint(renderer, path, (int)ScoreSize.X, (int)ScoreSize.Y, r => ScoreBox(r, RedTop, RedBottom)),
        IconLeave => Paint(renderer, path, IconSize, IconSize, LeaveIcon),
        IconCamera => Paint(renderer, path, IconSize, IconSize, CameraIcon),
        IconGear => Paint(renderer, path, IconSize, IconSize, GearIcon),
        Coin => Paint(renderer, path, MarkerSize, MarkerSize, CoinPicture),
        _ => null,
    };

    private static Sprite Paint(IRenderer? renderer, string path, int w, int h, Action<IRenderer> paint) => ArtCanvas.Paint(renderer, path, w, h, paint);

    private static readonly Vector2 MarkerCenter = new(MarkerSize / 2f, MarkerSize / 2f);

    // A glossy disc in a gold ring: readable as a colour even at a quarter of its size.
    private static void Marker(IRenderer r, Color top, Color bottom)
    {
        var c = MarkerCenter;
        r.FillCircle(c + new Vector2(0, 2), 30, Palette.Shadow);
        r.FillCircle(c, 29, Palette.GoldDeep);
        // Radius 25 on the gold disc's 29 leaves a ring 4 pixels wide.
        r.FillCircle(c, 25, bottom);
        // Raised by 3, this disc leaves 1 pixel of the dark tone above it and 7 below, which makes
        // the marker look domed.
        r.FillCircle(c - new Vector2(0, 3), 21, top);
        r.FillCircle(c - new Vector2(6, 9), 8, Color.FromHex("#FFFFFF55"));
    }

    // Half blue, half red under an ivory bar: nobody took the round.
    private static void DrawMarker(IRenderer r)
    {
        var c = MarkerCenter;
        r.FillCircle(c + new Vector2(0, 2), 30, Palette.Shadow);
        r.FillCircle(c, 29, Palette.GoldDeep);
        // Two greys take the places where Marker puts a team's tones, so the disc shows neither
        // team's colour.
        r.FillCircle(c, 25, Color.FromHex("#5C6270"));
        r.FillCircle(c - new Vector2(0, 3), 21, Color.FromHex("#9AA1AE"));
        // The corner radius is half the bar's height, which makes its ends fully round.
        r.FillRect(new Rect(c.X - 15, c.Y - 5, 30, 10), Palette.Ivory, 5);
    }

    private static void EmptyMarker(IRenderer r)
    {
        var c = MarkerCenter;
        // Both colours here are translucent, so whatever lies behind the marker shows through.
        r.FillCircle(c, 27, Color.FromHex("#00000066"));
        r.StrokeCircle(c, 25, 4, Palette.PanelEdge);
    }

    private static void ScoreBox(IRenderer r, Color top, Color bottom)
    {
        var outer = new Rect(0, 0, ScoreSize.X, ScoreSize.Y);
        // Replacing Y moves the shadow down without changing its height, so it shows below the
        // body, which ends 6 pixels above the canvas edge.
        r.FillRect(outer.Inset(4) with { Y = 10 }, Palette.Shadow, 30);
        var body = outer.Inset(6);
        r.FillRectGradient(body, top, bottom, 28);
        // A soft sheen over the upper half and a gold edge, as on the other panels.
        r.FillRect(new Rect(body.X + 10, body.Y + 8, body.Width - 20, body.Height * 0.38f), Color.FromHex("#FFFFFF1E"), 22);
        r.StrokeRect(body, Palette.Gold, 4, 28);
        r.StrokeRect(body.Inset(9), Color.FromHex("#FFFFFF30"), 2, 20);
    }

    private static readonly Color IconInk = Palette.Gold;

    private static void LeaveIcon(IRenderer r)
    {
        // An open door with an arrow leaving through it.
        r.StrokeRect(new Rect(18, 14, 40, 68), IconInk, 6, 4);
        // The door leaf is a slanted quad made of two triangles sharing the edge from (46, 26) to
        // (24, 78). Its free side reaches down to 86, past the frame's 82, so it looks swung open.
        r.FillTriangle(new Vector2(24, 18), new Vector2(46, 26), new Vector2(24, 78), Palette.GoldDeep);
        r.FillTriangle(new Vector2(46, 26), new Vector2(46, 86), new Vector2(24, 78), Palette.GoldDeep);
        // The shaft ends at 78, inside the arrowhead that starts at 72, so no gap shows between
        // them.
        r.DrawLine(new Vector2(50, 48), new Vector2(78, 48), 8, IconInk);
        r.FillTriangle(new Vector2(90, 48), new Vector2(72, 32), new Vector2(72, 64), IconInk);
    }

    private static void CameraIcon(IRenderer r)
    {
        // The hump ends at 32 and the body starts at 28; the overlap hides the hump's lower
        // rounded corners.
        r.FillRect(new Rect(34, 18, 28, 14), IconInk, 4);
        r.FillRect(new Rect(10, 28, 76, 52), IconInk, 12);
        r.FillCircle(new Vector2(48, 54), 19, Palette.PanelBottom);
        r.FillCircle(new Vector2(48, 54), 13, Palette.GoldDeep);
        r.FillCircle(new Vector2(43, 49), 4, Color.FromHex("#FFFFFF88"));
        r.FillCircle(new Vector2(76, 38), 4, Palette.PanelBottom);
    }

    private static void GearIcon(IRenderer r)
    {
        var c = new Vector2(IconSize / 2f, IconSize / 2f);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth stand 45 degrees apart; i = 2 gives 90 degrees, which points straight
            // down.
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.DrawLine(c + dir * 20, c + dir * 40, 15, IconInk);
        }
        // The disc covers the teeth up to radius 30, leaving the last 10 of their 40 pixels
        // sticking out.
        r.FillCircle(c, 30, IconInk);
        // The hole is painted in the panel's dark colour, not cut out, so it does not show what is
        // behind the icon.
        r.FillCircle(c, 13, Palette.PanelBottom);
    }

    private static void CoinPicture(IRenderer r)
    {
        var c = MarkerCenter;
        r.FillCircle(c + new Vector2(0, 3), 29, Palette.Shadow);
        r.FillCircle(c, 29, Palette.GoldDeep);
        r.FillCircle(c - new Vector2(0, 2), 25, Palette.ButtonTop);
        r.StrokeCircle(c - new Vector2(0, 2), 18, 3, Palette.GoldDeep);
        // The bar runs from y 18 to 42, so its middle is at 30, the centre of the ring raised by
        // 2.
        r.FillRect(new Rect(c.X - 4, c.Y - 14, 8, 24), Palette.GoldDeep, 3);
        r.FillCircle(c - new Vector2(8, 12), 5, Color.FromHex("#FFFFFF77"));
    }
}
