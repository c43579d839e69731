using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The claw-crane panel fits the portrait canvas between the top bar and the banner strip, readable and apart.</summary>
public sealed class ClawLayoutTests
{
    private const float BannerStrip = 150;
    private const float TopBar = 200;
    private static readonly Rect Usable = new(0, TopBar, 1080, 1920 - BannerStrip - TopBar);

    [Fact]
    public void The_open_panel_fits_with_readable_labels_and_its_parts_apart_around_the_machine()
    {
        using var w = new ClawWorld();
        w.Db.AddCurrencyAmount(EnumItens.clawCoin, 3);
        w.Panel.OpenButton();
        w.Step(30);

        var box = w.Panel.GameObject.Find("Box")!;
        Assert.True(LayoutCheck.Inside(box.Transform.WorldRect, Usable), $"the box {box.Transform.WorldRect} leaves the usable screen");
        var labels = new List<Label>();
        box.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
            Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0)) LayoutCheck.Readable(label);
        // Inside the glass the prizes lie on one another on purpose, and the glass clips them; until
        // a play starts the play button's cover lies over the lever and the drop button.
        var parts = LayoutCheck.Parts(box, skip: "Machine").Where(p => p.Name != "Edge" && !IsUnder(p, "Controls") || p.Name == "PanelPlay").ToList();
        LayoutCheck.NoOverlaps(parts);
        foreach (var part in parts) Assert.True(LayoutCheck.Inside(part.Transform.WorldRect, box.Transform.WorldRect), $"{part.Name} leaves the box");
        var machine = box.Find("Machine")!;
        Assert.NotNull(machine.GetComponent<RectMask>());
        Assert.True(LayoutCheck.Inside(machine.Transform.WorldRect, box.Transform.WorldRect));
    }

    private static bool IsUnder(GameObject go, string ancestor)
    {
        for (var p = go.Parent; p != null; p = p.Parent)
            if (p.Name == ancestor) return true;
        return false;
    }
}
