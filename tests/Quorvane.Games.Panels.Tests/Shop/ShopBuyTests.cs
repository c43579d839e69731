using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests;

public sealed class ShopBuyTests
{
    /// <summary>
    /// A purchase from the dialog: the balance, the pack, the event flag, the units chosen; what the
    /// slider offered, what was spent and granted, what the investidor mission counted, and how
    /// the dialog stands afterwards (back at one unit, bounded by the new balance).
    /// </summary>
    [Theory]
    // 1000 coins afford one Paus pack: the slider holds at 1 and the purchase goes through.
    [InlineData(1000, EnumItens.packPaus, 0, 1, 1, 0, 1, 300)]
    // Two Ouro packs: 800 spent, two granted, the mission capped at its 300 target; 200 left buy none.
    [InlineData(1000, EnumItens.packOuro, 0, 2, 2, 200, 2, 300)]
    [InlineData(1000, EnumItens.packOuro, 1, 2, 2, 200, 4, 300)]
    // Three Espada packs for 1800 of 2000 coins, doubled only while the event runs.
    [InlineData(2000, EnumItens.packEspada, 1, 3, 3, 200, 6, 300)]
    [InlineData(2000, EnumItens.packEspada, 0, 3, 3, 200, 3, 300)]
    public void Confirming_spends_grants_and_counts_the_coins(float coins, EnumItens pack, int eventItem, int units, float maxUnits, float coinsAfter, float packsAfter, int mission)
    {
        using var shop = new ShopWorld();
        shop.SetCoins(coins);
        Prefs.SetInt(ShopingBuyView.EventItemKey, eventItem);
        shop.Cell(pack).ClickButton();
        var buy = shop.Buy;
        Assert.True(buy.IsVisible);
        Assert.Equal(maxUnits, buy._SliderAmount!.MaxValue);
        Assert.Equal(eventItem == 1, buy.eventObjs.All(m => m.ActiveSelf));

        buy._SliderAmount.Value = units;
        Assert.Equal((units * buy.itemDefAux.shoppingPrice).ToString(), buy._ItemPrice!.Text);
        Assert.Equal((2 * units).ToString(), buy._ItemAmountEvent!.Text);
        buy._BuyButton!.SimulateClick();
        Assert.True(buy._ConfirmButton!.GameObject.ActiveSelf);
        Assert.False(buy._BuyButton.GameObject.ActiveSelf);
        buy._ConfirmButton.SimulateClick();

        Assert.Equal(coinsAfter, shop.Coins);
        Assert.Equal(packsAfter, shop.Db.GetCurrencyAmount(pack));
        Assert.Equal(mission, shop.Db.GetDailyMissionCount(EnumMission.investidor));
        Assert.Single(QVTools.ReceiveItens.itensRect!.Children);
        Assert.Contains(enumSound.purchaseItem, shop.Sound.Played);
        // Back to one unit in the buying view; what is left buys nothing.
        Assert.True(buy.IsVisible);
        Assert.Equal(1, buy._SliderAmount.Value);
        Assert.Equal(1, buy._SliderAmount.MaxValue);
        Assert.True(buy._BuyButton.GameObject.ActiveSelf);
        Assert.False(buy._BuyButton.Interactable);
    }

    [Fact]
    public void Too_few_coins_for_one_unit_leave_the_buttons_off_and_spend_nothing()
    {
        using var shop = new ShopWorld();
        shop.SetCoins(399);
        shop.Cell(EnumItens.packOuro).ClickButton();
        var buy = shop.Buy;
        Assert.Equal("400", buy._ItemPrice!.Text);
        Assert.Equal(1, buy._SliderAmount!.Value);
        Assert.False(buy._BuyButton!.Interactable);
        Assert.False(buy._ConfirmButton!.Interactable);
        Assert.False(buy._DenyButton!.Interactable);

        buy.ConfirmButton();
        Assert.Equal(399, shop.Coins);
        Assert.Equal(0, shop.Db.GetCurrencyAmount(EnumItens.packOuro));
        Assert.Empty(QVTools.ReceiveItens.itensRect!.Children);
    }

    [Fact]
    public void Coins_bought_for_coins_are_never_doubled_and_show_no_event_marks()
    {
        using var shop = new ShopWorld();
        shop.SetCoins(100);
        Prefs.SetInt(ShopingBuyView.EventItemKey, 1);
        shop.Buy.Open(EnumItens.money);
        var buy = shop.Buy;
        Assert.All(buy.eventObjs, m => Assert.False(m.ActiveSelf));
        Assert.Equal(4, buy._SliderAmount!.MaxValue);

        buy._SliderAmount.Value = 2;
        buy.BuyButton();
        buy.ConfirmButton();
        // 50 spent, 200 granted: never 400.
        Assert.Equal(250, shop.Coins);
        Assert.Equal(50, shop.Db.GetDailyMissionCount(EnumMission.investidor));
    }

    [Fact]
    public void Deny_returns_to_the_buy_view_without_buying()
    {
        using var shop = new ShopWorld();
        shop.SetCoins(1000);
        shop.Cell(EnumItens.packCopas).ClickButton();
        shop.Buy._BuyButton!.SimulateClick();
        shop.Buy._DenyButton!.SimulateClick();
        Assert.True(shop.Buy._BuyButton.GameObject.ActiveSelf);
        Assert.False(shop.Buy._ConfirmButton!.GameObject.ActiveSelf);
        Assert.Equal(1000, shop.Coins);
    }

    [Fact]
    public void The_balance_spent_elsewhere_before_the_confirm_buys_nothing()
    {
        using var shop = new ShopWorld();
        shop.SetCoins(800);
        shop.Cell(EnumItens.packOuro).ClickButton();
        shop.Buy._SliderAmount!.Value = 2;
        shop.Buy.BuyButton();
        shop.SetCoins(500);
        shop.Buy.ConfirmButton();
        Assert.Equal(500, shop.Coins);
        Assert.Equal(0, shop.Db.GetCurrencyAmount(EnumItens.packOuro));
        Assert.Equal(0, shop.Db.GetDailyMissionCount(EnumMission.investidor));
        // Still asking to confirm: a failed confirm is silent.
        Assert.True(shop.Buy._ConfirmButton!.GameObject.ActiveSelf);
    }
}
