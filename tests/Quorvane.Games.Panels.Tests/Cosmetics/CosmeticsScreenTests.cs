/*
 * Checks the cosmetics screen as a whole: the cells a family lists, locks and counts, the equipped
 * mark, the sub-tabs, which rows are drawn and whether everything fits. Each test builds its own
 * CosmeticsWorld, opens a family through it and reads the cells from the screen's lists. Items are
 * given before the opening that should show them.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests.Cosmetics;

public class CosmeticsScreenTests
{
    [Theory]
    [InlineData(EnumItens.players, 136, 1, 136, "i-players-")]
    [InlineData(EnumItens.decks, 10, 1, 10, "i-deck-")]
    [InlineData(EnumItens.tables, 10, 1, 10, "i-table-")]
    [InlineData(EnumItens.rooms, 10, 1, 10, "i-room-")]
    [InlineData(EnumItens.playerVoices, 10, 1, 10, "i-voiceId-")]
    [InlineData(EnumItens.portrait, 10, 1, 10, "i-portraitId-")]
    [InlineData(EnumItens.colorName, 12, 0, 11, "i-colorName-")]
    public void A_family_lists_its_ids_in_order_named_and_pictured_without_the_bots_items(EnumItens kind, int listed, int first, int last, string prefix)
    {
        using var w = new CosmeticsWorld();
        w.Open(kind);

        var names = w.Shown(kind).Select(c => c.Name).ToList();
        Assert.Equal(Enumerable.Range(first, listed).Select(id => prefix + id), names);
        // Checks the row's own figures, since last picks the picture below: 1 + 136 - 1 is 136,
        // and for the colours, which count from 0, 0 + 12 - 1 is 11.
        Assert.Equal(last, first + listed - 1);
        Assert.DoesNotContain("i-players-2000", names);
        Assert.DoesNotContain("i-voiceId-0", names);
        Assert.All(w.Shown(kind), c => Assert.True(c.ActiveSelf));
        // Colour cells show the player's name in a gradient, so there is no picture to compare.
        if (kind == EnumItens.colorName) return;
        // Looking at the last cell would reveal a list position used in place of an id, as the two
        // differ by one in families that start at 1.
        var picture = w.Shown(kind)[^1].Find("Picture")!.GetComponent<Image>()!;
        Assert.Equal(QVReceiveItensView.PicturePath(kind, last), picture.Sprite?.Name);
    }

    [Theory]
    [InlineData(EnumItens.players)]
    [InlineData(EnumItens.decks)]
    [InlineData(EnumItens.tables)]
    [InlineData(EnumItens.rooms)]
    public void The_first_item_is_always_owned_once_and_an_unowned_one_is_locked(EnumItens kind)
    {
        using var w = new CosmeticsWorld();
        w.Open(kind);

        var first = w.Sellable(kind, 1);
        // Nothing was given to the store, yet item 1 counts as one copy and is unlocked. Item 2
        // shows what an unowned item looks like: a count of 0, the block over it and no click.
        Assert.Equal(("1", false, true), (first.ammountItem!.Text, first.itemBlock!.ActiveSelf, first.canClick));
        var second = w.Sellable(kind, 2);
        Assert.Equal(("0", true, false), (second.ammountItem!.Text, second.itemBlock!.ActiveSelf, second.canClick));
    }

    [Fact]
    public void Switching_families_leaves_one_mark_on_the_equipped_item()
    {
        using var w = new CosmeticsWorld();
        w.Give(EnumItens.decks, 3, 1);
        w.Db.SetDeck(3);
        // Partners are opened first so that their equipped mark exists before the decks come up.
        // VisibleMarks looks through the whole screen, so a partner's mark left on an active cell
        // would raise the count to two.
        w.Open(EnumItens.players);
        Assert.Equal(1, w.VisibleMarks());

        w.Screen.HidePanel();
        w.Open(EnumItens.decks);

        Assert.Equal(1, w.VisibleMarks());
        Assert.True(w.Sellable(EnumItens.decks, 3).objImgSelcted!.ActiveSelf);
    }

    [Fact]
    public void Reopening_a_family_gives_the_same_cells_in_order_with_fresh_counts()
    {
        using var w = new CosmeticsWorld();
        w.Open(EnumItens.players);
        // Copied, because Shown hands out the screen's own list; without the copy the comparison
        // below could end up testing that list against itself.
        var before = w.Shown(EnumItens.players).ToList();
        w.Screen.HidePanel();
        Assert.Empty(w.Shown(EnumItens.players));
        w.Give(EnumItens.players, 7, 2);

        w.Open(EnumItens.players);

        // The elements are the cell objects themselves, so this holds only if reopening reuses
        // them in the same order.
        Assert.Equal(before, w.Shown(EnumItens.players));
        Assert.Equal("2", w.Sellable(EnumItens.players, 7).ammountItem!.Text);
        Assert.False(w.Sellable(EnumItens.players, 7).itemBlock!.ActiveSelf);
    }

    [Fact]
    public void A_sub_tab_rebuilds_on_frames_selects_its_tab_and_keeps_one_back_key_entry()
    {
        using var w = new CosmeticsWorld();
        w.Open(EnumItens.players);
        var back = QVTools.BackButton;
        // Taken after the screen has opened, so it already includes the screen's entry. Changing
        // the sub-tab must not add another, or closing would take more than one back key.
        int entries = back.Count;

        w.Screen.scrollPortraitButton!.SimulateClick();
        w.Step();

        Assert.Equal((EnumItens.portrait, AvatarView.PortraitHeader), (w.Screen.itemOpened, w.Screen.textHeader!.Text));
        // Entry 1 of buttonColors is the look of a selected tab, and of the three tabs just the
        // portrait one may wear it.
        var selected = w.Screen.buttonColors[1];
        Assert.Equal((false, true, false), (selected.Worn(w.Screen.scrollPlayersButton!), selected.Worn(w.Screen.scrollPortraitButton), selected.Worn(w.Screen.scrollColorButton!)));
        Assert.True(w.Screen.objScrollPortrait!.ActiveSelf);
        Assert.False(w.Screen.objScrollPlayer!.ActiveSelf);
        Assert.Equal(10, w.Shown(EnumItens.portrait).Count);
        Assert.Equal(entries, back.Count);

        // One back key closes the screen: nothing of it is left on the stack.
        w.Screen.HidePanel();
        Assert.False(back.HasEntry(w.Screen));
    }

    [Theory]
    [InlineData(EnumItens.players, "PLAYERS", true)]
    [InlineData(EnumItens.decks, "BARALHOS", false)]
    [InlineData(EnumItens.tables, "MESAS", false)]
    [InlineData(EnumItens.rooms, "SALAS", false)]
    [InlineData(EnumItens.playerVoices, "VOZES", false)]
    public void A_tile_titles_the_screen_and_only_the_partners_show_the_sub_tabs(EnumItens kind, string header, bool tabs)
    {
        using var w = new CosmeticsWorld();

        w.Open(kind);

        // The tabs lead to frames and name colours, which the partners' screen hosts, so the other
        // families must hide them.
        Assert.Equal((header, tabs), (w.Screen.textHeader!.Text, w.Screen.objContentPlayersAndPortrait!.ActiveSelf));
        Assert.True(w.Screen.IsVisible);
    }

    [Fact]
    public void Only_the_partner_rows_near_the_window_are_drawn_and_scrolling_brings_the_last_ones_in()
    {
        using var w = new CosmeticsWorld();
        w.Open(EnumItens.players);
        w.Step(2);
        var cells = w.Shown(EnumItens.players);
        Assert.Equal((1f, 0f), (Alpha(cells[0]), Alpha(cells[^1])));

        // Position 0 is the bottom end of the list, so the first and last cells must swap their
        // alpha.
        w.Screen.objScrollPlayer!.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0;
        w.Step(2);

        Assert.Equal((0f, 1f), (Alpha(cells[0]), Alpha(cells[^1])));
        // Drawn or not, every cell keeps its place in the grid and stays in the list.
        Assert.Equal(136, cells.Count(c => c.ActiveSelf));
    }

    private static float Alpha(GameObject cell) => cell.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    [InlineData(EnumItens.players)]
    [InlineData(EnumItens.playerVoices)]
    [InlineData(EnumItens.colorName)]
    public void The_screen_fits_between_the_top_bar_and_the_banner_with_readable_cells(EnumItens kind)
    {
        using var w = new CosmeticsWorld();
        w.Db.SetUserName("Vorevizod");
        w.Open(kind);
        w.Step(2);

        // The height is 1920 - 150 - 200 = 1570, so panels may reach from y 200 to y 1770 over the
        // full width of 1080.
        var usable = new Rect(0, 200, 1080, 1920 - 150 - 200);
        foreach (var panel in new PanelView[] { w.Screen, w.Panels.Tiles, w.Panels.Sell })
            Assert.True(Inside(panel.GameObject.Find("Box")!.Transform.WorldRect, usable), panel.GameObject.Name + " leaves the usable screen");
        var cell = w.Shown(kind)[0];
        // The confirming state shows the price over the confirm and cancel buttons.
        if (cell.GetComponent<SellableItemButton>() is { } sellable)
        {
            // The first call opens the cell's choice and the second asks for confirmation. The
            // step afterwards lets the changed buttons be laid out before their rectangles are
            // read.
            sellable.ClickButton();
            sellable.ClickButtonSell();
            w.Step();
        }
        // Hidden labels are collected as well, so their font sizes are checked too; the bounds are
        // compared just for labels that are active in the hierarchy.
        var labels = new List<Label>();
        cell.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, label.GameObject.Name + " is set below 24 px");
            if (label.GameObject.ActiveInHierarchy)
                Assert.True(Inside(label.Transform.WorldRect, cell.Transform.WorldRect), label.GameObject.Name + " leaves its cell");
        }
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: against an outer edge at 200, an inner edge
    /// at 199.5 passes and one at 199 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
