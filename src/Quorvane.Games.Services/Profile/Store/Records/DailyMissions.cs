namespace Quorvane.Games;

/// <summary>One daily mission, node DailyMissions/&lt;mission name&gt;.</summary>
public class DailyMissions
{
    public int enumMission;
    public int countToComplete;
    public int timesCompleted;
    public int missionProgress;
}
