/*
 * Checks that a scrolling list reuses a fixed set of cells instead of making one per entry. List
 * builds a 3-column list on a UiHarness and initializes it with a Source, which logs each index it
 * is asked to fill. The tests then move the list by wheel, drag or normalized position and compare
 * that log, the cell count and the cell rects with the expected entries. The caller owns the
 * returned harness and must dispose it.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class RecyclableScrollTests
{
    /// <summary>Cells that remember the entries they were handed, in order.</summary>
    private sealed class Source : IRecyclableScrollDataSource
    {
        /// <summary>
        /// Read back through GetItemCount, so a test changes it before calling ReloadData.
        /// </summary>
        public int Count;
        /// <summary>
        /// Keeps repeats and order, which a set would lose. Tests clear it before the phase they
        /// want to measure.
        /// </summary>
        public readonly List<int> Filled = new();
        public int GetItemCount() => Count;
        public void SetCell(Component cell, int index)
        {
            Filled.Add(index);
            cell.GameObject.Name = "Cell" + index;
        }
    }

    private sealed class Cell : Behaviour { }

    /// <summary>A 600 x 1000 window with rows of 3 cells 180 x 230, 20 apart: 5 rows made.</summary>
    private static (UiHarness ui, RecyclableScrollRect list, Source source) List(int count)
    {
        var ui = new UiHarness();
        var view = ui.Box(ui.Root, "view", new Vector2(100, 100), new Vector2(600, 1000));
        var source = new Source { Count = count };
        var list = ui.Run(() =>
        {
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            var l = view.AddComponent<RecyclableScrollRect>();
            l.Columns = 3;
            l.CellSize = new Vector2(180, 230);
            l.Spacing = new Vector2(20, 20);
            l.Padding = new RectPadding(10, 10, 10, 10);
            // The factory parents each cell to the content, so the content's child count can later
            // be compared with the cell count.
            l.CellFactory = content => new GameObject("Cell", content).AddComponent<Cell>();
            return l;
        });
        // One frame runs between building the view and Initialize, and another follows it, so
        // callers start from a list that has been laid out and filled.
        ui.Step();
        ui.Run(() => list.Initialize(source));
        ui.Step();
        return (ui, list, source);
    }

    [Fact]
    public void A_long_list_scrolled_end_to_end_fills_each_entry_once_in_order_through_the_first_cells()
    {
        var (ui, list, source) = List(136);
        using var _ = ui;
        int made = list.Cells.Count;
        Assert.Equal(15, made);
        Assert.Equal(Enumerable.Range(0, 15), source.Filled);
        // 46 rows of 250 less the last gap, and the padding.
        Assert.Equal(46 * 250 - 20 + 20 - 1000, list.ScrollRange.Y);

        // The pointer must lie over the window, which spans 100 to 700 across and 100 to 1100
        // down, for the wheel to reach the list.
        ui.Input.PointerPosition = new Vector2(400, 600);
        while (list.VerticalNormalizedPosition > 0)
        {
            // Step clears the frame's input events, so the notch is set again for each frame. The
            // normalized position runs from 1 at the top to 0 at the bottom.
            ui.Input.Wheel = -1;
            ui.Step();
        }
        Assert.Equal(Enumerable.Range(0, 136), source.Filled);
        Assert.Equal(made, list.Cells.Count);
        Assert.Equal(made, list.Content!.GameObject.Children.Count);

        // At the bottom the last entry sits in the window, in its column.
        var last = list.Cells.Single(c => list.IndexOf(c) == 135);
        var window = list.Transform.WorldRect;
        var rect = last.GameObject.Transform.WorldRect;
        Assert.True(rect.Y >= window.Y && rect.YMax <= window.YMax, $"{rect} outside {window}");
        Assert.Equal(window.X + 10, rect.X, 0.01f);
        // The cells that would show entries past the end are hidden.
        foreach (var cell in list.Cells)
            Assert.Equal(list.IndexOf(cell) >= 0, cell.GameObject.ActiveSelf);
        Assert.Equal(135, list.Cells.Max(list.IndexOf));
    }

    [Fact]
    public void Dragging_back_up_refills_the_rows_that_come_back_and_a_fling_glides()
    {
        var (ui, list, source) = List(136);
        using var _ = ui;
        // Starts halfway, at an offset of 5250 out of 10500, so there is room to move up. The
        // fills caused by this jump are cleared from the log next.
        ui.Run(() => list.VerticalNormalizedPosition = 0.5f);
        source.Filled.Clear();
        ui.Press(new Vector2(400, 300));
        // The pointer goes down 500 in five frames, which pulls the content down and lowers the
        // offset.
        for (int i = 1; i <= 5; i++) ui.MoveTo(new Vector2(400, 300 + 100 * i));
        ui.Release();
        float released = list.ScrollOffset.Y;
        ui.Step(30);
        Assert.True(list.ScrollOffset.Y < released, "the flick glides on");
        // Moving up fills entries in falling rows, never beyond what the window shows.
        Assert.NotEmpty(source.Filled);
        foreach (var cell in list.Cells.Where(c => c.GameObject.ActiveSelf))
        {
            var rect = cell.GameObject.Transform.WorldRect;
            // The window covers 100 to 1100 vertically. An active cell may lie outside it by up to
            // one row pitch, 230 + 20 = 250.
            Assert.True(rect.YMax > 100 - 250 && rect.Y < 1100 + 250, $"{cell.GameObject.Name} at {rect} is off the window");
        }
        // Sorted indices must form an unbroken run, so a skipped or doubly shown entry fails here.
        var shown = list.Cells.Select(list.IndexOf).Where(i => i >= 0).OrderBy(i => i).ToList();
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
    }

    [Theory]
    [InlineData(136, 4)]
    [InlineData(4, 40)]
    [InlineData(0, 7)]
    public void Reload_refills_from_the_top_with_the_new_count_and_makes_no_cell(int before, int after)
    {
        var (ui, list, source) = List(before);
        using var _ = ui;
        int made = list.Cells.Count;
        // Leaves the top first, so the zero offset asserted after the reload has to come from
        // ReloadData.
        ui.Run(() => list.VerticalNormalizedPosition = 0f);
        source.Count = after;
        source.Filled.Clear();
        ui.Run(list.ReloadData);
        ui.Step();
        Assert.Equal(0, list.ScrollOffset.Y);
        Assert.Equal(made, list.Cells.Count);
        // With 15 cells, going from 136 entries to 4 fills 0 to 3, and going from 4 to 40 fills 0
        // to 14. The log is sorted because the order of refilling is not checked here.
        Assert.Equal(Enumerable.Range(0, Math.Min(after, made)), source.Filled.Order());
        Assert.Equal(Math.Min(after, made), list.Cells.Count(c => c.GameObject.ActiveSelf));
    }
}
