/*
 * Runs the showcase panel in a hidden window for ten frames, then checks its pixels, the typed
 * text and the memory a steady frame allocates. UiKitShot does the work in its constructor, in a
 * strict order: warm up, type, grey one swatch, measure, wait for the caret, save. It keeps only
 * results that outlive the window, and the test class reads them through one shared fixture. Image
 * fails with a clear message when no picture was saved.
 */
using Quorvane.Engine;
using Quorvane.Engine.Raylib;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>Draws the UI kit's panel in the real window once and saves the canvas for the tests to read.</summary>
public sealed class UiKitShot : IDisposable
{
    /// <summary>
    /// Each step advances by this fixed time and ignores the loop's own delta, so the frames do not
    /// depend on machine speed.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Input happens on frame 3 and the grey switch on frame 4, so frame 5 settles and frames 6 to
    /// 9 are measured.
    /// </summary>
    private const int MeasuredFrom = 6;
    private const int MeasuredFrames = 4;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "truco-uikit-" + Guid.NewGuid().ToString("N"));

    public UiKitShot()
    {
        var path = Path.Combine(_folder, "ui-kit.png");
        // Making another instance here is cheap: it reuses the process-wide display, and disposing
        // it does nothing.
        using var display = new XvfbDisplay();
        using var platform = new RaylibPlatform(new RaylibWindowOptions { Title = "Truco UI kit", Hidden = true });
        platform.VSyncCount = 0;
        platform.TargetFrameRate = 0;
        using var world = new EngineWorld(new EngineWorldOptions { Renderer = platform.Renderer, ConsoleLog = false, Seed = 1 });
        // Filled by the scene's builder, which must have run before frame 3 uses it.
        UiKitShowcase.Built built = null!;
        using (world.Enter())
        {
            world.ClearColor = Quorvane.Games.Palette.FeltBottom;
            world.Scenes.Register(0, "ui kit", _ =>
            {
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                built = UiKitShowcase.Build(canvas);
            });
            world.Scenes.LoadScene(0);
        }

        int frames = 0;
        long allocated = 0;
        platform.RunLoop(_ =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (frames == 3)
            {
                // The field must be active before the characters are queued, and both must precede
                // Step, which delivers them. ClearFrameEvents then empties the queue so the next
                // frame does not type them again.
                using (world.Enter()) built.Field.ActivateInputField();
                world.Input.TypedChars.AddRange(UiKitShowcase.TypedName);
            }
            if (frames == 4) using (world.Enter()) built.Grey.SetGrayscaleAmount(1);
            world.Step(Dt);
            world.Input.ClearFrameEvents();
            // Counts only this callback on this thread; the loop's own work between callbacks is
            // left out.
            if (frames >= MeasuredFrom) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }, () => frames >= MeasuredFrom + MeasuredFrames);
        // Integer division drops the remainder, so a total below four bytes reads as zero.
        AllocatedBytesPerFrame = allocated / MeasuredFrames;
        EmptyWorldBytesPerFrame = EmptyFrameBytes();

        Text = built.Field.Text;
        // The caret may be hidden when the loop ends, so the world runs on until it shows; the
        // picture must be saved after this for the caret test to find it.
        CaretShown = world.RunUntil(() => built.Field.CaretVisible, 0);
        Saved = platform.Renderer.SaveCanvasPng(path);
        Image = Saved ? PngImage.Load(path) : null;
        if (Saved)
        {
            // A copy is kept beside the test binaries because Dispose deletes the temporary
            // folder.
            var kept = Path.Combine(AppContext.BaseDirectory, "shots", "ui-kit.png");
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            File.Copy(path, kept, overwrite: true);
        }
    }

    public bool Saved { get; }
    public string Text { get; }
    public bool CaretShown { get; }
    public long AllocatedBytesPerFrame { get; }

    /// <summary>What a frame of a world with nothing in it allocates (switching the current world costs a little).</summary>
    public long EmptyWorldBytesPerFrame { get; }

    private static long EmptyFrameBytes()
    {
        using var empty = new EngineWorld(new EngineWorldOptions { ConsoleLog = false, Seed = 1 });
        // These steps warm the world up, so one-time allocations do not raise the baseline. The
        // same number of frames is then measured as for the panel.
        for (int i = 0; i < 5; i++) empty.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) empty.Step(Dt);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
    }
    public PngImage? Image { get; }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created is no
        // error here.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

[Collection(WindowCollection.Name)]
public sealed class UiKitWindowTests : IClassFixture<UiKitShot>
{
    private readonly UiKitShot _shot;

    public UiKitWindowTests(UiKitShot shot) => _shot = shot;

    private PngImage Image => _shot.Image ?? throw new Xunit.Sdk.XunitException("the UI kit screenshot was not saved");

    /// <summary>
    /// Compares each colour channel on its own and ignores alpha.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, Color c, int tolerance = 24)
    {
        var (r, g, b, _) = c.ToBytes();
        return Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
    }

