/*
 * Drives the bottom bar and the swipeable pager of a full headless menu and checks what a page
 * change does, and in which order. Each test builds its own MenuWorld, which starts on the home
 * page (number 3) with an empty hook log, then taps a tab, calls the bar directly or feeds pointer
 * events to the pager. Hooks run inside the call and can be asserted at once, while the glide and
 * the delayed hiding of the page left need simulated frames. Log comparisons are exact, so an
 * extra, missing or reordered hook fails them.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

public class PageSwitchTests
{
    private static void Tap(MenuWorld menu, BottomMenu page)
    {
        // Has to be read before the click, since the click itself moves bottomMenuOn on to the
        // tapped page.
        menu.Pages.Leaving = menu.Bottom.bottomMenuOn;
        menu.Tab(page).ClickButton!.SimulateClick();
    }

    /// <summary>
    /// Leaving home logs the sound first, then the hook of the page left, then the hook of the page
    /// entered. Missions and packs log a hide hook when left, whereas home logs optimize(off).
    /// </summary>
    [Fact]
    public void A_tap_switches_in_order_and_hides_the_page_left_a_second_later()
    {
        using var menu = new MenuWorld();
        float tapped = menu.Now;
        Tap(menu, BottomMenu.dailyMissions);
        Assert.Equal(new[]
        {
            "sound.wosh",
            "home.optimize(off) tabHide=True",
            "missions.show shown=True topBar=True",
        }, menu.Pages.Log);
        Assert.True(menu.TriggerSet(BottomMenu.dailyMissions, BottomMenuButton.ShowTrigger));

        // The page left stays drawn while the pager glides, then hides.
        Assert.True(menu.RunUntil(() => menu.Now - tapped >= 0.95f));
        Assert.True(menu.Shown(BottomMenu.main));
        Assert.True(menu.RunUntil(() => menu.Hidden(BottomMenu.main)));
        // The hiding is due one second after the tap. With frames of 0.01 s it may land up to two
        // frames late, and the lower bound of 0.999 absorbs float rounding in the summed clock.
        Assert.InRange(menu.Now - tapped, 0.999f, 1.02f);
        Assert.True(menu.Shown(BottomMenu.dailyMissions));

        menu.Pages.Log.Clear();
        // No frame runs between these two taps, so both sets of hooks must come straight from the
        // clicks. Packs turns the top bar off and home turns it back on; home's return also runs
        // three hooks of its own, in a fixed order.
        Tap(menu, BottomMenu.packs);
        Tap(menu, BottomMenu.main);
        Assert.Equal(new[]
        {
            "sound.wosh",
            "missions.hide tabHide=True",
            "packs.show shown=True topBar=False",
            "sound.wosh",
            "packs.hide tabHide=True",
            "home.checkMenu shown=True topBar=True",
            "home.optimize(on)",
            "home.checkReward",
        }, menu.Pages.Log);
    }

    /// <summary>
    /// The log alone would not prove that nothing happened, so the triggers, the pending close and
    /// the pager's resting place are checked as well. A close scheduled here would be aimed at the
    /// page still in use.
    /// </summary>
    [Fact]
    public void A_tap_on_the_tab_of_the_page_shown_does_nothing()
    {
        using var menu = new MenuWorld();
        var rest = menu.Pager.panelLocation;
        Tap(menu, BottomMenu.main);
        Assert.Empty(menu.Pages.Log);
        Assert.False(menu.TriggerSet(BottomMenu.main, BottomMenuButton.HideTrigger));
        Assert.False(menu.TriggerSet(BottomMenu.main, BottomMenuButton.ShowTrigger));
        Assert.False(menu.Bottom.IsInvoking(nameof(MenuBottomView.CallCloseOldPanel)));
        Assert.Equal(rest, menu.Pager.panelLocation);
    }

    /// <summary>
    /// CallButton goes past the check that makes a tap on the current tab do nothing. The shop is
    /// then both the page left and the page entered, which is why its tab gets the hide and the
    /// show trigger together.
    /// </summary>
    [Fact]
    public void Calling_the_shop_while_it_shows_runs_its_show_hook_again_without_moving()
    {
        using var menu = new MenuWorld();
        Tap(menu, BottomMenu.shopping);
        // Waits for the glide to end and for home to be hidden, so that neither can disturb the
        // resting position or the close timer read below.
        Assert.True(menu.RunUntil(() => menu.World.RoutineCount == 0 && menu.Hidden(BottomMenu.main)));
        menu.Step();
        var rest = menu.Pager.panelLocation;
        menu.Pages.Log.Clear();

        menu.Bottom.CallButton(BottomMenu.shopping);
        Assert.Equal(new[] { "sound.wosh", "shop.show shown=True topBar=True" }, menu.Pages.Log);
        Assert.True(menu.TriggerSet(BottomMenu.shopping, BottomMenuButton.HideTrigger));
        Assert.True(menu.TriggerSet(BottomMenu.shopping, BottomMenuButton.ShowTrigger));
        Assert.Equal(rest, menu.Pager.panelLocation);
        // Once the delayed close has run its course the shop must still be drawn: the close may
        // not hide a page that is open again.
        Assert.True(menu.RunUntil(() => !menu.Bottom.IsInvoking(nameof(MenuBottomView.CallCloseOldPanel))));
        Assert.True(menu.Shown(BottomMenu.shopping));
    }

    /// <summary>
    /// Each new tap comes while the close of an earlier page is still pending. With 0.2 s between
    /// them, the third tap falls about 0.4 s after the first, well inside the one-second delay, so
    /// pages already left must not be forgotten when the timer is set anew.
    /// </summary>
    [Fact]
    public void Three_taps_within_a_second_leave_only_the_last_page_shown()
    {
        using var menu = new MenuWorld();
        Tap(menu, BottomMenu.shopping);
        // A condition that is never true turns RunUntil into a plain wait of 0.2 s, and its result
        // is ignored.
        menu.RunUntil(() => false, 0.2);
        Tap(menu, BottomMenu.packs);
        menu.RunUntil(() => false, 0.2);
        Tap(menu, BottomMenu.dailyMissions);
        Assert.True(menu.RunUntil(() => !menu.Bottom.IsInvoking(nameof(MenuBottomView.CallCloseOldPanel))));
        // Asks for the exact end state of each page, so one stuck at partial alpha or still taking
        // input fails too.
        foreach (var page in Enum.GetValues<BottomMenu>())
            Assert.True(page == BottomMenu.dailyMissions ? menu.Shown(page) : menu.Hidden(page), $"{page} is left {(menu.Shown(page) ? "shown" : "half shown")}");
    }

    /// <summary>
    /// No tab stands for 7, so the number goes straight into ShowButton. The page left is still
    /// closed as usual, but nothing opens in its place and openedPanel ends up null.
    /// </summary>
    [Fact]
    public void A_page_number_outside_the_bar_shows_no_page()
    {
        using var menu = new MenuWorld();
        menu.Bottom.ShowButton((BottomMenu)7);
        Assert.Null(menu.Bottom.openedPanel);
        Assert.Equal(new[] { "sound.wosh", "home.optimize(off) tabHide=False" }, menu.Pages.Log);
        Assert.True(menu.RunUntil(() => menu.Hidden(BottomMenu.main)));
    }

    /// <summary>
    /// The first glide, to page 1, is cut off midway by one to page 5. The target must come from
    /// the page number and not from where the pager happens to be: page 5 lies two widths left of
    /// page 3, hence x0 - 2 * width.
    /// </summary>
    [Fact]
    public void Two_glides_a_quarter_second_apart_end_on_the_second_target()
    {
        using var menu = new MenuWorld();
        float width = menu.Pager.PageWidth;
        Assert.True(width > 0);
        float x0 = menu.Pager.LocalPosition.X;
        menu.Pager.CallNewPageX(1);
        float start = menu.Now;
        Assert.True(menu.RunUntil(() => menu.Now - start >= 0.25f));
        menu.Pager.CallNewPageX(5);
        Assert.True(menu.RunUntil(() => menu.World.RoutineCount == 0));
        Assert.Equal(x0 - 2 * width, menu.Pager.LocalPosition.X, 3);
        Assert.Equal(x0 - 2 * width, menu.Pager.panelLocation.X, 3);
    }

    /// <summary>
    /// The ratio is press x minus release x, over the page width, so a positive one is a finger
    /// moving left and leads to the next page. At 0.19 the page stays; exactly 0.2 already turns
    /// it, from 3 to 4, or to 2 when negative.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 3, new string[0])]
    [InlineData(-0.19f, 3, new string[0])]
    [InlineData(0.2f, 4, new[] { "sound.wosh", "home.optimize(off) tabHide=True", "missions.show shown=True topBar=True" })]
    [InlineData(-0.2f, 2, new[] { "sound.wosh", "home.optimize(off) tabHide=True", "packs.show shown=True topBar=False" })]
    public void A_released_swipe_turns_the_page_and_runs_its_hooks_from_a_fifth_of_the_width(float ratio, int page, string[] hooks)
    {
        using var menu = new MenuWorld();
        float width = menu.Pager.PageWidth;
        var e = new PointerEventData { PressPosition = new Vector2(540, 900) };
        e.Position = e.PressPosition - new Vector2(ratio * width, 0);
        // No tab is tapped here, so the page being left is named by hand, as Tap does.
        menu.Pages.Leaving = BottomMenu.main;
        menu.Pager.OnDrag(e);
        menu.Pager.OnEndDrag(e);
        Assert.Equal(page, menu.Pager.currentPageX);
        Assert.Equal((BottomMenu)page, menu.Bottom.bottomMenuOn);
        Assert.Equal(hooks, menu.Pages.Log);
        Assert.True(menu.RunUntil(() => menu.World.RoutineCount == 0));
        // Page 3 rests at x = 0 and each page further right moves the pager one width left: page 4
        // ends at -width, page 2 at +width.
        Assert.Equal(-(page - 3) * width, menu.Pager.LocalPosition.X, 3);
    }

    /// <summary>
    /// The finger travels 400 units left, which must neither move the pager nor turn the page while
    /// blockDrag is set.
    /// </summary>
    [Fact]
    public void While_a_pack_opens_a_drag_leaves_the_pager_and_a_release_glides_back()
    {
        using var menu = new MenuWorld();
        menu.Pager.blockDrag = true;
        var e = new PointerEventData { PressPosition = new Vector2(540, 900), Position = new Vector2(140, 900) };
        menu.Pager.OnDrag(e);
        Assert.Equal(0f, menu.Pager.LocalPosition.X);
        // The flags are raised by hand so that the release is treated as the end of a running drag
        // even though the drag itself was blocked.
        menu.Pager.dragging = true;
        menu.Pager.draggingX = true;
        menu.Pager.OnEndDrag(e);
        Assert.Equal(3, menu.Pager.currentPageX);
        Assert.Empty(menu.Pages.Log);
    }
}
