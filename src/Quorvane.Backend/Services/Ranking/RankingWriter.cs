using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using System.Data.Common;
using Quorvane.Backend.Services.Accounts;
using Quorvane.Backend.Services.Database;
using Quorvane.Backend.Services.Storage;
using Quorvane.Protocol.Accounts;

namespace Quorvane.Backend.Services.Ranking;

/// <summary>
/// Fills the ranking boards from play. POST /ranking/match {"matchId","trophies","ranked"} from a
/// signed-in e-mail account: the trophies of one won match go onto the caller's totals of the UTC
/// day, the UTC month and all time (and of ranked rooms), and each board gets the caller's record
/// with the new total. The caller is always the session's user; nothing in the body names a user.
/// A match counts once per player, and a player posts at most once a minute.
/// </summary>
public sealed class RankingWriter
{
    public const string Route = "/ranking/match";
    public const int MinTrophies = 1;
    public const int MaxTrophies = 4;
    public const int MaxMatchIdLength = 200;
    public const int MaxBodyBytes = 2048;
    public static readonly TimeSpan PostWindow = TimeSpan.FromMinutes(1);

    public const string DailyBoard = "Daily";
    public const string GeneralBoard = "Geral";
    public const string HardcoreBoard = "Hardcore";

    private const string AllTime = "all";
    private const string RankedAllTime = "ranked";

    private readonly IServiceStore _store;
    private readonly DatabaseStore _tree;
    private readonly ServiceSettings _settings;
    private readonly IRateLimiter _limits;

    public RankingWriter(IServiceStore store, DatabaseStore tree, ServiceSettings settings, RateLimits limits)
    {
        _store = store;
        _tree = tree;
        _settings = settings;
        _limits = limits.For("ranking");
    }

