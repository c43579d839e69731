using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// The canvas drawn at the size it takes in the window must show what the reference-size canvas
/// scaled into the window showed. Each picture is taken both ways and compared at the window's
/// size, where the player sees it: here the renderer's features drawn in this process, and the
/// game's own screens in <see cref="CanvasScaleScreenTests"/>.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasScaleWindowTests : IDisposable
{
    // The two ways are not the same raster: the reference picture is drawn at twice the size and
    // averaged down, the other is drawn at the window's size (and saved scaled back up, then
    // averaged down here), so antialiased edges, thin strokes and glyphs differ by a pixel's
    // coverage. That is a few counts per channel on average, and a strong difference only on a
    // few edge pixels. A misplaced or unscaled layer, a clip left unscaled or a missing scale
    // after a render target moves whole boxes and text and costs far more than these bounds.
    private const double MeanBound = 4.0;
    internal const int StrongDifference = 64;
    private const double StrongShareBound = 0.02;

    private static readonly Vector2 Reference = new(1080, 1920);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-canvas-scale-" + Guid.NewGuid().ToString("N"));
    private readonly XvfbDisplay _display;

    public CanvasScaleWindowTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    internal static void AssertAlike(PictureDifference difference, string what) =>
        Assert.True(difference.MeanAbsolute <= MeanBound && difference.ShareDiffering <= StrongShareBound,
            $"{what}: mean difference {difference.MeanAbsolute:0.00} per channel (bound {MeanBound}), " +
            $"{difference.ShareDiffering:P2} of pixels off by more than {StrongDifference} (bound {StrongShareBound:P0})");

    // Windows whose canvas has a whole scale, a scale that falls between pixels (bars at the
    // sides) and one with bars above and below.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 900)]
    [InlineData(700, 1000)]
    public void The_renderer_s_features_look_the_same_drawn_at_the_window_s_size(int width, int height)
    {
        var fit = Letterbox.FitPixels(new Vector2(width, height), Reference);
        var drawn = DrawFeatures(width, height, referenceSize: false, out var pixels);
        var reference = DrawFeatures(width, height, referenceSize: true, out _);
        Assert.Equal(new Vector2(fit.Width, fit.Height), pixels);
        AssertAlike(PictureDifference.Between(drawn, reference, (int)fit.Width, (int)fit.Height, StrongDifference), $"{width} x {height}");
    }

    private PngImage DrawFeatures(int width, int height, bool referenceSize, out Vector2 canvasPixels)
    {
        _ = _display;
        using var platform = new RaylibPlatform(new RaylibWindowOptions
        {
            Title = "Truco scale",
            Hidden = true,
            InitialSize = new Vector2(width, height),
            ReferenceSizeCanvas = referenceSize,
        });
        var r = platform.Renderer;
        var texture = r.CreateTexture(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        var target = r.CreateRenderTarget(256, 256);
        var baked = r.CreateRenderTarget(64, 64);
        r.BeginTarget(baked, Color.White);
        r.FillRect(new Rect(0, 0, 64, 32), WindowSceneShot.Orange);
        r.EndTarget();
        int frames = 0;
        platform.RunLoop(_ =>
        {
            r.BeginFrame(WindowSceneShot.Background);
            WindowSceneShot.DrawScene(r, texture, target, baked);
            r.EndFrame();
            frames++;
        }, () => frames >= 3);
        canvasPixels = r.CanvasPixels;
        var path = Path.Combine(_dir, $"features-{width}x{height}-{(referenceSize ? "reference" : "window")}.png");
        Assert.True(r.SaveCanvasPng(path));
        return PngImage.Load(path);
    }
}

/// <summary>Every game screen of <see cref="CanvasScaleScreenTests"/> drawn both ways by the real program, the runs side by side.</summary>
public sealed class CanvasScaleScreenRuns : IDisposable
{
    public static readonly (string Name, string Line)[] Screens =
    [
        ("splash", "--offline --frames 3 --shot-scene CHECK"),
        // A fresh profile: the free rename panel greets over the home page.
        ("home-with-panel", "--menu-page main --frames 200 --shot-scene MENUSCENE"),
        ("shop", "--menu-page shopping --frames 150 --shot-scene MENUSCENE"),
        ("missions", "--menu-page dailyMissions --frames 150 --shot-scene MENUSCENE"),
        ("profile", "--menu-page perfil --frames 150 --shot-scene MENUSCENE"),
        ("table-3v3", "--match PAULISTA:3 --autoplay --frames 300 --shot-scene GAMEON"),
    ];

    private static readonly string[] Ways = ["window", "reference"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "truco-canvas-scale-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<(string, string), (int Code, string Output, string Shot)> _runs = new();

    public CanvasScaleScreenRuns()
    {
        Directory.CreateDirectory(_dir);
        var display = new XvfbDisplay();
        var runs = Screens.SelectMany(s => Ways.Select(way => (s.Name, s.Line, Way: way, Shot: Path.Combine(_dir, $"{s.Name}-{way}.png")))).ToArray();
        // The default window, not the reference-size one a screenshot opens by itself.
        var results = GameProcess.RunAll(display, runs.Select(r => r.Line.Split(' ')
            .Concat(["--window-size", "540x960", "--screenshot", r.Shot, "--data-dir", Path.Combine(_dir, r.Name + "-" + r.Way), "--seed", "1"])
            .Concat(r.Way == "reference" ? ["--reference-canvas"] : Array.Empty<string>()).ToArray()));
        for (int i = 0; i < runs.Length; i++) _runs[(runs[i].Name, runs[i].Way)] = (results[i].exitCode, results[i].output, runs[i].Shot);
    }

    /// <summary>The picture of <paramref name="name"/> drawn one way, failing with what the game printed when it did not exit 0.</summary>
    public PngImage Shot(string name, string way)
    {
        var (code, output, shot) = _runs[(name, way)];
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        // Kept for a human look after a run.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), $"truco-canvas-{name}-{way}-latest.png"), true);
        return PngImage.Load(shot);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>The game's screens look the same drawn at the window's size as drawn at the reference size and scaled.</summary>
public sealed class CanvasScaleScreenTests(CanvasScaleScreenRuns runs) : IClassFixture<CanvasScaleScreenRuns>
{
    public static TheoryData<string> Names => new(CanvasScaleScreenRuns.Screens.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void A_game_screen_looks_the_same_drawn_at_the_window_s_size(string name)
    {
        var drawn = runs.Shot(name, "window");
        var reference = runs.Shot(name, "reference");
        Assert.Equal((1080, 1920), (drawn.Width, drawn.Height));
        CanvasScaleWindowTests.AssertAlike(PictureDifference.Between(drawn, reference, 540, 960, CanvasScaleWindowTests.StrongDifference), name);
    }
}
