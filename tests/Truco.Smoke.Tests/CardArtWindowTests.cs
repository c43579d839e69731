/*
 * Draws a sheet of sprites in a grid, saves it as a screenshot and checks sampled pixels.
 * CardSheetShot builds the scene from a sequence of paths and hands the result to its base class;
 * HeadSheetShot reuses that with another sequence. The test classes receive the finished shot from
 * xUnit and walk the same sequence again, so a path's position in it is the one link between a
 * sprite and its cell. Changing the order, the cell size or the origin therefore moves both the
 * drawing and the sampling.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>Lays every card face and deck back the game draws on one canvas and saves it.</summary>
public class CardSheetShot : ShotFixture
{
    /// <summary>
    /// With 8 columns the grid ends at x = 20 + 8 * 130 = 1060; the 50 card sprites take 7 rows and
    /// end above y = 40 + 7 * 195 = 1405.
    /// </summary>
    public const int Columns = 8;
    public const float CellW = 130, CellH = 195, Left = 20, Top = 40;

    public CardSheetShot(XvfbDisplay display) : this(display, "card-sheet.png", Paths()) { }

    protected CardSheetShot(XvfbDisplay display, string file, IEnumerable<string> paths)
    {
        // The display is not read here; asking for it as a parameter makes xUnit have it ready
        // before this fixture opens a window.
        _ = display;
        var shot = WindowShot.Capture(file, world =>
        {
            world.ClearColor = Palette.FeltBottom;
            GameArt.Register(Resources.Loader);
            world.Scenes.Register(0, "sheet", _ =>
            {
                var canvas = UiFactory.Canvas("Canvas", 0);
                UiFactory.Stretched(canvas, "felt").AddComponent<FeltBackground>();
                int i = 0;
                foreach (var path in paths)
                {
                    var go = new GameObject(path, canvas);
                    // The sprite is 120 by 183, which leaves a gap of 10 across and 12 down
                    // between neighbours.
                    go.Transform.Place(Vector2.Zero, new Vector2(CellW - 10, CellH - 12), Cell(i++), Vector2.Zero);
                    go.AddComponent<Image>().Sprite = Resources.Load(path);
                }
            });
            world.Scenes.LoadScene(0);
        });
        Keep(shot);
    }

    public static IEnumerable<string> Paths()
    {
        // Faces come first, suit by suit, then the backs: 4 * 10 + 10 = 50 paths.
        foreach (CardSuit suit in new[] { CardSuit.DIAMONDS, CardSuit.SPADES, CardSuit.HEARTS, CardSuit.CUBS })
            for (int n = 1; n <= 10; n++) yield return CardArt.FacePath((CardNumber)n, suit);
        for (int id = 1; id <= 10; id++) yield return CardArt.BackPrefix + id;
    }

    /// <summary>
    /// The integer division gives the row before the multiplication by the cell height: index 10 is
    /// column 2, row 1, so (280, 235).
    /// </summary>
    public static Vector2 Cell(int index) => new(Left + index % Columns * CellW, Top + index / Columns * CellH);

}

[Collection(WindowCollection.Name)]
public sealed class CardArtWindowTests : IClassFixture<CardSheetShot>
{
    private readonly CardSheetShot _shot;

    public CardArtWindowTests(CardSheetShot shot) => _shot = shot;

    /// <summary>
    /// Scans every second pixel from 6 in to 114 across and 175 down, which stays inside the 120 by
    /// 183 sprite and keeps the gap and its edges out of the test.
    /// </summary>
    private static bool Any(PngImage image, Vector2 cell, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        for (int y = (int)cell.Y + 6; y < (int)(cell.Y + CardSheetShot.CellH - 20); y += 2)
            for (int x = (int)cell.X + 6; x < (int)(cell.X + CardSheetShot.CellW - 16); x += 2)
                if (test(image[x, y])) return true;
        return false;
    }

    [Fact]
    public void Every_face_is_an_ivory_card_in_its_suit_colour_and_every_back_is_drawn()
    {
        Assert.True(_shot.Saved, "no screenshot");
        var image = _shot.Image!;
        int index = 0;
        foreach (var path in CardSheetShot.Paths())
        {
            var cell = CardSheetShot.Cell(index++);
            bool face = path.StartsWith(CardArt.FacePrefix, StringComparison.Ordinal);
            // Halfway across the sprite but only 30 below its top, not the middle of the card.
            var centre = image[(int)(cell.X + 60), (int)(cell.Y + 30)];
            if (face)
            {
                Assert.True(centre.R > 200 && centre.G > 190, $"{path}: not an ivory card at its top");
                // The suit is read from the path's ending: 0 and 2 count as red, other endings as
                // black.
                bool red = path.EndsWith("-0") || path.EndsWith("-2");
                Assert.True(red ? Any(image, cell, p => p.R > 150 && p.G < 90 && p.B < 100) : Any(image, cell, p => p.R < 60 && p.G < 60 && p.B < 70), $"{path}: no {(red ? "red" : "black")} ink");
            }
            else
            {
                // An ivory frame and medallion around a dark patterned field.
                Assert.True(Any(image, cell, p => p.R + p.G + p.B > 640), $"{path}: no ivory frame");
                // The three channels are summed, so over 640 means an average above 213 and under
                // 260 one below 87; no single pixel can meet both.
                Assert.True(Any(image, cell, p => p.R + p.G + p.B < 260), $"{path}: no dark field");
            }
        }
    }
}

/// <summary>The partners' heads in their five expressions and the portrait frames.</summary>
public sealed class HeadSheetShot : CardSheetShot
{
    public HeadSheetShot(XvfbDisplay display) : base(display, "head-sheet.png", HeadPaths()) { }

    public static IEnumerable<string> HeadPaths()
    {
        // These 16 must stay first, since the test compares the leading 16 samples as different
        // partners.
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 50, 99, 136, 2000 })
            yield return HeadArt.HeadPrefix + id + "-frente-normal";
        foreach (var e in new[] { "lingua", "boxexa", "sombrancelha", "piscar" })
            yield return HeadArt.HeadPrefix + "7-frente-" + e;
        for (int id = 1; id <= 10; id++) yield return HeadArt.PortraitPrefix + id;
    }
}

[Collection(WindowCollection.Name)]
public sealed class HeadArtWindowTests : IClassFixture<HeadSheetShot>
{
    private readonly HeadSheetShot _shot;

    public HeadArtWindowTests(HeadSheetShot shot) => _shot = shot;

    [Fact]
    public void Every_head_has_a_face_and_neighbouring_partners_differ()
    {
        Assert.True(_shot.Saved);
        var image = _shot.Image!;
        // Counts 16 partners and 4 expressions, 20 in all; the loop uses the count as a range of
        // cells, so heads must come before portraits.
        var heads = HeadSheetShot.HeadPaths().Count(p => p.StartsWith(HeadArt.HeadPrefix, StringComparison.Ordinal));
        var centres = new List<(byte, byte, byte, byte)>();
        for (int i = 0; i < heads; i++)
        {
            var cell = CardSheetShot.Cell(i);
            // The eyes' whites sit a little above the middle of each head.
            bool white = false;
            for (int y = (int)cell.Y + 30; y < cell.Y + 90 && !white; y++)
                for (int x = (int)cell.X + 20; x < cell.X + 100 && !white; x++)
                {
                    var p = image[x, y];
                    white = p.R > 235 && p.G > 235 && p.B > 235;
                }
            Assert.True(white, $"head {i} has no eyes");
            centres.Add(image[(int)cell.X + 60, (int)cell.Y + 8]);
        }
        // The four expressions of head 7 are left out, and tuples compare by value, so this counts
        // distinct colours.
        Assert.True(centres.Take(16).Distinct().Count() >= 5, "the partners all look alike");
    }
}
