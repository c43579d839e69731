/*
 * Checks where layout groups put their children, and in what order a canvas draws its content. The
 * layout tests build boxes in a UiHarness, add a group inside Run, let one Step do the layout and
 * compare world rectangles worked out by hand. The drawing test uses a world of its own with a
 * RecordingRenderer and compares the recorded calls.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class LayoutGroupTests
{
    /// <summary>
    /// The children start at zero with a given size, so any other position or size comes from the
    /// group.
    /// </summary>
    private static GameObject[] Children(UiHarness ui, GameObject parent, int count, Vector2 size)
    {
        var list = new GameObject[count];
        for (int i = 0; i < count; i++) list[i] = ui.Box(parent, "c" + i, Vector2.Zero, size);
        return list;
    }

    [Fact]
    public void A_vertical_group_stacks_with_padding_spacing_and_alignment_and_a_fitter_grows_the_content()
    {
        using var ui = new UiHarness();
        var content = ui.Box(ui.Root, "content", new Vector2(100, 100), new Vector2(400, 10));
        var kids = Children(ui, content, 3, new Vector2(200, 50));
        var resized = new List<Vector2>();
        ui.Run(() =>
        {
            var v = content.AddComponent<VerticalLayoutGroup>();
            // The order is left, right, top, bottom: the expected height below has 20 above the
            // children and 30 under them.
            v.Padding = new RectPadding(10, 10, 20, 30);
            v.Spacing = 5;
            // Leaves the children 200 wide. Centred in the inner width of 380 they start at 100 +
            // 10 + (380 - 200) / 2 = 200.
            v.ChildControlCross = false;
            v.ChildAlignment = TextAnchor.UpperCenter;
            content.AddComponent<ContentSizeFitter>();
            content.Transform.SizeChanged += r => resized.Add(r.UnscaledRect.Size);
        });
        ui.Step();
        // The fitter replaces the initial height of 10 with 20 + 150 + 10 + 30 = 210.
        Assert.Equal(new Rect(100, 100, 400, 20 + 3 * 50 + 2 * 5 + 30), content.Transform.WorldRect);
        Assert.Equal(new Rect(200, 120, 200, 50), kids[0].Transform.WorldRect);
        // The third child starts after two children and two gaps: 100 + 20 + 2 * (50 + 5) = 230.
        Assert.Equal(new Rect(200, 230, 200, 50), kids[2].Transform.WorldRect);
        Assert.Equal(new Vector2(400, 210), resized[^1]);

        ui.Run(() => kids[1].SetActive(false));
        ui.Step();
        // An inactive child gives up its height and its gap: 20 + 2 * 50 + 5 + 30 = 155.
        Assert.Equal(155, content.Transform.WorldRect.Height);
        Assert.Equal(new Vector2(400, 155), resized[^1]);
    }

    [Fact]
    public void A_horizontal_group_gives_children_the_inner_height()
    {
        using var ui = new UiHarness();
        var row = ui.Box(ui.Root, "row", new Vector2(0, 0), new Vector2(1000, 100));
        var kids = Children(ui, row, 2, new Vector2(100, 30));
        ui.Run(() =>
        {
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.Padding = new RectPadding(5, 5, 10, 10);
            h.Spacing = 20;
            // Two children and the gap take 220, which ends 5 short of the right edge, so the
            // first starts at 775. Their height becomes 100 - 10 - 10 = 80 instead of 30.
            h.ChildAlignment = TextAnchor.MiddleRight;
        });
        ui.Step();
        Assert.Equal(new Rect(1000 - 5 - 220, 10, 100, 80), kids[0].Transform.WorldRect);
        Assert.Equal(new Rect(1000 - 5 - 100, 10, 100, 80), kids[1].Transform.WorldRect);
    }

    /// <summary>
    /// The floats are x, y pairs for the first three children. With two fixed columns the third
    /// wraps to (0, 110). In the flexible grid three cells and two gaps need 320 of the 340
    /// available and a fourth would need 430, so three share a row.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, new[] { 0f, 0f, 110f, 0f, 0f, 110f })]
    [InlineData(GridConstraint.Flexible, 0, 3, new[] { 0f, 0f, 110f, 0f, 220f, 0f })]
    public void A_grid_fills_rows_of_cells(GridConstraint constraint, int count, int children, float[] firstThreeXY)
    {
        using var ui = new UiHarness();
        var grid = ui.Box(ui.Root, "grid", Vector2.Zero, new Vector2(340, 1000));
        var kids = Children(ui, grid, children, new Vector2(10, 10));
        ui.Run(() =>
        {
            var g = grid.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(100, 100);
            g.Spacing = new Vector2(10, 10);
            g.Constraint = constraint;
            g.ConstraintCount = count;
        });
        ui.Step();
        for (int i = 0; i < 3; i++)
        {
            var r = kids[i].Transform.WorldRect;
            Assert.Equal((firstThreeXY[2 * i], firstThreeXY[2 * i + 1], 100f, 100f), (r.X, r.Y, r.Width, r.Height));
        }
    }

    /// <summary>
    /// There is no column either because the fixed count is 0 or because a cell of 500 does not fit
    /// in a width of 300.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 0, 100f)]
    [InlineData(GridConstraint.Flexible, 0, 500f)]
    public void A_grid_with_no_columns_lays_nothing_out(GridConstraint constraint, int count, float cellWidth)
    {
        using var ui = new UiHarness();
        var grid = ui.Box(ui.Root, "grid", Vector2.Zero, new Vector2(300, 300));
        var kid = Children(ui, grid, 1, new Vector2(10, 10))[0];
        ui.Run(() =>
        {
            var g = grid.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(cellWidth, 100);
            g.Constraint = constraint;
            g.ConstraintCount = count;
        });
        ui.Step();
        // The child keeps its own size instead of taking the cell's, which shows that the grid
        // left it alone.
        Assert.Equal(new Vector2(10, 10), kid.Transform.WorldRect.Size);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_among_siblings_and_materials_and_gradients_reach_the_renderer()
    {
        var renderer = new RecordingRenderer();
        using var world = new EngineWorld(new EngineWorldOptions { Renderer = renderer, ConsoleLog = false, Seed = 1 });
        GameObject root = null!;
        TestWorlds.LoadScene(world, 0, _ => { root = new GameObject("Canvas"); root.AddComponent<Canvas>(); });
        world.Step(TestWorlds.Dt);
        var grey = new Material(Material.GrayscaleShader);
        grey.SetFloat(Material.GrayscaleAmount, 1);
        using (world.Enter())
        {
            int id = 0;
            foreach (var (name, order) in new[] { ("a", 2), ("b", 0), ("c", 1), ("d", 0) })
            {
                id++;
                var go = new GameObject(name, root);
                var s = go.AddComponent<SpriteRenderer>();
                s.SortingOrder = order;
                // The green channel carries the name: RecordingRenderer turns 0.1 into "a", 0.2
                // into "b" and so on, in the order of creation.
                s.Color = new Color(0, id / 10f, 0);
                if (name == "c") s.Material = grey;
            }
            var label = new GameObject("title", root).AddComponent<Label>();
            label.Text = "Truco";
            label.Gradient = (Color.White, Color.Red);
            var across = new GameObject("win", root).AddComponent<Label>();
            across.Text = "Vitória";
            across.Gradient = (Color.White, Color.Red);
            across.GradientHorizontal = true;
        }
        // Drops what earlier steps recorded, so the comparison covers exactly one frame.
        renderer.Calls.Clear();
        world.Step(TestWorlds.Dt);
        // b and d share order 0 and keep their creation order. The labels, given no order, follow
        // them as later siblings. Then comes c with order 1 inside its material, and a with order
        // 2 is last although it was built first.
        Assert.Equal(new[] { "fill b", "fill d", "gradient text Truco", "across text Vitória", "material UI/Grayscale 1", "fill c", "end material", "fill a" }, renderer.Calls);
    }
}
