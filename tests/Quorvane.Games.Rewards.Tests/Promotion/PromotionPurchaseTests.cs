/*
 * Plays purchases through the panel's own entry points and checks coins, item amounts and what is
 * shown afterwards. The path is tile or home button, then SetButtonCall with BuyCall, which moves
 * from the buy button to the confirm and cancel pair, then ConfirmCall, which takes the price and
 * grants the item. SetButtonCall is called directly, so a call also arrives when its button is
 * hidden or disabled, and the panel has to refuse it by itself. Balance and ownership are
 * therefore tested at both steps. The closing tests cover the next day's offer, the home button's
 * picture and the panels as scene services.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>Buying the day's promotion: the price against the balance, the confirmation step, and an item sold at most once.</summary>
public sealed class PromotionPurchaseTests
{
    private static float Amount(PromotionWorld w, int promotion)
    {
        var row = PromotionsView.GetInfoPromotion(promotion);
        return QVTools.Instance!._ReceiveItens!.OldAmount(row.enumItens, row.idItem);
    }

    /// <summary>
    /// The cases include the border: 150 coins for a price of 150 are enough and 149 are not, while
    /// 1000 for promotion 10 leave 700.
    /// </summary>
    [Theory]
    // Promotion 4 is partner 35 for 150 coins; 12 is table 6 for 500; 10 is frame 7 for 300.
    [InlineData(4, 150, true)]
    [InlineData(4, 149, false)]
    [InlineData(12, 500, true)]
    [InlineData(10, 1000, true)]
    [InlineData(16, 799, false)]
    public void The_price_against_the_balance_decides_the_button_and_a_confirmed_buy_grants_the_item_and_hides_the_adverts(int promotion, int coins, bool affordable)
    {
        using var w = new PromotionWorld(promotion, coins);
        int price = PromotionsView.GetInfoPromotion(promotion).price;
        w.Tile.ClickButton();
        w.Step();

        Assert.True(w.Panel.IsVisible);
        Assert.Equal(price.ToString(), w.Panel._txtPrice!.Text);
        Assert.Equal(affordable ? PromotionsView.AffordableColor : PromotionsView.UnaffordableColor, w.Panel._txtPrice.Color);
        Assert.Equal(affordable ? PromotionsView.BuyText : PromotionsView.NotEnoughText, w.Panel._txtButtonBuy!.Text);
        Assert.True(w.BuyShown);
        Assert.Equal(affordable, w.Panel._btnBuyPromo!.Interactable);
        Assert.Equal(affordable, w.Panel.CanBuy());

        // With too few coins this call must leave the buy button in place, and the confirm call
        // after it must not sell, although neither went through a button.
        w.Panel.SetButtonCall(PromotionsView.BuyCall);
        Assert.Equal(affordable, w.ConfirmShown);
        Assert.Equal(!affordable, w.BuyShown);
        w.Panel.SetButtonCall(PromotionsView.ConfirmCall);
        w.RunFor(0.5);

        // Promotion 4 with 150 coins ends at 0 coins and one item; with 149 it ends at 149 and
        // none.
        Assert.Equal(affordable ? coins - price : coins, w.Coins);
        Assert.Equal(affordable ? 1 : 0, Amount(w, promotion));
        Assert.Equal(!affordable, w.Panel.IsVisible);
        Assert.Equal(!affordable, w.Tile.GameObject.ActiveSelf);
        Assert.Equal(!affordable, w.Home.GameObject.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_confirm_that_finds_too_few_coins_warns_and_changes_nothing()
    {
        using var w = new PromotionWorld(4, 150);
        w.Tile.ClickButton();
        w.Panel.SetButtonCall(PromotionsView.BuyCall);
        // Spends 100 of the 150 coins between the two steps, leaving 50 against a price of 150, so
        // the check made at BuyCall is out of date and ConfirmCall has to check again.
        w.Db.ExpendCurrencyAmount(EnumItens.money, 100);
        w.Panel.SetButtonCall(PromotionsView.ConfirmCall);
        w.Step();

        Assert.Equal(PromotionsView.NotEnoughCoinsText, w.Toast);
        Assert.Equal(50, w.Coins);
        Assert.Equal(0, Amount(w, 4));
        Assert.True(w.Panel.IsVisible && w.Tile.GameObject.ActiveSelf);
    }

    [Fact]
    public void Cancel_and_closing_leave_the_confirmation_and_the_next_opening_starts_at_the_buy_button()
    {
        using var w = new PromotionWorld(4, 500);
        w.Home.OnClick();
        w.Panel.SetButtonCall(PromotionsView.BuyCall);
        w.Panel.SetButtonCall(PromotionsView.CancelCall);
        Assert.True(w.BuyShown && !w.ConfirmShown);

        w.Panel.SetButtonCall(PromotionsView.BuyCall);
        w.Panel.CloseButton();
        w.RunFor(0.5);
        Assert.False(w.Panel.IsVisible || w.ConfirmShown);
        Assert.Equal(PromotionsView.CloseTrigger, w.Panel.animPromo!.CurrentState);

        w.Home.OnClick();
        w.Step();
        Assert.True(w.BuyShown && !w.ConfirmShown);
        Assert.Equal(500, w.Coins);
    }

    /// <summary>The ways an item the player already holds reached a panel that offers it.</summary>
    public enum Holding
    {
        BeforeOpening,
        WonWhileConfirming,
        BoughtThenReopenedFromHome,
        BoughtThenReopenedFromTile,
    }

    [Theory]
    [InlineData(Holding.BeforeOpening)]
    [InlineData(Holding.WonWhileConfirming)]
    [InlineData(Holding.BoughtThenReopenedFromHome)]
    [InlineData(Holding.BoughtThenReopenedFromTile)]
    public void An_item_already_held_is_never_sold_again(Holding how)
    {
        using var w = new PromotionWorld(4, 1000);
        float spent = 0;
        switch (how)
        {
            case Holding.BeforeOpening:
                w.Own(EnumItens.players, 35);
                w.Panel.OpenButton();
                break;
            case Holding.WonWhileConfirming:
                w.Panel.OpenButton();
                w.Panel.SetButtonCall(PromotionsView.BuyCall);
                // A pack drops the partner while the confirmation is up.
                w.Own(EnumItens.players, 35);
                break;
            case Holding.BoughtThenReopenedFromHome:
            case Holding.BoughtThenReopenedFromTile:
                w.Buy();
                spent = 150;
                Assert.False(w.Home.GameObject.ActiveSelf);
                // The home button and tile are hidden after the sale; calling the handler anyway
                // opens the panel on an item already held.
                if (how == Holding.BoughtThenReopenedFromHome) w.Home.OnClick();
                else w.Tile.ClickButton();
                break;
        }
        w.Step();
        // The first confirm meets a confirmation left open in the WonWhileConfirming case; the buy
        // and confirm after it try the whole purchase once more.
        w.Panel.SetButtonCall(PromotionsView.ConfirmCall);
        w.Panel.SetButtonCall(PromotionsView.BuyCall);
        w.Panel.SetButtonCall(PromotionsView.ConfirmCall);
        w.Step();

        Assert.Equal(1000 - spent, w.Coins);
        // One copy in every case: given by Own, or bought once. A second sale would show as 2 here
        // and as another 150 coins gone above.
        Assert.Equal(1, w.Db.GetPlayerAmmount(35));
        Assert.False(w.BuyShown || w.ConfirmShown || w.Panel.CanBuy());
        Assert.True(w.Panel.objOwned!.ActiveSelf);
        Assert.False(w.Tile.GameObject.ActiveSelf || w.Home.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An id outside the table reads as a row of zeros, whose price of 0 would pass a check of the
    /// balance alone, so the offer has to be refused for the id itself.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(0)]
    public void A_stored_id_outside_the_table_offers_nothing_to_buy(int stored)
    {
        using var w = new PromotionWorld(stored, 1000);
        w.Panel.OpenButton();
        w.Panel.SetButtonCall(PromotionsView.BuyCall);
        w.Panel.SetButtonCall(PromotionsView.ConfirmCall);
        w.Step();
        Assert.False(w.BuyShown || w.ConfirmShown || w.Panel.objOwned!.ActiveSelf);
        Assert.Equal(1000, w.Coins);
    }

    [Fact]
    public void The_next_day_offers_a_new_promotion_on_the_tile_and_the_home_button_again()
    {
        using var w = new PromotionWorld(4, 1000);
        w.Buy();
        w.Panel.NewPromotion();

        int id = w.Db.GetPromoId();
        Assert.NotEqual(4, id);
        Assert.True(w.Tile.GameObject.ActiveSelf && w.Home.GameObject.ActiveSelf);
        w.Home.OnClick();
        w.Step();
        Assert.Equal((Promotion)id, w.Panel.infoPromotion.idPromo);
        // The first purchase leaves 850 coins, which must cover the price of the newly drawn
        // promotion for CanBuy to hold.
        Assert.True(w.BuyShown && w.Panel.CanBuy());
    }

    [Theory]
    [InlineData(4, "Player")]
    [InlineData(8, "Deck")]
    [InlineData(12, null)]
    [InlineData(15, null)]
    public void The_home_button_shows_the_promoted_partner_or_deck_and_no_picture_for_other_kinds(int promotion, string? picture)
    {
        using var w = new PromotionWorld(promotion);
        var well = w.Home.GameObject.Find("Item")!;
        // The star stays under the pictures for kinds that have none.
        var shown = well.Children.Where(c => c.ActiveSelf && c.Name != "Star").Select(c => c.Name).ToList();
        // With no picture expected the list must be empty; otherwise it holds exactly the one
        // name, so a second picture left on would fail.
        Assert.Equal(picture == null ? [] : [picture], shown);
    }

    [Fact]
    public void The_panel_and_the_club_panel_are_the_scenes_own_for_the_daily_clock_and_the_missions_page()
    {
        using var w = new PromotionWorld(4);
        // A label that is no part of either panel does the asking, so both must be reachable
        // through the scene's services.
        var other = new GameObject("Other", w.Canvas).AddComponent<Label>();
        Assert.Same(w.Panel, other.SceneService<PromotionsView>());
        Assert.Same(w.Club, other.SceneService<RorivAvoveView>());
    }
}
