/*
 * Checks that a bare ShoppingView, whose fields no builder has set, can be shown and hidden
 * through IShopPageHooks without throwing.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Panels.Tests;

public sealed class ShopPageTests
{
    [Fact]
    public void The_shop_page_answers_the_tab_bar()
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using var scope = world.Enter();
        IShopPageHooks page = new GameObject("Shop").AddComponent<ShoppingView>();
        page.OnShowShopping();
        page.OnHideShopping();
    }
}
