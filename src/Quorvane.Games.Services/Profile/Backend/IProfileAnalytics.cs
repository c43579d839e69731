namespace Quorvane.Games;

/// <summary>The analytics calls the profile store makes.</summary>
public interface IProfileAnalytics
{
    /// <summary>Reports the player's premium level as a user property.</summary>
    void SetLogClube(int premiumLevel);
}
