/*
 * Draws the signal pictures in code, each reached by a path that ends in the signal's number. Load
 * reads that number, refuses those outside the ranges in Draws and hands the rest to Draw, which
 * picks a suit, a hand, the check or a face. Shapes are placed around the shared centre C with y
 * growing downwards, and later calls cover earlier ones, so the order of the drawing calls is part
 * of the picture. Many offsets are fixed pixels that do not follow Size or R.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The signals a seat shows ("Signals/signal-&lt;value&gt;", one per <see cref="CardSignal"/>):
/// the four suits and the one, two and three raised fingers on ivory tokens with a gold rim,
/// the five round faces (angry, happy, mockery, sad, thumbs up) and the green check.
/// </summary>
public static class SignalArt
{
    public const int Size = 192;
    public const string Prefix = "Signals/signal-";

    private static readonly Vector2 C = new(Size / 2f, Size / 2f);
    /// <summary>
    /// The 8 px margin leaves room for the shadow under the faces: it is moved down 8 px, so its
    /// lowest point is 96 + 8 + 88 = 192, the canvas edge.
    /// </summary>
    private const float R = Size / 2f - 8;
    private const float Pi = MathF.PI;

    private static readonly Color Skin = Color.FromHex("#F4C69A");
    private static readonly Color SkinEdge = Color.FromHex("#8A5634");
    private static readonly Color Sleeve = Color.FromHex("#2F6B8F");
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Skin
    /// and SkinEdge.
    /// </summary>
    private static readonly Color Crease = ArtShapes.Shade(Skin, SkinEdge, 0.6f);
    private static readonly Color FaceInk = Color.FromHex("#4A2A12");

    public static string PathOf(CardSignal signal) => Prefix + ((int)signal).ToString(CultureInfo.InvariantCulture);

    public static Sprite? Load(string path, IRenderer? renderer)
    {
        if (!ArtCanvas.TryId(path, Prefix, out int value) || !Draws(value)) return null;
        return ArtCanvas.Paint(renderer, path, Size, Size, r => Draw(r, (CardSignal)value));
    }

    /// <summary>
    /// In a pattern "and" binds tighter than "or", so 0 to 6 and 100 to 105 pass, while 7 and 99
    /// are refused. A signal numbered outside these ranges gets null from Load until they are
    /// widened.
    /// </summary>
    private static bool Draws(int value) => value is >= 0 and <= 6 or >= 100 and <= 105;

    private static void Draw(IRenderer r, CardSignal signal)
    {
        switch (signal)
        {
            case >= CardSignal.DIAMONDS and <= CardSignal.CUBS:
                IvoryToken(r);
                // The cast needs the suits to have the same numbers in CardSignal and CardSuit.
                var suit = (CardSuit)(int)signal;
                var ink = CardArt.IsRed(suit) ? Palette.CardRed : Palette.Ink;
                ArtShapes.Centered(r, CardArt.Symbol(suit), C + new Vector2(2, 6), R * 1.25f, ArtShapes.Shade(Palette.Ivory, Color.Black, 0.14f));
                ArtShapes.Centered(r, CardArt.Symbol(suit), C, R * 1.25f, ink);
                break;
            case >= CardSignal.HANDONE and <= CardSignal.HANDTHREE:
                IvoryToken(r);
                // The distance from HANDONE gives the count: HANDONE raises 1 finger, HANDTHREE 3.
                DrawHand(r, signal - CardSignal.HANDONE + 1);
                break;
            case CardSignal.CHECK:
                ArtShapes.Token(r, C, R, Color.FromHex("#2EA66B"), Color.FromHex("#166B41"), Color.FromHex("#5ED394"));
                ArtShapes.Check(r, C, R * 1.15f, Color.White, Color.FromHex("#2EA66B"));
                break;
            default:
                DrawFace(r, signal);
                break;
        }
    }

    private static void IvoryToken(IRenderer r) => ArtShapes.Token(r, C, R, Palette.Ivory, Palette.GoldDeep, Palette.Gold);

    // A raised hand seen from the palm: the first fingers up, the others and the thumb folded.
    private static void DrawHand(IRenderer r, int raised)
    {
        // Four fingers of 22 px and three gaps of 2 px make 94 px, exactly the palm's width, so
        // these sizes have to change together.
        const float finger = 22, gap = 2, edge = 4;
        var palm = new Rect(C.X - 47, C.Y + 2, 94, 64);
        float[] heights = { 74, 84, 76, 62 };
        var fingers = new Rect[4];
        for (int i = 0; i < 4; i++)
        {
            float x = palm.X + i * (finger + gap);
            // A raised finger reaches 16 px into the palm and a folded one 18 px, so the palm
            // hides both lower ends. With the palm's top at 98, the first finger runs from 40 to
            // 114 when raised and from 84 to 116 when folded.
            fingers[i] = i < raised
                ? new Rect(x, palm.Y - heights[i] + 16, finger, heights[i])
                : new Rect(x, palm.Y - 14, finger, 32);
        }
        var wrist = new Rect(C.X - 30, palm.YMax - 6, 60, 22);
        var cuff = new Rect(C.X - 35, palm.YMax + 8, 70, 14);

        // Each finger keeps its own outline, so fingers side by side stay apart; the palm,
        // filled last, covers their roots so they grow out of it without seams.
        r.FillRect(wrist.Inset(-edge), SkinEdge, 12);
        r.FillRect(palm.Inset(-edge), SkinEdge, 26);
        foreach (var f in fingers)
        {
            // The negative inset grows the rect by 4 px a side. As the gap is only 2 px, each
            // outline also covers the last 2 px of the finger before it, which keeps a dark line
            // between them.
            r.FillRect(f.Inset(-edge), SkinEdge, finger / 2 + edge);
            r.FillRect(f, Skin, finger / 2);
        }
        r.FillRect(wrist, Skin, 10);
        r.FillRect(palm, Skin, 24);
        ArtShapes.Outlined(r, cuff, 8, Sleeve, Color.FromHex("#173A4F"), 3);
        // Folded fingers show their knuckle line; the thumb lies across the palm.
        for (int i = raised; i < 4; i++)
            r.DrawLine(new Vector2(fingers[i].X + 3, fingers[i].YMax - 4), new Vector2(fingers[i].XMax - 3, fingers[i].YMax - 4), 3, Crease);
        ArtShapes.Outlined(r, new Rect(palm.X + 8, palm.Y + 26, 56, 22), 11, Skin, SkinEdge, 3);
    }

    private static void DrawFace(IRenderer r, CardSignal signal)
    {
        var (face, light, edge) = signal switch
        {
            CardSignal.ANGRY => ("#EE5A36", "#FF8A5C", "#9E2A14"),
            CardSignal.SAD => ("#F2C94C", "#FFE08A", "#B7861A"),
            _ => ("#F7B82B", "#FFD866", "#B8760C"),
        };
        r.FillCircle(C + new Vector2(0, 8), R, Color.FromHex("#00000040"));
        r.FillCircle(C, R, Color.FromHex(edge));
        r.FillCircle(C, R - 5, Color.FromHex(face));
        // Its centre is 11.7 px off and its radius 70, so it reaches 81.7 px at most and stays
        // inside the face's 83.
        r.FillCircle(C - new Vector2(6, 10), R - 18, Color.FromHex(light));
        r.FillCircle(C - new Vector2(34, 48), 14, ArtShapes.Shade(Color.FromHex(light), Color.White, 0.45f));

        var ink = FaceInk;
        var leftEye = C + new Vector2(-28, -14);
        var rightEye = C + new Vector2(28, -14);
        switch (signal)
        {
            case CardSignal.ANGRY:
                ArtShapes.Stroke(r, 9, ink, leftEye + new Vector2(-20, -24), leftEye + new Vector2(10, -10));
                ArtShapes.Stroke(r, 9, ink, rightEye + new Vector2(20, -24), rightEye + new Vector2(-10, -10));
                r.FillCircle(leftEye + new Vector2(0, 4), 8, ink);
                r.FillCircle(rightEye + new Vector2(0, 4), 8, ink);
                // With y downwards, 1.2 to 1.8 Pi is the top of the circle, which bends into a
                // frown; the smiles use 0.2 to 0.8 Pi, the bottom.
                ArtShapes.Arc(r, C + new Vector2(0, 62), 30, Pi * 1.2f, Pi * 1.8f, 9, ink);
                break;
            case CardSignal.HAPPY:
                ArtShapes.Arc(r, leftEye + new Vector2(0, 6), 13, Pi * 1.1f, Pi * 1.9f, 8, ink);
                ArtShapes.Arc(r, rightEye + new Vector2(0, 6), 13, Pi * 1.1f, Pi * 1.9f, 8, ink);
                DrawOpenSmile(r, C + new Vector2(0, 16), 40);
                break;
            case CardSignal.MOCKERY:
                ArtShapes.Arc(r, leftEye + new Vector2(0, 4), 12, Pi * 1.1f, Pi * 1.9f, 8, ink); // a wink
                r.FillCircle(rightEye, 13, Color.White);
                r.FillCircle(rightEye + new Vector2(2, 2), 7, ink);
                ArtShapes.Arc(r, C + new Vector2(0, 6), 40, Pi * 0.2f, Pi * 0.8f, 8, ink);
                // The mouth line's lowest point is 46 px below the centre. The tongue starts at 36
                // and is drawn later, so it covers the line and seems to come out of the mouth.
                var tongue = new Rect(C.X - 2, C.Y + 36, 30, 34);
                ArtShapes.Outlined(r, tongue, 15, Color.FromHex("#E8505E"), Color.FromHex("#9E2633"), 3);
                r.DrawLine(new Vector2(tongue.X + 15, tongue.Y + 4), new Vector2(tongue.X + 15, tongue.Y + 20), 3, Color.FromHex("#B8303E"));
                break;
            case CardSignal.SAD:
                ArtShapes.Stroke(r, 7, ink, leftEye + new Vector2(-18, -12), leftEye + new Vector2(8, -24));
                ArtShapes.Stroke(r, 7, ink, rightEye + new Vector2(18, -12), rightEye + new Vector2(-8, -24));
                r.FillCircle(leftEye, 9, ink);
                r.FillCircle(rightEye, 9, ink);
                ArtShapes.Arc(r, C + new Vector2(0, 66), 32, Pi * 1.22f, Pi * 1.78f, 8, ink);
                // A tear running down the cheek.
                var tear = leftEye + new Vector2(-6, 26);
                // The base is 18 px wide where the circle below is about 18.3 px wide, so the two
                // join into one drop without a step.
                r.FillTriangle(tear + new Vector2(-9, 4), tear + new Vector2(9, 4), tear + new Vector2(0, -16), Color.FromHex("#5AB4F0"));
                r.FillCircle(tear + new Vector2(0, 8), 10, Color.FromHex("#5AB4F0"));
                r.FillCircle(tear + new Vector2(-3, 6), 3, Color.FromHex("#D8EEFC"));
                break;
            default: // thumbs up: a grin and a hand in front
                r.FillCircle(leftEye, 9, ink);
                r.FillCircle(rightEye, 9, ink);
                ArtShapes.Arc(r, C + new Vector2(-10, 8), 34, Pi * 0.2f, Pi * 0.8f, 8, ink);
                DrawThumb(r, C + new Vector2(46, 48));
                break;
        }
    }

    private static void DrawOpenSmile(IRenderer r, Vector2 at, float radius)
    {
        ArtShapes.Sector(r, at, radius + 4, 0, Pi, FaceInk);
        ArtShapes.Sector(r, at, radius - 2, 0.05f, Pi - 0.05f, Color.FromHex("#7A2A1A"));
        // For radius 40 the tongue ends 41.6 px down, past the mouth's inside at 38 but within the
        // ink rim at 44.
        r.FillCircle(at + new Vector2(0, radius * 0.7f), radius * 0.34f, Color.FromHex("#E8505E"));
        r.FillRect(new Rect(at.X - radius * 0.78f, at.Y, radius * 1.56f, 10), Color.White, 4);
    }

    private static void DrawThumb(IRenderer r, Vector2 c)
    {
        var fist = new Rect(c.X - 24, c.Y - 8, 48, 36);
        var thumb = new Rect(c.X - 22, c.Y - 40, 16, 36);
        // Both outlines go before both fills, so the thumb's skin covers the fist's edge where
        // they meet and the two read as one hand.
        r.FillRect(thumb.Inset(-4), SkinEdge, 13);
        r.FillRect(fist.Inset(-4), SkinEdge, 16);
        r.FillRect(thumb, Skin, 8);
        r.FillRect(fist, Skin, 12);
        for (int i = 1; i < 4; i++)
            r.DrawLine(new Vector2(fist.X + 14, fist.Y + i * 9f), new Vector2(fist.XMax - 4, fist.Y + i * 9f), 3, Crease);
        ArtShapes.Outlined(r, new Rect(c.X - 20, fist.YMax, 40, 10), 4, Sleeve, Color.FromHex("#173A4F"), 3);
    }
}
