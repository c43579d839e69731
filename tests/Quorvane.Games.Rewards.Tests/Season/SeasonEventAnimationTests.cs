/*
 * Checks how the season widget moves pending points into the stored season level and points, and
 * what it shows meanwhile. A typical test stores a state in a SeasonWorld, builds the widget,
 * calls StartAnimation or CallFromMission, then runs frames and compares the store, labels, bar
 * and sounds. Store has to come before Widget, because the widget draws the stored state when it
 * wakes for its first frame. The store changes within the call itself, while the labels and the
 * bar catch up over the next seconds, so the timed checks read the widget partway.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

public sealed class SeasonEventAnimationTests
{
    /// <summary>
    /// A level-up takes the level's maximum off the points and carries the rest: level 4 needs 6,
    /// so 5 + 4 = 9 leaves 3 at level 5, and exactly 6 leaves 0. In these rows the star sounds are
    /// the levels gained plus one (7 + 1 = 8), but none at level 30, where points add up without a
    /// level-up.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> StoreCases => new()
    {
        // level, points, pending -> level, points, star sounds
        { 0, 0, 32, 7, 2, 8 },
        { 4, 5, 4, 5, 3, 2 },
        { 4, 0, 6, 5, 0, 2 },
        { 30, 3, 5, 30, 8, 0 },
    };

    [Theory]
    [MemberData(nameof(StoreCases))]
    public void Pending_points_are_stored_with_their_level_ups(int level, int points, int pending, int toLevel, int toPoints, int stars)
    {
        using var w = new SeasonWorld();
        w.Store(level, points, pending);
        var widget = w.Widget();
        // Played counts every such sound since the world began, so only the difference over the
        // call is compared.
        int before = w.Played(enumSound.starPoint);

        widget.CallFromMission();

        Assert.Equal(toLevel, w.Level);
        Assert.Equal(toPoints, w.Points);
        Assert.Equal(stars, w.Played(enumSound.starPoint) - before);
    }

    [Theory]
    [InlineData(nameof(SeasonEventAnimation.StartAnimation))]
    [InlineData(nameof(SeasonEventAnimation.CallFromMission))]
    public void Each_entry_point_stores_the_pending_points_once(string entry)
    {
        using var w = new SeasonWorld();
        w.Store(level: 0, points: 0, pending: 4);
        var widget = w.Widget();
        Action call = entry == nameof(SeasonEventAnimation.StartAnimation) ? widget.StartAnimation : widget.CallFromMission;

        call();
        // No frame runs between the call and these checks, so the points must be stored at once
        // and not when the show ends. Levels 0 and 1 take 3 of the 4 points together, which leaves
        // 1.
        Assert.Equal(0, w.Pending);
        Assert.Equal((2, 1), (w.Level, w.Points));
        w.RunFor(4);

        // Nothing is pending now, so a second call must leave the store alone. The label then
        // reads 3 because it shows the stored level plus one.
        call();
        w.RunFor(4);
        Assert.Equal((2, 1), (w.Level, w.Points));
        Assert.Equal("3", widget.txtLevel!.Text);
        Assert.Equal("1/" + w.Settings.RankingLevels(2), widget.txtExperience!.Text);
    }

    [Fact]
    public void A_show_without_level_up_flies_its_trophies_and_fills_the_bar_then_redraws()
    {
        using var w = new SeasonWorld();
        w.Store(level: 4, points: 1, pending: 2);
        var widget = w.Widget();
        Assert.Equal(1f, widget.sliderLevel!.Value);

        var icon = new List<string>();
        widget.animSeasonIcon!.StateEntered += icon.Add;

        widget.StartAnimation();
        var trophy = Assert.Single(Trophies(widget));
        Assert.Equal(2, trophy.itensAnim.Count);
        // The icon list is already cut to the two pending points, while the child objects are
        // counted one frame later.
        w.Step();
        Assert.Equal(2, trophy.GameObject.Children.Count);

        // The bar still holds its old value of 1 after about 0.9 seconds and has reached 1 + 2 = 3
        // by about 2.4 seconds.
        w.RunFor(0.9);
        Assert.Equal(1f, widget.sliderLevel.Value);
        w.RunFor(1.5);
        Assert.Equal(3f, widget.sliderLevel.Value);
        Assert.Equal("3/6", widget.txtExperience!.Text);
        w.RunFor(0.3);
        Assert.Equal("5", widget.txtLevel!.Text);
        Assert.Equal("3/6", widget.txtExperience.Text);
        Assert.False(widget.objNotification!.ActiveSelf);
        Assert.Equal(0, w.Played(enumSound.playerLevelUp));

        // The trophies have called the icon on arrival, and are gone a few seconds later.
        Assert.Contains(SeasonEventAnimation.TrophyReceiverState, icon);
        Assert.Single(Trophies(widget));
        // About 2.7 seconds have run since the start, so this wait ends roughly 0.2 seconds past
        // Lifetime.
        w.RunFor(SeasonAnimationController.Lifetime - 2.5);
        Assert.Empty(Trophies(widget));
    }

    [Fact]
    public void Passing_the_maximum_shows_one_level_up_then_the_dot_and_the_stored_values()
    {
        using var w = new SeasonWorld();
        w.Store(level: 4, points: 5, pending: 4);
        var widget = w.Widget();
        var entered = new List<string>();
        widget.animSeasonLevelUp!.StateEntered += entered.Add;

        widget.StartAnimation();
        // Stops between the level-up and the final redraw: the bar is already empty and scaled to
        // level 5, while the label still reads 5, the old level 4 plus one. The dot must not show
        // before the show has ended.
        w.RunFor(2.7);
        Assert.Contains(SeasonEventAnimation.LevelUpTrigger, entered);
        Assert.Equal(1, w.Played(enumSound.playerLevelUp));
        Assert.Equal("5", widget.txtLevel!.Text);
        Assert.Equal(w.Settings.RankingLevels(5), widget.sliderLevel!.MaxValue);
        Assert.Equal(0f, widget.sliderLevel.Value);
        Assert.False(widget.objNotification!.ActiveSelf);

        w.RunFor(1);
        Assert.True(widget.objNotification.ActiveSelf);
        Assert.Equal(1, w.Prefs.GetInt(SeasonEventAnimation.IsLevelUpKey));
        Assert.Equal("6", widget.txtLevel.Text);
        Assert.Equal("3/" + w.Settings.RankingLevels(5), widget.txtExperience!.Text);
        Assert.Equal(3f, widget.sliderLevel.Value);
        Assert.Equal(1, w.Played(enumSound.playerLevelUp));

        // Opening the season panel deletes the key; the dot follows.
        w.Prefs.DeleteKey(SeasonEventAnimation.IsLevelUpKey);
        widget.CheckIsLevelUp();
        Assert.False(widget.objNotification.ActiveSelf);
    }

    [Fact]
    public void The_fill_rebuilds_its_label_only_when_the_shown_number_changes()
    {
        using var w = new SeasonWorld();
        w.Store(level: 20, points: 0, pending: 19);
        var widget = w.Widget();
        widget.StartAnimation();
        w.RunFor(1);

        var texts = new List<string>();
        // Takes one text per frame for at most 90 frames, 1.5 seconds, and stops early once
        // isLoaded drops.
        for (int frame = 0; frame < 90 && widget.isLoaded; frame++)
        {
            w.Step();
            texts.Add(widget.txtExperience!.Text);
        }

        Assert.Equal("19/" + w.Settings.RankingLevels(20), texts[^1]);
        // Guards the next check: unless some text stayed for several frames, reuse of its string
        // would not be tested at all.
        Assert.True(texts.Count > texts.Distinct().Count(), "the fill took a frame per point");
        // The two counts agree only if each shown text is a single string object kept over its
        // frames; a label rebuilt every frame would give more references than values.
        Assert.Equal(texts.Distinct().Count(), texts.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void At_the_last_level_the_show_takes_the_points_skips_the_fill_and_shows_max()
    {
        using var w = new SeasonWorld();
        w.Store(level: 30, points: 2, pending: 5);
        var widget = w.Widget();
        Assert.Equal(SeasonEventAnimation.MaxText, widget.txtExperience!.Text);

        widget.StartAnimation();
        Assert.Equal(0, w.Pending);
        w.RunFor(1.2);
        Assert.Equal(SeasonEventAnimation.MaxText, widget.txtExperience.Text);
        // The label stops at 30 here and does not show the stored level plus one.
        Assert.Equal("30", widget.txtLevel!.Text);
        Assert.Equal(widget.sliderLevel!.MaxValue, widget.sliderLevel.Value);
        Assert.False(widget.isLoaded);
        w.RunFor(3);
        // The points still count at the last level: 2 + 5 = 7, with no level-up.
        Assert.Equal((30, 7), (w.Level, w.Points));
        Assert.Equal(0, w.Played(enumSound.playerLevelUp));
    }

    [Fact]
    public void A_new_season_shows_level_one_with_no_points_under_its_banner()
    {
        using var w = new SeasonWorld();
        w.Store(level: 6, points: 4, pending: 0, season: 2);
        var widget = w.Widget();
        Assert.Equal("Passe Temporada 2", widget._nameSeasonText!.Text);
        Assert.Equal("7", widget.txtLevel!.Text);

        w.Db.SetSeasonActive(3);
        // Level and points are kept per season, so season 3 has none stored and level 0 shows as
        // 1.
        widget.UpdateInitial();

        Assert.Equal("Passe Temporada 3", widget._nameSeasonText.Text);
        Assert.Equal("1", widget.txtLevel.Text);
        Assert.Equal("0/" + w.Settings.RankingLevels(0), widget.txtExperience!.Text);
        Assert.Equal(0f, widget.sliderLevel!.Value);
    }

    [Fact]
    public void The_trophy_copy_keeps_its_first_icons_and_calls_the_widget_on_arrival()
    {
        using var w = new SeasonWorld();
        var widget = w.Widget();
        var trophy = SeasonWidgetBuilder.BuildTrophy(widget.origin!);
        // Copied before ActiveItens cuts the list, so the comparison is with the icons as they
        // were built.
        var first = trophy.itensAnim.Take(3).ToList();

        trophy.ActiveItens(3);
        w.Step();
        Assert.Equal(first, trophy.itensAnim);
        Assert.Equal(3, trophy.GameObject.Children.Count);

        // Calls the arrival handler directly, so the test does not depend on the flight's timing.
        trophy.AnimationEventOnSeason();
        w.Step();
        Assert.Equal(SeasonEventAnimation.TrophyReceiverState, widget.animSeasonIcon!.CurrentState);
    }

    private static List<SeasonAnimationController> Trophies(SeasonEventAnimation widget)
    {
        var found = new List<SeasonAnimationController>();
        // Inactive trophies are included, so an empty result means they are gone and not merely
        // hidden.
        widget.origin!.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
