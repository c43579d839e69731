using Quorvane.Backend.Services.Accounts;

namespace Quorvane.Backend.Services.Database;

/// <summary>
/// Who may read and write which part of the tree. Guests never use the database; staff rights come
/// from the session the server issued. Anything not allowed below is denied.
/// </summary>
public static class AccessRules
{
    public const string Players = "Players";
    public const string MatchHistory = "MatchHistory";
    public const string GamesInvites = "GamesInvites";
    public const string DynamicFriends = "DynamicFriends";
    public const string Ranking = "Ranking";

    private static bool Registered(Session? s) => s is { IsAnonymous: false };

    public static bool CanRead(Session? s, DbPath p)
    {
        if (!Registered(s) || p.Depth == 0) return false;
        switch (p[0])
        {
            case Players:
                if (s!.Staff) return true;
                return p.Depth >= 2 && p[1] == s.Uid;
            case GamesInvites:
                return p.Depth >= 2 && (p[1] == s!.Uid || (p.Depth >= 3 && p[2] == s.Uid));
            case DynamicFriends:
                return p.Depth >= 2 && (p[1] == s!.Uid || (p.Depth >= 3 && p[2] == s.Uid));
            case Ranking:
                return true;
            default:
                return false;
        }
    }

    /// <param name="newLeaves">The written leaves relative to <paramref name="p"/>; empty for a removal.</param>
    public static bool CanWrite(Session? s, DbPath p, IReadOnlyList<KeyValuePair<string, string>> newLeaves, IDbReader db)
    {
        if (!Registered(s) || p.Depth < 2) return false;
        switch (p[0])
        {
            case Players:
                if (p[1] != s!.Uid && !s.Staff) return false;
                return HistoryUnchanged(p, newLeaves, db);
            case GamesInvites:
                return CanWriteInvite(s!, p, newLeaves, db);
            case DynamicFriends:
                return CanWriteFriend(s!, p, newLeaves);
            default:
                return false; // Ranking included: boards are written by the server only.
        }
    }

    /// <summary>Every leaf under Players/&lt;uid&gt;/MatchHistory/&lt;key&gt; is write-once, for staff too.</summary>
    private static bool HistoryUnchanged(DbPath p, IReadOnlyList<KeyValuePair<string, string>> newLeaves, IDbReader db)
    {
        bool touchesHistory = p.Depth == 2 || p[2] == MatchHistory;
        if (!touchesHistory) return true;
        var old = db.LeavesAt(p, withAncestors: newLeaves.Count > 0);
        if (old.Count == 0) return true;
        Dictionary<string, string>? written = null;
        foreach (var (path, value) in old)
        {
            if (!InHistoryRecord(path)) continue;
            written ??= Absolute(p, newLeaves);
            if (!written.TryGetValue(path, out var now) || now != value) return false;
        }
        return true;
    }

    private static bool InHistoryRecord(string absolute)
    {
        var parts = absolute.Split('/');
        return parts.Length >= 4 && parts[0] == Players && parts[2] == MatchHistory;
    }

    private static Dictionary<string, string> Absolute(DbPath p, IReadOnlyList<KeyValuePair<string, string>> leaves)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (rel, v) in leaves) map[rel.Length == 0 ? p.Text : p.Text + "/" + rel] = v;
        return map;
    }

    /// <summary>
    /// GamesInvites/&lt;to&gt;/&lt;from&gt;: written by from, answered (inviteGame) by to, removed by either.
    /// The inviter sets inviteGame only to none or waiting: deny and accept are the invitee's word.
    /// </summary>
    private static bool CanWriteInvite(Session s, DbPath p, IReadOnlyList<KeyValuePair<string, string>> newLeaves, IDbReader db)
    {
        if (p.Depth < 3) return false;
        string to = p[1], from = p[2];
        if (s.Uid == from) return !SetsAnswer(p, newLeaves);
        if (s.Uid != to) return false;
        bool removal = newLeaves.Count == 0;
        if (removal && p.Depth == 3) return true;
        return p.Depth == 4 && p[3] == InviteAnswer && !removal
               && newLeaves.Count == 1 && newLeaves[0].Key.Length == 0
               && db.Exists(DbPath.Root.Child(GamesInvites).Child(to).Child(from));
    }

    private const string InviteAnswer = "inviteGame";

    /// <summary>True when a write at or below GamesInvites/&lt;to&gt;/&lt;from&gt; puts anything but none (0) or waiting (1) in inviteGame.</summary>
    private static bool SetsAnswer(DbPath p, IReadOnlyList<KeyValuePair<string, string>> newLeaves)
    {
        static bool Neutral(string json) => json is "0" or "1";
        if (p.Depth == 3)
        {
            foreach (var (rel, json) in newLeaves)
                if (rel == InviteAnswer ? !Neutral(json) : rel.StartsWith(InviteAnswer + "/", StringComparison.Ordinal)) return true;
            return false;
        }
        if (p[3] != InviteAnswer) return false;
        return p.Depth > 4 || newLeaves.Count != 1 || newLeaves[0].Key.Length != 0 || !Neutral(newLeaves[0].Value);
    }

    /// <summary>DynamicFriends/&lt;a&gt;/&lt;b&gt;: only a or b, and the value is the writer's own id.</summary>
    private static bool CanWriteFriend(Session s, DbPath p, IReadOnlyList<KeyValuePair<string, string>> newLeaves)
    {
        if (p.Depth < 3 || p.Depth > 4) return false;
        if (s.Uid != p[1] && s.Uid != p[2]) return false;
        if (newLeaves.Count == 0) return true;
        string own = JsonLeaves.EncodeString(s.Uid);
        if (p.Depth == 4) return p[3] == "userID" && newLeaves.Count == 1 && newLeaves[0].Key.Length == 0 && newLeaves[0].Value == own;
        return newLeaves.Count == 1 && newLeaves[0].Key == "userID" && newLeaves[0].Value == own;
    }
}
