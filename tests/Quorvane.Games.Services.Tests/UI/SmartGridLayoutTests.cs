/*
 * Checks that the smart grid derives cell size, spacing and side padding from its own width and
 * column count and puts them on the grid layout beside it. Grid builds a box with four cells, lets
 * the test configure the components before the first step, then steps once so the layout has run.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games.Tests;

public class SmartGridLayoutTests
{
    private static (UiScene ui, GameObject box, GridLayoutGroup grid, SmartGridLayout smart, GameObject[] cells) Grid(float width, Action<GridLayoutGroup, SmartGridLayout> setup)
    {
        var ui = new UiScene();
        var box = ui.Box("grid", Vector2.Zero, new Vector2(width, 600));
        var cells = new GameObject[4];
        // The cells start at 1 by 1, so any other size measured later was given by the layout.
        for (int i = 0; i < cells.Length; i++) cells[i] = ui.Box("cell" + i, Vector2.Zero, new Vector2(1, 1), box);
        var (grid, smart) = ui.Run(() =>
        {
            var g = box.AddComponent<GridLayoutGroup>();
            // These starting values show what is left alone: 77 survives as the height when Square
            // is off, and the padding of 10 when it isn't copied from the spacing.
            g.CellSize = new Vector2(40, 77);
            g.Padding = new RectPadding(10, 10, 0, 0);
            var s = box.AddComponent<SmartGridLayout>();
            setup(g, s);
            return (g, s);
        });
        ui.Step();
        return (ui, box, grid, smart, cells);
    }

    /// <summary>
    /// Cell width is the width less both paddings and the gaps, divided by the columns: (320 - 10 -
    /// 10) / 3 = 100 with copied padding, (320 - 20 - 10) / 3 when the padding stays 10.
    /// </summary>
    [Theory]
    [InlineData(320f, 3, true, 5, true, 100f, 100f, 5)]
    [InlineData(320f, 3, false, 5, true, 290f / 3f, 290f / 3f, 10)]
    [InlineData(430f, 4, true, 10, false, 95f, 77f, 10)]
    [InlineData(100f, 1, true, 0, true, 100f, 100f, 0)]
    public void Cells_are_sized_from_the_width_and_the_column_count(float width, int columns, bool copy, int spacing, bool square, float cellW, float cellH, int margin)
    {
        var (ui, _, grid, _, cells) = Grid(width, (_, s) =>
        {
            s.Columns = columns;
            s.PaddingCopySpacing = copy;
            s.Spacing = spacing;
            s.Square = square;
        });
        using var _u = ui;
        Assert.Equal(cellW, grid.CellSize.X, 3);
        Assert.Equal(cellH, grid.CellSize.Y, 3);
        Assert.Equal(new Vector2(spacing, spacing), grid.Spacing);
        Assert.Equal((margin, margin), (grid.Padding.Left, grid.Padding.Right));
        // Laid out in the same pass: the first row holds the columns asked for.
        var first = cells[0].Transform.WorldRect;
        Assert.Equal(margin, first.X, 3);
        Assert.Equal(cellW, first.Width, 3);
        if (columns > 1) Assert.Equal(cells[0].Transform.WorldRect.Y, cells[columns - 1].Transform.WorldRect.Y);
    }

    [Fact]
    public void A_new_width_resizes_the_cells_and_no_columns_leaves_the_grid_alone()
    {
        var (ui, box, grid, smart, _) = Grid(320, (_, _) => { });
        using var _u = ui;
        ui.Run(() => box.Transform.SizeDelta = new Vector2(530, 600));
        ui.Step();
        Assert.Equal(new Vector2(170, 170), grid.CellSize);

        ui.Run(() =>
        {
            smart.Columns = 0;
            smart.Refresh();
            box.Transform.SizeDelta = new Vector2(300, 600);
        });
        ui.Step();
        // With zero columns the cells keep 170 although the box shrank to 300, and no error was
        // reported.
        Assert.Equal(new Vector2(170, 170), grid.CellSize);
        Assert.Empty(ui.Errors);
    }
}
