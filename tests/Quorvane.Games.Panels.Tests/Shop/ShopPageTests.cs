/*
 * Checks the shop page that ShopBuilder lays out: its pack cells, the event marks, what showing
 * and hiding change, and where the scrolled column comes to rest. Each test builds its own
 * ShopWorld and drives the view directly or through its IShopEvents and IShopPageHooks interfaces.
 * The tests that measure positions show the page and step a frame before they read anything.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests;

public sealed class ShopPageTests
{
    [Fact]
    public void The_cells_are_the_four_packs_with_their_names_and_prices()
    {
        using var shop = new ShopWorld();
        shop.Shop.OnShowShopping();
        shop.Step();
        Assert.Equal(new[] { EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas, EnumItens.packPaus }, shop.Shop.shoppingItemViews.Select(c => c.item));
        // The page is searched as well as the view's own list, so a cell that was built but never
        // listed would raise the count above four.
        var all = new List<ShoppingItemView>();
        shop.Page.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(4, all.Count);
        Assert.Equal(new[] { "Pacote Ouro", "Pacote Espada", "Pacote Copas", "Pacote Paus" }, shop.Shop.shoppingItemViews.Select(c => c._txtName!.Text));
        Assert.Equal(new[] { "400", "600", "800", "1000" }, shop.Shop.shoppingItemViews.Select(c => c._txtPrice!.Text));
        Assert.All(shop.Shop.shoppingItemViews, c => Assert.Same(shop.Buy, c.shopingBuyView));
    }

    [Fact]
    public void The_event_marks_follow_the_double_items_event_on_every_cell()
    {
        using var shop = new ShopWorld();
        IShopEvents events = shop.Shop;
        var marks = shop.Shop.shoppingItemViews.SelectMany(c => c._EventObjs).ToList();
        // Assert.All passes on an empty list, so this count is what gives the checks below their
        // meaning.
        Assert.Equal(4, marks.Count);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
        events.SetEventItens(true);
        Assert.All(marks, m => Assert.True(m.ActiveSelf));
        events.SetEventItens(false);
        Assert.All(marks, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void Showing_the_page_opens_it_at_the_top_and_hiding_it_puts_its_column_away()
    {
        using var shop = new ShopWorld();
        var content = shop.Shop.content!.Transform;
        Assert.All(shop.Shop._OptimizeObjs, o => Assert.False(o.ActiveSelf));
        IShopPageHooks page = shop.Shop;
        page.OnShowShopping();
        Assert.All(shop.Shop._OptimizeObjs, o => Assert.True(o.ActiveSelf));
        // A Y of -700 is a column scrolled down. The odd X of 3 shows that reopening resets only
        // Y.
        content.AnchoredPosition = new System.Numerics.Vector2(3, -700);
        page.OnShowShopping();
        Assert.Equal(new System.Numerics.Vector2(3, 0), content.AnchoredPosition);
        page.OnHideShopping();
        Assert.All(shop.Shop._OptimizeObjs, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void The_double_items_offer_scrolls_the_packs_to_a_quarter_screen_from_the_top()
    {
        using var shop = new ShopWorld();
        shop.Shop.OnShowShopping();
        shop.Step();
        // Entries ahead of the packs push them down to 1500 under the content's top.
        var pack = shop.Shop.posPackPanel!.Transform;
        // The top edge is the anchored Y less the share of the height above the pivot: a box 400
        // high with pivot 0.5 at Y 700 has its top at 500.
        float top = pack.AnchoredPosition.Y - pack.SizeDelta.Y * pack.Pivot.Y;
        // The spacer pushes the packs down by its own height plus one gap, so the gap is taken off
        // here: top + (1500 - top - gap) + gap = 1500.
        var spacer = UiFactory.Box(shop.Shop.content!, "Spacer", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(900, 1500 - top - ShoppingView.EntryGap));
        spacer.SetAsFirstSibling();
        shop.Shop.Arrange();
        shop.Step();
        Assert.Equal(1500, pack.AnchoredPosition.Y - pack.SizeDelta.Y * pack.Pivot.Y);

        ((IShopEvents)shop.Shop).UpdateContentPosPacote();
        // 1500 less a quarter of 1920: the content moves up 1020 (y grows downwards).
        Assert.Equal(-1020, shop.Shop.content!.Transform.AnchoredPosition.Y);
    }

    [Fact]
    public void Scrolling_to_packs_near_the_top_stays_within_the_column()
    {
        using var shop = new ShopWorld();
        shop.Shop.OnShowShopping();
        shop.Step();
        shop.Shop.UpdateContentPosPacote();
        // Packs with their top at 300 would give 480 - 300 = 180, pulling the column below its own
        // top, so the position is held at 0.
        Assert.Equal(0, shop.Shop.content!.Transform.AnchoredPosition.Y);
    }

    [Fact]
    public void A_hidden_promotion_leaves_no_gap_at_the_top()
    {
        using var shop = new ShopWorld();
        var tile = UiFactory.Box(shop.Shop.content!, "PromotionContent", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(900, 210));
        shop.Shop.promotionTile = tile;
        tile.SetAsFirstSibling();
        shop.Shop.OnShowShopping();
        shop.Step();
        var season = shop.Shop.seasonPassButton!.GameObject.Transform;
        float withTile = season.AnchoredPosition.Y;
        tile.SetActive(false);
        shop.Step();
        // Hiding the tile must give back both its height of 210 and the gap after it.
        Assert.Equal(withTile - 210 - ShoppingView.EntryGap, season.AnchoredPosition.Y);
    }

    [Fact]
    public void The_season_entry_reads_its_label_each_time_the_page_shows()
    {
        using var shop = new ShopWorld();
        var label = shop.Shop.seasonPassButton!._txtDesc!;
        // Blanking the label first proves that showing the page writes the text, not just the
        // build.
        label.Text = "";
        shop.Shop.OnShowShopping();
        Assert.Equal(SeasonPassButton.MoreText, label.Text);
    }
}
