/*
 * Checks what the event panels and tiles do when opened, closed and clicked, using a world whose
 * queue and menu entries record the calls they get. Each test sets the clock, configures events
 * where it needs them, and only then starts the world. A panel opened through OpenFromPopup must
 * ask the queue for the next popup when it closes; one opened through OpenButton must leave the
 * queue alone.
 */
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The event panels continue the popup chain only when the queue opened them; the double-items panel leads to the shop.</summary>
public sealed class EventPanelsTests
{
    /// <summary>
    /// All four panels are tried from the queue; two of them also from the button, where closing
    /// must stay silent.
    /// </summary>
    public static TheoryData<string, bool> Opens => new()
    {
        { nameof(DoubleGoldView), true },
        { nameof(DoubleItensView), true },
        { nameof(DoubleTrophyView), true },
        { nameof(PackEventView), true },
        { nameof(DoubleGoldView), false },
        { nameof(PackEventView), false },
    };

    [Theory]
    [MemberData(nameof(Opens))]
    public void A_panel_closed_after_the_queue_opened_it_asks_for_the_next_popup_once(string name, bool fromQueue)
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        w.Start();
        var panel = w.Panels.Single(p => p.GetType().Name == name);
        // The way of opening is the only difference between the cases; the closing steps below are
        // the same for both.
        if (fromQueue) panel.OpenFromPopup();
        else panel.OpenButton();
        w.Step();
        Assert.True(panel.IsVisible);

        panel.CloseButton();
        // A second close, as the back key after the button, asks nothing more.
        panel.Hide();
        w.Step();
        Assert.False(panel.IsVisible);
        // The whole list is compared, so a second "show" from the extra Hide would fail as surely
        // as a missing one.
        Assert.Equal(fromQueue ? new[] { "show" } : Array.Empty<string>(), w.Queue.Calls);
        // The mark is cleared on closing, so a later opening from the button does not continue a
        // chain that is over.
        Assert.False(panel.openedFromPopup);
    }

    [Theory]
    [InlineData(true, new[] { "clear", "show" })]
    [InlineData(false, new string[0])]
    public void The_go_to_shop_button_drops_the_chain_it_came_from_scrolls_to_the_packs_and_closes(bool fromQueue, string[] calls)
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        w.Configure(RemoteConfigEnum.doublepack_event, TimeSpan.FromDays(-2), TimeSpan.FromDays(-1), TimeSpan.FromDays(1));
        w.Start();
        var panel = w.Manager.doubleItensView!;
        if (fromQueue) panel.OpenFromPopup();
        else panel.OpenButton();
        w.Step();

        Assert.True(panel._ClickButton!.GameObject.ActiveInHierarchy);
        panel._ClickButton.SimulateClick();
        w.Step();
        Assert.False(panel.IsVisible);
        Assert.Equal(1, w.Entries.ScrolledToPacks);
        // Order matters: the chain is cleared before the close asks for the next popup, so no
        // queued popup covers the shop.
        Assert.Equal(calls, w.Queue.Calls);
    }

    [Theory]
    [InlineData(GameEvents.roleta, true)]
    [InlineData(GameEvents.clawEvent, false)]
    [InlineData(GameEvents.roleta, false)]
    public void The_roulette_and_claw_tiles_open_their_minigame_only_while_the_event_runs(GameEvents e, bool on)
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        var key = e == GameEvents.roleta ? RemoteConfigEnum.roleta_event : RemoteConfigEnum.clawcrane_event;
        // Running, or coming soon: the tile shows either way.
        w.Configure(key, TimeSpan.FromDays(on ? -2 : 1), TimeSpan.FromDays(on ? -1 : 3), TimeSpan.FromDays(5));
        w.Start();

        var open = w.Layout(e).eventButtons.Single(b => b.Name == "OpenButton");
        Assert.Equal(on, open.ActiveSelf);
        Assert.True(w.Tile(e).ActiveSelf);
        // A hidden button is not clicked, so in those cases the count of 0 says only that nothing
        // opened by itself.
        if (on) open.GetComponent<Quorvane.Engine.Button>()!.SimulateClick();
        Assert.Equal(on ? 1 : 0, w.Entries.Opened);
    }
}
