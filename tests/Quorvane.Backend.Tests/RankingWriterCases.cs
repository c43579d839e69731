/*
 * Checks the ranking route end to end: match results are posted over HTTP and the boards are read
 * back through the game's own database client. Body builds the JSON, Player and Post act as the
 * poster, and Record fetches one stored row. The tests share one server fixture, hence one store
 * and one hand-moved clock, so they sign up their own players and build match ids that do not
 * collide. A subclass supplies the fixture and with it the store the cases run on.
 */
using System.Text.Json;
using Quorvane.Backend.Services.Ranking;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Backend.Tests;

/// <summary>The ranking route on the real backend: who may post, what counts once, and the boards it writes as the reader reads them.</summary>
public abstract class RankingWriterCases(ServerFixture server)
{
    /// <summary>
    /// The extra text is pasted in raw before the closing brace, so it must bring its own leading
    /// comma, as in ,"uid":"x".
    /// </summary>
    private static string Body(string matchId, object trophies, bool ranked = false, string? extra = null)
        => "{\"matchId\":" + JsonSerializer.Serialize(matchId) + ",\"trophies\":" + JsonSerializer.Serialize(trophies)
           + ",\"ranked\":" + (ranked ? "true" : "false") + (extra ?? "") + "}";

    /// <summary>
    /// A null token sends no Authorization header, which is how the signed-out case is made.
    /// </summary>
    private async Task<int> Post(string? token, string body)
        => (int)(await server.SendAsync(HttpMethod.Post, RankingWriter.Route, token, body)).StatusCode;

    /// <summary>A registered player with a name and a level in their record.</summary>
    private async Task<(string Uid, string Token)> Player(string name, int level)
    {
        var (uid, token) = await server.SignUpAsync();
        // The player writes the record with their own token. The name is serialized so that
        // accents stay valid JSON; name and level are what the board rows are later compared with.
        var put = await server.SendAsync(HttpMethod.Put, "/db/Players/" + uid, token,
            "{\"Player\":{\"username\":" + JsonSerializer.Serialize(name) + "},\"Level\":{\"playerLevel\":" + level + "}}");
        // Stops here if the record was refused, so that a missing name on a board is not blamed on
        // the ranking route.
        Assert.Equal(200, (int)put.StatusCode);
        return (uid, token);
    }

    /// <summary>A board record read back through the game's database client, as the board reader reads it (any registered player may).</summary>
    private JsonElement? Record(string board, string uid)
    {
        // Each call signs up a new registered account, so the read does not depend on the poster's
        // session.
        var (queue, auth, db) = server.NewClient();
        using (auth)
        using (db)
        {
            var made = Pump.Result<AuthResult>(queue, d => auth.CreateUserWithEmail(ServerFixture.NewEmail(), "segredo1", d));
            Assert.True(made.Success, made.Message);
            var read = Pump.Result<DbReadResult>(queue, d => db.GetValue("Ranking/" + board + "/" + uid, d));
            Assert.True(read.Success, read.Message);
            // A missing record is a successful read without JSON and becomes null, which lets a
            // test tell "no row written" from a failed read.
            var json = read.Snapshot.GetRawJsonValue();
            return json == null ? null : JsonDocument.Parse(json).RootElement.Clone();
        }
    }

    /// <summary>
    /// Whole seconds since 0001-01-01, not since the Unix epoch, with the fraction cut off: one day
    /// after DateTime.MinValue gives 86400. The subtraction ignores time zones, so the value is
    /// taken in UTC first.
    /// </summary>
    private static long Seconds(DateTimeOffset t) => (long)(t.UtcDateTime - DateTime.MinValue).TotalSeconds;

