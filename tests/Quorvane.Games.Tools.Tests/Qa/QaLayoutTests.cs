using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;

namespace Quorvane.Games.Tools.Tests;

/// <summary>Every page of the open panel fits above the banner strip, under its toggle, readable and apart.</summary>
public class QaLayoutTests
{
    private const float BannerStrip = 150;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_page_fits_the_window_with_readable_labels_that_never_overlap(int page)
    {
        using var w = new QaWorld();
        w.Panel.SwitchPageDebug(page);
        w.Step();
        var usable = new Rect(0, 0, 1080, 1920 - BannerStrip);
        var window = w.Window;
        var toggle = w.Panel.btnHideShowPanel!.Transform.WorldRect;
        Assert.True(LayoutCheck.Inside(window.WorldRect, usable), $"the window leaves the usable screen: {window.WorldRect}");
        Assert.True(toggle.YMax <= window.WorldRect.Y, "the toggle lies on the window");

        var labels = new List<Label>();
        window.GameObject.GetComponentsInChildren(labels);
        foreach (var label in labels.Where(l => l.Text.Length > 0)) LayoutCheck.Readable(label);
        // The title, the tabs and the shown page's controls; the hidden pages are left out.
        var parts = LayoutCheck.Parts(w.Panel.GameObject);
        LayoutCheck.NoOverlaps(parts);
        foreach (var part in parts) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, window.WorldRect), $"{part.Name} leaves the window");
    }
}
