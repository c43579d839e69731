/*
 * Follows a mission row from counting to collected, using a DailyWorld. Tests write counters to
 * the profile, directly or through Finish, and the page turns them into row states on a frame or
 * on CheckButtonsMission. ClickButton pays a collectable row, completes it and adds a step to the
 * final mission, whose target is the number of other rows. The login row differs: its click opens
 * the reward panel, and collecting there completes the row.
 */
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The missions page counts, pays each row once, opens the final mission when the rest is done, and hides without the backend.</summary>
public sealed class DailyMissionTests
{
    /// <summary>
    /// Six rows remain once the final mission is left out, and that length serves below as the
    /// final mission's target.
    /// </summary>
    private static readonly EnumMission[] Others =
        DailyMissionsBuilder.Rows.Select(r => r.Mission).Where(m => m != EnumMission.completeAllMissions).ToArray();

    [Fact]
    public void Every_mission_that_counts_has_a_row_whose_label_pays_its_amount_and_the_others_none()
    {
        using var w = new DailyWorld();
        // Sorting by enum value makes the comparison independent of the order in which the page
        // lists its rows.
        Assert.Equal(
            [EnumMission.loginDiario, EnumMission.trailerTV, EnumMission.colecionador, EnumMission.sempreAtivo,
             EnumMission.vencedor, EnumMission.investidor, EnumMission.completeAllMissions],
            w.Missions.missionList.Select(r => r.enumMission).Order());
        // Rows of kind none are skipped because they have no amount of their own to show.
        foreach (var data in DailyMissionsBuilder.Rows.Where(r => r.Kind != EnumItens.none))
            Assert.Equal(data.Amount, int.Parse(w.Row(data.Mission)._RewardAmount!.Text, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_counter_past_its_target_is_capped_and_its_row_becomes_collectable_on_top()
    {
        using var w = new DailyWorld();
        // The target is 300, so the stored 500 must be cut to 300 and the slider must stop there.
        w.Db.SetDailyMissionCount(EnumMission.investidor, 500);
        w.Step();
        var row = w.Row(EnumMission.investidor);
        Assert.Equal(300, w.Db.GetDailyMissionCount(EnumMission.investidor));
        Assert.Equal(EnumMissionProgress.toColect, row.missionProgress);
        Assert.Equal(ButtonMissionView.DoneText, row._sliderMissionText!.Text);
        Assert.Equal(ButtonMissionView.CollectText, row._ClickButtonText!.Text);
        Assert.True(row._ClickButton!.Interactable);
        // Being the first child puts the collectable row at the top of the list.
        Assert.Same(row.GameObject, row.GameObject.Parent!.Children[0]);
        Assert.Equal(300, row.sliderMission!.Value);
    }

    [Theory]
    // premium level -> season points per collected row
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void A_collect_grants_the_row_once_with_the_club_s_season_point_and_a_step_toward_all(int premium, int points)
    {
        using var w = new DailyWorld();
        w.Db.SetUserPremium(premium);
        w.Finish(EnumMission.colecionador);
        w.Step();
        var row = w.Row(EnumMission.colecionador);
        float money = w.Db.GetCurrencyAmount(EnumItens.money);
        row._ClickButton!.OnClick.Invoke();
        // The second call skips the button and reaches the handler directly; the row is already
        // completed, so the 50, the season point and the step toward the final mission must not be
        // repeated.
        row.ClickButton();
        w.Step();
        Assert.Equal(money + 50, w.Db.GetCurrencyAmount(EnumItens.money));
        Assert.Equal(points, w.SeasonPoints);
        Assert.Equal(1, w.Db.GetDailyMissionCount(EnumMission.completeAllMissions));
        Assert.Equal(EnumMissionProgress.completed, w.State(EnumMission.colecionador));
        // A collected row leaves the list by being deactivated, not destroyed, so a new day can
        // show it again.
        Assert.False(row.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_other_row_collected_opens_the_final_mission_which_pays_five_season_points_and_not_itself()
    {
        using var w = new DailyWorld();
        var final = w.Row(EnumMission.completeAllMissions);
        // All the other rows become collectable first; the login mission is set by its count of 1,
        // and vencedor is held back in the next loop to be the last one collected.
        foreach (var mission in Others.Where(m => m != EnumMission.loginDiario)) w.Finish(mission);
        w.Db.SetDailyMissionCount(EnumMission.loginDiario, 1);
        w.Step();
        foreach (var mission in Others.Where(m => m != EnumMission.loginDiario && m != EnumMission.vencedor))
            w.Row(mission).ClickButton();
        // The login reward is collected on its panel, which completes the login row.
        w.Row(EnumMission.loginDiario).ClickButton();
        Assert.True(w.Reward.IsVisible);
        w.Reward.GetCollectButton();
        w.Step();
        // Four rows plus the login reward are collected, so the final row reads 5/6 and is still
        // in progress.
        Assert.Equal(EnumMissionProgress.inProgress, w.State(EnumMission.completeAllMissions));
        Assert.Equal($"{Others.Length - 1}/{Others.Length}", final._sliderMissionText!.Text);

        w.Row(EnumMission.vencedor).ClickButton();
        w.Step();
        Assert.Equal(EnumMissionProgress.toColect, w.State(EnumMission.completeAllMissions));
        // Kept to compare after the final collect: the counter is 6 here and would become 7 if the
        // final mission counted itself.
        int counter = w.Db.GetDailyMissionCount(EnumMission.completeAllMissions);
        Assert.Equal(Others.Length, counter);
        // Having the final mission collectable is not enough for the all-completed object; it
        // appears after the final reward is taken, when the final row goes away.
        Assert.False(w.Missions.objCompletedAll!.ActiveSelf);

        float money = w.Db.GetCurrencyAmount(EnumItens.money);
        int points = w.SeasonPoints;
        final.ClickButton();
        w.Step();
        Assert.Equal(money + 100, w.Db.GetCurrencyAmount(EnumItens.money));
        Assert.Equal(points + ButtonMissionView.CompleteAllSeasonPoints, w.SeasonPoints);
        Assert.Equal(counter, w.Db.GetDailyMissionCount(EnumMission.completeAllMissions));
        Assert.True(w.Missions.objCompletedAll.ActiveSelf);
        Assert.False(w.Missions.completeAllObj!.ActiveSelf);
    }

    [Fact]
    public void The_badge_counts_only_the_rows_waiting_to_be_collected()
    {
        using var w = new DailyWorld();
        Assert.False(w.Missions.objNotify!.ActiveSelf);
        w.Finish(EnumMission.trailerTV);
        w.Finish(EnumMission.sempreAtivo);
        // A count of 2 leaves vencedor in progress, so the badge must read 2 and not 3.
        w.Db.SetDailyMissionCount(EnumMission.vencedor, 2);
        w.Missions.CheckButtonsMission();
        Assert.True(w.Missions.objNotify.ActiveSelf);
        Assert.Equal("2", w.Missions._txtNotifyCount!.Text);
        w.Row(EnumMission.trailerTV).ClickButton();
        w.Row(EnumMission.sempreAtivo).ClickButton();
        // No frame is run after the two clicks, so collecting a row has to update the badge by
        // itself.
        Assert.False(w.Missions.objNotify.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_backend_the_list_the_timer_and_the_final_row_are_hidden(bool connected)
    {
        using var w = new DailyWorld(connected);
        // Showing the panel is what applies the connection state to the list, the timer and the
        // final row.
        w.Missions.OnShowPanel();
        Assert.Equal(connected, w.Missions.scrollRect!.GameObject.ActiveSelf);
        Assert.Equal(connected, w.Missions.txtTimer!.GameObject.ActiveSelf);
        Assert.Equal(connected, w.Missions.completeAllObj!.ActiveSelf);
    }

    [Fact]
    public void The_trailer_row_plays_a_video_when_one_is_ready_and_counts_it_when_it_completes()
    {
        using var w = new DailyWorld();
        var row = w.Row(EnumMission.trailerTV);
        // No video is ready yet, so the row shows its loading text and cannot be pressed.
        w.Missions.CheckButtonsMission();
        Assert.Equal(ButtonMissionView.LoadingText, row._ClickButtonText!.Text);
        Assert.False(row._ClickButton!.Interactable);

        w.Videos.available = true;
        w.Videos.CallOnLoaded();
        Assert.Equal(ButtonMissionView.WatchText, row._ClickButtonText.Text);
        row._ClickButton.OnClick.Invoke();
        Assert.Equal([(int)RewardID.trailerTV], w.Videos.shown);

        // The login panel and this row listen to the same videos, so a completion with the other
        // reward's id must not count here.
        w.Videos.CallOnComplete((int)RewardID.doubleDaily);
        Assert.Equal(EnumMissionProgress.inProgress, w.State(EnumMission.trailerTV));
        w.Videos.CallOnComplete((int)RewardID.trailerTV);
        w.Step();
        Assert.Equal(EnumMissionProgress.toColect, row.missionProgress);
    }

    [Fact]
    public void A_new_day_starts_every_row_over()
    {
        // Collecting vencedor hides its row and also adds a step to the final mission, so the
        // reset has to clear that counter and bring the row back, besides clearing the 3 stored
        // for sempreAtivo.
        using var w = new DailyWorld();
        w.Finish(EnumMission.vencedor);
        w.Row(EnumMission.vencedor).ClickButton();
        w.Db.SetDailyMissionCount(EnumMission.sempreAtivo, 3);
        w.Missions.ResetMissions();
        w.Missions.CheckButtonsMission();
        foreach (var row in w.Missions.missionList)
        {
            Assert.Equal(0, w.Db.GetDailyMissionCount(row.enumMission));
            Assert.Equal(EnumMissionProgress.inProgress, row.missionProgress);
            Assert.True(row.GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_club_row_invites_only_players_who_are_not_members(int premium, bool shown)
    {
        // Level 0 is not a member and sees the club button; level 2 is one, and CheckMissions
        // hides it.
        using var w = new DailyWorld();
        w.Db.SetUserPremium(premium);
        w.Missions.CheckMissions();
        Assert.Equal(shown, w.Missions.missionClubeView!._ClickButton!.GameObject.ActiveSelf);
    }
}