    /// <summary>
    /// The match scores 2 once, both repeats get 409, and a new id adds 1, so Geral ends at 3. The
    /// second repeat meets a newly started host, so the match id must have outlived the old one.
    /// </summary>
    [StoreFact]
    public async Task A_match_counts_once_even_after_a_restart()
    {
        var (uid, token) = await Player("Ana", 7);
        string match = "Sala " + uid + "@638000000000000000";
        Assert.Equal(200, await Post(token, Body(match, 2)));
        // Two minutes step past the one-minute limit, so the repeat is answered 409 for its match
        // id and not 429 for its haste.
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(409, await Post(token, Body(match, 2)));
        await server.RestartAsync();
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(409, await Post(token, Body(match, 4)));
        // The clock has not moved since the 409 above, so this 200 also shows that a refused
        // repeat does not start a new minute.
        Assert.Equal(200, await Post(token, Body(match + "-next", 1)));
        Assert.Equal(3, Record("Geral", uid)!.Value.GetProperty("score").GetInt64());
    }

    /// <summary>
    /// The trophies are raw JSON text, so the last row sends the string "2" and not a number.
    /// </summary>
    public static TheoryData<string, string, int> Refusals => new()
    {
        // who posts, the trophies as sent, the answer
        { "guest", "2", 403 },
        { "nobody", "2", 401 },
        { "player", "5", 400 },
        { "player", "0", 400 },
        { "player", "-1", 400 },
        { "player", "2.5", 400 },
        { "player", "\"2\"", 400 },
    };

    [StoreTheory]
    [MemberData(nameof(Refusals))]
    public async Task Refused_posts_write_no_board(string who, string trophiesJson, int status)
    {
        var (uid, token) = who == "guest" ? await server.GuestAsync() : await Player("Bia", 3);
        // Built by hand because Body would serialize the raw text again and turn each value into a
        // JSON string. The random match id keeps a refusal from being a duplicate's answer.
        string body = "{\"matchId\":\"m-" + Guid.NewGuid().ToString("N") + "\",\"trophies\":" + trophiesJson + "}";
        Assert.Equal(status, await Post(who == "nobody" ? null : token, body));
        if (who == "player") Assert.Null(Record("Geral", uid));
    }

    [StoreFact]
    public async Task A_second_post_within_the_minute_is_refused_until_the_minute_is_over()
    {
        var (uid, token) = await Player("Caio", 12);
        Assert.Equal(200, await Post(token, Body("first-" + uid, 1)));
        server.Clock.Advance(TimeSpan.FromSeconds(59));
        Assert.Equal(429, await Post(token, Body("second-" + uid, 2)));
        Assert.Equal(1, Record("Geral", uid)!.Value.GetProperty("score").GetInt64());
        server.Clock.Advance(TimeSpan.FromSeconds(2));
        // Now 59 + 2 = 61 seconds after the first post. The same match id passes, so the 429 did
        // not use it up, and the score becomes 1 + 2 = 3.
        Assert.Equal(200, await Post(token, Body("second-" + uid, 2)));
        Assert.Equal(3, Record("Geral", uid)!.Value.GetProperty("score").GetInt64());
        // Another player's minute is their own.
        var (_, other) = await Player("Davi", 1);
        // Davi reuses Caio's match id, so a match counts once per player and not once for the
        // whole server.
        Assert.Equal(200, await Post(other, Body("first-" + uid, 1)));
    }

