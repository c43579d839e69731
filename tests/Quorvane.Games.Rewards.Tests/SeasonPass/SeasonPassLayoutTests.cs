/*
 * Opens the season panel once in a SeasonPassWorld and measures the result with LayoutCheck: first
 * the box against the free area, then the labels, then overlaps in the box and inside the visible
 * rows.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The season panel with every mark on fits between the top bar and the banner strip, readable and apart.</summary>
public sealed class SeasonPassLayoutTests
{
    private const float TopBar = 230;
    private const float BannerStrip = 150;

    [Fact]
    public void The_open_panel_fits_above_the_banner_with_readable_labels_that_never_overlap()
    {
        using var w = new SeasonPassWorld();
        // Level 3 with level 1 last collected leaves levels 2 and 3 to collect, which brings up
        // the button and the marker; without the pass, the pass slots also carry their lock.
        w.Store(season: 12, level: 3, last: 1, pass: false, points: 1);
        w.LoadClock(SeasonPassWorld.Now);
        w.Panel.OpenButton();
        w.RunFor(1.5);
        Assert.True(w.Panel._collectRewardButton!.GameObject.ActiveSelf);
        Assert.True(w.Data.objNotifyRewardPanel!.ActiveSelf);

        var box = w.Panel.GameObject.Find("Box")!;
        // The free area is 1920 - 150 - 230 = 1540 high and so ends at 1770.
        var usable = new Rect(0, TopBar, 1080, 1920 - BannerStrip - TopBar);
        Assert.True(LayoutCheck.Inside(box.Transform.WorldRect, usable), $"the panel leaves the room between the bars: {box.Transform.WorldRect}");
        var labels = new List<Label>();
        w.Panel.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        // Hidden labels must keep the size limit too, while Readable below only takes labels that
        // show text.
        foreach (var label in labels)
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
            LayoutCheck.Readable(label);

        // The inner edge is the box's frame, drawn round everything on purpose.
        LayoutCheck.NoOverlaps(LayoutCheck.Parts(box, skip: "Edge"));
        foreach (var cell in w.Cells.Where(c => c.GameObject.ActiveSelf))
        {
            LayoutCheck.NoOverlaps([cell.slotFree!.GameObject, cell.GameObject.Find("Level")!, cell.slotPass!.GameObject]);
            // Row 0 hides both its slots, so hidden slots are left out.
            foreach (var slot in new[] { cell.slotFree, cell.slotPass }.Where(s => s.GameObject.ActiveSelf))
                LayoutCheck.NoOverlaps(LayoutCheck.Parts(slot.GameObject));
        }
    }
}
