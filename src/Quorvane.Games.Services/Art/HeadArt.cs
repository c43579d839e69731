/*
 * Paints partner heads and portrait frames as 256 pixel sprites. LoadHead parses the path and lets
 * DrawHead paint, which hands the bot's id to DrawRobot; LoadPortrait does the same through
 * DrawPortrait. There is no stored description of a partner: Mix hashes the id with a different
 * salt per trait, and the result picks a colour or style, so an id gets the same face every time.
 * Shapes are layered back to front, so the order of the drawing calls decides what stays visible.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The partners' heads ("Player/Heads/p-&lt;id&gt;-&lt;expression&gt;") and the portrait frames
/// ("Portrait/portrait-&lt;id&gt;"). Each partner's face is put together from its id (skin, hair,
/// beard, glasses, hat), so every id has its own stylised character; the expression changes the
/// eyes, brows and mouth.
/// </summary>
public static class HeadArt
{
    /// <summary>
    /// Face, robot and stud positions are partly fixed pixel offsets made for this size, so
    /// changing it alone would not scale the picture.
    /// </summary>
    public const int Size = 256;
    public const string HeadPrefix = "Player/Heads/p-";
    public const string PortraitPrefix = "Portrait/portrait-";

    /// <summary>
    /// Heads pick from Skins, Hairs and Backs by hash modulo the length, so adding, removing or
    /// reordering a colour changes the look of existing partners.
    /// </summary>
    private static readonly string[] Skins = { "#F2D3B3", "#E6B98F", "#C98F62", "#A86B45", "#7D4A2C", "#5A3420" };
    private static readonly string[] Hairs = { "#1E1A17", "#3B2A1E", "#6B4423", "#A8733A", "#D9B46A", "#8C8C8C", "#B23A2A" };
    private static readonly string[] Backs = { "#2F6B8F", "#8F2F4A", "#2F8F5A", "#8F6B2F", "#5A2F8F", "#2F8F8F", "#8F4A2F", "#3A4A6B" };
    /// <summary>
    /// Indexed by the portrait id itself, not by a hash: eleven colours for ids 0 to 10.
    /// </summary>
    private static readonly string[] Frames = { "#B8B8B8", "#C8902E", "#9EA7B3", "#E0C060", "#3A7BD5", "#C62E3A", "#2EA66B", "#8E44AD", "#E67E22", "#1ABC9C", "#F6D27A" };

    /// <summary>
    /// The member names are matched, case included, against the end of the head's path, so renaming
    /// one breaks its pictures.
    /// </summary>
    public enum Expression
    {
        normal = 0,
        lingua = 1,
        boxexa = 2,
        sombrancelha = 3,
        piscar = 4,
    }

    /// <summary>
    /// "Player/Heads/p-12-frente-piscar" gives id 12 and piscar. On false the results may already
    /// hold parsed values, so callers must not use them.
    /// </summary>
    public static bool TryParseHead(string path, out int id, out Expression expression)
    {
        id = 0;
        expression = Expression.normal;
        if (!path.StartsWith(HeadPrefix, StringComparison.Ordinal)) return false;
        var rest = path.AsSpan(HeadPrefix.Length);
        int dash = rest.IndexOf('-');
        if (dash <= 0 || !int.TryParse(rest[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out id)) return false;
        var suffix = rest[(dash + 1)..].ToString();
        if (!suffix.StartsWith("frente-", StringComparison.Ordinal)) return false;
        // Enum.TryParse also accepts digits. IsDefined then refuses "frente-9", while "frente-2"
        // passes as boxexa.
        if (!Enum.TryParse(suffix["frente-".Length..], ignoreCase: false, out expression) || !Enum.IsDefined(expression)) return false;
        return (id >= 1 && id <= 136) || id == BotId;
    }

    public static Sprite? LoadHead(string path, IRenderer? renderer)
    {
        if (!TryParseHead(path, out int id, out var expression)) return null;
        return ArtCanvas.Paint(renderer, path, Size, Size, r => DrawHead(r, id, expression));
    }

    public static Sprite? LoadPortrait(string path, IRenderer? renderer)
    {
        // TryId accepts digits only, so the id cannot be negative and one upper bound is enough.
        if (!ArtCanvas.TryId(path, PortraitPrefix, out int id) || id > 10) return null;
        return ArtCanvas.Paint(renderer, path, Size, Size, r => DrawPortrait(r, id));
    }

    /// <summary>The avatar of a plain bot seat.</summary>
    public const int BotId = 2000;

    /// <summary>A plain bot seat is a friendly tin robot, so nobody takes it for a person.</summary>
    private static void DrawRobot(IRenderer r, Expression expression)
    {
        // Takes no id, so robots differ by expression alone.
        var mid = new Vector2(Size / 2f, Size / 2f);
        var steel = Color.FromHex("#AEBBC6");
        var steelDark = Color.FromHex("#7C8B98");
        var visor = Color.FromHex("#1B2630");
        var glow = Color.FromHex("#6FE3FF");
        r.FillCircle(mid, Size / 2f - 4, Color.FromHex("#3A4A6B"));
        // Shoulders with a rivet line.
        r.FillCircle(new Vector2(mid.X, Size + 58), 118, steelDark);
        // Five rivets 34 pixels apart; the outer ones sit up to 12 pixels lower, following the
        // curve of the shoulders.
        for (int i = -2; i <= 2; i++) r.FillCircle(new Vector2(mid.X + i * 34, Size - 22 + Math.Abs(i) * 6), 5, steel);
        r.FillRect(new Rect(mid.X - 20, 176, 40, 34), steelDark, 6);
        // Antenna with a lit bulb.
        r.DrawLine(new Vector2(mid.X, 52), new Vector2(mid.X, 30), 6, steelDark);
        r.FillCircle(new Vector2(mid.X, 26), 11, Color.FromHex("#FF6B5A"));
        r.FillCircle(new Vector2(mid.X - 3, 23), 4, Color.FromHex("#FFD2C8"));
        // Ear bolts, head and a soft top light.
        r.FillRect(new Rect(mid.X - 96, 104, 24, 50), steelDark, 8);
        r.FillRect(new Rect(mid.X + 72, 104, 24, 50), steelDark, 8);
        r.FillRectGradient(new Rect(mid.X - 78, 52, 156, 136), Color.FromHex("#D3DDE4"), steel, 34);
        r.StrokeRect(new Rect(mid.X - 78, 52, 156, 136), steelDark, 4, 34);
        // The visor and its eyes; the expression changes the eyes and the mouth light.
        r.FillRect(new Rect(mid.X - 60, 84, 120, 50), visor, 22);
        // The whole pair of eyes rises 5 pixels here, while on a partner's face one brow is
        // lifted.
        float eyeY = expression == Expression.sombrancelha ? 104 : 109;
        if (expression == Expression.boxexa)
        {
            r.DrawLine(new Vector2(mid.X - 38, 110), new Vector2(mid.X - 18, 110), 7, glow);
            r.DrawLine(new Vector2(mid.X + 18, 110), new Vector2(mid.X + 38, 110), 7, glow);
        }
        else
        {
            r.FillCircle(new Vector2(mid.X - 28, eyeY), 12, glow);
            r.FillCircle(new Vector2(mid.X - 31, eyeY - 3), 4, Color.White);
            // Closes the eye on the right of the picture, the same side as on a partner's face.
            if (expression == Expression.piscar) r.DrawLine(new Vector2(mid.X + 16, eyeY), new Vector2(mid.X + 40, eyeY), 7, glow);
            else
            {
                r.FillCircle(new Vector2(mid.X + 28, eyeY), 12, glow);
                r.FillCircle(new Vector2(mid.X + 25, eyeY - 3), 4, Color.White);
            }
        }
        var mouth = new Rect(mid.X - 34, 150, 68, 16);
        r.FillRect(mouth, visor, 8);
        // Four lights at a pitch of 15, the first 6 pixels in, fill the 68 pixel mouth; for lingua
        // the third turns pink.
        for (int i = 0; i < 4; i++)
            r.FillRect(new Rect(mouth.X + 6 + i * 15, mouth.Y + 4, 10, 8), expression == Expression.lingua && i == 2 ? Color.FromHex("#FF7A8A") : glow, 3);
    }

    /// <summary>A small stable hash so neighbouring ids still look different.</summary>
    private static uint Mix(int id, uint salt)
    {
        // Multiplication binds before the xor, so the salt is mixed into the scrambled id. The
        // products rely on uint overflow wrapping and would throw in a checked context. The
        // unsigned result keeps the callers' remainders from being negative, so they are valid
        // indexes.
        uint x = (uint)id * 0x9E3779B1u ^ salt;
        x ^= x >> 15; x *= 0x2C1B3C6Du; x ^= x >> 12; x *= 0x297A2D39u; x ^= x >> 15;
        return x;
    }

    private static void DrawHead(IRenderer r, int id, Expression expression)
    {
        if (id == BotId)
        {
            DrawRobot(r, expression);
            return;
        }
        // The face hangs on this point, (128, 138), 10 pixels below the picture's middle; the
        // backdrop disc keeps the true middle.
        var c = new Vector2(Size / 2f, Size / 2f + 10);
        var skin = Color.FromHex(Skins[Mix(id, 1) % Skins.Length]);
        var hair = Color.FromHex(Hairs[Mix(id, 2) % Hairs.Length]);
        var ink = Color.FromHex("#2A1A14");
        // Each trait needs its own salt, since a shared one would tie the traits together. Extra 1
        // is a beard, 2 a moustache, 3 glasses and 4 a cap; 0 and 5 add nothing.
        uint style = Mix(id, 3) % 5, extra = Mix(id, 4) % 6;

        r.FillCircle(new Vector2(Size / 2f, Size / 2f), Size / 2f - 4, Color.FromHex(Backs[Mix(id, 5) % Backs.Length]));
        // Shoulders and neck.
        r.FillCircle(new Vector2(c.X, Size + 60), 120, Color.FromHex(Backs[Mix(id, 6) % Backs.Length]).WithAlpha(1f) * new Color(0.6f, 0.6f, 0.6f));
        // Reaches up behind the chin: the face, painted later, covers its top 22 pixels.
        r.FillRect(new Rect(c.X - 22, c.Y + 50, 44, 40), skin * new Color(0.9f, 0.9f, 0.9f), 8);
        // Hair behind the head for long styles.
        if (style == 3) r.FillRect(new Rect(c.X - 78, c.Y - 60, 156, 150), hair, 60);
        // Ears and face.
        r.FillCircle(new Vector2(c.X - 66, c.Y), 16, skin);
        r.FillCircle(new Vector2(c.X + 66, c.Y), 16, skin);
        r.FillRect(new Rect(c.X - 66, c.Y - 78, 132, 150), skin, 62);
        // Hair on top.
        switch (style)
        {
            case 0: r.FillRect(new Rect(c.X - 70, c.Y - 86, 140, 52), hair, 26); break;
            case 1: r.FillCircle(new Vector2(c.X, c.Y - 62), 58, hair); r.FillRect(new Rect(c.X - 66, c.Y - 50, 132, 18), skin, 6); break;
            // Seven curls of radius 22 set 20 apart overlap into one mass, with the outermost 12
            // pixels lower.
            case 2: for (int i = -3; i <= 3; i++) r.FillCircle(new Vector2(c.X + i * 20, c.Y - 72 + Math.Abs(i) * 4), 22, hair); break;
            case 3: r.FillRect(new Rect(c.X - 72, c.Y - 88, 144, 48), hair, 24); break;
            default: r.FillRect(new Rect(c.X - 40, c.Y - 84, 80, 18), hair, 9); break; // nearly bald
        }
        // Brows.
        float browLift = expression == Expression.sombrancelha ? 10 : 0;
        // Only this brow uses browLift; leaving the other in place makes the raised one stand out.
        r.DrawLine(new Vector2(c.X - 40, c.Y - 30 - browLift), new Vector2(c.X - 16, c.Y - 34 - browLift), 6, hair);
        r.DrawLine(new Vector2(c.X + 16, c.Y - 34), new Vector2(c.X + 40, c.Y - 30), 6, hair);
        // Eyes.
        foreach (float dx in new[] { -28f, 28f })
        {
            // A wink shuts the right eye into a lid line.
            if (expression == Expression.piscar && dx > 0)
            {
                // Two strokes meeting 4 pixels higher in the middle make the lid an arch; continue
                // then skips the open eye.
                r.DrawLine(new Vector2(c.X + dx - 12, c.Y - 8), new Vector2(c.X + dx, c.Y - 12), 5, ink);
                r.DrawLine(new Vector2(c.X + dx, c.Y - 12), new Vector2(c.X + dx + 12, c.Y - 8), 5, ink);
                continue;
            }
            r.FillCircle(new Vector2(c.X + dx, c.Y - 10), 11, Color.White);
            // The pupil is shifted the same way in both eyes, so they look in one direction.
            r.FillCircle(new Vector2(c.X + dx + 2, c.Y - 9), 6, ink);
        }
        // Nose.
        r.FillCircle(new Vector2(c.X, c.Y + 14), 9, skin * new Color(0.85f, 0.78f, 0.75f));
        // Beard or moustache.
        if (extra == 1) r.FillRect(new Rect(c.X - 56, c.Y + 26, 112, 50), hair, 24);
        // Ends 2 pixels above the mouth. The larger beard does reach over the mouth area, which is
        // why the mouth is painted after it.
        if (extra == 2) r.FillRect(new Rect(c.X - 28, c.Y + 26, 56, 12), hair, 6);
        // Mouth by expression.
        switch (expression)
        {
            case Expression.lingua:
                r.FillRect(new Rect(c.X - 22, c.Y + 40, 44, 12), ink, 6);
                // Starts inside the mouth and hangs 16 pixels below it, so it has to follow the
                // mouth's own shape.
                r.FillRect(new Rect(c.X - 12, c.Y + 44, 24, 24), Color.FromHex("#E05A6A"), 12);
                break;
            case Expression.boxexa:
                r.FillCircle(new Vector2(c.X - 48, c.Y + 34), 18, Color.FromHex("#E89A8A"));
                r.FillCircle(new Vector2(c.X + 48, c.Y + 34), 18, Color.FromHex("#E89A8A"));
                r.FillCircle(new Vector2(c.X, c.Y + 46), 8, ink);
                break;
            // Shared by normal, sombrancelha and piscar, which differ in brows or eyes; the white
            // strip covers the top 6 of the mouth's 14 pixels.
            default:
                r.FillRect(new Rect(c.X - 26, c.Y + 40, 52, 14), ink, 7);
                r.FillRect(new Rect(c.X - 20, c.Y + 40, 40, 6), Color.White, 3);
                break;
        }
        // Glasses or a cap.
        if (extra == 3)
        {
            r.StrokeCircle(new Vector2(c.X - 28, c.Y - 10), 18, 4, ink);
            r.StrokeCircle(new Vector2(c.X + 28, c.Y - 10), 18, 4, ink);
            // Joins the rings at their inner sides: centres at 28 less a radius of 18 leave 10 on
            // either side of the nose.
            r.DrawLine(new Vector2(c.X - 10, c.Y - 12), new Vector2(c.X + 10, c.Y - 12), 4, ink);
        }
        if (extra == 4)
        {
            // Painted last so that it lies over the hair; the brim runs from just left of the
            // middle to 90 pixels right of it.
            var cap = Color.FromHex(Backs[Mix(id, 7) % Backs.Length]);
            r.FillRect(new Rect(c.X - 72, c.Y - 98, 144, 52), cap, 26);
            r.FillRect(new Rect(c.X - 10, c.Y - 58, 100, 16), cap * new Color(0.8f, 0.8f, 0.8f), 8);
        }
    }

    private static void DrawPortrait(IRenderer r, int id)
    {
        var c = new Vector2(Size / 2f, Size / 2f);
        var color = Color.FromHex(Frames[id % Frames.Length]);
        r.StrokeCircle(c, Size / 2f - 4, 16, color);
        r.StrokeCircle(c, Size / 2f - 4, 3, Color.FromHex("#FFFFFF66"));
        r.StrokeCircle(c, Size / 2f - 18, 3, Color.FromHex("#00000055"));
        // Studs around the higher frames.
        int studs = id >= 3 ? 8 + id : 0;
        for (int i = 0; i < studs; i++)
        {
            // The cast avoids integer division, which would give 0 for every stud and stack them
            // at one spot. With no studs the loop body never runs, so there is no division by
            // zero.
            float a = i / (float)studs * MathF.Tau;
            r.FillCircle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Size / 2f - 10), 5, Color.FromHex("#FFF1C4"));
        }
        if (id >= 7) r.FillTriangle(new Vector2(c.X - 26, 14), new Vector2(c.X, -6 + 20), new Vector2(c.X + 26, 14), Palette.Gold);
    }
}
