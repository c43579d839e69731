/*
 * Measures the rules viewer on a portrait canvas by reading world rectangles after layout, without
 * drawing or comparing images. Each test builds a RulesWorld for a variant, opens the chooser,
 * steps the world so that layout has run, and then hands the boxes to the shared helpers. Check
 * tests the outer box and its labels, and NoOverlaps compares sibling parts pairwise. Comparisons
 * of edges and text sizes allow half a pixel, so rounding in the layout does not fail a test.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Panels.Tests.Rules;

/// <summary>Every screen of the viewer fits the portrait canvas above the banner strip, its texts readable and its parts apart.</summary>
public sealed class RulesLayoutTests
{
    private const float BannerStrip = 150;
    /// <summary>
    /// 1080 by 1770 units with Y growing downwards, so the strip left out is the lowest 150 of the
    /// 1920.
    /// </summary>
    private static readonly Rect Usable = new(0, 0, 1080, 1920 - BannerStrip);

    /// <summary>
    /// The names double as GameObject names: the test looks its panel up by this string, so a panel
    /// object named differently from its field makes the lookup throw.
    /// </summary>
    public static TheoryData<string> Topics() => new(
        nameof(RegrasController.panelMaoDeOnze),
        nameof(RegrasController.panelMaoDeFerroPaulista),
        nameof(RegrasController.panelMaiorCartaPaulista),
        nameof(RegrasController.panelManilhaPaulista),
        nameof(RegrasController.panelMaiorPedirTrucoPaulista),
        nameof(RegrasController.panelMaoDeDez),
        nameof(RegrasController.panelMaoDeFerroMineiro),
        nameof(RegrasController.panelMaiorCartaMineiro),
        nameof(RegrasController.panelManilhaMineiro),
        nameof(RegrasController.panelMaiorPedirTrucoMineiro),
        nameof(RegrasController.panelGestos));

    [Theory]
    [InlineData(TrucoMode.PAULISTA)]
    [InlineData(TrucoMode.MINEIRO)]
    public void The_chooser_fits_with_its_buttons_apart(TrucoMode mode)
    {
        using var w = new RulesWorld(mode);
        w.Rules.OnButtonOpenTypes();
        w.Step();
        var box = w.Rules.panelChooser!.Children.First(c => c.Name == "Box");
        // With the box passed as the body too, its labels all count as body content, so this call
        // checks their size and clipping but not whether they stay inside the box.
        Check(box, box);
        // The close button and the variant's six topics.
        var buttons = All<Button>(box).Select(b => b.GameObject).ToList();
        Assert.Equal(7, buttons.Count);
        NoOverlaps(buttons.Append(box.Children.First(c => c.Name == "Title")).ToList());
    }

    [Theory]
    [MemberData(nameof(Topics))]
    public void A_topic_fits_reads_and_stacks_its_text_and_pictures_apart(string topic)
    {
        // The variant follows from the name: the ones ending in Mineiro and panelMaoDeDez get
        // MINEIRO, and the rest, panelGestos included, get PAULISTA.
        using var w = new RulesWorld(topic.EndsWith("Mineiro") || topic == "panelMaoDeDez" ? TrucoMode.MINEIRO : TrucoMode.PAULISTA);
        w.Rules.OnButtonOpenTypes();
        var panel = w.Rules.TopicPanels().First(p => p!.Name == topic)!;
        // Activated directly instead of through its button, so one test body serves the whole
        // topic list; the viewer must already be open, or the panel would stay inactive in the
        // hierarchy.
        panel.SetActive(true);
        w.Step(2);
        var box = panel.Children.First(c => c.Name == "Box");
        var body = box.Children.First(c => c.Name == "Body");
        var content = body.Children.First(c => c.Name == "Content");
        Check(box, body);

        Assert.All(content.Children, c => Assert.True(c.Transform.WorldRect.Height > 30, $"{c.Name} has no height"));
        NoOverlaps(content.Children.ToList());
        NoOverlaps(box.Children.Where(c => c.Name is "Title" or "Body" or "BackButton" or "CloseButton").ToList());
        // The whole text can be reached: the scroll range covers what lies below the window.
        var scroll = body.GetComponent<ScrollRect>()!;
        // Positive when text runs past the window: content ending at 2000 in a body ending at 1500
        // gives 500, and the scroll range must then be at least 499.5. Text that fits gives zero
        // or less and needs no range.
        float below = content.Children.Max(c => c.Transform.WorldRect.YMax) - body.Transform.WorldRect.YMax;
        Assert.True(scroll.ScrollRange.Y >= below - 0.5f, $"{topic}: {below} px of text cannot be scrolled to");
    }

    /// <summary>The box lies on the usable screen; every label is at least 24 px and fits its box; outside the body, labels stay in the box.</summary>
    private static void Check(GameObject box, GameObject body)
    {
        var rect = box.Transform.WorldRect;
        Assert.True(rect.Height > 1000, $"{box.Name} was not laid out: {rect}");
        Assert.True(Inside(rect, Usable), $"{box.Name} leaves the usable screen: {rect}");
        // Hidden and empty labels are skipped; the width below takes a Max over the lines, which
        // throws when there are none.
        foreach (var label in All<Label>(box).Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
        {
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
            var r = label.Transform.WorldRect;
            // Breaks the text for the label's own rectangle first, because the line list and the
            // effective font size read below depend on that result.
            label.EnsureLines(null, r.Width, r.Height);
            // The first line counts one font size and each further line adds the spacing: size 30,
            // spacing 1.2 and three lines give 30 * (1 + 1.2 * 2) = 102.
            float height = label.EffectiveFontSize * (1 + label.LineSpacing * (label.Lines.Count - 1));
            float width = label.Lines.Max(l => TextMetrics.Measure(null, l, label.EffectiveFontSize, label.Bold).X);
            Assert.True(height <= r.Height + 0.5f && width <= r.Width + 0.5f, $"\"{label.Text}\" is clipped in {label.GameObject.Name}");
            if (!IsUnder(label.GameObject, body)) Assert.True(Inside(r, rect), $"{label.GameObject.Name} leaves its box");
        }
    }

    /// <summary>
    /// Climbs the parents from go until it meets root or runs out; root counts as being under
    /// itself.
    /// </summary>
    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var p = go; p != null; p = p.Parent)
            if (p == root) return p != go || go == root;
        return false;
    }

    private static void NoOverlaps(IReadOnlyList<GameObject> parts)
    {
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                // Two parts collide only when the shared area exceeds half a pixel in both
                // directions, so stacked rows 900 wide that share 0.3 of height still pass.
                var overlap = parts[i].Transform.WorldRect.Intersect(parts[j].Transform.WorldRect);
                Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{parts[i].Name} overlaps {parts[j].Name}");
            }
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static List<T> All<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found;
    }
}
