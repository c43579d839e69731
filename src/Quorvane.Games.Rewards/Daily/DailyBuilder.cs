using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu's daily life around the clock: the missions page's content, the login reward panel
/// over the menu and the daily timer, wired to the home page and the daily promotion.
/// </summary>
public static class DailyBuilder
{
    /// <summary>
    /// Builds under <paramref name="canvas"/> and the missions page of <paramref name="shell"/>. The
    /// promotion's panel and tile are taken from the arguments, else from the canvas, else from the
    /// scene when the timer starts; without them the day turns all the same.
    /// </summary>
    public static DailyTimer Build(GameObject canvas, MenuShell shell, PromotionsView? promotions = null, PromotionContent? tile = null)
    {
        var bottom = shell.BottomView;
        var page = shell.PageRoots[(int)BottomMenu.dailyMissions - 1];
        var missions = DailyMissionsBuilder.Build(page, bottom);
        bottom.dailyMissionView = missions;

        var reward = DailyRewardBuilder.Build(canvas);
        reward.dailyMissionView = missions;
        missions.dailyRewardView = reward;

        var timer = canvas.AddComponent<DailyTimer>();
        timer.dailyMissionView = missions;
        timer.mainView = canvas.GetComponentInChildren<MainView>(includeInactive: true);
        timer.promotionsView = promotions ?? canvas.GetComponentInChildren<PromotionsView>(includeInactive: true);
        timer.promotionContent = tile ?? timer.promotionsView?.promotionContent ?? canvas.GetComponentInChildren<PromotionContent>(includeInactive: true);
        if (canvas.Scene.Services is { } scope)
        {
            scope.Bind(missions);
            scope.Bind(timer);
        }
        return timer;
    }
}
