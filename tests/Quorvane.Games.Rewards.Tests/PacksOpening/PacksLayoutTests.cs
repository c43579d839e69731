/*
 * Measures the laid-out packs page in two states, at rest and with an opening's cards turned.
 * Check gathers the parts under the page root and tests them against the page's bounds, the
 * account band and each other, then tests that the labels can be read. The opening test repeats
 * the bounds and overlap checks inside each card.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The packs page fits above the bar and the banner, clear of the account buttons, with nothing on anything else.</summary>
public sealed class PacksLayoutTests
{
    // The page ends where the tab bar starts, above the banner strip.
    private static readonly Rect Page = new(0, 0, 1080, 1920 - 150 - MenuShellBuilder.BarHeight);
    // The account and rename buttons lie over every page in this band.
    private const float AccountTop = 285, AccountBottom = 375;

    private static GameObject PageRoot(PacksWorld w) => w.View.GameObject;

    private static void Check(PacksWorld w, string skip)
    {
        // The rectangles below come from the layout, so it has to run before they are read.
        w.World.Ui.Layout();
        var parts = LayoutCheck.Parts(PageRoot(w), skip);
        foreach (var part in parts)
        {
            var rect = part.Transform.WorldRect;
            Assert.True(LayoutCheck.Inside(rect, Page), $"{part.Name} leaves the page");
            // Only the vertical extent counts: a part ending at 285 passes, one spanning 280 to
            // 300 fails wherever it sits across the page.
            Assert.True(rect.YMax <= AccountTop || rect.Y >= AccountBottom, $"{part.Name} meets the account buttons");
        }
        LayoutCheck.NoOverlaps(parts);
        var labels = new List<Label>();
        PageRoot(w).GetComponentsInChildren(labels, includeInactive: false);
        foreach (var label in labels) LayoutCheck.Readable(label);
    }

    [Fact]
    public void The_page_at_rest_shows_its_row_pack_and_buttons_apart()
    {
        // Set before the page is built, so its labels are measured with a three-digit amount.
        using var w = new PacksWorld(beforeBuild: x => x.Packs(EnumItens.packOuro, 888));
        w.ShowPage();
        w.RunFor(1);
        Check(w, skip: "Glow");
    }

    [Fact]
    public void An_opening_s_turned_cards_keep_their_texts_and_marks_apart()
    {
        using var w = new PacksWorld();
        // A season roll is star_4 throughout, so two star-4 entries suffice for two cards, one of
        // money and one a deck.
        w.Fill(EnumItens.packSeason, PacksWorld.Entry(EnumItens.money, 4, ItemRarity.star_4), PacksWorld.Entry(EnumItens.decks, 10, ItemRarity.star_4));
        w.Packs(EnumItens.packSeason, 2);
        w.ShowPage();
        w.Open(EnumItens.packSeason);
        foreach (var card in w.ShownCards) w.Turn(card);
        Assert.True(w.DoneShown && w.NextShown);
        Check(w, skip: "Glow");
        foreach (var card in w.ShownCards)
        {
            Assert.True(card.imgNewItem!.ActiveSelf || card.panelAmount!.ActiveSelf);
            var inner = LayoutCheck.Parts(card.GameObject, skip: "Verse");
            foreach (var part in inner) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, card.Transform.WorldRect), $"{part.Name} leaves its card");
            LayoutCheck.NoOverlaps(inner);
        }
    }
}
