/*
 * Checks the season pass from its reward table to the open panel: the road data, the season clock,
 * collecting, the rows and their slots, the bars and the shop entry. Tests of the pure functions
 * call them directly; the others put a state in a SeasonPassWorld, open the panel or load the
 * clock, and read back the store, the grant rows and the labels. The stored level and the last
 * collected level drive the results, since the levels between them are the ones to collect. Store
 * comes before OpenButton and LoadClock, which act on what is stored.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Def = Quorvane.Games.SeasonPassPanel.SeasonRoadDef;

namespace Quorvane.Games.Rewards.Tests;

public sealed class SeasonPassPanelTests
{
    /// <summary>
    /// In each entry the first item and amount belong to the free road and the second to the pass
    /// road. Levels 0, 31 and -1 lie just outside the road and must give the default value, not
    /// throw.
    /// </summary>
    public static TheoryData<int, Def> RoadCases => new()
    {
        { 1, new(EnumItens.money, 0, 100, EnumItens.packSeason, 0, 1) },
        { 10, new(EnumItens.packOuro, 0, 1, EnumItens.money, 0, 250) },
        { 12, new(EnumItens.packCopas, 0, 1, EnumItens.packEspada, 0, 1) },
        { 17, new(EnumItens.money, 0, 50, EnumItens.packSeason, 3, 1) },
        { 18, new(EnumItens.packPaus, 0, 1, EnumItens.packPaus, 0, 1) },
        { 28, new(EnumItens.packOuro, 0, 1, EnumItens.packCopas, 0, 1) },
        { 30, new(EnumItens.packSeason, 0, 1, EnumItens.packSeason, 0, 1) },
        { 0, default },
        { 31, default },
        { -1, default },
    };

    [Theory]
    [MemberData(nameof(RoadCases))]
    public void The_road_gives_each_level_its_rewards_and_none_outside_1_to_30(int level, Def expected)
        => Assert.Equal(expected, SeasonPassPanel.GetSeasonRoadData(level));

    [Fact]
    public void The_road_sums_to_its_table()
    {
        // The totals over all 30 levels catch a changed reward at a level that RoadCases does not
        // list.
        var road = Enumerable.Range(1, 30).Select(SeasonPassPanel.GetSeasonRoadData).ToList();
        Assert.Equal(925, road.Where(d => d.item01 == EnumItens.money).Sum(d => d.amount01));
        Assert.Equal(625, road.Where(d => d.item02 == EnumItens.money).Sum(d => d.amount02));
        Assert.Equal(16, road.Count(d => d.item02 == EnumItens.packSeason));
        Assert.Equal(9, road.Count(d => d.item01 == EnumItens.packOuro));
    }

    /// <summary>
    /// From a day up all four units are written, from an hour up only hours and minutes, and below
    /// that minutes and seconds or seconds alone. The cases sit on both sides of the limits: 3600
    /// gives 01h 00m and 3599 gives 59m 59s.
    /// </summary>
    [Theory]
    [InlineData(30 * 86400 - 1, "29d 23h 59m 59s")]
    [InlineData(86400 + 3661, "01d 01h 01m 01s")]
    [InlineData(3600, "01h 00m")]
    [InlineData(3599, "59m 59s")]
    [InlineData(60, "01m 00s")]
    [InlineData(59, "59s")]
    [InlineData(0, "00s")]
    public void Time_left_is_written_with_the_largest_units_of_two_digits(float seconds, string text)
        => Assert.Equal(text, SeasonPassPanel.ConvertTime(seconds));

    [Fact]
    public void The_first_run_starts_season_1_for_30_days_and_counts_down_from_the_first_tick()
    {
        using var w = new SeasonPassWorld();
        Assert.Equal(0, w.Season);
        w.LoadClock(SeasonPassWorld.Now);

        Assert.Equal(1, w.Season);
        // The stored value is the moment the season ends, in ticks, not the time that remains.
        Assert.Equal((SeasonPassWorld.Now + TimeSpan.FromDays(30)).Ticks, w.Db.GetSetSeasonTimeLeft());
        Assert.Equal("Passe Temporada 1", w.Widget._nameSeasonText!.Text);
        Assert.Equal("", w.Panel._seasonTimeLeft!.Text);
        // The label is empty until the first one-second tick; the extra hundredth makes sure that
        // tick has passed, so 30 days less one second is shown.
        w.RunFor(1.01);
        Assert.Equal("Termina em: 29d 23h 59m 59s", w.Panel._seasonTimeLeft.Text);
    }

    [Theory]
    [InlineData(30 * 60, "Termina em: 29m 59s")]
    [InlineData(45, "Termina em: 44s")]
    public void Less_than_an_hour_or_a_minute_shows_the_smaller_units(int secondsLeft, string text)
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 4, level: 0, last: 0, left: TimeSpan.FromSeconds(secondsLeft));
        w.LoadClock(SeasonPassWorld.Now);
        w.RunFor(1.01);
        Assert.Equal(4, w.Season);
        Assert.Equal(text, w.Panel._seasonTimeLeft!.Text);
    }

    [Fact]
    public void A_player_away_for_several_periods_gets_one_new_season_with_empty_keys()
    {
        using var w = new SeasonPassWorld();
        // The season ended 100 days ago, more than three periods of 30 days, yet the number rises
        // only from 3 to 4 and the new end is counted from the current time, not from the old end.
        w.Store(season: 3, level: 12, last: 4, pass: true, left: -TimeSpan.FromDays(100));
        w.LoadClock(SeasonPassWorld.Now);

        Assert.Equal(4, w.Season);
        Assert.Equal((SeasonPassWorld.Now + TimeSpan.FromDays(30)).Ticks, w.Db.GetSetSeasonTimeLeft());
        // Level, last reward and pass are read under season 4, so season 3's 12, 4 and pass must
        // not carry over.
        Assert.Equal((0, 0, false), (w.Db.GetSeasonLevelPass(4), w.Db.GetSeasonLastReward(4), w.Db.GetSeasonPremium(4)));
    }

    [Fact]
    public void The_countdown_reaching_zero_starts_the_next_season()
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 2, level: 0, last: 0, left: TimeSpan.FromSeconds(3));
        w.LoadClock(SeasonPassWorld.Now);
        // With 3 seconds left, season 2 must still run at 2.5 seconds and season 3 must have begun
        // by 4.
        w.RunFor(2.5);
        Assert.Equal(2, w.Season);
        w.RunFor(1.5);
        Assert.Equal(3, w.Season);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collecting_grants_every_reached_level_in_order_free_road_first_then_the_pass(bool pass)
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: 5, last: 2, pass: pass);
        int money = (int)w.Db.GetCurrencyAmount(EnumItens.money);
        w.Panel.OpenButton();
        Assert.True(w.Panel._collectRewardButton!.GameObject.ActiveSelf);

        w.Panel._collectRewardButton.OnClick.Invoke();

        // Levels 3, 4, 5: gold pack, 100 coins, 25 coins; with the pass: season pack, sword pack, season pack.
        int[] free = [1, money + 100, money + 125];
        // The rows hold the balance after each grant, not the amount granted: 100 and then 25
        // coins give money + 100 and money + 125, and the second season pack gives 2. The whole
        // free road comes before the pass road, not level by level.
        int[] expected = pass ? [.. free, 1, 1, 2] : free;
        Assert.Equal(expected, w.Rows.Select(r => r.newValue));
        Assert.Equal(5, w.Db.GetSeasonLastReward(1));
        Assert.Equal(pass ? 2 : 0, w.Db.GetCurrencyAmount(EnumItens.packSeason));
        Assert.False(w.Panel._collectRewardButton.GameObject.ActiveSelf);

        // The last collected level now equals the reached level, so collecting again must add no
        // rows.
        w.Panel.CollectRewards();
        Assert.Equal(expected.Length, w.Rows.Count);
    }

    [Fact]
    public void A_pass_bought_after_collecting_pays_only_the_levels_above_the_last_collected()
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: 3, last: 2);
        w.Db.SetSeasonPremium(true);
        w.Panel.OpenButton();
        w.Panel.CollectRewards();
        // Level 3 only: its gold pack and its season pack.
        Assert.Equal(2, w.Rows.Count);
        // Level 1 also has a season pack on the pass road, so a count of 1 shows that the levels
        // collected before the purchase are not paid afterwards.
        Assert.Equal(1, w.Db.GetCurrencyAmount(EnumItens.packSeason));
    }

    [Fact]
    public void The_last_level_shows_the_season_completed_on_a_full_bar()
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: 30, last: 30, points: 7);
        w.Panel.OpenButton();
        Assert.Equal("Temporada concluída.", w.Panel.txtSeasonExp!.Text);
        // The bar is set to 999 of 999 at the last level, whatever the stored points; the 7 here
        // must not show.
        Assert.Equal((999f, 999f), (w.Panel.sliderSeasonPoints!.MaxValue, w.Panel.sliderSeasonPoints.Value));
        Assert.Equal(("30", "30"), (w.Panel.txtSeasonLevel!.Text, w.Panel.txtUserLevel!.Text));
        Assert.False(w.Panel._collectRewardButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_season_rolling_over_under_the_open_panel_is_followed_so_its_first_levels_stay_collectable()
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: 5, last: 2, left: TimeSpan.FromSeconds(2));
        w.LoadClock(SeasonPassWorld.Now);
        w.Panel.OpenButton();
        Assert.True(w.Panel._collectRewardButton!.GameObject.ActiveSelf);

        // The season ends after 2 seconds with the panel open, so the panel has to switch to
        // season 2, where no level is reached and nothing can be collected.
        w.RunFor(3);
        Assert.Equal(2, w.Season);
        Assert.Equal(2, w.Panel.GetSeasonOpen());
        Assert.False(w.Panel._collectRewardButton.GameObject.ActiveSelf);
        Assert.Equal("Passe Temporada 2", w.Panel._seasonNameText!.Text);

        // The button as the player could still press it in the frame of the rollover.
        w.Panel.CollectRewards();
        // If the panel still used season 1's level 5 here, it could mark levels 1 to 5 of season 2
        // as collected before they were reached.
        Assert.Equal(0, w.Db.GetSeasonLastReward(2));
        Assert.Empty(w.Rows);
    }

    [Fact]
    public void Opening_clears_the_widgets_level_up_dot()
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: 2, last: 0);
        Prefs.SetInt(SeasonEventAnimation.IsLevelUpKey, 1);
        w.Widget.CheckIsLevelUp();
        Assert.True(w.Widget.objNotification!.ActiveSelf);

        // Goes through the widget's own button, and the test does not call CheckIsLevelUp again,
        // so opening the panel must both delete the key and refresh the dot.
        w.Widget.GameObject.GetComponent<Button>()!.OnClick.Invoke();

        Assert.True(w.Panel.IsVisible);
        Assert.False(Prefs.HasKey(SeasonEventAnimation.IsLevelUpKey));
        Assert.False(w.Widget.objNotification.ActiveSelf);
    }

    [Fact]
    public void Row_0_has_no_slots_and_the_marker_sits_only_on_the_last_collected_row_below_30()
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: 4, last: 0);
        w.Panel.OpenButton();
        var row0 = w.Cell(0);
        Assert.False(row0.slotFree!.GameObject.ActiveSelf);
        Assert.False(row0.slotPass!.GameObject.ActiveSelf);
        // Row 0 comes on top of the 30 reward levels. With nothing collected yet, the marker stays
        // off.
        Assert.Equal(31, w.Data.GetItemCount());
        var marker = w.Data.objNotifyRewardPanel!;
        Assert.False(marker.ActiveSelf);

        w.Db.SetSeasonLastReward(2);
        w.Panel.UpdateCurrentCell();
        Assert.True(marker.ActiveSelf);
        // The marker is one shared object that is moved under the cell of the last collected row.
        Assert.Same(w.Cell(2).GameObject, marker.Parent);
        Assert.True(w.Cell(2).haveObjectSelected);

        w.Db.SetSeasonLevel(30);
        w.Db.SetSeasonLastReward(30);
        var cell = w.Cell(2);
        // Binds the cell that holds the marker to row 30, as when a row's cell is reused. Row 30
        // is the last collected level, but the marker must be off there and the cell must drop its
        // flag.
        w.Data.SetCell(cell, 30);
        Assert.False(marker.ActiveSelf);
        Assert.False(cell.haveObjectSelected);
    }

    /// <summary>
    /// With level 5 and last 2, rows up to 2 are collected, 3 to 5 can be collected and 6 is
    /// locked. Without the pass a pass slot is locked in every case, even at index 2, which the
    /// free road shows as collected.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, CellStatus> SlotCases => new()
    {
        // index, level, last, pass road, pass held -> status
        { 3, 5, 2, false, false, CellStatus.toCollect },
        { 2, 5, 2, false, false, CellStatus.collected },
        { 6, 5, 2, false, false, CellStatus.locked },
        { 3, 5, 2, true, false, CellStatus.locked },
        { 2, 5, 2, true, false, CellStatus.locked },
        { 3, 5, 2, true, true, CellStatus.toCollect },
        { 2, 5, 2, true, true, CellStatus.collected },
        { 6, 5, 2, true, true, CellStatus.locked },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void A_slot_is_collected_up_to_the_last_locked_above_the_level_and_a_pass_slot_needs_the_pass(int index, int level, int last, bool passRoad, bool held, CellStatus status)
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: level, last: last, pass: held);
        w.Panel.OpenButton();
        // Cell 1 only lends its slots; the index passed to CheckSlotStatus decides the status.
        var cell = w.Cell(1);
        var slot = passRoad ? cell.slotPass! : cell.slotFree!;
        slot.CheckSlotStatus(index, level, last);
        Assert.Equal(status, slot.cellStatus);
        // ConstructInfo gets only the road data, so the status has to be set before it draws the
        // marks.
        slot.ConstructInfo(SeasonPassPanel.GetSeasonRoadData(index));
        // The lock object stands for a missing pass, not for the locked status: a free slot above
        // the level is locked but shows no lock object.
        Assert.Equal(passRoad && !held, slot._LockedObj!.ActiveSelf);
        Assert.Equal(status == CellStatus.collected, slot._CompletedObj!.ActiveSelf);
    }

    /// <summary>
    /// The share is taken between min and next: 6 in the range 2 to 10 is 4 / 8, so 40 of 80. A
    /// value above next stops at the full height, and an empty range (next equal to min) gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0, 100f, 50f)]
    [InlineData(10, 10, 0, 100f, 100f)]
    [InlineData(12, 10, 0, 100f, 100f)]
    [InlineData(0, 1, 0, 100f, 0f)]
    [InlineData(5, 10, 10, 100f, 0f)]
    [InlineData(6, 10, 2, 80f, 40f)]
    public void The_bar_fills_its_share_of_the_height(int current, int next, int min, float h, float filled)
        => Assert.Equal(filled, SliderQV.FilledHeight(current, next, min, h), 3);

    /// <summary>
    /// A value above the input range stops at its top, so 12 of 10 gives 1, and an empty input
    /// range (5 to 5) gives the lower bound 0.2.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0f, 10f, 0f, 1f, 0f, 0f)]
    [InlineData(12f, 10f, 0f, 1f, 0f, 1f)]
    [InlineData(5f, 5f, 5f, 1f, 0.2f, 0.2f)]
    [InlineData(6f, 10f, 2f, 8f, 1f, 5f)]
    public void ConvertRangeTo_maps_a_value_onto_the_range(float value, float valueMax, float valueMin, float max, float min, float result)
        => Assert.Equal(result, SliderQV.ConvertRangeTo(value, valueMax, valueMin, max, min), 3);

    [Fact]
    public void The_rows_bars_are_full_below_the_level_partial_at_it_and_empty_above()
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: 2, last: 0, points: 1);
        w.Panel.OpenButton();
        // A full bar is as high as its row, so the row height is the measure for all three cells.
        float h = SeasonPassBuilder.RowSize.Y;
        Assert.Equal(h, w.Cell(1).slider!.Filled, 3);
        // At the reached level the bar shows the stored points, here 1 out of the level's maximum.
        Assert.Equal(h / w.Db.gameSettings!.RankingLevels(2), w.Cell(2).slider!.Filled, 3);
        Assert.Equal(0f, w.Cell(3).slider!.Filled);
    }

    [Theory]
    [InlineData(true, "Já possui o passe")]
    [InlineData(false, "Ver mais")]
    public void The_shop_entry_names_the_pass_and_opens_the_panel(bool held, string text)
    {
        using var w = new SeasonPassWorld();
        w.Store(season: 1, level: 0, last: 0, pass: held);
        var go = new GameObject("SeasonPassButton", w.Canvas);
        var entry = go.AddComponent<SeasonPassButton>();
        entry._txtDesc = go.AddComponent<Label>();
        entry.seasonPassPanel = w.Panel;
        // The entry is wired by hand, so its label and panel must be set before CheckTxt writes
        // the text and ClickButton opens the panel.
        entry.CheckTxt();
        Assert.Equal(text, entry._txtDesc.Text);
        entry.ClickButton();
        Assert.True(w.Panel.IsVisible);
    }
}
