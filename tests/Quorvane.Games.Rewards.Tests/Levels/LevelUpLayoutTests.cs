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
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
            label.EnsureLines(null, rect.Width, rect.Height);
            float height = label.EffectiveFontSize * (1 + label.LineSpacing * (label.Lines.Count - 1));
            float width = label.Lines.Count == 0 ? 0 : label.Lines.Max(l => TextMetrics.Measure(null, l, label.EffectiveFontSize, label.Bold).X);
            Assert.True(height <= rect.Height + 0.5f && width <= rect.Width + 0.5f, $"\"{label.Text}\" is clipped in {label.GameObject.Name}");
            // Labels on the strip scroll out of the window; they stay inside their own tier.
            var tier = label.GameObject.GetComponentInParent<LevelRewardTier>();
            var within = tier != null ? tier.Transform.WorldRect : boxRect;
            Assert.True(Inside(rect, within), $"{label.GameObject.Name} sticks out of {(tier != null ? "its tier" : "the box")}");
        }

        var parts = Parts(box);
        Assert.Contains(strip, parts);
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var overlap = parts[i].Transform.WorldRect.Intersect(parts[j].Transform.WorldRect);
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{parts[i].Name} overlaps {parts[j].Name}");
            }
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

    /// <summary>What the player sees as one thing: a control with everything on it, or a lone label or picture.</summary>
    private static List<GameObject> Parts(GameObject root)
    {
        var parts = new List<GameObject>();
        void Walk(GameObject go)
        {
            foreach (var child in go.Children)
            {
                if (!child.ActiveSelf || child.Name == "Edge") continue;
                bool whole = child.GetComponent<Selectable>() != null || child.GetComponent<Graphic>() != null && child.Children.Count == 0
                    || child.GetComponent<Image>() != null;
                if (whole) parts.Add(child);
                else Walk(child);
            }
        }
        Walk(root);
        return parts;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
