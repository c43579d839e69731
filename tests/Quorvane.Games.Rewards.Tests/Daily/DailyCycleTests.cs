/*
 * Drives the daily timer and the login reward panel in a DailyWorld whose online clock the test
 * sets. A reading passes through LoadClock to the timer, which handles a new day only when the
 * new-day flag was already set, and the countdown's end is what sets that flag. The later tests
 * store a cycle index and a login mission count, open the panel, collect, and compare balances,
 * index and mission state. Each test builds its own world, so nothing carries over between them.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The day turns by the online clock once, and the login reward pays its step of the cycle once.</summary>
public sealed class DailyCycleTests
{
    /// <summary>
    /// Login days are stored as the day of the year, so this date is 31 + 28 + 10 = 69.
    /// </summary>
    private static readonly DateTime Morning = new(2031, 3, 10, 10, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_first_start_is_processed_once_and_repeated_readings_repeat_nothing()
    {
        using var w = new DailyWorld();
        // Login day 0: the first reading starts the countdown, whose next frame sees another day.
        w.LoadClock(Morning);
        // One frame is enough for the countdown to see that the stored day 0 is not day 69; it
        // raises the flag but leaves the draw to the next reading.
        w.Step();
        Assert.True(w.Db.GetNewDay());
        Assert.Equal(0, w.Promotions.draws);

        // With the flag raised, this second reading processes the day: it stores the login day,
        // lowers the flag, draws one promotion and makes the login mission collectable.
        w.LoadClock(Morning);
        Assert.Equal(Morning.DayOfYear, w.Db.GetLoginDay());
        Assert.False(w.Db.GetNewDay());
        Assert.Equal(1, w.Promotions.draws);
        Assert.Equal(EnumMissionProgress.toColect, w.State(EnumMission.loginDiario));
        Assert.Equal(QVFireBaseDataBase.MaxRewardCount, w.Db.GetRewardCount());

        // Progress made during the day survives every later reading of the same day.
        w.Db.SetDailyMissionCount(EnumMission.vencedor, 2);
        // Taken after the draw, so the difference checked below comes from the three later
        // readings alone.
        int refreshes = w.Promotions.refreshes;
        for (int i = 0; i < 3; i++)
        {
            w.LoadClock(Morning.AddMinutes(i + 1));
            w.Step();
        }
        Assert.Equal(1, w.Promotions.draws);
        Assert.Equal(2, w.Db.GetDailyMissionCount(EnumMission.vencedor));
        // The promotion tile is refreshed at every one of these readings, though no day is
        // processed.
        Assert.Equal(refreshes + 3, w.Promotions.refreshes);
        Assert.False(w.Db.GetNewDay());
    }

    [Fact]
    public void A_failed_reading_processes_no_day_and_starts_no_countdown()
    {
        using var w = new DailyWorld();
        // The flag is raised beforehand so that a day is waiting; a failed reading must leave it
        // raised for a later good one.
        w.Db.SetNewDay(true);
        int refreshes = w.Promotions.refreshes;
        w.Timer.CheckTimer(false);
        Assert.True(w.Db.GetNewDay());
        Assert.False(w.Timer.timerChecked);
        Assert.Equal(0, w.Promotions.draws);
        // Even a failed reading refreshes the tile once, so refreshes and draws are counted apart.
        Assert.Equal(refreshes + 1, w.Promotions.refreshes);
    }

    [Fact]
    public void The_menu_left_open_across_midnight_starts_the_next_day_at_the_next_reading()
    {
        using var w = new DailyWorld();
        var late = new DateTime(2031, 3, 10, 23, 59, 57, DateTimeKind.Local);
        // Storing the same day as the clock keeps this first reading from counting as a new day,
        // so the count of 4 stays until midnight.
        w.Db.SetLoginDay(late.DayOfYear);
        w.Db.SetDailyMissionCount(EnumMission.sempreAtivo, 4);
        w.LoadClock(late);
        w.Step();
        // Three seconds remain at 23:59:57; after one frame about 2.98 are left, and the fraction
        // is cut off, which gives 2.
        Assert.Equal("Reseta em: 0:00:02", w.Missions.txtTimer!.Text);
        Assert.Equal("0:00:02", w.Promotions._txtTimeLeft!.Text);
        Assert.Equal("Nova Oferta Em: 0:00:02", w.Tile._txtTimeLeft!.Text);

        // Four seconds outlast the three that remain. The end of the countdown raises the flag and
        // clears timerChecked, but the draw and the mission reset wait for a fresh reading.
        w.RunFor(4);
        Assert.True(w.Db.GetNewDay());
        Assert.False(w.Timer.timerChecked);
        Assert.Equal(0, w.Promotions.draws);

        var next = new DateTime(2031, 3, 11, 0, 0, 2, DateTimeKind.Local);
        w.LoadClock(next);
        Assert.Equal(next.DayOfYear, w.Db.GetLoginDay());
        Assert.Equal(1, w.Promotions.draws);
        Assert.Equal(0, w.Db.GetDailyMissionCount(EnumMission.sempreAtivo));
        Assert.Equal(EnumMissionProgress.toColect, w.State(EnumMission.loginDiario));
        w.Step();
        // Two seconds past midnight leaves 86398 s; one frame later the cut-off fraction turns
        // 23:59:58 into 23:59:57.
        Assert.Equal("Reseta em: 23:59:57", w.Missions.txtTimer!.Text);
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 59.5 shows 59. 3661 is 3600 + 60 + 1, one of each unit,
    /// which also checks the padding.
    /// </summary>
    [Theory]
    [InlineData(86399f, "23:59:59")]
    [InlineData(3661f, "1:01:01")]
    [InlineData(59.5f, "0:00:59")]
    [InlineData(0f, "0:00:00")]
    public void The_countdown_shows_hours_then_two_digit_minutes_and_seconds(float seconds, string text)
        => Assert.Equal(text, DailyTimer.Countdown(seconds));

    /// <summary>
    /// The cycle has seven steps, 0 to 6, so collecting at 6 wraps the index to 0. The doubled
    /// cases change the amount but not the step: index 0 pays 30 or 60 and moves to 1 either way.
    /// </summary>
    public static TheoryData<int, bool, EnumItens, int, int> Steps => new()
    {
        // stored index, doubled by the video -> kind, amount granted, stored index after
        { 0, false, EnumItens.money, 30, 1 },
        { 0, true, EnumItens.money, 60, 1 },
        { 3, false, EnumItens.packOuro, 1, 4 },
        { 5, true, EnumItens.money, 400, 6 },
        { 6, false, EnumItens.packEspada, 1, 0 },
        { 6, true, EnumItens.packEspada, 2, 0 },
        // An index of an older, longer cycle pays nothing and starts over.
        { 7, false, EnumItens.none, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_collect_pays_the_next_step_once_and_completes_the_login_mission(int index, bool doubled, EnumItens kind, int amount, int after)
    {
        using var w = new DailyWorld();
        w.Db.SetDailyRewardId(index);
        // A count of 1 makes the login mission collectable; without it the collect button stays
        // hidden.
        w.Db.SetDailyMissionCount(EnumMission.loginDiario, 1);
        var before = Holdings(w);
        w.Reward.OpenButton();
        w.Step();
        Assert.True(w.Reward._GetCollectButton!.GameObject.ActiveSelf);

        // The completion is raised directly on the fake videos, so the doubled case needs no press
        // of the double button.
        if (doubled) w.Videos.CallOnComplete((int)RewardID.doubleDaily);
        else w.Reward._GetCollectButton.OnClick.Invoke();
        // One video watched is enough: the chain no longer ends with the app-open ad.
        Assert.Equal(doubled, !w.Queue.showedSomeAds);
        // A second press or a late video finds nothing to pay.
        w.Reward.GetCollectButton();
        // This late completion comes after the mission is completed and the index has moved on, so
        // a payment here would show as the next step's reward.
        w.Videos.CallOnComplete((int)RewardID.doubleDaily);
        w.Step();

        var paid = Holdings(w);
        // Every tracked kind is compared, not just the expected one, so a reward paid in the wrong
        // kind fails too.
        foreach (var k in paid.Keys) Assert.Equal(before[k] + (k == kind ? amount : 0), paid[k]);
        Assert.Equal(after, w.Db.GetDailyRewardId());
        Assert.Equal(EnumMissionProgress.completed, w.State(EnumMission.loginDiario));
        // Completing the login mission also counts one step toward the final mission, and the
        // repeated presses must not add another.
        Assert.Equal(1, w.Db.GetDailyMissionCount(EnumMission.completeAllMissions));
        Assert.False(w.Reward.IsVisible);
    }

    [Theory]
    // stored index, login mission collectable
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void The_days_show_what_was_collected_and_today_s_reward(int index, bool collectable)
    {
        using var w = new DailyWorld();
        w.Db.SetDailyRewardId(index);
        if (collectable) w.Db.SetDailyMissionCount(EnumMission.loginDiario, 1);
        w.Videos.available = true;
        w.Reward.OpenButton();
        w.Step();
        // With index 2, days 0 and 1 are marked done and day 2 has the ring if collectable. With
        // index 7, all seven days are done and none has the ring.
        for (int a = 0; a < w.Reward.dailyButtons.Count; a++)
        {
            var day = w.Reward.dailyButtons[a];
            Assert.Equal(a < index, day.panelDone!.ActiveSelf);
            Assert.Equal(a == index && collectable, day.animReward!.ActiveSelf);
        }
        Assert.Equal(collectable, w.Reward._GetCollectButton!.GameObject.ActiveSelf);
        Assert.Equal(collectable, w.Reward._GetRewardButton!.GameObject.ActiveSelf);
        // Whether the button can be pressed follows the video being ready, not the mission, so
        // this holds even in the cases where the button is hidden.
        Assert.True(w.Reward._GetRewardButton.Interactable);
    }

    [Fact]
    public void The_double_button_shows_only_with_the_collect_button_and_asks_for_the_doubling_video()
    {
        using var w = new DailyWorld();
        // True also when both buttons are hidden, which is why the later checks pair it with the
        // state of one of them.
        bool Together() => w.Reward._GetCollectButton!.GameObject.ActiveSelf == w.Reward._GetRewardButton!.GameObject.ActiveSelf;
        Assert.True(Together());
        w.Db.SetDailyMissionCount(EnumMission.loginDiario, 1);
        w.Reward.OpenButton();
        Assert.True(Together() && w.Reward._GetRewardButton!.GameObject.ActiveSelf);
        // With no video ready the button is visible but disabled, and invoking its click must
        // request nothing.
        Assert.False(w.Reward._GetRewardButton.Interactable);
        w.Reward._GetRewardButton.OnClick.Invoke();
        Assert.Empty(w.Videos.shown);

        w.Videos.available = true;
        // The flag is set before the callback, so the panel finds a video ready when it reacts.
        w.Videos.CallOnLoaded();
        Assert.True(w.Reward._GetRewardButton.Interactable);
        w.Reward._GetRewardButton.OnClick.Invoke();
        Assert.Equal([(int)RewardID.doubleDaily], w.Videos.shown);
        w.Reward.GetCollectButton();
        Assert.True(Together() && !w.Reward._GetCollectButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_panel_the_queue_opened_hands_back_to_it_on_closing(bool fromQueue, int next)
    {
        using var w = new DailyWorld();
        if (fromQueue) w.Reward.OpenFromPopup();
        else w.Reward.OpenButton();
        w.Step();
        w.Reward._CloseButton[0].OnClick.Invoke();
        w.Step();
        Assert.False(w.Reward.IsVisible);
        Assert.Equal(next, w.Queue.next);
        // Closing clears the mark, so the second opening and Hide below leave the queue's count as
        // it was.
        Assert.False(w.Reward.openedFromPopup);
        // A later opening by its button is not the queue's.
        w.Reward.OpenButton();
        w.Reward.Hide();
        Assert.Equal(next, w.Queue.next);
    }

    /// <summary>
    /// The kind none has no balance and is entered as 0, so the case that pays nothing goes through
    /// the same comparison loop.
    /// </summary>
    private static Dictionary<EnumItens, float> Holdings(DailyWorld w) => new[] { EnumItens.money, EnumItens.packOuro, EnumItens.packEspada, EnumItens.none }
        .ToDictionary(k => k, k => k == EnumItens.none ? 0 : w.Db.GetCurrencyAmount(k));
}
