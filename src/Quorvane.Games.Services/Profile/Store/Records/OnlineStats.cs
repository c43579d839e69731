using System.Text.Json.Serialization;

namespace Quorvane.Games;

/// <summary>The section "OnlineStats". season_ID is a member so a full upload keeps the active season.</summary>
public class OnlineStats
{
    public OnlineStatus onlineStatus;
    public int winOnline;
    public int lossOnline;
    public int exitOnline;
    public long banTime;
    public int banCount;
    public int goldRewardCount;
    public long seasonTimeLeft;
    /// <summary>Older writers stored 1 and 0.</summary>
    [JsonConverter(typeof(LenientBoolConverter))]
    public bool changeNameFirst;
    public int remoteMailBox;
    public int promotionID;
    public int season_ID;
}