    /// <summary>Moves the server's clock to <paramref name="before"/> ahead of the next UTC midnight, or of the next month when asked.</summary>
    private DateTime BeforeMidnight(TimeSpan before, bool monthEnd = false)
    {
        var now = server.Clock.GetUtcNow().UtcDateTime;
        // Counting from the first of the month lets AddMonths roll December into January of the
        // next year.
        var midnight = monthEnd ? new DateTime(now.Year, now.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(1) : now.Date.AddDays(1);
        // The clock must not go back, so a target that is past or equal to now moves on by one
        // period. At 23:55 with ten minutes asked, 23:50 is gone and the clock goes to 23:50 on
        // the following day.
        if (midnight - before <= now) midnight = monthEnd ? midnight.AddMonths(1) : midnight.AddDays(1);
        server.Clock.Advance(midnight - before - now);
        return midnight;
    }

    /// <summary>
    /// Posts 2 and 4 before midnight and 1 after it: Daily restarts at 1, the month and Geral reach
    /// 7, and Hardcore holds only the ranked 4.
    /// </summary>
    [StoreFact]
    public async Task The_boards_hold_the_day_the_month_all_time_and_ranked_totals_in_the_reader_format()
    {
        // Two posts late on one UTC day, one early on the next, all in one month and one session.
        var midnight = BeforeMidnight(TimeSpan.FromMinutes(10));
        // A midnight that opens a new month would split the posts over two monthly boards, so the
        // clock moves on one more day.
        if (midnight.Day == 1) midnight = BeforeMidnight(TimeSpan.FromMinutes(10));
        var (uid, token) = await Player("Élio Ção", 21);
        var (victim, _) = await Player("Vera", 2);

        // A user id in the body is not the poster: the session's user is.
        Assert.Equal(200, await Post(token, Body("a-" + uid, 2, extra: ",\"uid\":\"" + victim + "\",\"user_id\":\"" + victim + "\"")));
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        // The clock stands still between calls, so the time taken here must equal the row's
        // timestamp to the second.
        var ranked = server.Clock.GetUtcNow();
        Assert.Equal(200, await Post(token, Body("b-" + uid, 4, ranked: true)));
        // From 23:52 to 00:02 on the next UTC day.
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        var nextDay = server.Clock.GetUtcNow();
        Assert.Equal(midnight.Date, nextDay.UtcDateTime.Date);
        Assert.Equal(200, await Post(token, Body("c-" + uid, 1)));

        // The month has no leading zero, as in 2026/3, and the slash makes year and month two
        // levels of the database path.
        string month = nextDay.UtcDateTime.Year + "/" + nextDay.UtcDateTime.Month;
        var expected = new (string Board, long Score, DateTimeOffset At)[]
        {
            ("Daily", 1, nextDay),
            (month, 7, nextDay),
            ("Geral", 7, nextDay),
            ("Hardcore", 4, ranked),
        };
        foreach (var (board, score, at) in expected)
        {
            var record = Record(board, uid)!.Value;
            Assert.Equal(uid, record.GetProperty("user_id").GetString());
            Assert.Equal("", record.GetProperty("Facebook_id").GetString());
            Assert.Equal("Élio Ção", record.GetProperty("username").GetString());
            Assert.Equal(21, record.GetProperty("userlevel").GetInt64());
            Assert.Equal(score, record.GetProperty("score").GetInt64());
            Assert.Equal(Seconds(at), record.GetProperty("timestamp").GetInt64());
        }
        Assert.Null(Record("Geral", victim));
        Assert.Null(Record("Hardcore", victim));
    }

    [StoreFact]
    public async Task A_new_month_starts_its_own_board_and_a_player_without_a_name_is_listed_by_id()
    {
        var next = BeforeMidnight(TimeSpan.FromMinutes(5), monthEnd: true);
        // Taken before the clock crosses over, because it names the old month's board; next names
        // the new one, each with its own year.
        var first = server.Clock.GetUtcNow().UtcDateTime;
        // No Players record is written here, so the server has no name or level to copy.
        var (uid, token) = await server.SignUpAsync();
        Assert.Equal(200, await Post(token, Body("m1-" + uid, 2)));
        server.Clock.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(200, await Post(token, Body("m2-" + uid, 1)));

        var old = Record(first.Year + "/" + first.Month, uid)!.Value;
        var fresh = Record(next.Year + "/" + next.Month, uid)!.Value;
        Assert.Equal(2, old.GetProperty("score").GetInt64());
        Assert.Equal(1, fresh.GetProperty("score").GetInt64());
        Assert.Equal(1, Record("Daily", uid)!.Value.GetProperty("score").GetInt64());
        Assert.Equal(3, Record("Geral", uid)!.Value.GetProperty("score").GetInt64());
        // Without a name the field is left out, not sent empty, and the level falls back to 1.
        Assert.False(fresh.TryGetProperty("username", out _));
        Assert.Equal(1, fresh.GetProperty("userlevel").GetInt64());
    }
}
