using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The level reward track fits the portrait canvas, readable and apart, and its strip shows the tier that matters.</summary>
public sealed class LevelUpLayoutTests
{
    private static readonly Rect Screen = new(0, 0, 1080, 1920);

    [Theory]
    [InlineData(20, 10)]
    [InlineData(45, 38)]
    public void The_panel_fits_the_canvas_with_readable_unclipped_labels_that_never_overlap(int level, int last)
    {
        using var w = new LevelWorld();
        w.Open(level, last);
        w.Step();
        var box = w.Panel.GameObject.Find("Box")!;
        var boxRect = box.Transform.WorldRect;
        Assert.True(Inside(boxRect, Screen), $"the box leaves the canvas: {boxRect}");
        var strip = w.Panel.sliderRewardsObj!;

        var labels = new List<Label>();
        box.GetComponentsInChildren(labels, includeInactive: true);
        // Both rows show collected and locked tiers, so every kind of label is measured where it shows.
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy))
        {
            var rect = label.Transform.WorldRect;
            LayoutCheck.Readable(label);
            // Labels on the strip scroll out of the window; they stay inside their own tier.
            var tier = label.GameObject.GetComponentInParent<LevelRewardTier>();
            var within = tier != null ? tier.Transform.WorldRect : boxRect;
            Assert.True(Inside(rect, within), $"{label.GameObject.Name} sticks out of {(tier != null ? "its tier" : "the box")}");
        }

        var parts = LayoutCheck.Parts(box, skip: "Edge");
        Assert.Contains(strip, parts);
        LayoutCheck.NoOverlaps(parts);
    }

    [Theory]
    // At the start the strip rests with the first tiers showing.
    [InlineData(3, 1, 2)]
    // The next tier sits mid-screen.
    [InlineData(20, 10, 11)]
    [InlineData(36, 35, 36)]
    // Near the end the strip stops with the last tier in the window.
    [InlineData(45, 38, 40)]
    [InlineData(45, 40, 40)]
    public void The_strip_shows_the_next_tier_whole_in_its_window(int level, int last, int shown)
    {
        using var w = new LevelWorld();
        w.Open(level, last);
        w.Step();
        var window = w.Panel.sliderRewardsObj!.Transform.WorldRect;
        var tier = w.Tier(shown).Transform.WorldRect;
        Assert.True(Inside(tier, window), $"level {shown} at {tier} is cut by the window {window}");
        if (last >= 4 && last <= 36)
            Assert.True(Math.Abs(tier.X + tier.Width / 2 - Screen.Width / 2) < 1, $"level {shown} is not centred: {tier}");
    }

    private static bool Inside(Rect inner, Rect outer) => LayoutCheck.Inside(inner, outer);
}