    /// <summary>
    /// The boards one post writes at <paramref name="utc"/>: the name of its total in the answer, the
    /// period its total sums over and the board's path (the month's as Ranking/&lt;year&gt;/&lt;month&gt;, unpadded).
    /// </summary>
    public static List<(string Name, string Period, DbPath Board)> Boards(DateTime utc, bool ranked)
    {
        var root = DbPath.Root.Child(AccessRules.Ranking);
        string year = utc.Year.ToString(CultureInfo.InvariantCulture), month = utc.Month.ToString(CultureInfo.InvariantCulture);
        var boards = new List<(string, string, DbPath)>(4)
        {
            ("daily", "d:" + utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), root.Child(DailyBoard)),
            ("month", "m:" + year + "-" + month, root.Child(year).Child(month)),
            ("total", AllTime, root.Child(GeneralBoard)),
        };
        if (ranked) boards.Add(("hardcore", RankedAllTime, root.Child(HardcoreBoard)));
        return boards;
    }

    /// <summary>Whole seconds since 0001-01-01 00:00 UTC, the boards' time base.</summary>
    public static long BoardSeconds(DateTimeOffset time) => time.UtcDateTime.Ticks / TimeSpan.TicksPerSecond;

    public async Task Receive(HttpContext ctx)
    {
        var (session, error) = HttpIo.Caller(ctx);
        if (session == null) { await HttpIo.AuthError(ctx, error == 0 ? AuthErrorCodes.NoSignedInUser : error); return; }
        // The boards list e-mail accounts only, as the ranking panel does.
        if (session.IsAnonymous) { await HttpIo.Error(ctx, 403, "GuestNotRanked"); return; }
        var body = await HttpIo.ReadBody(ctx, MaxBodyBytes);
        if (body == null) { await HttpIo.Error(ctx, 413, "TooLarge"); return; }
        using var doc = HttpIo.ParseJson(body);
        if (!TryRead(doc, out var matchId, out int trophies, out bool ranked, out var why)) { await HttpIo.Error(ctx, 400, why); return; }

        string uid = session.Uid;
        if (Seen(uid, matchId)) { await AlreadyCounted(ctx); return; }
        string limitKey = "ranking:" + uid;
        if (!_limits.TryAcquire(limitKey, 1, PostWindow)) { await HttpIo.AuthError(ctx, AuthErrorCodes.TooManyRequests); return; }

        var now = _settings.Clock.GetUtcNow();
        var totals = _tree.ApplyOwn((c, tx) => Count(c, tx, uid, matchId, trophies, ranked, now));
        if (totals == null)
        {
            // Counted by a post that raced this one: this attempt does not use up the minute.
            _limits.Release(limitKey);
            await AlreadyCounted(ctx);
            return;
        }
        await HttpIo.Json(ctx, 200, w =>
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", true);
            foreach (var (board, total) in totals) w.WriteNumber(board, total);
            w.WriteEndObject();
        });
    }

    private static Task AlreadyCounted(HttpContext ctx) => HttpIo.Error(ctx, 409, "MatchAlreadyCounted");

    private bool Seen(string uid, string matchId) => _store.Read(c =>
    {
        using var cmd = StoreSql.Command(c, null, "SELECT 1 FROM ranking_matches WHERE uid = @u AND match_id = @m", ("@u", uid), ("@m", matchId));
        return cmd.ExecuteScalar() != null;
    });

    private static bool TryRead(JsonDocument? doc, out string matchId, out int trophies, out bool ranked, out string why)
    {
        matchId = "";
        trophies = 0;
        ranked = false;
        why = "InvalidJson";
        if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object || !HttpIo.ValidText(doc.RootElement)) return false;
        var root = doc.RootElement;
        why = "InvalidMatchId";
        if (!root.TryGetProperty("matchId", out var m) || m.ValueKind != JsonValueKind.String) return false;
        matchId = m.GetString()!;
        if (matchId.Length == 0 || matchId.Length > MaxMatchIdLength) return false;
        why = "InvalidTrophies";
        if (!root.TryGetProperty("trophies", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetInt32(out trophies)
            || trophies < MinTrophies || trophies > MaxTrophies) return false;
        why = "InvalidRanked";
        if (root.TryGetProperty("ranked", out var r))
        {
            if (r.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            ranked = r.GetBoolean();
        }
        why = "";
        return true;
    }

    /// <summary>
    /// In the writer's transaction: marks the match counted, adds the trophies to each period's total
    /// and answers the board records; no writes (and nothing kept) when the match was already counted.
    /// </summary>
    private static (IReadOnlyList<DbWrite>? Writes, List<(string Board, long Total)>? Totals) Count(
        DbConnection c, DbTransaction tx, string uid, string matchId, int trophies, bool ranked, DateTimeOffset now)
    {
        long nowMs = now.ToUnixTimeMilliseconds();
        int added = StoreSql.Execute(c, tx, "INSERT INTO ranking_matches(uid, match_id, trophies, time_ms) VALUES(@u, @m, @t, @n) ON CONFLICT(uid, match_id) DO NOTHING",
            ("@u", uid), ("@m", matchId), ("@t", trophies), ("@n", nowMs));
        if (added == 0) return (null, null);

        var player = DbPath.Root.Child(AccessRules.Players).Child(uid);
        string name = ReadText(c, tx, player.Child("Player").Child("username"));
        long level = long.TryParse(ReadText(c, tx, player.Child("Level").Child("playerLevel")), NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : 1;
        long stamp = BoardSeconds(now);

        var writes = new List<DbWrite>(4);
        var totals = new List<(string, long)>(4);
        foreach (var (answerName, period, board) in Boards(now.UtcDateTime, ranked))
        {
            StoreSql.Execute(c, tx, "INSERT INTO ranking_totals(uid, period, total) VALUES(@u, @p, @t) ON CONFLICT(uid, period) DO UPDATE SET total = ranking_totals.total + @t",
                ("@u", uid), ("@p", period), ("@t", trophies));
            long total;
            using (var q = StoreSql.Command(c, tx, "SELECT total FROM ranking_totals WHERE uid = @u AND period = @p", ("@u", uid), ("@p", period)))
                total = Convert.ToInt64(q.ExecuteScalar(), CultureInfo.InvariantCulture);
            writes.Add(new DbWrite(board.Child(uid), Record(uid, name, level, total, stamp)));
            totals.Add((answerName, total));
        }
        return (writes, totals);
    }

    /// <summary>One board record in the reader's format; a missing name is left out, so the row shows the user id.</summary>
    private static List<KeyValuePair<string, string>> Record(string uid, string name, long level, long score, long stamp)
    {
        var leaves = new List<KeyValuePair<string, string>>(6)
        {
            new("user_id", JsonLeaves.EncodeString(uid)),
            new("Facebook_id", JsonLeaves.EncodeString("")),
            new("userlevel", level.ToString(CultureInfo.InvariantCulture)),
            new("score", score.ToString(CultureInfo.InvariantCulture)),
            new("timestamp", stamp.ToString(CultureInfo.InvariantCulture)),
        };
        if (name.Length > 0) leaves.Add(new("username", JsonLeaves.EncodeString(name)));
        return leaves;
    }

    /// <summary>A stored leaf as text (a string's value, a number's digits); "" when missing or not a scalar.</summary>
    private static string ReadText(DbConnection c, DbTransaction tx, DbPath path)
    {
        using var cmd = StoreSql.Command(c, tx, "SELECT v FROM nodes WHERE path = @p", ("@p", path.Text));
        if (cmd.ExecuteScalar() is not string json) return "";
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.ValueKind switch
        {
            JsonValueKind.String => doc.RootElement.GetString()!,
            JsonValueKind.Number => doc.RootElement.GetRawText(),
            _ => "",
        };
    }
}
