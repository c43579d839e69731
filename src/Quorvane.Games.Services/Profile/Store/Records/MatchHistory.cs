using System.Globalization;

namespace Quorvane.Games;

/// <summary>One finished online match, node Players/&lt;uid&gt;/MatchHistory/&lt;roomID&gt;.</summary>
public class MatchHistory
{
    /// <summary>The match key (a push key), also the node's name.</summary>
    public string roomID = "";
    /// <summary>Milliseconds since 1970-01-01 UTC at the end of the match, as decimal text.</summary>
    public string date = "";
    /// <summary>The room's rule variant, a <see cref="TrucoMode"/> value.</summary>
    public int mode;
    public int playersCount;
    public List<MatchPointData> rounds = new();
    public List<MatchPlayerData> playersRoom = new();
    public int idRoom;
    public int idTable;
    public int idDeck;
    public string roomName = "";
    public int roomBet;

    /// <summary>The key of a guest's record, which is never written.</summary>
    public const string NotRegisteredKey = "not-registred";

    /// <summary>
    /// The <see cref="date"/> text for an online-clock reading. The clock answers local time, so it
    /// is turned into its UTC instant first: every device then stores the same number for one moment.
    /// </summary>
    public static string DateText(DateTime onlineTime)
    {
        var utc = onlineTime.Kind == DateTimeKind.Utc ? onlineTime : onlineTime.ToUniversalTime();
        long ms = (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;
        return ms.ToString(CultureInfo.InvariantCulture);
    }
}
