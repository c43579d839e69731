/*
 * Checks how the leaderboard reader pages, filters and follows ranking boards held by a loopback
 * backend. Most tests build JSON with Record, put it into the server's store with Write, start a
 * signed-in headless world with Started, and load the board with Read. Read changes the reader's
 * parameters, and Settled then steps frames until a list has been published and the reader is
 * idle. The number-parsing test goes round the reader and fetches a single record, while the seed
 * test goes through the panel's buttons.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Database;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Tests.Login;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games.Panels.Tests.Ranking;

/// <summary>The board reader and the panel on the real backend, over boards the test writes as the server does.</summary>
public sealed class BoardReaderTests : LoopbackBackend
{
    /// <summary>
    /// Whole UTC seconds counted from the year 1, as DateTime ticks are, and not from 1970. Record
    /// timestamps and the reader's end time use this scale; the milliseconds that Write hands to
    /// the store are Unix time.
    /// </summary>
    private static long NowSeconds => DateTime.UtcNow.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>
    /// The score is an object so that a test can pass a JsonElement and store fractions or
    /// booleans. With facebook false the Facebook_id key is left out altogether, which is what
    /// makes a record one to skip.
    /// </summary>
    private static string Record(string uid, object score, long timestamp, string name = "", object? level = null, bool facebook = true)
    {
        var record = new Dictionary<string, object> { ["user_id"] = uid, ["username"] = name, ["userlevel"] = level ?? 1, ["score"] = score, ["timestamp"] = timestamp };
        if (facebook) record["Facebook_id"] = "";
        return JsonSerializer.Serialize(record);
    }

    /// <summary>Writes (or, with null, removes) records under Ranking/&lt;board&gt; as only the server may.</summary>
    private void Write(string board, params (string Key, string? Json)[] records)
    {
        Assert.True(DbPath.TryParse("Ranking/" + board, out var path));
        long nowMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var writes = new List<DbWrite>();
        foreach (var (key, json) in records)
        {
            var at = path.Child(key);
            // A write with no leaves is how a record is removed.
            if (json == null) { writes.Add(new DbWrite(at, new List<KeyValuePair<string, string>>())); continue; }
            using var doc = JsonDocument.Parse(json);
            writes.Add(new DbWrite(at, JsonLeaves.Flatten(doc.RootElement, nowMs, at.Depth)));
        }
        // The records go to the store in one Apply call, with no user and with rule enforcement
        // off. A refused write fails the test here and not later as a puzzling empty list.
        Assert.True(Host.Services.GetRequiredService<DatabaseStore>().Apply(null, writes, nowMs, enforce: false));
    }

    /// <summary>A world signed in on the backend, with the clock loaded and the reader running.</summary>
    private RankingWorld Started()
    {
        // The clock is loaded before the reader starts because a board without an end time is read
        // up to the clock's now, and its load waits until the clock is there.
        var w = new RankingWorld(Backend);
        w.LoadClock(DateTime.Now);
        w.StartReader();
        return w;
    }

    /// <summary>Reads <paramref name="board"/> with an open window and waits for the whole load to be published.</summary>
    private static List<UserScore> Read(RankingWorld w, string board, long endTime = 0, long interval = 0)
    {
        w.Reader.UpdateRetrievalParams("Ranking/" + board, LeaderboardController.DefaultScoresToRetrieve, endTime, interval, false);
        return Settled(w);
    }

    /// <summary>
    /// Call this straight after changing the reader's parameters, before any frame is stepped: it
    /// counts publications from here on, and a missed one ends in a time-out. Idle alone would not
    /// do, since it can still be true before the new load has begun. The list is copied, so later
    /// loads do not change what the test compares.
    /// </summary>
    private static List<UserScore> Settled(RankingWorld w)
    {
        int published = 0;
        EventHandler<TopScoreArgs> count = (_, _) => published++;
        w.Reader.TopScoresUpdated += count;
        w.WaitFor(() => published > 0 && w.Reader.Idle);
        w.Reader.TopScoresUpdated -= count;
        return w.Reader.TopScores.ToList();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_board_or_one_without_a_record_in_the_window_lists_nobody(bool outsideOnly)
    {
        // One record has timestamp 0 and the other lies an hour ahead, so both fall outside a
        // window that runs up to now.
        if (outsideOnly) Write("Lonely", ("a", Record("u1", 50, 0)), ("b", Record("u2", 40, NowSeconds + 3600)));
        using var w = Started();
        Assert.Empty(Read(w, outsideOnly ? "Lonely" : "Nowhere"));
        Assert.Empty(w.ShownRows);
        Assert.False(w.Reader.loadingObject!.ActiveSelf);
    }

    [Fact]
    public void Several_records_of_a_player_count_once_and_pages_go_on_down_to_twenty_players()
    {
        long ts = NowSeconds - 60;
        // The 20 records of the first five players yield just five names, so the reader has to
        // fetch more to find 15 others. Player p scores 10,000 - 10p - r: player 1 has 9,990 down
        // to 9,987, and 9,990 is the one that counts. The lowest of these, 9,957, is still above
        // the singles, which start at 5,000.
        var records = new List<(string, string?)>();
        // Five players with four records each fill the first page; twenty more with one each lie below.
        for (int p = 0; p < 5; p++)
            for (int r = 0; r < 4; r++)
                records.Add(($"m{p}{r}", Record("many" + p, 10_000 - p * 10 - r, ts)));
        for (int s = 0; s < 20; s++) records.Add(($"s{s:D2}", Record($"single{s:D2}", 5_000 - s, ts)));
        Write("Paged", [.. records]);

        using var w = Started();
        var list = Read(w, "Paged");

        Assert.Equal(20, list.Count);
        Assert.Equal(20, list.Select(s => s.UserID).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 5).Select(p => 10_000L - p * 10), list.Take(5).Select(s => s.Score));
        Assert.Equal(Enumerable.Range(0, 15).Select(s => $"single{s:D2}"), list.Skip(5).Select(s => s.UserID));
        Assert.Equal(20, w.ShownRows.Count);
    }

    [Fact]
    public void On_equal_scores_the_record_read_first_stays_and_a_record_without_a_social_id_is_skipped()
    {
        long ts = NowSeconds - 60;
        // The answer comes in ascending order (equal scores by key) and is read from its end.
        Write("Ties", ("a", Record("twin", 700, ts, "PRIMEIRA")), ("b", Record("twin", 700, ts, "SEGUNDA")),
            ("c", Record("other", 600, ts, "OUTRO")), ("d", Record("faceless", 900, ts, "SEM ID", facebook: false)));
        using var w = Started();
        var list = Read(w, "Ties");

        // At 900 points "faceless" would lead the list if it were not skipped.
        Assert.Equal(new[] { "twin", "other" }, list.Select(s => s.UserID));
        // Keys a and b tie at 700, so b comes last in ascending order and is met first when
        // reading from the end.
        Assert.Equal("SEGUNDA", list[0].Username);
        Assert.Contains(w.Logs, e => e.Level == LogLevel.Warning && e.Message == UserScore.InvalidRecordWarning);
    }

    [Fact]
    public void Read_lowest_first_the_board_lists_each_players_lowest_score_upwards()
    {
        long ts = NowSeconds - 60;
        // The six low records and the 14 lowest of the others fill the first 20, which makes 17
        // players; three more come from the next page, so the list ends at high16. Each low
        // player's better record has key a, with 10, 11 and 12 points, against 13, 14 and 15 under
        // key b.
        var records = new List<(string, string?)>();
        // Three players with two records each, and enough players above them to need a second page.
        for (int p = 0; p < 3; p++)
        {
            records.Add(($"a{p}", Record("low" + p, 10 + p, ts)));
            records.Add(($"b{p}", Record("low" + p, 13 + p, ts)));
        }
        for (int s = 0; s < 20; s++) records.Add(($"h{s:D2}", Record($"high{s:D2}", 100 + s, ts)));
        Write("Lowest", [.. records]);
        using var w = Started();
        w.Reader.UpdateRetrievalParams("Ranking/Lowest", 20, 0, 0, true);
        var list = Settled(w);

        Assert.Equal(20, list.Count);
        Assert.Equal(new long[] { 10, 11, 12 }, list.Take(3).Select(s => s.Score));
        Assert.Equal(Enumerable.Range(0, 17).Select(s => $"high{s:D2}"), list.Skip(3).Select(s => s.UserID));
    }

    [Theory]
    [InlineData("12.5")]
    [InlineData("true")]
    [InlineData("9223372036854775807")]
    public void A_score_the_pages_cannot_move_past_ends_the_load(string score)
    {
        // None of these scores gives the reader a usable position for its next page: 12.5 and true
        // do not parse as whole numbers, and the third is the largest long. The load must still
        // end instead of asking for the same page again and again.
        long ts = NowSeconds - 60;
        using (var doc = JsonDocument.Parse(score))
            Write("Stuck", ("a", Record("good1", 300, ts)), ("b", Record("good2", 200, ts)), ("z", Record("odd", doc.RootElement, ts)));
        // A board whose only record sits at the top of the range.
        if (score.Length > 10) Write("Stuck", ("a", null), ("b", null));
        using var w = Started();
        var list = Read(w, "Stuck");
        // Sixty more frames give a reader that is still paging the chance to show it by no longer
        // being idle.
        w.Step(60);

        Assert.True(w.Reader.Idle, "the reader kept paging");
        // The length test picks out the 19-digit score, the case in which the two good records
        // were removed and "odd" is alone on the board.
        Assert.Contains(list, s => s.UserID == (score.Length > 10 ? "odd" : "good1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Records_outside_the_window_are_left_out(bool bounded)
    {
        long now = NowSeconds;
        if (bounded)
            // The window (now - 1 h, now + 1 h]: records before it and after it stay out, whatever their score.
            Write("Window", ("a", Record("inside", 500, now - 100)), ("b", Record("before", 900, now - 7200)),
                ("c", Record("after", 800, now + 7200)), ("d", Record("later", 300, now + 1800)));
        else
            // No window: up to now, and a timestamp of 0 never counts.
            Write("Window", ("a", Record("inside", 500, now - 100)), ("b", Record("zero", 100, 0)), ("c", Record("future", 50, now + 3600)));
        using var w = Started();
        // An end of now + 3600 with an interval of 7200 puts the start at now - 3600. The records
        // at now - 7200 and now + 7200 are therefore out, though their 900 and 800 points would
        // top the list.
        var list = bounded ? Read(w, "Window", now + 3600, 7200) : Read(w, "Window");

        Assert.Equal(bounded ? new[] { "inside", "later" } : new[] { "inside" }, list.Select(s => s.UserID));
    }

    [Fact]
    public void Removing_a_listed_record_reloads_the_board()
    {
        long ts = NowSeconds - 60;
        // With 22 players, 21 remain after the removal, so the list can fill up to 20 again and
        // must now end with p20, who was not listed before.
        Write("Removal", [.. Enumerable.Range(0, 22).Select(i => ($"r{i:D2}", (string?)Record($"p{i:D2}", 1000 - i, ts)))]);
        using var w = Started();
        Assert.Equal("p00", Read(w, "Removal")[0].UserID);
        // The removal is written once the reader reports that it follows the board, since the
        // reload depends on it noticing the change.
        w.WaitFor(() => w.Reader.Following);

        Write("Removal", ("r00", null));
        // The new leader is part of the condition because the reader may still be idle with the
        // old list right after the write.
        w.WaitFor(() => w.Reader.Idle && w.Reader.TopScores.Count == 20 && w.Reader.TopScores[0].UserID == "p01");
        Assert.Equal(Enumerable.Range(1, 20).Select(i => $"p{i:D2}"), w.Reader.TopScores.Select(s => s.UserID));
    }

    [Fact]
    public void A_path_change_alone_reloads_and_the_old_boards_late_page_is_dropped()
    {
        long ts = NowSeconds - 60;
        Write("Old", ("a", Record("old1", 900, ts)), ("b", Record("old2", 800, ts)));
        Write("New", ("a", Record("new1", 100, ts)));
        using var w = Started();
        // Collects the ids of every publication from here on, so an old page that shows up briefly
        // and is then replaced is caught too.
        var seen = new List<string>();
        w.Reader.TopScoresUpdated += (_, a) => seen.AddRange(a.TopScores.Select(s => s.UserID));

        w.Reader.UpdateRetrievalParams("Ranking/Old", 20, 0, 0, false);
        w.Step(); // the old board's first page is asked for
        Assert.True(w.Reader.Loading);
        w.Reader.SetAllScoreDataPath("Ranking/New");
        var list = Settled(w);
        // Thirty further frames leave time for the old board's answer to arrive late. The check on
        // seen has to come before the path moves back, when the old ids become right again.
        w.Step(30);

        Assert.Equal(new[] { "new1" }, list.Select(s => s.UserID));
        Assert.DoesNotContain(seen, id => id.StartsWith("old", StringComparison.Ordinal));

        // And back: the path alone moves the list again.
        w.Reader.SetAllScoreDataPath("Ranking/Old");
        Assert.Equal(new[] { "old1", "old2" }, Settled(w).Select(s => s.UserID));
    }

    [Theory]
    [InlineData("150", 150)]
    [InlineData("\"150\"", 150)]
    [InlineData("\"-3\"", -3)]
    [InlineData("12.5", long.MinValue)]
    [InlineData("\"abc\"", long.MinValue)]
    [InlineData("true", long.MinValue)]
    public void Numbers_are_read_from_their_text(string score, long read)
    {
        // The level is a quoted number and the timestamp is no number at all. The fallback depends
        // on the field: an unreadable score becomes long.MinValue, an unreadable timestamp 0.
        using (var doc = JsonDocument.Parse(score))
            Write("Parse", ("a", JsonSerializer.Serialize(new Dictionary<string, object> { ["user_id"] = "u", ["Facebook_id"] = "", ["userlevel"] = "7", ["score"] = doc.RootElement, ["timestamp"] = "x" })));
        using var w = new RankingWorld(Backend);
        DbReadResult? answer = null;
        // One record is fetched directly, with no reader started, so that the parser is tested
        // apart from paging and filtering.
        w.Root.Child("Ranking/Parse/a").GetValue(r => answer = r);
        w.WaitFor(() => answer != null);

        var parsed = UserScore.CreateScoreFromRecord(answer!.Snapshot)!;
        Assert.Equal(read, parsed.Score);
        Assert.Equal(7, parsed.Userlevel);
        Assert.Equal(0, parsed.Timestamp);
    }

    [Fact]
    public void A_board_written_by_the_seed_command_lists_in_the_panel()
    {
        // Thirty seeded players are more than the 20 rows the panel shows, so a full list is
        // expected.
        ServerCommands.SeedRanking(Dir("server"), "Geral", 30, 3);
        using var w = Started();
        w.HomeButton.SimulateClick();
        w.Panel.geralButton!.SimulateClick();
        // Idle can hold before the load has begun, so the wait also asks for the 20 visible rows.
        w.WaitFor(() => w.Reader.Idle && w.ShownRows.Count == 20);

        var rows = w.ShownRows;
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString()), rows.Select(r => r.txtPosition!.Text));
        Assert.All(rows, r => Assert.StartsWith("JOGADOR ", r.txtUserName!.Text));
        var points = rows.Select(r => long.Parse(r.txtPoints!.Text)).ToList();
        // Comparing the points with their own descending sort allows for ties between neighbouring
        // rows.
        Assert.Equal(points.OrderByDescending(p => p), points);
        Assert.False(w.Reader.loadingObject!.ActiveSelf);
    }
}
