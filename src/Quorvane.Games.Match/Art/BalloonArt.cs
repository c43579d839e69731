/*
 * Draws the icons for the truco answers in code and builds the answer set the speech balloons use.
 * CreateAnswers turns each enum value into a path with PathOf and asks Resources for it; Load,
 * registered under Prefix by MatchArt, turns a path back into a value and has Draw paint it.
 * PathOf and Load must therefore agree on the prefix and the decimal id.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The answer icons of the speech balloons ("Balloons/answer-&lt;id&gt;" for <see cref="TrucoAnswerId"/>):
/// a red token with a white cross for a refusal, a green one with a check for an acceptance and
/// a gold one with an arrow up for a raise.
/// </summary>
public static class BalloonArt
{
    public const int Size = 128;
    public const string Prefix = "Balloons/answer-";

    private static readonly Vector2 C = new(Size / 2f, Size / 2f);
    /// <summary>
    /// The 6 px margin gives a radius of 58 on the 128 px canvas; the cross, check and arrow are
    /// sized as fractions of it.
    /// </summary>
    private const float R = Size / 2f - 6;

    public static string PathOf(TrucoAnswerId answer) => Prefix + ((int)answer).ToString(CultureInfo.InvariantCulture);

    public static Sprite? Load(string path, IRenderer? renderer)
    {
        // Ids past RAISE_VALUE yield null here, since Draw's default case would paint an arrow for
        // them.
        if (!ArtCanvas.TryId(path, Prefix, out int id) || id > (int)TrucoAnswerId.RAISE_VALUE) return null;
        return ArtCanvas.Paint(renderer, path, Size, Size, r => Draw(r, (TrucoAnswerId)id));
    }

    /// <summary>The balloons' answer set with the three icons.</summary>
    public static BalloonAnswers CreateAnswers()
    {
        var answers = new BalloonAnswers();
        answers._answers = Enum.GetValues<TrucoAnswerId>().Select(a => new BalloonAnswer((int)a, Resources.Load(PathOf(a)))).ToArray();
        return answers;
    }

    private static void Draw(IRenderer r, TrucoAnswerId answer)
    {
        switch (answer)
        {
            case TrucoAnswerId.DECLINE:
                ArtShapes.Token(r, C, R, Palette.CardRed, Color.FromHex("#7A1620"), Color.FromHex("#E86470"));
                float d = R * 0.36f, w = R * 0.22f;
                var shadow = new Vector2(0, 3);
                var under = ArtShapes.Shade(Palette.CardRed, Color.Black, 0.3f);
                // Both dark strokes come before both white ones, so no shadow falls across a white
                // bar. With R = 58 the white bars are 12.76 px wide and the dark ones 16.76.
                ArtShapes.Stroke(r, w + 4, under, C + new Vector2(-d, -d) + shadow, C + new Vector2(d, d) + shadow);
                ArtShapes.Stroke(r, w + 4, under, C + new Vector2(d, -d) + shadow, C + new Vector2(-d, d) + shadow);
                ArtShapes.Stroke(r, w, Color.White, C + new Vector2(-d, -d), C + new Vector2(d, d));
                ArtShapes.Stroke(r, w, Color.White, C + new Vector2(d, -d), C + new Vector2(-d, d));
                break;
            case TrucoAnswerId.ACCEPT:
                ArtShapes.Token(r, C, R, Color.FromHex("#2EA66B"), Color.FromHex("#166B41"), Color.FromHex("#5ED394"));
                ArtShapes.Check(r, C, R * 1.2f, Color.White, Color.FromHex("#2EA66B"));
                break;
            default:
                ArtShapes.Token(r, C, R, Palette.ButtonTop, Palette.GoldDeep, Color.FromHex("#FFE9A8"));
                var tip = C + new Vector2(0, -R * 0.52f);
                r.FillTriangle(tip + new Vector2(0, 4), C + new Vector2(-R * 0.44f, -R * 0.02f + 4), C + new Vector2(R * 0.44f, -R * 0.02f + 4), ArtShapes.Shade(Palette.ButtonTop, Color.Black, 0.2f));
                r.FillTriangle(tip, C + new Vector2(-R * 0.44f, -R * 0.02f), C + new Vector2(R * 0.44f, -R * 0.02f), Palette.Ink);
                // The shaft starts 0.06 R above the centre and the head ends at 0.02 R, so they
                // overlap by about 2.3 px and no gap shows.
                r.FillRect(new Rect(C.X - R * 0.15f, C.Y - R * 0.06f, R * 0.3f, R * 0.56f), Palette.Ink, 5);
                break;
        }
    }
}
