using System.Text.Json.Serialization;

namespace Quorvane.Games;

/// <summary>The section "DailyEvents".</summary>
public class DailyEvents
{
    public int dailyRewardId;
    public int canGetDailyReward;
    // The game-master editor writes the timestamp as a number.
    [JsonConverter(typeof(NumberTextConverter))]
    public string dailyTimestamp = "";
}