    /// <summary>
    /// Scans row by row and stops at the first match; the right and bottom edges are excluded.
    /// </summary>
    private bool Any(Rect area, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
            for (int x = (int)area.X; x < (int)area.XMax; x++)
                if (test(Image[x, y])) return true;
        return false;
    }

    [Fact]
    public void The_panel_widgets_are_drawn()
    {
        Assert.True(_shot.Saved);
        Assert.Equal(UiKitShowcase.TypedName, _shot.Text);
        var filled = Image[(int)UiKitShowcase.SliderFilled.X, (int)UiKitShowcase.SliderFilled.Y];
        Assert.True(filled.R > 200 && filled.G > 130 && filled.B < 110, $"slider fill expected gold, got {filled}");
        Assert.True(Near(Image[(int)UiKitShowcase.SliderEmpty.X, (int)UiKitShowcase.SliderEmpty.Y], UiKitShowcase.Track), "slider track beyond the handle");
        var on = Image[(int)UiKitShowcase.ToggleOnMark.X, (int)UiKitShowcase.ToggleOnMark.Y];
        Assert.True(on.R > 200 && on.G > 130, $"the toggle that is on shows its mark, got {on}");
        Assert.True(Near(Image[(int)UiKitShowcase.ToggleOffMark.X, (int)UiKitShowcase.ToggleOffMark.Y], UiKitShowcase.Track), "the toggle that is off has no mark");
        // Going 120 left of the centre lands on x = 620, 60 pixels inside the button's left edge
        // and away from its centred caption.
        var save = Image[(int)UiKitShowcase.SaveButton.X - 120, (int)UiKitShowcase.SaveButton.Y];
        Assert.True(save.R > 200 && save.G > 120, $"gold button expected, got {save}");
    }

    [Fact]
    public void A_steady_frame_of_the_panel_allocates_no_more_than_an_empty_world()
    {
        Assert.InRange(_shot.AllocatedBytesPerFrame, 0, _shot.EmptyWorldBytesPerFrame);
    }

    [Fact]
    public void The_input_field_shows_its_text_and_caret()
    {
        var field = UiKitShowcase.Field;
        Assert.True(Any(field, p => p.R < 60 && p.G < 60 && p.B < 70), "no text in the field");
        Assert.True(_shot.CaretShown);
        // The caret is the only deep-gold upright stroke inside the ivory box (the outline sits on its edge).
        var inside = new Rect(field.X + 20, field.Y + 20, field.Width - 40, field.Height - 40);
        // The smaller box starts at x = 150, past the 3 pixel outline but before the text inset at
        // 160, so the caret stays inside it.
        Assert.True(Any(inside, p => Near(p, Quorvane.Games.Palette.GoldDeep, 30)), "no caret drawn");
    }

    [Fact]
    public void Gradient_text_runs_from_its_top_colour_to_its_bottom_colour_within_one_line()
    {
        var area = UiKitShowcase.Title;
        // Each entry is the mean green of the gold pixels in one row. Rows with four or fewer are
        // dropped, so the quarters below are taken from the glyphs and not from blank space.
        var rows = new List<(int y, double g)>();
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
        {
            double sum = 0;
            int count = 0;
            for (int x = (int)area.X; x < (int)area.XMax; x++)
            {
                var p = Image[x, y];
                if (p.R > 170 && p.B < 150) { sum += p.G; count++; }
            }
            if (count > 4) rows.Add((y, sum / count));
        }
        Assert.True(rows.Count > 30, $"title glyph rows found: {rows.Count}");
        // With 80 rows, the first 20 are compared with the last 20; averaging keeps a single odd
        // row from deciding the result.
        int quarter = rows.Count / 4;
        double top = rows.Take(quarter).Average(r => r.g), bottom = rows.Skip(rows.Count - quarter).Average(r => r.g);
        Assert.True(top > bottom + 25, $"top green {top:F0} vs bottom {bottom:F0}");
    }

    [Fact]
    public void The_greyscale_material_greys_only_its_panel()
    {
        // Both samples are 60 left of the swatch's centre, which misses the suit and leaves the
        // plain fill.
        var colour = Image[(int)UiKitShowcase.ColourSwatch.X - 60, (int)UiKitShowcase.ColourSwatch.Y];
        var grey = Image[(int)UiKitShowcase.GreySwatch.X - 60, (int)UiKitShowcase.GreySwatch.Y];
        Assert.True(colour.R > colour.G + 80, $"the live event keeps its red, got {colour}");
        // Near-equal channels mean grey, and the lower bound on red rules out a black or undrawn
        // swatch.
        Assert.True(Math.Abs(grey.R - grey.G) < 12 && Math.Abs(grey.G - grey.B) < 12 && grey.R > 40, $"the event that is off is grey, got {grey}");
    }
}
