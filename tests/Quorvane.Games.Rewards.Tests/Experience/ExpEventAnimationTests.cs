/*
 * Follows the experience credit from the pending amount in the preferences to the level and
 * experience in the profile. ExpWorld seeds those values, and the tests step frames until the
 * credit hands over: to the level track after a level-up, otherwise to the popup queue. Closing
 * the track runs the check again, and that second pass starts the queue.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

public class ExpEventAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own directory name.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quorvane-exp-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the test that stops midway gives this directory to a world, and Directory.Delete
        // throws when the path does not exist.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The checks fall at about 0.47, 0.57 and 1.67 seconds, on either side of the block lifting
    /// and after the queue's delay. The last count is 1 in both rows, so a waiting result brings
    /// the start forward without adding another.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_nothing_to_credit_the_touch_block_lifts_at_half_a_second_and_the_queue_starts_a_second_later_or_at_once_for_a_waiting_result(bool resultWaiting)
    {
        using var w = new ExpWorld(level: 3, exp: 5, pending: 0);
        if (resultWaiting) w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.loss);
        w.Step();
        Assert.True(w.Blocking);
        w.RunFor(0.45);
        Assert.True(w.Blocking);
        w.RunFor(0.1);
        Assert.False(w.Blocking);
        Assert.Equal(resultWaiting ? 1 : 0, w.Queue.Calls);
        w.RunFor(1.1);
        Assert.Equal(1, w.Queue.Calls);
        Assert.Equal(0, w.StarRuns);
        Assert.Equal((3, 5, "5/20"), (w.Level, w.Exp, w.Label));
    }

    /// <summary>
    /// Levels 1 and 2 need 10 each, so 25 pending at level 1 leaves 15, then 5 at level 3.
    /// </summary>
    [Theory]
    // level, stored, pending → level, stored, label, level-ups
    [InlineData(1, 0, 5, 1, 5, "5/10", 0)]
    [InlineData(1, 0, 25, 3, 5, "5/20", 2)]        // two level-ups in one credit
    [InlineData(3, 0, 20, 4, 0, "0/40", 1)]        // exactly the need
    [InlineData(40, 0, 4000, 41, 0, "0/5000", 1)]  // past the last table level the need is flat
    [InlineData(4, 40, 0, 5, 0, "0/50", 1)]        // nothing pending, the stored experience already reaches the need
    public void The_credit_applies_one_level_up_per_run_and_opens_the_track_once_after_the_last(int level, int stored, int pending, int endLevel, int endExp, string label, int levelUps)
    {
        using var w = new ExpWorld(level, stored, pending);
        w.Settle();
        // The fill ends on the stored value.
        w.Until(() => !w.Anim.isLoaded, "the bar filled");

        Assert.Equal((endLevel, endExp, 0), (w.Level, w.Exp, w.Pending));
        Assert.Equal(label, w.Label);
        Assert.Equal(levelUps, w.LevelUpSounds);
        // Stars fly once per level-up and at least once per credit; the 5 left over after two
        // level-ups gets no run of its own.
        Assert.Equal(Math.Max(1, levelUps), w.StarRuns);
        Assert.Equal(levelUps > 0, w.TrackOpen);
        Assert.False(w.Prefs.HasKey(ExpEventAnimation.IsLevelUpKey));
        Assert.False(w.Blocking);
        Assert.Equal(endLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Anim.txtLevel!.Text);
        if (levelUps == 0)
        {
            w.RunFor(1.1);
            Assert.Equal(1, w.Queue.Calls);
        }
        else Assert.Equal(0, w.Queue.Calls);
    }

    [Fact]
    public void Closing_the_track_after_a_level_up_checks_again_and_then_starts_the_queue_without_reopening_it()
    {
        // Twelve pending against a need of 10 gives level 2 with 2 left, too little for another
        // level-up on the second check.
        using var w = new ExpWorld(level: 1, exp: 0, pending: 12);
        w.Settle();
        Assert.True(w.TrackOpen);
        w.Levels.Panel.CloseButton();
        w.RunFor(1.5);
        Assert.False(w.TrackOpen);
        Assert.Equal(1, w.Queue.Calls);
        Assert.Equal((2, 2, 1), (w.Level, w.Exp, w.LevelUpSounds));
    }

    [Fact]
    public void A_check_asked_while_a_credit_runs_adds_nothing_twice_and_hands_over_once()
    {
        using var w = new ExpWorld(level: 1, exp: 0, pending: 8);
        // The extra starts must land while the credit is running; before it, they would not test
        // the overlap.
        w.Until(() => w.Anim.IsCrediting, "the credit started");
        w.Anim.StartAnimation();
        w.Anim.StartAnimation();
        w.Settle();
        w.RunFor(1.5);
        Assert.Equal((1, 8, 0), (w.Level, w.Exp, w.Pending));
        Assert.Equal(1, w.StarRuns);
        Assert.Equal(1, w.Queue.Calls);
    }

    [Fact]
    public void A_stop_once_the_pending_experience_was_taken_keeps_it_in_the_profile()
    {
        // Not in a using, because this world ends through Abandon instead of Dispose.
        var first = new ExpWorld(level: 2, exp: 3, pending: 4, _dir);
        first.Until(() => first.Pending == 0, "the pending experience was taken");
        first.Step();
        first.Abandon();

        // Without seeding, the zeros are ignored and the values come from what the first world
        // left in the directory: 3 + 4 = 7.
        using var again = new ExpWorld(0, 0, 0, _dir, seed: false);
        Assert.Equal((2, 7, 0), (again.Level, again.Exp, again.Pending));
        again.Settle();
        Assert.Equal((2, 7), (again.Level, again.Exp));
    }
}
