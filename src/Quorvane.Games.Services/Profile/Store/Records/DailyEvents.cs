namespace Quorvane.Games;

/// <summary>The section "DailyEvents".</summary>
public class DailyEvents
{
    public int dailyRewardId;
    public int canGetDailyReward;
    public string dailyTimestamp = "";
}
