/*
 * Turns card picture paths into sprites. LoadFace and LoadBack check the path, answer null when it
 * names no known card or deck, and otherwise pass a drawing callback to ArtCanvas.Paint, which
 * runs it on a new render target or skips it when there is no renderer. The integer values of
 * CardNumber and CardSuit link FacePath to TryParseFace, so renumbering either enum renames the
 * pictures. No sprite is kept here: a second call for the same path paints again.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The card faces ("Cards/Numbers/&lt;number&gt;-&lt;suit&gt;") and deck backs ("Cards/Backs/card-&lt;id&gt;"),
/// drawn by the game: an ivory card with its rank in the corners and the suit in the middle;
/// the court cards get a framed crown, the backs a pattern per deck.
/// </summary>
public static class CardArt
{
    /// <summary>
    /// The drawing code mixes these with fixed pixel offsets and loop counts, so a new size means
    /// checking the corners, the crown and the back patterns too.
    /// </summary>
    public const int Width = 240;
    public const int Height = 360;
    public const float Radius = 22f;

    public const string FacePrefix = "Cards/Numbers/";
    public const string BackPrefix = "Cards/Backs/card-";

    /// <summary>
    /// Writes the enum values, not the printed rank: THREE of CUBS is "Cards/Numbers/10-3" and FOUR
    /// of DIAMONDS is "Cards/Numbers/1-0".
    /// </summary>
    public static string FacePath(CardNumber number, CardSuit suit) => FacePrefix + (int)number + "-" + (int)suit;

    public static string Rank(CardNumber number) => number switch
    {
        CardNumber.FOUR => "4",
        CardNumber.FIVE => "5",
        CardNumber.SIX => "6",
        CardNumber.SEVEN => "7",
        CardNumber.QUEEN => "Q",
        CardNumber.JACK => "J",
        CardNumber.KING => "K",
        CardNumber.AS => "A",
        CardNumber.TWO => "2",
        CardNumber.THREE => "3",
        _ => "",
    };

    public static string Symbol(CardSuit suit) => suit switch
    {
        CardSuit.DIAMONDS => "♦",
        CardSuit.SPADES => "♠",
        CardSuit.HEARTS => "♥",
        CardSuit.CUBS => "♣",
        _ => "",
    };

    public static bool IsRed(CardSuit suit) => suit is CardSuit.DIAMONDS or CardSuit.HEARTS;

    /// <summary>Parses "Cards/Numbers/10-3"; false for anything that is not one of the 40 cards.</summary>
    public static bool TryParseFace(string path, out CardNumber number, out CardSuit suit)
    {
        // Set before the first check, so a refused path leaves NONE in both results.
        number = CardNumber.NONE;
        suit = CardSuit.NONE;
        if (!path.StartsWith(FacePrefix, StringComparison.Ordinal)) return false;
        var rest = path.AsSpan(FacePrefix.Length);
        int dash = rest.IndexOf('-');
        // Covers a missing dash (-1) as well as an empty number (0).
        if (dash <= 0) return false;
        // NumberStyles.None takes digits alone, so signs and spaces fail; leading zeros pass, and
        // "01-3" reads like "1-3".
        if (!int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            || !int.TryParse(rest[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int s)) return false;
        // These bounds match the enum values, which is what makes the two casts below land on
        // named members.
        if (n < 1 || n > 10 || s < 0 || s > 3) return false;
        number = (CardNumber)n;
        suit = (CardSuit)s;
        return true;
    }

    public static Sprite? LoadFace(string path, IRenderer? renderer)
    {
        if (!TryParseFace(path, out var number, out var suit)) return null;
        return ArtCanvas.Paint(renderer, path, Width, Height, r => DrawFace(r, number, suit));
    }

    public static Sprite? LoadBack(string path, IRenderer? renderer)
    {
        // Ids 0 to 10 pass; "card-11" gives null even without a renderer, because the check comes
        // before Paint.
        if (!ArtCanvas.TryId(path, BackPrefix, out int id) || id < 0 || id > 10) return null;
        return ArtCanvas.Paint(renderer, path, Width, Height, r => DrawBack(r, id));
    }

    private static void DrawFace(IRenderer r, CardNumber number, CardSuit suit)
    {
        var card = new Rect(0, 0, Width, Height);
        // The darker card goes down first at full size; the inset gradient leaves 3 pixels of it
        // as an edge, with the radius cut by the same 3 to keep the corners even.
        r.FillRect(card, Color.FromHex("#D9CDB4"), Radius);
        r.FillRectGradient(card.Inset(3), Color.FromHex("#FFFDF6"), Color.FromHex("#F1E9D6"), Radius - 3);
        var ink = IsRed(suit) ? Palette.CardRed : Palette.Ink;
        string rank = Rank(number), symbol = Symbol(suit);

        // Corner indices: rank over a small suit, top-left and (upright) bottom-right.
        DrawIndex(r, rank, symbol, ink, new Vector2(26, 14), alignRight: false);
        // Here the X passed is the right edge of the index, 214, and Y is still its top, 256.
        DrawIndex(r, rank, symbol, ink, new Vector2(Width - 26, Height - 104), alignRight: true);

        var center = new Vector2(Width / 2f, Height / 2f + 6);
        // Court cards return early, so the large middle symbol is not drawn over the crown frame.
        // The frame spans Y 84 to 276, which puts the crown's centre at 136 and the suit's at 218.
        if (number is CardNumber.QUEEN or CardNumber.JACK or CardNumber.KING)
        {
            var frame = new Rect(48, 84, Width - 96, Height - 168);
            r.FillRect(frame, (IsRed(suit) ? Color.FromHex("#F6D9D5") : Color.FromHex("#DCE3E8")), 14);
            r.StrokeRect(frame, ink.WithAlpha(0.8f), 3, 14);
            DrawCrown(r, new Vector2(center.X, frame.Y + 52), number, ink);
            Centered(r, symbol, new Vector2(center.X, frame.YMax - 58), 84, ink);
            return;
        }
        float size = number == CardNumber.AS ? 170 : 132;
        if (number == CardNumber.AS) r.FillCircle(center, 84, ink.WithAlpha(0.08f));
        Centered(r, symbol, center, size, ink);
    }

    /// <summary>
    /// Centres rank and suit on one vertical axis, with the wider of the two touching at.X. With
    /// alignRight, at.X 214 and widths 30 and 24, the axis is 199, the rank starts at 184 and the
    /// suit at 187.
    /// </summary>
    private static void DrawIndex(IRenderer r, string rank, string symbol, Color ink, Vector2 at, bool alignRight)
    {
        float rankSize = 58, suitSize = 40;
        var rw = MeasureBold(r, rank, rankSize).X;
        var sw = r.MeasureText(symbol, suitSize).X;
        float cx = alignRight ? at.X - MathF.Max(rw, sw) / 2 : at.X + MathF.Max(rw, sw) / 2;
        DrawBold(r, rank, new Vector2(cx - rw / 2, at.Y), rankSize, ink);
        r.DrawText(symbol, new Vector2(cx - sw / 2, at.Y + rankSize * 0.95f), suitSize, ink);
    }

    private static void DrawCrown(IRenderer r, Vector2 c, CardNumber number, Color ink)
    {
        var gold = Palette.GoldDeep;
        float w = 88, h = 50;
        // With c at (120, 136) the band starts at Y 146 and the middle spike peaks at 101. The
        // spikes' feet overlap by about 3 pixels, the left one ending at 105.3 and the middle one
        // starting at 102.4, so no gap shows between them.
        var baseRect = new Rect(c.X - w / 2, c.Y + h * 0.2f, w, h * 0.35f);
        r.FillTriangle(new Vector2(c.X - w / 2, baseRect.Y), new Vector2(c.X - w / 2 + 14, c.Y - h / 2), new Vector2(c.X - w / 6, baseRect.Y), gold);
        r.FillTriangle(new Vector2(c.X - w / 5, baseRect.Y), new Vector2(c.X, c.Y - h * 0.7f), new Vector2(c.X + w / 5, baseRect.Y), gold);
        r.FillTriangle(new Vector2(c.X + w / 6, baseRect.Y), new Vector2(c.X + w / 2 - 14, c.Y - h / 2), new Vector2(c.X + w / 2, baseRect.Y), gold);
        r.FillRect(baseRect, gold, 4);
        r.FillCircle(new Vector2(c.X, c.Y - h * 0.7f), 6, Palette.CardRed);
        string letter = number == CardNumber.KING ? "REI" : number == CardNumber.QUEEN ? "DAMA" : "VALETE";
        Centered(r, letter, new Vector2(c.X, c.Y + h * 0.95f), 26, ink);
    }

    private static void DrawBack(IRenderer r, int id)
    {
        var (a, b, accent) = BackColors(id);
        var card = new Rect(0, 0, Width, Height);
        r.FillRect(card, Color.FromHex("#F4EEDF"), Radius);
        var inner = card.Inset(12);
        r.FillRectGradient(inner, a, b, Radius - 10);
        // The patterns run past the panel on purpose and are cut here. The matching PopClip must
        // be reached from every case, or later drawing would stay clipped.
        r.PushClip(inner);
        // Decks share four patterns and differ by colour: ids 0, 4 and 8 get the lattice, 3 and 7
        // the dots.
        switch (id % 4)
        {
            case 0: // diamond lattice
                for (int y = -1; y < 12; y++)
                    for (int x = -1; x < 8; x++)
                    {
                        // For y = -1 the remainder is -1, so that row shifts 17 left instead of
                        // right; at a pitch of 34 both shifts give the same stagger.
                        var p = new Vector2(inner.X + x * 34 + (y % 2) * 17, inner.Y + y * 34);
                        r.FillTriangle(p + new Vector2(0, -12), p + new Vector2(10, 0), p + new Vector2(0, 12), accent);
                        r.FillTriangle(p + new Vector2(0, -12), p + new Vector2(-10, 0), p + new Vector2(0, 12), accent);
                    }
                break;
            case 1: // rings
                for (int y = 0; y < 10; y++)
                    for (int x = 0; x < 7; x++)
                        r.StrokeCircle(new Vector2(inner.X + 14 + x * 34, inner.Y + 14 + y * 36), 12, 3, accent);
                break;
            case 2: // diagonal stripes
                for (int i = -12; i < 24; i++)
                {
                    float x0 = inner.X + i * 22;
                    // Moving right by the full height gives 45 degrees, so lines must start left
                    // of the panel to reach its lower part.
                    r.DrawLine(new Vector2(x0, inner.Y), new Vector2(x0 + inner.Height, inner.YMax), 6, accent);
                }
                break;
            default: // dots
                for (int y = 0; y < 14; y++)
                    for (int x = 0; x < 9; x++)
                        r.FillCircle(new Vector2(inner.X + 8 + x * 26 + (y % 2) * 13, inner.Y + 8 + y * 24), 5, accent);
                break;
        }
        r.PopClip();
        r.StrokeRect(inner, Color.FromHex("#F4EEDF").WithAlpha(0.9f), 4, Radius - 10);
        var c = new Vector2(Width / 2f, Height / 2f);
        // Painted after the pattern to hide it; the smaller disc on top leaves a 6 pixel ring.
        r.FillCircle(c, 46, Color.FromHex("#F4EEDF"));
        r.FillCircle(c, 40, b);
        Centered(r, "♠", c, 52, Color.FromHex("#F4EEDF"));
    }

    /// <summary>
    /// Color b ends the gradient and also fills the centre disc. Deck 0 has no arm of its own and
    /// takes the default colours.
    /// </summary>
    private static (Color a, Color b, Color accent) BackColors(int id) => id switch
    {
        1 => (Color.FromHex("#B3263A"), Color.FromHex("#6E1222"), Color.FromHex("#FFFFFF22")),
        2 => (Color.FromHex("#1F4E9C"), Color.FromHex("#0E2A5C"), Color.FromHex("#FFFFFF26")),
        3 => (Color.FromHex("#1E7A4F"), Color.FromHex("#0C3F28"), Color.FromHex("#FFFFFF22")),
        4 => (Color.FromHex("#6B2F9E"), Color.FromHex("#3A1460"), Color.FromHex("#FFFFFF24")),
        5 => (Color.FromHex("#D07A14"), Color.FromHex("#8A4606"), Color.FromHex("#FFFFFF26")),
        6 => (Color.FromHex("#232A36"), Color.FromHex("#0E1118"), Color.FromHex("#F6D27A40")),
        7 => (Color.FromHex("#0F7C8A"), Color.FromHex("#06414A"), Color.FromHex("#FFFFFF24")),
        8 => (Color.FromHex("#C2345F"), Color.FromHex("#6A1230"), Color.FromHex("#FFFFFF22")),
        9 => (Color.FromHex("#7A5A2E"), Color.FromHex("#3E2C12"), Color.FromHex("#F6D27A3A")),
        10 => (Color.FromHex("#3A3F8F"), Color.FromHex("#1A1D4A"), Color.FromHex("#F6D27A44")),
        _ => (Color.FromHex("#9E2233"), Color.FromHex("#55101B"), Color.FromHex("#FFFFFF20")),
    };

    private static void Centered(IRenderer r, string text, Vector2 center, float size, Color color)
    {
        var m = r.MeasureText(text, size);
        r.DrawText(text, new Vector2(center.X - m.X / 2, center.Y - m.Y / 2), size, color);
    }

    /// <summary>
    /// Must choose the same branch as DrawBold, or the width used for centring would belong to
    /// another typeface.
    /// </summary>
    private static Vector2 MeasureBold(IRenderer r, string text, float size)
        => r is IBoldTextRenderer b ? b.MeasureTextBold(text, size) : r.MeasureText(text, size);

    private static void DrawBold(IRenderer r, string text, Vector2 at, float size, Color color)
    {
        if (r is IBoldTextRenderer b) b.DrawTextBold(text, at, size, color);
        else r.DrawText(text, at, size, color);
    }
}
