/*
 * Drives the packs page through a timed script and pictures it halfway through an opening. Frame 1
 * stocks the packs, frame 2 loads the menu, frame 40 turns to the packs page, frame 120 clicks to
 * open and frame 180 turns the first card. The gaps leave time for loading and animation, and each
 * stage relies on the one before. A stage that does not find its view is skipped silently, which
 * then shows as Turned staying false.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The packs page with an opening under way: one card turned, the other face down.</summary>
public sealed class PacksOpeningShot : ShotFixture
{
    public bool Turned { get; private set; }

    public PacksOpeningShot(XvfbDisplay display)
    {
        _ = display;
        Keep(WindowShot.Capture("packs-opening.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 260, everyFrame: (world, frame) =>
        {
            if (frame == 1)
            {
                QuietProfile.Apply();
                // Stocked before the menu loads, so the packs page finds them already in the
                // profile.
                QVTools.db.AddCurrencyAmount(EnumItens.packOuro, 3);
                QVTools.db.AddCurrencyAmount(EnumItens.packEspada, 1);
            }
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
            if (frame == 40) world.FindFirstObjectOfType<MenuBottomView>()?.PageSwiperCall(BottomMenu.packs);
            if (frame == 120 && world.FindFirstObjectOfType<PacksMainView>() is { cardPackLayout: { } layout } view)
            {
                // The shot fills the Ouro list itself: a partner, a deck, a table and a room of every rarity.
                var info = view.itensInfoView ?? new GameObject("Contents").AddComponent<ItensInfoView>();
                // The page and its card layout must share one contents object, or the list filled
                // below would not be the one the layout draws from.
                view.itensInfoView = layout.itensInfoView = info;
                var list = info.GetPackItens(EnumItens.packOuro);
                // Only an empty list is filled: four items for each rarity value from 0 to 3, 16
                // in all.
                if (list.Count == 0)
                    for (int r = 0; r < 4; r++)
                    {
                        var rarity = (ItemRarity)r;
                        list.Add(new(EnumItens.players, 3 + r, rarity, "", 0, null));
                        list.Add(new(EnumItens.decks, 2 + r, rarity, "", 0, null));
                        list.Add(new(EnumItens.tables, 2 + r, rarity, "", 0, null));
                        list.Add(new(EnumItens.money, 1 + r, rarity, "", 0, null));
                    }
                layout._ClickButton?.SimulateClick();
            }
            if (frame == 180 && world.FindFirstObjectOfType<CardPackLayout>() is { } opened)
            {
                opened.cardView[0]._ClickButton?.SimulateClick();
                // Read straight after the click, so it counts on the click raising totalOpened at
                // once and on no other card having been turned.
                Turned = opened.totalOpened == 1;
            }
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class PacksOpeningWindowTests(PacksOpeningShot shot) : IClassFixture<PacksOpeningShot>
{
    [Fact]
    public void An_opening_shows_a_turned_card_beside_a_face_down_one()
    {
        Assert.True(shot.Saved);
        Assert.True(shot.Turned, "the first card did not turn");
        var image = shot.Image!;
        // The face-down card on the right keeps its green back.
        bool green = false;
        // Scans only the right side, away from the turned card. Green must be over 80 while red
        // and blue stay low, which rules out white and gold.
        for (int y = 700; y < 1100 && !green; y += 4)
            for (int x = 620; x < 960 && !green; x += 4)
                green = image[x, y] is { G: > 80, R: < 80, B: < 90 };
        Assert.True(green, "no face-down card on the right");
    }
}
