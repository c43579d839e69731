/*
 * Runs the ranking panel in a headless world with no backend, so the clock is loaded by hand and
 * rows are fed in directly. The tests cover the countdown texts, what the panel and reader do
 * while the clock is not loaded, how rows are filled, and which accounts get in. Time passes only
 * when a test steps frames, which is why the waits are exact spans of game time.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests.Ranking;

/// <summary>The panel without a backend: countdowns, the clock's loading, the rows and who may open it.</summary>
public sealed class RankingPanelTests
{
    /// <summary>
    /// At most three units are shown and smaller ones are dropped: the first case loses its 6
    /// seconds. Zero still reads as seconds, while a negative time has a text of its own.
    /// </summary>
    [Theory]
    [InlineData(3 * 86400 + 4 * 3600 + 5 * 60 + 6, "03d:04h:05m")]
    [InlineData(3605, "01h:00m:05s")]
    [InlineData(65, "01m:05s")]
    [InlineData(59, "59s")]
    [InlineData(0, "00s")]
    [InlineData(-1, "00:00")]
    public void Countdowns_read_in_the_largest_units_left(float seconds, string text)
        => Assert.Equal(text, RankingView.GetNiceTime(seconds));

    [Fact]
    public void A_countdown_reaching_zero_asks_the_clock_once_and_stops()
    {
        using var w = new RankingWorld();
        w.LoadClock(new DateTime(2026, 12, 15, 23, 59, 58));
        var answers = new List<bool>();
        w.Clock.OnTimeLoaded += answers.Add;
        w.Step();
        Assert.Equal("01s", w.Panel.txtTimeDay!.Text); // 2 s less a frame
        // From two seconds before midnight on the 15th to 1 January is 16 days and a remainder
        // under two seconds, which this format drops.
        Assert.Equal("16d:00h:00m", w.Panel.txtTimeMonth!.Text);

        // About 1.5 s of the 2 s have passed here, so nothing may be asked yet; the next second
        // carries the countdown past zero.
        w.World.RunFor(1.5);
        Assert.Empty(answers);
        w.World.RunFor(1);
        // The new fetch has no source here: the clock answers once that it did not load.
        Assert.Equal(new[] { false }, answers);
        Assert.False(w.Panel.currentDayChecked);
        string shown = w.Panel.txtTimeDay.Text;
        // Five more seconds at zero must neither ask the clock again nor change the text.
        w.World.RunFor(5);
        Assert.Single(answers);
        Assert.Equal(shown, w.Panel.txtTimeDay.Text);
    }

    [Theory]
    [InlineData(Rankings.Daily)]
    [InlineData(Rankings.Month)]
    public void A_clock_still_loading_neither_counts_down_nor_builds_a_window(Rankings board)
    {
        using var w = new RankingWorld();
        w.StartReader();
        // A connected login while the clock is still on its fallback date.
        w.Panel.RankLoadTime(true);
        w.Step(10);
        Assert.False(w.Panel.currentDayChecked);
        Assert.Equal("", w.Panel.txtTimeDay!.Text);

        // The choice is made too early to compute a window, so the reader's path stays empty.
        // LoadClock below completes it without a second SetData.
        w.Panel.SetData(board);
        Assert.Equal("", w.Reader.AllScoreDataPath);
        Assert.Equal(0, w.Reader.EndTime);

        var now = new DateTime(2026, 12, 15, 22, 30, 0);
        w.LoadClock(now);
        var end = board == Rankings.Daily ? now.Date.AddDays(1) : new DateTime(2027, 1, 1);
        Assert.Equal(board == Rankings.Daily ? "Ranking/Daily" : "Ranking/2026/12", w.Reader.AllScoreDataPath);
        // The expected end is converted with the machine's own time zone, so this test needs no
        // fixed zone.
        Assert.Equal(end.ToUniversalTime().Ticks / TimeSpan.TicksPerSecond, w.Reader.EndTime);
        Assert.True(w.Panel.currentDayChecked);
    }

    [Fact]
    public void A_board_read_up_to_now_waits_for_the_clock_and_asks_it_once()
    {
        using var w = new RankingWorld();
        w.StartReader();
        var answers = new List<bool>();
        w.Clock.OnTimeLoaded += answers.Add;
        w.Panel.GeralButton();
        w.Step(30);
        Assert.Equal("Ranking/Geral", w.Reader.AllScoreDataPath);
        // The Geral path needs no date and is set at once, but the load is held back until the
        // clock can say what now is. The single false answer shows that 30 frames of waiting ask
        // for the time once, not once a frame.
        Assert.False(w.Reader.Idle);
        Assert.Equal(new[] { false }, answers);

        w.LoadClock(new DateTime(2026, 12, 15, 22, 30, 0));
        w.Step(3);
        Assert.True(w.Reader.Idle);
        // The end must come from the loaded clock and not from the machine's time; the second of
        // tolerance covers the frames stepped since.
        Assert.Equal(new DateTime(2026, 12, 15, 22, 30, 0).ToUniversalTime(), w.Reader.EndDate, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void Rows_show_the_list_the_own_row_stands_out_and_a_missing_name_shows_the_id()
    {
        // The signed-in id matches the second score below, which makes that row the player's own.
        using var w = new RankingWorld(user: new TestUser("me-uid", registered: true));
        w.StartReader();
        var scores = new List<UserScore>
        {
            new() { UserID = "other-uid", Username = "ANA", Userlevel = 12, Score = 300, Timestamp = 1 },
            new() { UserID = "me-uid", Username = "", Userlevel = 3, Score = 200, Timestamp = 1 },
            new() { UserID = "third-uid", Username = "<b>BIA</b>", Userlevel = 9, Score = 100, Timestamp = 1 },
        };
        w.List.UpdateScoreDisplay(w.Reader, new TopScoreArgs(scores, DateTime.MinValue, DateTime.MinValue));

        var rows = w.ShownRows;
        Assert.Equal(new[] { "1", "2", "3" }, rows.Select(r => r.txtPosition!.Text));
        Assert.Equal(new[] { "ANA", "me-uid", "<b>BIA</b>" }, rows.Select(r => r.txtUserName!.Text));
        Assert.Equal(new[] { "12", "3", "9" }, rows.Select(r => r.txtLevel!.Text));
        Assert.Equal(new[] { "300", "200", "100" }, rows.Select(r => r.txtPoints!.Text));
        Assert.Equal(new[] { w.List.spriteFriends, w.List.spriteYou, w.List.spriteFriends }, rows.Select(r => r.Background));
        // Without this the background check would prove nothing if both sprites were equal.
        Assert.NotEqual(w.List.spriteYou, w.List.spriteFriends);

        // A shorter list hides the rows past its end.
        w.List.UpdateScoreDisplay(w.Reader, new TopScoreArgs(scores.Take(1).ToList(), DateTime.MinValue, DateTime.MinValue));
        Assert.Single(w.ShownRows);
        Assert.Equal(w.List.spriteFriends, w.ShownRows[0].Background);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_email_account_opens_the_ranking_a_guest_gets_the_registration(bool registered)
    {
        using var w = new RankingWorld(user: new TestUser("some-uid", registered));
        w.Step(40);
        w.HomeButton.SimulateClick();
        w.Step();
        Assert.Equal(registered, w.Panel.IsVisible);
        Assert.Equal(!registered, w.Register.IsVisible);
        // For a guest the reader must not have been initialised either, so being sent to
        // registration starts no ranking reads.
        Assert.Equal(registered, w.Reader.Initialized);
    }

    [Fact]
    public void The_loading_row_hides_itself_six_seconds_after_each_showing()
    {
        using var w = new RankingWorld();
        var loading = w.Reader.loadingObject!;
        // The row is switched off first so that the next call is a real showing, from which the
        // six seconds count.
        loading.SetActive(false);
        loading.SetActive(true);
        w.World.RunFor(5.9);
        Assert.True(loading.ActiveSelf);
        w.World.RunFor(0.2);
        Assert.False(loading.ActiveSelf);

        // Hidden early and shown again: the count starts over.
        loading.SetActive(true);
        w.World.RunFor(3);
        loading.SetActive(false);
        loading.SetActive(true);
        // Seven seconds after the first showing but four after the second: a count that was not
        // restarted would have hidden the row by now.
        w.World.RunFor(4);
        Assert.True(loading.ActiveSelf);
        w.World.RunFor(2.1);
        Assert.False(loading.ActiveSelf);
    }
}
