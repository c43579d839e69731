/*
 * Draws one static picture of a table scene in a real window and checks the colour of a few pixels
 * in it. TableShot builds the scene while the world loads, WindowShot captures it, and Keep stores
 * the result for the test class, which xUnit gives one shared instance. The sample points are
 * computed by hand from the layout, so the two must change together.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>A room's scenery with its table and a hand of cards, as the match will lay them.</summary>
public sealed class TableShot : ShotFixture
{
    public TableShot(XvfbDisplay display)
    {
        // Only the parameter matters: xUnit must build the display first, so DISPLAY is set before
        // the window opens.
        _ = display;
        var shot = WindowShot.Capture("table.png", world =>
        {
            GameArt.Register(Resources.Loader);
            world.Scenes.Register(0, "table", _ =>
            {
                var canvas = UiFactory.Canvas("Canvas", 0);
                UiFactory.Stretched(canvas, "scenery").AddComponent<Image>().Sprite = Resources.Load(TableArt.SceneryPrefix + "3");
                var table = UiFactory.Box(canvas, "table", new Vector2(0.5f, 0.46f), new Vector2(TableArt.TableWidth, TableArt.TableHeight));
                table.AddComponent<Image>().Sprite = Resources.Load(TableArt.TablePrefix + "2");
                var cards = new[] { (CardNumber.THREE, CardSuit.CUBS), (CardNumber.SEVEN, CardSuit.HEARTS), (CardNumber.KING, CardSuit.SPADES) };
                for (int i = 0; i < cards.Length; i++)
                {
                    // The factor i - 1 runs -1, 0, 1, giving x offsets -200, 0, 200, tilts -9, 0,
                    // 9 and y offsets -212, -230, -212, so the outer cards hang 18 pixels lower.
                    var card = UiFactory.Box(canvas, "card" + i, new Vector2(0.5f, 1f), new Vector2(240, 360), new Vector2((i - 1) * 200, -230 + Math.Abs(i - 1) * 18));
                    card.Transform.LocalRotation = (i - 1) * 9f;
                    card.AddComponent<Image>().Sprite = Resources.Load(CardArt.FacePath(cards[i].Item1, cards[i].Item2));
                }
                var back = UiFactory.Box(canvas, "pile", new Vector2(0.5f, 0.46f), new Vector2(180, 270), new Vector2(-230, 0));
                back.AddComponent<Image>().Sprite = Resources.Load(CardArt.BackPrefix + "2");
                var turned = UiFactory.Box(canvas, "turned", new Vector2(0.5f, 0.46f), new Vector2(180, 270), new Vector2(-40, 0));
                turned.AddComponent<Image>().Sprite = Resources.Load(CardArt.FacePath(CardNumber.JACK, CardSuit.DIAMONDS));
            });
            world.Scenes.LoadScene(0);
        });
        Keep(shot);
    }
}

[Collection(WindowCollection.Name)]
public sealed class TableArtWindowTests : IClassFixture<TableShot>
{
    private readonly TableShot _shot;

    public TableArtWindowTests(TableShot shot) => _shot = shot;

    [Fact]
    public void The_scenery_the_blue_felt_the_wooden_rim_and_the_cards_are_drawn()
    {
        Assert.True(_shot.Saved);
        var image = _shot.Image!;
        // This point is above the pile and the turned card, whose tops are near y = 748.
        var felt = image[540, 560];
        Assert.True(felt.B > felt.R + 30 && felt.B > felt.G, $"table 2 has blue felt, got {felt}");
        // The table's centre is 0.46 * 1920 = 883, so this samples y = 283, 600 pixels above it.
        var rim = image[540, 883 - 640 + 40];
        Assert.True(rim.R > rim.B, $"wooden rim expected, got {rim}");
        // The middle card is upright and centred at y = 1690, so y = 1540 is 30 pixels below its
        // top edge.
        var card = image[540, 1920 - 230 - 150];
        Assert.True(card.R > 200 && card.G > 190 && card.B > 160, $"ivory card in the hand expected, got {card}");
    }
}
