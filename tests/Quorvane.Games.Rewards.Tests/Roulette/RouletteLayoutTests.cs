/*
 * Measures the roulette panel on the portrait canvas by its world rectangles: idle, after a spin
 * has stopped on a prize, and with a chest's contents held open. The first test brings the panel
 * into its state, confirms by the visible buttons that it got there, and hands the box to Check.
 * The second compares the contents panel with the box around it.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The roulette fits the portrait canvas above the banner strip, its slots, buttons, bar and chests readable and apart.</summary>
public sealed class RouletteLayoutTests
{
    private const float BannerStrip = 150;
    private const float TopBar = 200;
    /// <summary>
    /// Starts at 200, below the top bar, and is 1920 - 150 - 200 = 1570 high, so it ends at 1770,
    /// where the banner strip begins.
    /// </summary>
    private static readonly Rect Usable = new(0, TopBar, 1080, 1920 - BannerStrip - TopBar);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_idle_and_with_a_prize_waiting_fits_with_readable_labels_that_never_overlap(bool prizeWaiting)
    {
        using var w = new RouletteWorld();
        Prefs.SetInt(EventsManager.RoletaCountKey, 12);
        w.Tokens = 2;
        if (prizeWaiting)
        {
            // Availability is set before the spin, so the video button is shown beside the collect
            // button when the wheel stops.
            w.Videos.available = true;
            w.SpinTo(38);
        }
        else w.Panel.OpenButton();
        w.RunFor(0.5);
        Assert.Equal(prizeWaiting, w.Shown(w.Panel._CollectRoullete) && w.Shown(w.Panel._RewardVideoRoullete));
        Assert.Equal(!prizeWaiting, w.Shown(w.Panel._RunRoullete));

        var box = w.Panel.GameObject.Find("Box")!;
        Check(box);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_held_chest_shows_its_contents_inside_the_box_readable(int chest)
    {
        using var w = new RouletteWorld();
        w.Panel.OpenButton();
        w.Panel.OnPointerDown(chest);
        w.Step();
        var panel = w.Panel.panelBonus[chest];
        var box = w.Panel.GameObject.Find("Box")!;
        Assert.True(LayoutCheck.Inside(panel.Transform.WorldRect, box.Transform.WorldRect), $"{panel.Transform.WorldRect} leaves {box.Transform.WorldRect}");
        LayoutCheck.NoOverlaps(LayoutCheck.Parts(panel));
        var labels = new List<Label>();
        panel.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels) LayoutCheck.Readable(label);
    }

    private static void Check(GameObject box)
    {
        var labels = new List<Label>();
        box.GetComponentsInChildren(labels, includeInactive: true);
        // The size floor also covers hidden labels; readability is measured for active labels with
        // text.
        foreach (var label in labels)
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0)) LayoutCheck.Readable(label);
        // Edge is dropped before both tests below, so it may overlap parts or cross the box.
        var parts = LayoutCheck.Parts(box).Where(p => p.Name != "Edge").ToList();
        LayoutCheck.NoOverlaps(parts);
        Assert.True(LayoutCheck.Inside(box.Transform.WorldRect, Usable), $"the box leaves the space between the top bar and the banner: {box.Transform.WorldRect}");
        foreach (var part in parts) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, box.Transform.WorldRect), $"{part.Name} leaves the box");
    }
}
