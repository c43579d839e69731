/*
 * Checks how the events manager turns remote date windows, weekday rules, the clock and the
 * connection into the state of the timed events. Most tests build an EventsWorld, set its clock,
 * write configuration and preferences, and only then call Start, which wakes the scene and steps
 * one frame. Windows given as offsets are resolved against the clock when Configure is called, so
 * SetClock has to come first. Results are read back from the layouts, the preferences and the
 * recording fakes. Two theories need no world and call the static calculations directly.
 */
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The timed events on a test clock: state, caption, countdown, tile, greyscale and stored flag of each event.</summary>
public sealed class EventsManagerTests
{
    /// <summary>
    /// Seconds in a day, so that 30 / Day in the rows below is thirty seconds written as a fraction
    /// of a day.
    /// </summary>
    private const double Day = 24 * 3600;

    /// <summary>
    /// The countdown runs to the end of a running event and to the start of a waiting one. The
    /// spare thirty seconds keep the label from dropping a minute after the first frame: 2 days,
    /// half an hour and 30 seconds still reads 02d:00h:30m.
    /// </summary>
    public static TheoryData<string, double, double, double, bool, bool, string, string?> RemoteWindows => new()
    {
        // case, show, start, end (days from the clock) -> on, waiting, caption, count (null: not shown)
        { "running", -3, -1, 2 + 0.5 / 24 + 30 / Day, true, false, "TERMINA EM:", "02d:00h:30m" },
        { "show 10 days ahead", 10, 11 + 30 / Day, 13, false, true, "COMEÇA EM:", "11d:00h:00m" },
        { "show 20 days ahead", 20, 25, 30, false, false, "OFF", null },
        { "show passed, start ahead", -1, 2, 5, false, false, "untouched", null },
        { "ended", -6, -5, -1, false, false, "OFF", null },
    };

    [Theory]
    [MemberData(nameof(RemoteWindows))]
    public void A_remote_event_is_on_coming_soon_or_off_from_its_dates(string name, double show, double start, double end,
        bool on, bool waiting, string caption, string? count)
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        w.Configure(RemoteConfigEnum.gold_event, TimeSpan.FromDays(show), TimeSpan.FromDays(start), TimeSpan.FromDays(end));
        // Seven is neither of the values an evaluation stores, so reading 0 or 1 afterwards proves
        // the flag was written, even in the row whose caption stays untouched.
        w.Prefs.SetInt("eventGold", 7);
        w.Layout(GameEvents.doubleGold).SetTimerDesc("untouched");
        w.Start();

