/*
 * Checks which database path and time window the ranking panel hands to the reader for each board,
 * without a backend. Both tests fix the local time zone and load a chosen clock time before a
 * board is picked, because the daily and monthly windows are cut at local midnight and then
 * expressed in UTC.
 */
using Quorvane.Games.Tests.Support;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests.Ranking;

/// <summary>The boards' paths and windows at a clock three hours behind UTC.</summary>
[Collection(nameof(RankingZoneCollection))]
public sealed class BoardWindowTests
{
    /// <summary>
    /// Columns are the board shown before, the board chosen, its path, the window's length in
    /// seconds and its end. Local midnight three hours behind UTC is 03:00Z, and December's 31 days
    /// make 2,678,400 s. The Hardcore rows come from a bounded board, whose window must go back to
    /// 0.
    /// </summary>
    public static readonly TheoryData<Rankings, Rankings, string, long, string?> Boards = new()
    {
        { Rankings.None, Rankings.Daily, "Ranking/Daily", 86400, "2026-12-16T03:00:00Z" },
        { Rankings.None, Rankings.Month, "Ranking/2026/12", 31 * 86400, "2027-01-01T03:00:00Z" },
        { Rankings.None, Rankings.Geral, "Ranking/Geral", 0, null },
        { Rankings.Daily, Rankings.Hardcore, "Ranking/Hardcore", 0, null },
        { Rankings.Month, Rankings.Hardcore, "Ranking/Hardcore", 0, null },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Each_board_reads_its_path_and_the_clocks_local_calendar_window_in_utc(Rankings before, Rankings board, string path, long interval, string? endUtc)
    {
        // The sign in Etc zone names is reversed: GMT+3 means UTC-3.
        using var zone = LocalZone.Set("Etc/GMT+3");
        using var w = new RankingWorld();
        // 22:30 on the 15th locally is already the 16th in UTC.
        w.LoadClock(new DateTime(2026, 12, 15, 22, 30, 0));
        if (before != Rankings.None) w.Panel.SetData(before);
        w.Panel.SetData(board);

        Assert.Equal(path, w.Reader.AllScoreDataPath);
        Assert.Equal(interval, w.Reader.Interval);
        long end = endUtc == null ? 0 : DateTime.Parse(endUtc, null, System.Globalization.DateTimeStyles.AdjustToUniversal).Ticks / TimeSpan.TicksPerSecond;
        Assert.Equal(end, w.Reader.EndTime);
        Assert.False(w.Panel.chooseRankingPanel!.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_shown_board_again_only_hides_the_chooser()
    {
        using var zone = LocalZone.Set("Etc/GMT+3");
        using var w = new RankingWorld();
        w.LoadClock(new DateTime(2026, 12, 15, 22, 30, 0));
        w.Panel.DailyButton();
        long end = w.Reader.EndTime;
        w.Panel.ReturnButton();
        Assert.True(w.Panel.chooseRankingPanel!.ActiveSelf);
        // Hidden by hand, so that a reload showing the loading row again would be noticed.
        w.Reader.loadingObject!.SetActive(false);
        // The next day by the clock: choosing again would move the window if it were rebuilt.
        w.LoadClock(new DateTime(2026, 12, 16, 1, 0, 0));

        w.Panel.DailyButton();
        Assert.False(w.Panel.chooseRankingPanel.ActiveSelf);
        Assert.Equal(end, w.Reader.EndTime);
        Assert.False(w.Reader.loadingObject.ActiveSelf);
    }
}
