using System.Globalization;

namespace Quorvane.Games;

/// <summary>
/// The paths the game-master editor writes, built from typed text. A typed user id or item id only
/// ever names its own node: anything that could reach another node (a slash, a dot, the reserved
/// characters, a sign or a space inside an id) is refused before a request is made.
/// </summary>
public static class GameMasterPaths
{
    public const string Players = "Players";

    /// <summary>Partner ids the partner batch leaves alone.</summary>
    public static readonly IReadOnlyList<int> PartnerSkips =
        [32, 106, 107, 109, 110, 111, 112, 113, 115, 116, 117, 118, 121, 122, 124, 126, 127, 128, 129, 130, 132, 140];

    /// <summary>Deck ids the deck batch leaves alone.</summary>
    public static readonly IReadOnlyList<int> DeckSkips =
        [101, 102, 103, 105, 106, 107, 108, 109, 110, 111, 112, 113, 114, 115, 119, 120, 122, 123, 124, 125, 126, 128, 129, 130];

    public const int BatchLastId = 140;

    /// <summary>The pack keys of the pack rows, first to eleventh.</summary>
    public static readonly IReadOnlyList<string> PackKeys =
        ["packnormal", "packspecial", "packultimate", "packlegendary", "packworldcup", "packpascoa", "packvingadores", "packhats", "packclothes", "packhalloween", "packReward"];

    /// <summary>The user id as looked up: every space removed.</summary>
    public static string CleanUserId(string typed) => typed.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>True for text that can name one database node: not empty, none of / . # $ [ ], no control characters.</summary>
    public static bool IsKey(string text)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (c is '/' or '.' or '#' or '$' or '[' or ']' || char.IsControl(c)) return false;
        return true;
    }

    /// <summary>True for an id that names a node: plain ASCII digits (leading zeros kept) that fit an int.</summary>
    public static bool IsNodeId(string text, out int id)
    {
        id = 0;
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (c is < '0' or > '9') return false;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    /// <summary>A value typed in an integer field.</summary>
    public static bool TryNumber(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>"Players/" + uid + the record-relative path, or null when the uid cannot name a record.</summary>
    public static string? Record(string uid, string relative) => IsKey(uid) ? Players + "/" + uid + relative : null;

    /// <summary>
    /// The two leaves of one grant, "section/prefix+id/idField" = id and ".../quantity" = quantity, or
    /// null when the uid, the id or the quantity is refused. The node keeps the id as typed.
    /// </summary>
    public static Dictionary<string, object?>? Grant(string uid, string section, string prefix, string idField, string idText, string quantityText)
    {
        if (!IsKey(uid) || !IsNodeId(idText, out int id) || !TryNumber(quantityText, out int quantity)) return null;
        string node = Players + "/" + uid + "/" + section + "/" + prefix + idText;
        return new Dictionary<string, object?> { [node + "/" + idField] = id, [node + "/quantity"] = quantity };
    }

    /// <summary>The ids a batch writes, in order: 1 to 140 without its skip list.</summary>
    public static IEnumerable<int> BatchIds(IReadOnlyList<int> skips)
    {
        for (int id = 1; id <= BatchLastId; id++)
            if (!skips.Contains(id)) yield return id;
    }

    /// <summary>One minute after the online clock's instant, in UTC milliseconds since 1970.</summary>
    public static long DailyRewardTimestamp(DateTime onlineTime)
    {
        var utc = onlineTime.Kind == DateTimeKind.Utc ? onlineTime : onlineTime.ToUniversalTime();
        return (long)(utc.AddMinutes(1) - DateTime.UnixEpoch).TotalMilliseconds;
    }

    /// <summary>Milliseconds since 1970 (UTC) shown in this computer's local time.</summary>
    public static DateTime LocalFromMs(long ms) => DateTime.UnixEpoch.AddMilliseconds(ms).ToLocalTime();
}