        var layout = w.Layout(GameEvents.doubleGold);
        Assert.True(on == layout.eventOn && waiting == layout.eventWaiting, name);
        Assert.Equal(caption, w.Caption(GameEvents.doubleGold));
        // Rows that show no countdown carry null, and their count text is left unchecked.
        if (count != null) Assert.Equal(count, w.Count(GameEvents.doubleGold));
        Assert.Equal(on || waiting, w.Tile(GameEvents.doubleGold).ActiveSelf);
        Assert.Equal(on, layout.eventButtons[0].ActiveSelf);
        // Greyed where it shows: on the tile while it is shown, and on the event's panel.
        if (on || waiting) Assert.Equal(!on, w.Grey(GameEvents.doubleGold));
        // The panel's emblem is checked in all rows, unlike the tile, because it is grey whenever
        // the event is not running, including when the tile is hidden.
        Assert.Equal(!on, EventsWorld.Grey(w.Manager.doubleGoldView!));
        Assert.Equal(on ? 1 : 0, w.Prefs.GetInt("eventGold"));
        Assert.Equal(on, w.Manager.GetEventActive(GameEvents.doubleGold));
    }

    [Theory]
    [InlineData("no definition")]
    [InlineData("unreadable end")]
    public void A_missing_or_unreadable_definition_leaves_the_event_off(string broken)
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        // The "no definition" case configures nothing at all; the other has readable show and
        // start dates, so only the end can stop the event.
        if (broken == "unreadable end")
            w.Configure(RemoteConfigEnum.gold_event, EventsWorld.Text(EventsWorld.Noon.AddDays(-3)), EventsWorld.Text(EventsWorld.Noon.AddDays(-1)), "soon");
        // The flag starts at 1 so that the 0 below can only come from the evaluation clearing it.
        w.Prefs.SetInt("eventGold", 1);
        w.Start();

        Assert.False(w.Layout(GameEvents.doubleGold).eventOn);
        Assert.Equal("OFF", w.Caption(GameEvents.doubleGold));
        Assert.Equal(0, w.Prefs.GetInt("eventGold"));
        // No period is remembered for a definition that could not be used.
        Assert.False(w.Prefs.HasKey("doubleGoldDate"));
    }

    [Theory]
    // The configuration's spaced form, and the testers' ten-days-ahead end in the plain form.
    [InlineData("yyyy - MM - dd HH:mm:ss")]
    [InlineData("yyyy-MM-dd HH:mm:ss")]
    public void Dates_are_read_in_either_written_form_as_the_clock_s_local_time(string format)
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        // The invariant culture keeps the colons literal, since a custom format otherwise takes
        // the time separator of the machine's culture.
        string Form(DateTime d) => d.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
        w.Configure(RemoteConfigEnum.gold_event, Form(EventsWorld.Noon.AddDays(-2)), Form(EventsWorld.Noon.AddDays(-1)), Form(EventsWorld.Noon.AddHours(3).AddSeconds(30)));
        w.Start();

        Assert.True(w.Layout(GameEvents.doubleGold).eventOn);
        // The end lies 3 hours and 30 seconds ahead; the frame stepped by Start leaves slightly
        // less, and the label shows whole seconds, hence 29.
        Assert.Equal("03h:00m:29s", w.Count(GameEvents.doubleGold));
    }

    /// <summary>
    /// Event, the remote key that defines it, and the preference that stores whether it is on.
    /// </summary>
    public static TheoryData<GameEvents, RemoteConfigEnum, string> RemoteEvents => new()
    {
        { GameEvents.doubleGold, RemoteConfigEnum.gold_event, "eventGold" },
        { GameEvents.doublePack, RemoteConfigEnum.doublepack_event, "eventItem" },
        { GameEvents.roleta, RemoteConfigEnum.roleta_event, "isRoleta" },
        { GameEvents.clawEvent, RemoteConfigEnum.clawcrane_event, "isClaw" },
    };

    [Theory]
    [MemberData(nameof(RemoteEvents))]
    public void Each_remote_event_reads_its_own_key_and_switches_its_own_flag_and_entry(GameEvents e, RemoteConfigEnum key, string flag)
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        w.Configure(key, TimeSpan.FromDays(-2), TimeSpan.FromDays(-1), TimeSpan.FromDays(1));
        w.Start();

        Assert.True(w.Manager.GetEventActive(e));
        Assert.Equal(1, w.Prefs.GetInt(flag));
        foreach (var other in new[] { "eventGold", "eventItem", "isRoleta", "isClaw" }.Where(k => k != flag))
            Assert.Equal(0, w.Prefs.GetInt(other));
        // The recorded states are nullable and start as null, so an expected false also demands
        // that the manager switched that entry off, not merely that it left it alone.
        Assert.Equal(e == GameEvents.roleta, w.Entries.Roulette);
        Assert.Equal(e == GameEvents.clawEvent, w.Entries.Claw);
        Assert.Equal(e == GameEvents.doublePack, w.Entries.ShopMarks);
        Assert.Equal(e == GameEvents.doublePack, w.Manager.doubleItensView!._ClickButton!.GameObject.ActiveSelf);
    }

    [Theory]
    // A new end date after a passed period starts a new one; the same period keeps its counts.
    [InlineData(-1, 0)]
    [InlineData(3, 4)]
    public void A_new_roulette_period_resets_its_chests_spins_and_teaser_count(double storedEndDays, int kept)
    {
        // The configured end is five days ahead in both rows, while the stored one is a day past
        // or three days ahead. The second row keeps its counts although the two dates differ, so
        // what decides is whether the stored end has passed.
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        w.Configure(RemoteConfigEnum.roleta_event, TimeSpan.FromDays(-2), TimeSpan.FromDays(-1), TimeSpan.FromDays(5));
        w.Prefs.SetString("roletaDate", EventsWorld.Text(EventsWorld.Noon.AddDays(storedEndDays)));
        foreach (var chest in EventsManager.RoletaChestKeys) w.Prefs.SetInt(chest, 4);
        w.Prefs.SetInt("RoletaCount", 4);
        w.Prefs.SetInt("popup_roleta", 4);
        w.Start();

        Assert.All(EventsManager.RoletaChestKeys, chest => Assert.Equal(kept, w.Prefs.GetInt(chest)));
        Assert.Equal(kept, w.Prefs.GetInt("RoletaCount"));
        Assert.Equal(kept, w.Prefs.GetInt("popup_roleta"));
        // A restarted period stores the configured end text as it stands; a kept one leaves the
        // earlier date in place, so the configured end does not replace it midway.
        string expected = kept == 0 ? w.Remote.GetMultiplyEvent(RemoteConfigEnum.roleta_event)!.dt_end : EventsWorld.Text(EventsWorld.Noon.AddDays(storedEndDays));
        Assert.Equal(expected, w.Prefs.GetString("roletaDate"));
    }

    public static TheoryData<GameEvents, DayOfWeek, bool, DayOfWeek, string, string> Weekly => new()
    {
        // event, today -> on, countdown's end (00:00 of that day), caption, flag
        { GameEvents.doubleTrophy, DayOfWeek.Saturday, true, DayOfWeek.Monday, "TERMINA EM:", "eventTrophy" },
        { GameEvents.doubleTrophy, DayOfWeek.Sunday, true, DayOfWeek.Monday, "TERMINA EM:", "eventTrophy" },
        { GameEvents.doubleTrophy, DayOfWeek.Monday, false, DayOfWeek.Saturday, "COMEÇA EM:", "eventTrophy" },
        { GameEvents.eventPack, DayOfWeek.Thursday, false, DayOfWeek.Friday, "COMEÇA EM:", "eventPack" },
        { GameEvents.eventPack, DayOfWeek.Friday, true, DayOfWeek.Sunday, "TERMINA EM:", "eventPack" },
    };

    /// <summary>
    /// Runs the full evaluation for a given weekday, where the days-left theory further down checks
    /// only the arithmetic. The countdown's end is rebuilt from the clock and the layout's
    /// remaining seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weekly))]
    public void A_weekly_event_runs_on_its_days_and_counts_down_to_the_next_midnight_that_changes_it(GameEvents e, DayOfWeek today,
        bool on, DayOfWeek until, string caption, string flag)
    {
        using var w = new EventsWorld();
        // 2026-03-01 is a Sunday.
        var now = new DateTime(2026, 3, 1, 15, 20, 0, DateTimeKind.Local).AddDays((int)today);
        // DayOfWeek counts Sunday as 0, so Saturday adds six days and gives 7 March at 15:20.
        w.SetClock(now);
        w.Start();

        var layout = w.Layout(e);
        Assert.Equal(on, layout.eventOn);
        Assert.Equal(!on, layout.eventWaiting);
        Assert.Equal(caption, w.Caption(e));
        Assert.Equal(on ? 1 : 0, w.Prefs.GetInt(flag));
        // Within a frame of that midnight.
        var end = w.Clock.time.AddSeconds(layout.timerEvent).AddMinutes(1);
        // The minute added above moves the end clear of midnight; without it, a countdown a
        // fraction of a second short would fall on the previous day and fail here.
        Assert.Equal(until, end.DayOfWeek);
        // With that minute included, 59 to 61 seconds past midnight means the countdown itself
        // ends within a second of it.
        Assert.InRange((end - end.Date).TotalSeconds, 59, 61);
        // The weekday alone would also match a later week, so the distance is bounded: from Monday
        // 15:20 to Saturday 00:00 is 4 days, 8 hours and 40 minutes.
        Assert.InRange((end - now).TotalDays, 0, 7);
        // The tile always shows; its panel opens only while the event runs.
        Assert.True(w.Tile(e).ActiveSelf);
        Assert.Equal(on, layout.eventButtons[0].ActiveSelf);
        var panel = e == GameEvents.doubleTrophy ? (EventPanelView)w.Manager.doubleTrophyView! : w.Manager.packEventView!;
        Assert.Equal(on, panel._OpenButton.Single().GameObject.ActiveSelf);
        if (e == GameEvents.doubleTrophy) Assert.Equal(on, w.Manager.doubleTrophyView!.panelEvent!.ActiveSelf);
    }

    /// <summary>
    /// Inside the window the count runs to the midnight after the last day, outside it to the
    /// midnight that opens the first day. A first day greater than the last wraps over Sunday: with
    /// 6 to 0, Saturday gives 2 (Monday 00:00), while Monday gives 5 (Saturday 00:00).
    /// </summary>
    [Theory]
    // today, first day, last day -> days from today's 00:00 to the countdown's end
    [InlineData(6, 6, 0, 2)]
    [InlineData(0, 6, 0, 1)]
    [InlineData(1, 6, 0, 5)]
    [InlineData(4, 5, 6, 1)]
    [InlineData(5, 5, 6, 2)]
    [InlineData(6, 5, 6, 1)]
    [InlineData(0, 5, 6, 5)]
    // Any other event flagged local runs on Mondays only.
    [InlineData(1, 1, 1, 1)]
    [InlineData(2, 1, 1, 6)]
    public void A_weekly_window_counts_whole_days_forward_over_the_week(int today, int start, int end, int days)
    {
        Assert.Equal(days, EventsManager.LocalEventDaysLeft(today, start, end));
    }

    [Theory]
    // The counter restarts once a day, not at every evaluation.
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void A_weekly_event_teaser_counter_restarts_every_day(bool resetToday, int expected)
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        // The day of the year marks the last restart, 63 for 4 March 2026. That day is a
        // Wednesday, outside the pack's Friday and Saturday, so the counter is seen to restart
        // even while the event is only waiting.
        if (resetToday) w.Prefs.SetInt("EventDate_eventPack", EventsWorld.Noon.DayOfYear);
        w.Prefs.SetInt("popup_eventPack", 2);
        w.Start();

        Assert.Equal(expected, w.Prefs.GetInt("popup_eventPack"));
        Assert.Equal(EventsWorld.Noon.DayOfYear, w.Prefs.GetInt("EventDate_eventPack"));
    }

    [Theory]
    [InlineData(0, "00s")]
    [InlineData(5, "05s")]
    [InlineData(59, "59s")]
    [InlineData(61, "01m:01s")]
    [InlineData(3600, "01h:00m:00s")]
    [InlineData(86399, "23h:59m:59s")]
    [InlineData(90061, "01d:01h:01m")]
    [InlineData(12 * 86400 + 5 * 3600 + 7 * 60 + 9, "12d:05h:07m")]
    public void The_countdown_shows_the_largest_units_it_has(long seconds, string text)
    {
        // From one day upwards the seconds are dropped: 90061 is 86400 + 3600 + 60 + 1 and reads
        // 01d:01h:01m. Below that, units larger than the first non-zero one are left out, and zero
        // still prints 00s.
        Assert.Equal(text, EventLayout.FormatTimer(seconds));
    }

    [Fact]
    public void A_running_event_counts_down_each_second_and_turns_off_when_its_end_comes()
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        w.LoadClock();
        w.Configure(RemoteConfigEnum.gold_event, TimeSpan.FromDays(-2), TimeSpan.FromDays(-1), TimeSpan.FromSeconds(6));
        w.Start();
        // One frame of the six seconds is already gone, so the whole seconds left are 5.
        Assert.Equal("05s", w.Count(GameEvents.doubleGold));

        w.RunFor(2.5);
        Assert.Equal("03s", w.Count(GameEvents.doubleGold));
        Assert.Equal(1, w.Prefs.GetInt("eventGold"));

        // At zero the layout asks the clock, whose answer evaluates it again: the end has passed.
        w.Clock.lastTimeChecked = w.Clock.minLimitToCheck;
        // Together with the 2.5 seconds above this makes 7, one past the end of the window.
        w.RunFor(4.5);
        var layout = w.Layout(GameEvents.doubleGold);
        Assert.False(layout.eventOn);
        Assert.Equal("OFF", w.Caption(GameEvents.doubleGold));
        Assert.Equal(0, w.Prefs.GetInt("eventGold"));
        Assert.True(EventsWorld.Grey(w.Manager.doubleGoldView!));
        Assert.False(w.Tile(GameEvents.doubleGold).ActiveSelf);
    }

    [Theory]
    [InlineData("clock not loaded")]
    [InlineData("clock failed")]
    public void An_evaluation_without_a_loaded_clock_touches_no_flag_and_the_next_loaded_clock_evaluates_every_event(string start)
    {
        // Covers both ways of having no time: a clock that has not answered yet, and one that
        // answers without a time.
        using var w = new EventsWorld();
        // The clock still shows its stand-in date: read as now, every window would be long over.
        w.SetClock(QVOnlineTime.FallbackTime, loaded: false);
        w.Configure(RemoteConfigEnum.gold_event, "2026 - 03 - 01 00:00:00", "2026 - 03 - 02 00:00:00", "2026 - 03 - 10 00:00:00");
        w.Prefs.SetInt("eventGold", 1);
        w.Prefs.SetInt("eventTrophy", 1);
        w.Start();
        if (start == "clock failed") w.FailClock();

        // The stored flag is still 1 here, so the manager's answer does not come from the
        // preference.
        Assert.False(w.Manager.GetEventActive(GameEvents.doubleGold));
        Assert.Equal(1, w.Prefs.GetInt("eventGold"));
        Assert.Equal(1, w.Prefs.GetInt("eventTrophy"));
        Assert.False(w.Prefs.HasKey("doubleGoldDate"));
        // The layouts stay marked as checking until an evaluation with a loaded clock has gone
        // through.
        Assert.All(w.Manager.eventsLayout, l => Assert.True(l.checkingData));

        // Sunday 2026-03-08: the gold event runs and so does the weekend's, not the pack's.
        w.SetClock(new DateTime(2026, 3, 8, 10, 0, 0, DateTimeKind.Local));
        // The clock's announcement alone must bring the evaluation about; the scene is not started
        // a second time.
        w.LoadClock();
        Assert.True(w.Manager.GetEventActive(GameEvents.doubleGold));
        Assert.True(w.Manager.GetEventActive(GameEvents.doubleTrophy));
        Assert.Equal(1, w.Prefs.GetInt("eventGold"));
        Assert.Equal(1, w.Prefs.GetInt("eventTrophy"));
        Assert.Equal(0, w.Prefs.GetInt("eventPack"));
        Assert.All(w.Manager.eventsLayout, l => Assert.False(l.checkingData));
    }

    [Fact]
    public void Offline_no_event_is_on_and_no_flag_changes_for_the_whole_scene()
    {
        // Only the connection holds the events back: 7 March 2026 is a Saturday, when the trophy
        // event would run, and the gold window is open too.
        using var w = new EventsWorld(connected: false);
        w.SetClock(new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Local));
        w.Configure(RemoteConfigEnum.gold_event, TimeSpan.FromDays(-2), TimeSpan.FromDays(-1), TimeSpan.FromDays(1));
        w.Prefs.SetInt("eventGold", 0);
        w.Start();
        // A loaded clock evaluates the events when online, so it is announced here to show that it
        // does not do so offline.
        w.LoadClock();

        foreach (var e in new[] { GameEvents.doubleGold, GameEvents.doublePack, GameEvents.roleta, GameEvents.clawEvent, GameEvents.doubleTrophy, GameEvents.eventPack })
            Assert.False(w.Manager.GetEventActive(e));
        Assert.Equal(0, w.Prefs.GetInt("eventGold"));
        // Looks for the key itself, because a stored 0 would also mean that the flag had been
        // written.
        Assert.False(w.Prefs.HasKey("eventTrophy"));
        Assert.All(w.Manager.panelMaterialView.Where(p => p.GameObject.ActiveInHierarchy), p => Assert.True(EventsWorld.Grey(p.GameObject)));
    }

    [Fact]
    public void The_testers_ten_days_switch_is_cleared_when_the_menu_starts()
    {
        using var w = new EventsWorld();
        w.SetClock(EventsWorld.Noon);
        w.Prefs.SetInt(QVFireBaseRemoteConfig.DebugEventsKey, 1);
        w.Start();
        Assert.Equal(0, w.Prefs.GetInt(QVFireBaseRemoteConfig.DebugEventsKey));
    }
}
