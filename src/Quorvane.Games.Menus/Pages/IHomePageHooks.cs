namespace Quorvane.Games;

/// <summary>
/// What the bottom bar tells the home page: on arrival <see cref="CheckMenu"/>, then
/// <see cref="SetOptimizeObjects"/>(true), then <see cref="CheckRewardAvailable"/>; on leaving
/// <see cref="SetOptimizeObjects"/>(false), so its heavy objects rest while another page shows.
/// </summary>
public interface IHomePageHooks
{
    void CheckMenu();
    void SetOptimizeObjects(bool active);
    void CheckRewardAvailable();
}
