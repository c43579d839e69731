using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The level reward track opened on the player's progress, collected level by level, doubled by a video, and closed.</summary>
public sealed class LevelUpViewTests
{
    /// <summary>
    /// Player level, last collected level; then what the open track shows: the buttons, the last
    /// collected tier, the last ready tier (the rest locked), the marker's tier (0 hidden) and the
    /// last collected level the store keeps.
    /// </summary>
    public static TheoryData<int, int, bool, int, int, int, int> Openings => new()
    {
        // Level 1: nothing to collect yet; the marker waits on the first tier.
        { 1, 0, false, 1, 1, 2, 0 },
        // First open at level 5: the start of the track is stored and 2 to 5 are ready.
        { 5, 0, true, 1, 5, 2, 1 },
        // Everything reached is collected.
        { 12, 12, false, 12, 12, 13, 12 },
        // Past the end with the whole track collected.
        { 45, 40, false, 40, 40, 0, 40 },
        // Past the end with two tiers left.
        { 45, 38, true, 38, 40, 39, 38 },
        // Past the end having never collected: the whole track is ready from level 2.
        { 45, 0, true, 1, 40, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Opening_shows_every_tier_the_buttons_and_the_marker_for_the_players_progress(
        int level, int last, bool buttons, int collectedUpTo, int readyUpTo, int marker, int stored)
    {
        using var w = new LevelWorld();
        w.Open(level, last);

        Assert.True(w.Panel.IsVisible);
        Assert.Equal(level.ToString(), w.Panel._LevelText!.Text);
        Assert.Equal(Math.Min(level, 40), w.Panel._LevelSlider!.Value);
        Assert.True(buttons ? w.ButtonsShown : w.ButtonsHidden, $"buttons should be {(buttons ? "shown" : "hidden")}");
        foreach (var tier in w.Panel.levelRewardTier)
        {
            int id = tier.GetLevelReward();
            var expected = id <= collectedUpTo ? LevelReward.collected : id <= readyUpTo ? LevelReward.toCollect : LevelReward.locked;
            Assert.True(expected == LevelWorld.Seen(tier), $"level {id}: {LevelWorld.Seen(tier)}, expected {expected}");
        }
        Assert.Equal(marker == 0 ? null : marker, w.MarkerLevel);
        Assert.Equal(stored, w.Db.GetPlayerLastReward());
        Assert.Empty(w.Errors);
    }

    /// <summary>Player level, last collected level, presses of Coletar; the last collected level after them.</summary>
    public static TheoryData<int, int, int, int> Collections => new()
    {
        // The first collect of a fresh track is level 2.
        { 5, 0, 1, 2 },
        // One press is one level, however many are ready.
        { 10, 3, 1, 4 },
        // The last two tiers, then nothing more.
        { 45, 38, 3, 40 },
        // A player past the end who never collected starts at level 2.
        { 45, 0, 1, 2 },
        // Everything reached is collected: a press does nothing.
        { 7, 7, 1, 7 },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void Each_press_grants_the_next_reached_level_once_and_remembers_it(int level, int last, int presses, int after)
    {
        using var w = new LevelWorld();
        w.Open(level, last);
        var before = w.Holdings();
        int from = w.Db.GetPlayerLastReward();

        for (int i = 0; i < presses; i++)
        {
            w.Panel._btnCollectItem!.SimulateClick();
            w.Step();
        }

        Assert.Equal(after, w.Db.GetPlayerLastReward());
        Assert.Equal(LevelWorld.Plus(before, Enumerable.Range(from + 1, Math.Max(0, after - from))), w.Holdings());
        Assert.Equal(LevelReward.collected, LevelWorld.Seen(w.Tier(Math.Max(2, after))));
        if (after == Math.Min(level, 40)) Assert.True(w.ButtonsHidden);
        else Assert.Equal(after + 1, w.MarkerLevel);
    }

    [Fact]
    public void A_completed_video_for_the_double_reward_grants_the_next_tier_twice_and_other_purposes_are_ignored()
    {
        using var w = new LevelWorld();
        w.Open(10, 6);
        // No video yet: the spinner turns and the double button waits.
        Assert.True(w.Panel.loadingObj!.ActiveSelf);
        Assert.False(w.Panel._btnDoubleReward!.Interactable);
        w.Panel._btnDoubleReward.SimulateClick();
        Assert.Empty(w.Videos.shown);

        w.Videos.available = true;
        w.Videos.CallOnLoaded();
        Assert.False(w.Panel.loadingObj.ActiveSelf);
        Assert.True(w.Panel._btnDoubleReward.Interactable);

        w.Panel._btnDoubleReward.SimulateClick();
        Assert.Equal(new[] { (int)RewardID.levelDoubleReward }, w.Videos.shown);
        Assert.False(w.Panel._btnDoubleReward.Interactable);

        var before = w.Holdings();
        w.Videos.CallOnComplete((int)RewardID.shopGold);
        Assert.Equal(before, w.Holdings());
        Assert.Equal(6, w.Db.GetPlayerLastReward());

        w.Videos.CallOnComplete((int)RewardID.levelDoubleReward);
        Assert.Equal(LevelWorld.Plus(before, [7], factor: 2), w.Holdings());
        Assert.Equal(7, w.Db.GetPlayerLastReward());
        Assert.Equal(1, w.Panel.multiplier);

        // The next ordinary collect is single again.
        w.Panel._btnCollectItem!.SimulateClick();
        Assert.Equal(LevelWorld.Plus(before, [7, 7, 8]), w.Holdings());
    }

    [Fact]
    public void A_doubling_video_that_finds_nothing_to_collect_leaves_the_next_collect_single()
    {
        using var w = new LevelWorld();
        w.Open(7, 7);
        var before = w.Holdings();
        w.Videos.CallOnComplete((int)RewardID.levelDoubleReward);
        Assert.Equal(before, w.Holdings());
        Assert.Equal(1, w.Panel.multiplier);

        w.Open(8, 7);
        w.Panel._btnCollectItem!.SimulateClick();
        Assert.Equal(LevelWorld.Plus(before, [8]), w.Holdings());
    }

    [Fact]
    public void Closing_hands_back_to_the_experience_check_and_the_strip_is_live_only_while_shown()
    {
        using var w = new LevelWorld();
        var strip = w.Panel.sliderRewardsObj!;
        Assert.False(strip.ActiveSelf);
        w.Open(3, 1);
        Assert.True(strip.ActiveSelf);
        // The tiers painted themselves on their first shown frame.
        Assert.Equal("2", w.Tier(2)._tierText!.Text);
        Assert.Equal("Level_2", w.Tier(2).GameObject.Name);
        Assert.Equal(0, w.Hook.Starts);

        w.Panel._CloseButton[0].SimulateClick();
        w.RunFor(0.5);
        Assert.Equal(1, w.Hook.Starts);
        Assert.False(w.Panel.IsVisible);
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void A_marker_with_no_tier_to_sit_on_is_reported_and_left_where_it_was()
    {
        using var w = new LevelWorld();
        w.Open(5, 0);
        var marker = w.Panel.objNotifyRewardPanel!;
        var parent = marker.Parent;

        w.Panel.UpdateNotifyPos(w.Panel.levelRewardTier.Count - 1, true);

        Assert.Equal(new[] { LevelUpView.WrongText }, w.Errors);
        Assert.Same(parent, marker.Parent);
        Assert.True(marker.ActiveSelf);
    }

    [Theory]
    [InlineData(EnumItens.money, 0, "Itens/money")]
    [InlineData(EnumItens.packOuro, 0, "Itens/packOuro")]
    // Only the four looks take their id; other kinds go by name even where the grant rows differ.
    [InlineData(EnumItens.portrait, 3, "Itens/portrait")]
    [InlineData(EnumItens.players, 12, "Player/Heads/p-12-frente-normal")]
    [InlineData(EnumItens.decks, 4, "Cards/Backs/card-4")]
    [InlineData(EnumItens.tables, 5, "Tables/table-5")]
    [InlineData(EnumItens.rooms, 6, "LevelsOnline/6")]
    public void A_tiers_picture_comes_from_its_kind_and_id(EnumItens kind, int id, string path) =>
        Assert.Equal(path, LevelRewardTier.PicturePath(kind, id));
}
