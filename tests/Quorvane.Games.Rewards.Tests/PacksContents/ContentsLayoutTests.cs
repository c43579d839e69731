/*
 * Opens the contents panel on a pack in a ContentsWorld and measures the resulting rectangles in
 * canvas pixels. The checks run from the outside in: box against screen bars, labels against box
 * or cell, cells against the grid's window, then the pieces of one cell. ContentsWorld.Open must
 * come first, since it builds the list and steps the frames before anything is measured.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The pack contents panel fits between the top bar and the banner strip, readable and apart, its cells inside the grid's window.</summary>
public sealed class ContentsLayoutTests
{
    private const float BannerStrip = 150;
    private const float TopBar = 260;
    private static readonly Rect Screen = new(0, 0, 1080, 1920);

    [Theory]
    [InlineData(EnumItens.packOuro)]
    [InlineData(EnumItens.packSeason)]
    public void The_panel_fits_with_readable_labels_that_never_overlap(EnumItens pack)
    {
        using var w = new ContentsWorld();
        w.Open(pack);
        var box = w.Panel.GameObject.Find("Box")!;
        // Y grows downward: the room starts at 260 and is 1920 - 150 - 260 = 1510 high, so it ends
        // at 1770, where the banner strip begins.
        var usable = new Rect(0, TopBar, Screen.Width, Screen.Height - BannerStrip - TopBar);
        Assert.True(LayoutCheck.Inside(box.Transform.WorldRect, usable), $"the box leaves the room between the bars: {box.Transform.WorldRect}");

        var window = w.Grid.Transform.WorldRect;
        var labels = new List<Label>();
        box.GetComponentsInChildren(labels, includeInactive: true);
        // Inactive labels are included here because a size set too small would otherwise go
        // unnoticed until the label is shown; the loop below measures only visible labels that
        // have text.
        foreach (var label in labels) Assert.True(label.FontSize >= 24 && label.MinFontSize >= 24, $"{label.GameObject.Name} is set below 24 px");
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
        {
            LayoutCheck.Readable(label);
            var cell = label.GameObject.GetComponentInParent<ItensCellLayout>();
            var within = cell != null ? cell.Transform.WorldRect : box.Transform.WorldRect;
            Assert.True(LayoutCheck.Inside(label.Transform.WorldRect, within), $"{label.GameObject.Name} sticks out of {(cell != null ? "its cell" : "the box")}");
        }
        LayoutCheck.NoOverlaps(LayoutCheck.Parts(box, skip: "Edge"));

        // At rest the first rows lie whole in the window, side by side.
        var cells = w.ShownCells();
        // Take returns fewer items without failing, so this count is what guarantees that three
        // full rows are really checked.
        Assert.True(cells.Count >= ItensInfoBuilder.Columns * 3);
        foreach (var cell in cells.Take(ItensInfoBuilder.Columns * 3))
            Assert.True(LayoutCheck.Inside(cell.Transform.WorldRect, window), $"cell {cell._CellIndex} is cut by the window");
        LayoutCheck.NoOverlaps(cells.Select(c => c.GameObject).ToList());
        // Tall heads are drawn larger; they still stay inside their cell.
        foreach (var cell in cells)
            Assert.True(LayoutCheck.Inside(cell._itemImage!.Transform.WorldRect, cell.Transform.WorldRect), $"the picture of cell {cell._CellIndex} sticks out: {cell._itemImage.Transform.WorldRect}");
        var pieces = LayoutCheck.Parts(cells[0].GameObject);
        LayoutCheck.NoOverlaps(pieces);
    }
}
