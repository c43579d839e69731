/*
 * Covers plain scrolling, resource loading and the safe area. The scroll tests share ScrollView,
 * which puts content 3000 high in a window 1000 high, giving a vertical range of 2000, and they
 * drive it through UiHarness input or by setting the velocity. The resource test builds its own
 * world over a temporary folder and loads through the static Resources class. The safe area test
 * changes the window on a harness and listens for the change event.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

public class ScrollAndResourceTests
{
    private static (UiHarness ui, ScrollRect scroll, GameObject content) ScrollView()
    {
        var ui = new UiHarness();
        var view = ui.Box(ui.Root, "view", new Vector2(100, 100), new Vector2(600, 1000));
        var content = ui.Box(view, "content", Vector2.Zero, new Vector2(600, 3000));
        var scroll = ui.Run(() =>
        {
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            var s = view.AddComponent<ScrollRect>();
            // The content must be assigned before the first frame, which ScrollView runs before
            // handing the view out.
            s.Content = content.Transform;
            return s;
        });
        ui.Step();
        return (ui, scroll, content);
    }

    [Fact]
    public void The_wheel_and_drags_move_the_content_inside_its_range()
    {
        var (ui, scroll, content) = ScrollView();
        using var _ = ui;
        // Over the view, so the wheel events go to it.
        ui.Input.PointerPosition = new Vector2(400, 600);
        ui.Input.Wheel = 1;               // away from the player at the top: nothing to show above
        ui.Step();
        Assert.Equal(0, scroll.ScrollOffset.Y);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        ui.Input.Wheel = -2;
        ui.Step();
        // Two notches move 120, that is 60 each.
        Assert.Equal(120, scroll.ScrollOffset.Y);

        ui.Press(new Vector2(400, 900));
        // Ten moves of 400 ask for 4000, twice the range, so the offset has to stop at its limit.
        for (int i = 1; i <= 10; i++) ui.MoveTo(new Vector2(400, 900 - 400 * i));
        ui.Release();
        // Two seconds of frames let any leftover motion settle before the velocity is compared
        // with zero.
        ui.Step(120);
        Assert.Equal(2000, scroll.ScrollOffset.Y);      // clamped at the bottom
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The content moves opposite to the offset: scrolling down by 2000 places it at -2000.
        Assert.Equal(-2000, content.Transform.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(144f, false)]
    [InlineData(144f, true)]
    public void A_flick_glides_the_same_distance_at_any_frame_rate(float fps, bool horizontal)
    {
        var (ui, scroll, content) = ScrollView();
        using var u = ui;
        ui.Run(() =>
        {
            scroll.Horizontal = horizontal;
            scroll.Vertical = !horizontal;
            // Widened so that the horizontal case has a range too: 3000 - 600 = 2400.
            content.Transform.SizeDelta = new Vector2(3000, 3000);
            scroll.Velocity = horizontal ? new Vector2(-1500, 0) : new Vector2(0, -1500);
        });
        float dt = 1f / fps;
        // Half a second is 15 frames at 30 fps and 72 at 144 fps.
        for (int i = 0; i < (int)(fps * 0.5f); i++) ui.Step(1, dt);
        // Exact integral of 1500 * 0.135^t over half a second.
        float expected = 1500f * (MathF.Pow(0.135f, 0.5f) - 1f) / MathF.Log(0.135f);
        Assert.Equal(expected, horizontal ? scroll.ScrollOffset.X : scroll.ScrollOffset.Y, 1f);
        // The axis that is switched off must not move.
        Assert.Equal(0, horizontal ? scroll.ScrollOffset.Y : scroll.ScrollOffset.X);
    }

    /// <summary>
    /// Each row breaks the path form in its own way: empty, a leading parent step, a parent step
    /// further in, a leading slash, a backslash, a drive prefix and an empty segment.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../secret.png")]
    [InlineData("Cards/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("Cards\\back")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Cards//back")]
    public void Unsafe_paths_are_refused(string path)
    {
        Assert.False(ResourceLoader.IsValidPath(path));
    }

    [Fact]
    public void Resources_come_from_files_then_procedural_art_and_misses_are_cached()
    {
        // The random suffix keeps runs from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "truco-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Cards"));
        File.WriteAllText(Path.Combine(dir, "Cards", "note.txt"), "olá");
        // One byte is not a real PNG, yet the load must give a sprite here, so this test depends
        // on the RecordingRenderer and not on image decoding.
        File.WriteAllBytes(Path.Combine(dir, "Cards", "back.png"), new byte[] { 1 });
        try
        {
            var renderer = new RecordingRenderer();
            // Both using declarations end with the try block, so the world is disposed before the
            // finally block deletes its folder.
            using var world = new EngineWorld(new EngineWorldOptions { Renderer = renderer, ConsoleLog = false, Seed = 1 });
            using var _ = world.Enter();
            var loader = new ResourceLoader(world, dir);
            Resources.Loader = loader;
            int drawn = 0;
            // Counts how often the art is drawn. Loading the same path twice must leave it at 1,
            // so the second load has to come from the cache.
            loader.RegisterProcedural("Art/", (path, r) => { drawn++; return new Sprite(r!.CreateTexture(1, 1, new byte[4]), name: path); });

            // Files are asked for without their extension, and the accented letter checks that the
            // text is decoded correctly.
            Assert.Equal("olá", Resources.Load<string>("Cards/note"));
            var back = Resources.Load("Cards/back");
            Assert.NotNull(back);
            Assert.Same(back, Resources.Load("Cards/back"));
            Assert.Equal("Art/heads/p-1", Resources.Load("Art/heads/p-1")!.Name);
            Resources.Load("Art/heads/p-1");
            Assert.Equal(1, drawn);

            // Taken just before the misses: two loads of a missing name may add only one read, so
            // the miss itself is remembered.
            int reads = loader.Files.Reads;
            Assert.Null(Resources.Load("Cards/missing"));
            Assert.Null(Resources.Load("Cards/missing"));
            Assert.Equal(reads + 1, loader.Files.Reads);
            Assert.Null(Resources.Load("../Cards/back"));

            // Unloading invalidates the texture even for holders of the old sprite, and the next
            // load has to build a new one.
            Resources.Unload("Cards/back");
            Assert.False(back!.Texture.IsValid);
            var again = Resources.Load("Cards/back");
            Assert.NotSame(back, again);
            Assert.True(again!.Texture.IsValid);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_safe_area_is_the_letterboxed_canvas_and_follows_resizes()
    {
        using var ui = new UiHarness();
        var changes = new List<Rect>();
        ui.World.Ui.SafeAreaChanged += changes.Add;
        Assert.Equal(new Rect(0, 0, 1080, 1920), ui.World.Ui.SafeArea);

        ui.Input.WindowSize = new Vector2(1000, 960);
        // A canvas of 1080 x 1920 at half scale is 540 x 960, centred in the window: (1000 - 540)
        // / 2 = 230. The safe area is in canvas units, so it stays the same.
        ui.Input.CanvasInWindow = new Rect(230, 0, 540, 960);
        ui.Step();
        Assert.Equal(new Rect(0, 0, 1080, 1920), ui.World.Ui.SafeArea);

        ui.World.Ui.SafeAreaOverride = new Rect(0, 80, 1080, 1780);
        ui.Step();
        Assert.Equal(new Rect(0, 80, 1080, 1780), ui.World.Ui.SafeArea);
        // A single entry means that the resize, which left the area unchanged, raised no event.
        Assert.Equal(new[] { new Rect(0, 80, 1080, 1780) }, changes);
    }
}
