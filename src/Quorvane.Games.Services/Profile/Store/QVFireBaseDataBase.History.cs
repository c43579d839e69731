/*
 * Writes a finished online match to the database in three parts: its own data, its games and its
 * seats. A caller first takes a key from NewMatchHistoryKey, then passes it as roomID to
 * SetMatchData and as id to the other two methods, so all parts land under one node. HistoryNode
 * is their shared gate: when it returns null, the write is skipped silently. Nothing is stored in
 * Prefs, and failures are logged rather than thrown.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

// Match history: one write-once node per finished online match under the player's record.
public partial class QVFireBaseDataBase
{
    /// <summary>A new match key under the player's history, or <see cref="MatchHistory.NotRegisteredKey"/> for a guest or nobody.</summary>
    public string NewMatchHistoryKey()
    {
        // The marker key can be passed on like a real one, because HistoryNode recognises it and
        // skips the write.
        if (!CanSave() || Database == null) return MatchHistory.NotRegisteredKey;
        try { return Database.NewPushKey(); }
        catch (Exception e)
        {
            Log.Warning("profile: no match key: " + e.Message);
            return MatchHistory.NotRegisteredKey;
        }
    }

    /// <summary>
    /// The path ends in a slash, so callers append leaf names directly: user "u" and key "k" give
    /// the players root plus "/u/MatchHistory/k/".
    /// </summary>
    private string? HistoryNode(string matchKey)
    {
        if (!CanSave() || string.IsNullOrEmpty(matchKey) || matchKey == MatchHistory.NotRegisteredKey) return null;
        var uid = OwnUserId();
        return uid == null ? null : ProfileKeys.Players + "/" + uid + "/MatchHistory/" + matchKey + "/";
    }

    /// <summary>The match's nine scalar leaves in one update.</summary>
    public void SetMatchData(MatchHistory matchHistory)
    {
        // Building the node reads roomID, so it belongs inside the try: a null match is logged
        // too.
        try
        {
            var node = HistoryNode(matchHistory.roomID);
            if (node == null) return;
            Send(new Dictionary<string, object?>(9)
            {
                [node + "roomID"] = matchHistory.roomID,
                [node + "date"] = matchHistory.date,
                [node + "mode"] = matchHistory.mode,
                [node + "playersCount"] = matchHistory.playersCount,
                [node + "idRoom"] = matchHistory.idRoom,
                [node + "idTable"] = matchHistory.idTable,
                [node + "idDeck"] = matchHistory.idDeck,
                [node + "roomName"] = matchHistory.roomName,
                [node + "roomBet"] = matchHistory.roomBet,
            });
        }
        catch (Exception e)
        {
            Log.Error("profile: match history not written: " + e.Message);
        }
    }

    /// <summary>One update per game: Rounds/&lt;i&gt;/round, teamRed, teamBlue.</summary>
    public void SetMatchPointData(List<MatchPointData> matchPoints, string id)
    {
        try
        {
            var node = HistoryNode(id);
            if (node == null) return;
            // Games go out one by one, so an exception stops the rest but does not recall those
            // already sent. An empty list sends nothing.
            for (int i = 0; i < matchPoints.Count; i++)
            {
                var p = matchPoints[i];
                // The row number is the position in the list, from 0, not p.round: the third game
                // goes to Rounds/2/.
                var row = node + "Rounds/" + Decimal(i) + "/";
                Send(new Dictionary<string, object?>(3)
                {
                    [row + "round"] = p.round,
                    [row + "teamRed"] = p.teamRed,
                    [row + "teamBlue"] = p.teamBlue,
                });
            }
        }
        catch (Exception e)
        {
            Log.Error("profile: match games not written: " + e.Message);
        }
    }

    /// <summary>One update per seat: the nine leaves of Players/&lt;i&gt;.</summary>
    public void SetMatchPlayerData(List<MatchPlayerData> matchPlayer, string id)
    {
        try
        {
            var node = HistoryNode(id);
            if (node == null) return;
            for (int i = 0; i < matchPlayer.Count; i++)
            {
                var p = matchPlayer[i];
                // Again the list position; the seat's own index is a separate leaf and need not
                // match it.
                var row = node + "Players/" + Decimal(i) + "/";
                Send(new Dictionary<string, object?>(9)
                {
                    [row + "firebaseID"] = p.firebaseID,
                    [row + "name"] = p.name,
                    [row + "avatarId"] = p.avatarId,
                    [row + "team"] = (int)p.team,
                    [row + "index"] = p.index,
                    [row + "level"] = p.level,
                    [row + "gradientName"] = p.gradientName,
                    [row + "premium"] = p.premium,
                    [row + "portraitId"] = p.portraitId,
                });
            }
        }
        catch (Exception e)
        {
            Log.Error("profile: match seats not written: " + e.Message);
        }
    }
}
