namespace Quorvane.Games;

/// <summary>State of a daily mission.</summary>
public enum EnumMissionProgress
{
    inProgress = 0,
    toColect = 1,
    completed = 2,
}
