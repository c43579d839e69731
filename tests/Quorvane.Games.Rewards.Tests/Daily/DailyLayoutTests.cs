/*
 * Checks the geometry of the login reward panel and the missions page in a DailyWorld. Each test
 * first stores the state that decides which parts are visible, then opens the view and runs a
 * frame so the layout is current. CheckLabels covers the text, and LayoutCheck then compares the
 * collected parts with each other and with the area allowed.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The login reward panel and the missions page fit the portrait canvas, readable and apart.</summary>
public sealed class DailyLayoutTests
{
    /// <summary>
    /// The y axis grows upward, so the page area declared next runs from 380 to 1545, a height of
    /// 1165.
    /// </summary>
    private static readonly Rect Screen = new(0, 0, 1080, 1920);
    /// <summary>What the missions page may use: under the account buttons, over the banner strip above the tab bar.</summary>
    private static readonly Rect PageArea = new(0, 380, 1080, 1545 - 380);

    [Theory]
    // stored index, collectable: the buttons shown or not, days collected, today's ring
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(6, false)]
    public void The_login_reward_panel_fits_with_readable_labels_and_nothing_overlapping(int index, bool collectable)
    {
        using var w = new DailyWorld();
        w.Db.SetDailyRewardId(index);
        // This count decides whether the collect and double buttons take up room in the box.
        if (collectable) w.Db.SetDailyMissionCount(EnumMission.loginDiario, 1);
        w.Reward.OpenButton();
        w.Step();
        var box = w.Reward.GameObject.Find("Box")!;
        var boxRect = box.Transform.WorldRect;
        Assert.True(LayoutCheck.Inside(boxRect, Screen), $"the box leaves the canvas: {boxRect}");
        CheckLabels(box, boxRect);
        var parts = LayoutCheck.Parts(box, skip: "Edge");
        // The part list holds what is visible, so membership shows whether the button is on.
        Assert.Equal(collectable, parts.Contains(w.Reward._GetRewardButton!.GameObject));
        // Counting the seven days keeps the overlap check from passing on a list that misses some
        // of them.
        Assert.Equal(7, parts.Count(p => p.GetComponent<ButtonDailyReward>() != null));
        LayoutCheck.NoOverlaps(parts);
        foreach (var day in w.Reward.dailyButtons)
            Assert.True(LayoutCheck.Inside(day.Transform.WorldRect, boxRect), $"{day.GameObject.Name} leaves the box");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_missions_page_fits_between_the_account_buttons_and_the_banner(bool allDone)
    {
        using var w = new DailyWorld();
        // Writing the completed state straight to every row, the final one included, brings up the
        // all-completed object without collecting anything. The other case mixes one collectable
        // row with unfinished ones.
        if (allDone)
            foreach (var row in w.Missions.missionList) w.Db.SetDailyMissionProgress(row.enumMission, EnumMissionProgress.completed);
        else w.Finish(EnumMission.investidor);
        w.Missions.OnShowPanel();
        w.Step();
        CheckLabels(w.Page, PageArea);
        var parts = LayoutCheck.Parts(w.Page);
        Assert.Equal(allDone, parts.Contains(w.Missions.objCompletedAll!));
        LayoutCheck.NoOverlaps(parts);
        foreach (var part in parts)
            Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, PageArea), $"{part.Name} leaves the page's area: {part.Transform.WorldRect}");
    }

    private static void CheckLabels(GameObject root, Rect within)
    {
        // Inactive labels are gathered too, then hidden and empty ones are dropped, since they
        // show no text that has to fit.
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
        {
            LayoutCheck.Readable(label);
            Assert.True(LayoutCheck.Inside(label.Transform.WorldRect, within), $"{label.GameObject.Name} sticks out");
        }
    }
}
