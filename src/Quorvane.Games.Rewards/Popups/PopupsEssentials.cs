namespace Quorvane.Games;

/// <summary>The daily popups of a chain; both can show in one chain.</summary>
public enum PopupsEssentials
{
    dailyRewards = 0,
    dailyGemReward = 1,
}
