using System.Globalization;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

/// <summary>
/// One board record: who scored, how much and when. Every number is read from its text, so a
/// board may hold numbers or decimal text; name and extra data do not make two scores different.
/// </summary>
public sealed class UserScore : IEquatable<UserScore>
{
    public const string InvalidRecordWarning = "Invalid record format in UserScore.CreateScoreFromRecord.";

    public const string UserIdKey = "user_id";
    public const string FacebookIdKey = "Facebook_id";
    public const string UsernameKey = "username";
    public const string UserlevelKey = "userlevel";
    public const string ScoreKey = "score";
    public const string TimestampKey = "timestamp";
    public const string DataKey = "data";

    private static readonly string[] Required = [UserIdKey, FacebookIdKey, UserlevelKey, ScoreKey, TimestampKey];

    public string UserID { get; init; } = "";
    public string FacebookID { get; init; } = "";
    public string Username { get; init; } = "";
    public long Userlevel { get; init; }
    public long Score { get; init; }
    /// <summary>Whole seconds since 0001-01-01 00:00 UTC.</summary>
    public long Timestamp { get; init; }
    /// <summary>The record's "data" children; null when it has none.</summary>
    public Dictionary<string, object?>? OtherData { get; init; }

    /// <summary>The time of the score on the phone's calendar: local short date, a blank, local short time.</summary>
    public string ShortDateString
    {
        get
        {
            var local = new DateTime(ClampTicks(Timestamp), DateTimeKind.Utc).ToLocalTime();
            return local.ToString("d", CultureInfo.CurrentCulture) + " " + local.ToString("t", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>The record as a score, or null (with the warning) when a required field is missing.</summary>
    public static UserScore? CreateScoreFromRecord(DataSnapshot record)
    {
        foreach (var key in Required)
        {
            if (record.HasChild(key)) continue;
            Log.Warning(InvalidRecordWarning);
            return null;
        }
        return new UserScore
        {
            UserID = Text(record.Child(UserIdKey)),
            FacebookID = Text(record.Child(FacebookIdKey)),
            Username = Text(record.Child(UsernameKey)),
            Userlevel = Number(record.Child(UserlevelKey), long.MinValue),
            Score = Number(record.Child(ScoreKey), long.MinValue),
            Timestamp = Number(record.Child(TimestampKey), 0),
            OtherData = Data(record.Child(DataKey)),
        };
    }

    /// <summary>The better of two scores of one player: the higher (lower when <paramref name="lowestFirst"/>), the first on a tie.</summary>
    public static UserScore GetBestScore(UserScore first, UserScore second, bool lowestFirst)
    {
        if (lowestFirst) return second.Score < first.Score ? second : first;
        return second.Score > first.Score ? second : first;
    }

    /// <summary>A value as text: a text node's own characters, anything else its JSON.</summary>
    private static string Text(DataSnapshot node)
    {
        var raw = node.GetRawJsonValue();
        if (raw == null) return "";
        if (raw.Length > 0 && raw[0] == '"')
        {
            try { return JsonSerializer.Deserialize<string>(raw) ?? ""; }
            catch (JsonException) { return ""; }
        }
        return raw;
    }

    private static long Number(DataSnapshot node, long fallback)
        => long.TryParse(Text(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    private static Dictionary<string, object?>? Data(DataSnapshot node)
    {
        if (!node.HasChildren) return null;
        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var child in node.Children) data[child.Key!] = child.Value;
        return data;
    }

    private static long ClampTicks(long seconds)
    {
        long max = DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond;
        return Math.Clamp(seconds, 0, max) * TimeSpan.TicksPerSecond;
    }

    public bool Equals(UserScore? other) => other is not null
        && UserID == other.UserID && FacebookID == other.FacebookID
        && Score == other.Score && Timestamp == other.Timestamp && Userlevel == other.Userlevel;

    public override bool Equals(object? obj) => Equals(obj as UserScore);

    public override int GetHashCode() => HashCode.Combine(UserID, FacebookID, Score, Timestamp, Userlevel);
}
