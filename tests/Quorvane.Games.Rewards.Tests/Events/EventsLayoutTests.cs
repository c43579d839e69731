/*
 * Builds the menu with the event tiles and panels, fills them with the longest texts and measures
 * the result on the canvas. Everything is switched on and filled in first, then one layout pass
 * runs, and only after that are rectangles read. LayoutCheck does the measuring: text must fit its
 * label, tiles and boxes must stay in the usable area, and no two visible parts may overlap.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The event tiles sit on the menu's home page beside the play button, readable and clear of everything else; the panels fit the canvas.</summary>
public sealed class EventsLayoutTests
{
    private const float BannerStrip = 150;
    /// <summary>
    /// The height left after the banner strip is 1920 - 150 = 1770.
    /// </summary>
    private static readonly Rect Usable = new(0, 0, 1080, 1920 - BannerStrip);
    // The widest countdown and caption a tile shows.
    private const string WidestCount = "00d:00h:00m";

    [Fact]
    public void Every_tile_shown_with_its_longest_texts_fits_the_home_page_without_meeting_its_other_controls()
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false });
        using var scope = world.Enter();
        var canvas = UiFactory.Canvas("Canvas", 0);
        // Kept inactive while the screen is built and filled, and switched on just before the
        // layout pass.
        canvas.SetActive(false);
        var shell = MenuShellBuilder.Build(canvas);
        var manager = EventsBuilder.Build(canvas, shell);
        // The BottomMenu values start at 1 while the page list starts at 0, hence the minus one.
        var home = shell.PageRoots[(int)BottomMenu.main - 1];

        foreach (var layout in manager.eventsLayout)
        {
            // Panels and buttons are forced on whatever their event's state, so the fullest
            // version of each tile is measured.
            layout.eventPanels.ForEach(p => p.SetActive(true));
            layout.eventButtons.ForEach(b => b.SetActive(true));
            layout.SetTimerDesc(EventLayout.StartsInText);
            layout.SetTimerValue(WidestCount);
        }
        var panels = new EventPanelView[] { manager.doubleGoldView!, manager.doubleItensView!, manager.doubleTrophyView!, manager.packEventView! };
        foreach (var panel in panels) panel.SetStartButton(true);
        canvas.SetActive(true);
        // Positions and sizes are worked out here; rectangles read earlier would not reflect the
        // texts set above.
        world.Ui.Layout();

        // The shop's tiles wait hidden for the shop's offers; the home page's are measured.
        foreach (var layout in manager.eventsLayout.Where(l => l.eventPanels[0].ActiveInHierarchy))
        {
            foreach (var label in Labels(layout.eventPanels[0]))
            {
                LayoutCheck.Readable(label);
                Assert.True(LayoutCheck.Inside(label.Transform.WorldRect, layout.eventPanels[0].Transform.WorldRect), $"{label.GameObject.Name} leaves its tile");
            }
        }

        var homeTiles = manager.eventsLayout.Select(l => l.eventPanels[0]).Where(t => t.Parent == home).ToList();
        // Guards the loops around it: with no tiles found, they would pass without checking
        // anything.
        Assert.Equal(4, homeTiles.Count);
        foreach (var tile in homeTiles) Assert.True(LayoutCheck.Inside(tile.Transform.WorldRect, Usable), $"{tile.Name} leaves the usable screen");
        // The home page's own controls and the tiles, none on another.
        LayoutCheck.NoOverlaps(LayoutCheck.Parts(home));

        foreach (var panel in panels)
        {
            var box = panel.GameObject.Find("Box")!;
            Assert.True(LayoutCheck.Inside(box.Transform.WorldRect, Usable), $"{panel.GameObject.Name} leaves the usable screen");
            // Labels also returns the hidden ones, so those switched off themselves are left out
            // here.
            foreach (var label in Labels(box).Where(l => l.GameObject.ActiveSelf)) LayoutCheck.Readable(label);
            // "Edge" is skipped with all its children, so it cannot count as overlapping the box's
            // contents.
            LayoutCheck.NoOverlaps(LayoutCheck.Parts(box, skip: "Edge"));
        }
    }

    private static List<Label> Labels(GameObject root)
    {
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        return labels;
    }
}
