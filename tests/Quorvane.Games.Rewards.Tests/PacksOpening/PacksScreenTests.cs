/*
 * Drives the packs page through a PacksWorld as a player would, by tab, button clicks and swipes,
 * and reads back the view, the preferences and the menu's lock. The chosen kind lives in a
 * preference that is read when the page is shown and written when a kind is chosen. An opening
 * locks the menu until Done, or until a next pack that fails to open. The swipe tests wake the
 * pager by hand on a half-turned opening, because it starts inactive.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The packs page: the pack it shows, the badge, the way back after an opening, and the swipe pager.</summary>
public sealed class PacksScreenTests
{
    [Fact]
    public void The_buttons_come_in_their_order_and_the_first_visit_remembers_and_shows_ouro()
    {
        using var w = new PacksWorld();
        Assert.Equal([EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas, EnumItens.packPaus, EnumItens.packSeason],
            w.View.packsButton.Select(b => b.item));
        // The key is absent until the page is shown, so the value read below was written by the
        // visit itself and not by the build.
        Assert.False(w.Prefs.HasKey(PacksMainView.LastPackKey));

        w.ShowPage();

        Assert.Equal((int)EnumItens.packOuro, w.Prefs.GetInt(PacksMainView.LastPackKey));
        Assert.Equal(EnumItens.packOuro, w.View.packSelected);
        Assert.Equal(EnumItens.packOuro, w.Layout.typePack);
        Assert.Equal(PacksMainView.OpenText, w.View._OpenButtonText!.Text);
        Assert.True(w.OpenButton.GameObject.ActiveSelf);
        // The test hands out no packs, so the open button is visible but cannot be pressed.
        Assert.False(w.OpenButton.Interactable);
        Assert.Same(Resources.Load("Itens/packOuro"), w.Layout.sprCardBackground!.Sprite);
    }

    [Fact]
    public void A_remembered_kind_with_none_left_gives_way_to_the_first_button_s()
    {
        using var w = new PacksWorld();
        w.Prefs.SetInt(PacksMainView.LastPackKey, (int)EnumItens.packCopas);
        // Another kind is owned here, yet the page falls back to the first button's kind and does
        // not look for one with packs left.
        w.Packs(EnumItens.packPaus, 1);
        w.ShowPage();
        Assert.Equal(EnumItens.packOuro, w.View.packSelected);
    }

    [Fact]
    public void A_remembered_kind_still_owned_is_shown_and_centred_in_its_row()
    {
        using var w = new PacksWorld();
        w.Prefs.SetInt(PacksMainView.LastPackKey, (int)EnumItens.packPaus);
        w.Packs(EnumItens.packPaus, 1);
        w.ShowPage();

        Assert.Equal(EnumItens.packPaus, w.View.packSelected);
        Assert.True(w.OpenButton.Interactable);
        var paus = w.View.packsButton.Single(b => b.item == EnumItens.packPaus);
        // The row scrolls by moving its content, so a button's place on the page is the content's
        // offset plus its own. That sum must reach ChosenX for the remembered button.
        Assert.Equal(PacksMainView.ChosenX, w.View.contentPacks!.AnchoredPosition.X + paus.GameObject.Transform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Pressing_a_pack_button_remembers_and_shows_its_kind()
    {
        using var w = new PacksWorld();
        w.ShowPage();
        w.View.packsButton.Single(b => b.item == EnumItens.packSeason)._ClickButton!.SimulateClick();

        Assert.Equal((int)EnumItens.packSeason, w.Prefs.GetInt(PacksMainView.LastPackKey));
        Assert.Equal(EnumItens.packSeason, w.Layout.typePack);
        // The count runs from the start of the world, so 1 also shows that the page's own first
        // selection played no such sound.
        Assert.Equal(1, w.Played(enumSound.woshItem));
    }

    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(0, 0, false)]
    public void The_badge_counts_every_owned_pack(int ouro, int espada, bool shown)
    {
        // The amounts are set before the build and the page is never shown, so the badge has to be
        // right as soon as the menu wakes. With 2 and 3 it reads 5, while the first button shows
        // its own 2.
        using var w = new PacksWorld(beforeBuild: x =>
        {
            x.Packs(EnumItens.packOuro, ouro);
            x.Packs(EnumItens.packEspada, espada);
        });
        Assert.Equal(shown, w.View._NotificationObj!.ActiveSelf);
        Assert.Equal(ouro + espada, w.View.totalPacks);
        if (shown) Assert.Equal((ouro + espada).ToString(), w.View._NotificationAmountText!.Text);
        Assert.Equal(ouro.ToString(), w.View.packsButton[0]._ItemAmountText!.Text);
    }

    [Fact]
    public void Done_frees_the_bar_the_back_key_and_swiping_and_shows_the_pack_again()
    {
        using var w = new PacksWorld();
        // Opening one of two packs leaves one, which is why the next button is offered here and
        // the badge reads 1 at the end.
        w.OpenedAndTurned(2);
        Assert.True(w.Locked);
        Assert.False(w.View._InfoPackButton!.GameObject.ActiveSelf);
        Assert.True(w.NextShown);

        w.View._DoneButton[0].SimulateClick();
        w.RunFor(0.5);

        Assert.False(w.Locked);
        Assert.False(w.DoneShown);
        Assert.Empty(w.ShownCards);
        Assert.False(w.Layout.opening);
        Assert.True(w.OpenButton.GameObject.ActiveSelf);
        Assert.True(w.View._InfoPackButton.GameObject.ActiveSelf);
        Assert.True(w.Layout.sprCardBackground!.GameObject.ActiveInHierarchy);
        Assert.False(w.View.bottomPanelAnim!.GetBool(PacksMainView.ShowFlag));
        // The hide flag must be down again as well, so that it does not stay set into the next
        // opening.
        Assert.False(w.View.bottomPanelAnim.GetBool(PacksMainView.HideFlag));
        Assert.Equal("1", w.View._NotificationAmountText!.Text);
    }

    [Fact]
    public void Next_pack_opens_another_at_once_and_keeps_the_menu_locked()
    {
        using var w = new PacksWorld();
        w.OpenedAndTurned(2);

        w.View._NextPackButton!.SimulateClick();
        // A single frame is enough for the new opening to replace the old one: the turned count is
        // back at 0 and both cards lie face down.
        w.Step();

        Assert.Equal(0, w.Owned(EnumItens.packOuro));
        Assert.True(w.Layout.opening);
        Assert.Equal(0, w.Layout.totalOpened);
        Assert.Equal(2, w.ShownCards.Length);
        Assert.All(w.ShownCards, c => Assert.True(c.verseImage!.ActiveSelf));
        Assert.True(w.Locked);
        Assert.False(w.DoneShown);

        foreach (var card in w.ShownCards) w.Turn(card);
        // Both packs are now spent, so only Done remains to free the menu.
        Assert.False(w.NextShown);
        w.View._DoneButton[0].SimulateClick();
        w.RunFor(0.5);
        Assert.False(w.Locked);
    }

    [Fact]
    public void Next_pack_that_cannot_open_frees_the_menu_all_the_same()
    {
        using var w = new PacksWorld();
        w.OpenedAndTurned(2);
        Assert.True(w.NextShown);
        // The packs are taken away after the button is already showing, so the click reaches an
        // opening that has to refuse. The lock from the previous opening must still be released,
        // or the player would be stuck on the page.
        w.Packs(EnumItens.packOuro, 0);

        w.View._NextPackButton!.SimulateClick();
        w.RunFor(0.5);

        Assert.Equal(CardPackLayout.NoPacksText, w.Toast);
        Assert.False(w.Locked);
        Assert.False(w.DoneShown);
        Assert.True(w.OpenButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_page_hides_its_pack_and_buttons()
    {
        using var w = new PacksWorld();
        w.ShowPage();
        // Called directly, without a change of tab, so what is checked is the page's own clean-up.
        w.View.OnHide();
        Assert.False(w.View._objButtonsGroup!.ActiveSelf);
        Assert.False(w.OpenButton.GameObject.ActiveSelf);
        Assert.False(w.Layout.sprCardBackground!.GameObject.ActiveSelf);
        Assert.False(w.Layout.animBackground!.Enabled);
    }

    [Fact]
    public void The_contents_button_opens_the_panel_for_the_pack_on_show()
    {
        using var w = new PacksWorld();
        w.ShowPage();
        w.View._InfoPackButton!.SimulateClick();
        w.RunFor(0.5);
        Assert.True(w.Info.IsVisible);
    }

    [Fact]
    public void The_swipe_pager_starts_switched_off()
    {
        using var w = new PacksWorld();
        // The lookup has to include inactive objects, since the pager's object is off.
        var pager = w.Canvas.GetComponentInChildren<PacksSwipe>(includeInactive: true)!;
        Assert.False(pager.GameObject.ActiveSelf);
    }

    /// <summary>A swipe pager woken on an opening with one card turned, on page 1.</summary>
    private static (PacksWorld World, PacksSwipe Pager) SwipeAfterOneTurn()
    {
        // The world is returned undisposed, so each caller must wrap it in a using block.
        var w = new PacksWorld();
        w.TwoOfEach(EnumItens.packOuro);
        w.Packs(EnumItens.packOuro, 1);
        w.ShowPage();
        w.Open(EnumItens.packOuro);
        // One of the two cards is turned, so totalOpened is 1 and a single accepted swipe brings
        // it to 2.
        w.Turn(w.ShownCards[0]);
        var pager = w.Canvas.GetComponentInChildren<PacksSwipe>(includeInactive: true)!;
        pager.GameObject.SetActive(true);
        return (w, pager);
    }

    private static void Swipe(PacksWorld w, PacksSwipe pager, float fraction)
    {
        float width = pager.canvasWidthHeight.X;
        // A positive fraction ends left of the press point: 0.21 moves the pointer 21% of the
        // canvas width to the left.
        var e = new PointerEventData { PressPosition = new(800, 900), Position = new(800 - fraction * width, 900) };
        pager.OnDrag(e);
        pager.OnEndDrag(e);
        // The pager needs time to settle before its position is compared.
        w.RunFor(1);
    }

    /// <summary>
    /// The two rows straddle the threshold of 0.2: at 0.19 the page and the turned count stay at 1,
    /// at 0.21 both become 2.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 1, 1)]
    [InlineData(0.21f, 2, 2)]
    public void A_left_swipe_past_a_fifth_turns_the_next_card(float fraction, int page, int turned)
    {
        var (w, pager) = SwipeAfterOneTurn();
        using (w)
        {
            var rest = pager.panelLocation;
            Swipe(w, pager, fraction);
            Assert.Equal(page, pager.currentPageX);
            Assert.Equal(turned, w.Layout.totalOpened);
            // Page 1 must return to the resting place, page 2 must lie one canvas width to its
            // left.
            Assert.Equal(rest.X - (page - 1) * pager.canvasWidthHeight.X, pager.GameObject.Transform.AnchoredPosition.X, 2);
        }
    }

    [Fact]
    public void A_swipe_after_both_cards_are_turned_turns_nothing()
    {
        var (w, pager) = SwipeAfterOneTurn();
        using (w)
        {
            w.Turn(w.ShownCards[1]);
            // The second card was turned by a tap, so the page is set by hand to match. The 0.3
            // swipe is past the threshold, and the count must still stay at 2.
            pager.currentPageX = 2;
            Swipe(w, pager, 0.3f);
            Assert.Equal(2, w.Layout.totalOpened);
            Assert.True(w.DoneShown);
        }
    }
}
