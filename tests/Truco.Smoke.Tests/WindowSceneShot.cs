/*
 * Runs one hand-made scene through the renderer and records what came out: the picture, a text
 * width, allocation per frame and the results of a few calls. The constructor does it all in
 * order, creating textures, drawing three warm-up frames, measuring five more, then saving before
 * it releases anything. DrawScene holds the scene itself, at fixed canvas positions that a reader
 * of the picture must know. The public constants are shared so that checks use the same colours
 * and text as the drawing.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// Opens the real window once, draws a scene that exercises every renderer feature for a few
/// frames, saves the canvas and closes the window, all on one thread. Tests read the picture.
/// </summary>
public sealed class WindowSceneShot : IDisposable
{
    public static readonly Color Background = new(0.05f, 0.30f, 0.15f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Orange = new(1f, 0.5f, 0f);
    public const string AccentedText = "Carregando ção ♠♥♦♣";
    public const string MeasuredText = "Carregando";
    public const float MeasuredSize = 80f;
    /// <summary>
    /// The measured word is drawn here at the measured size, so its width in the picture can be
    /// compared with MeasuredWidth.
    /// </summary>
    public static readonly Vector2 MeasuredAt = new(60, 1640);

    private const int MeasuredFrames = 5;
    private readonly string _folder;

    public WindowSceneShot()
    {
        _folder = Path.Combine(Path.GetTempPath(), "truco-smoke-" + Guid.NewGuid().ToString("N"));
        ShotPath = Path.Combine(_folder, "shots", "scene.png");

        using var display = new XvfbDisplay();
        using var platform = new RaylibPlatform(new RaylibWindowOptions { Title = "Truco smoke", Hidden = true });
        platform.VSyncCount = 0;
        platform.TargetFrameRate = 0;
        var renderer = platform.Renderer;
        HasBundledFont = renderer.HasBundledFont;
        MeasuredWidth = renderer.MeasureText(MeasuredText, MeasuredSize).X;

        // 2 x 2 texels: red, green / blue, white.
        var texture = renderer.CreateTexture(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        var target = renderer.CreateRenderTarget(256, 256);

        // Art baked before any frame, the way a scene prepares its cards while loading.
        var baked = renderer.CreateRenderTarget(64, 64);
        renderer.BeginTarget(baked, Color.White);
        renderer.FillRect(new Rect(0, 0, 64, 32), Orange);
        renderer.EndTarget();
        var state = new InputState();
        int frames = 0;

        // The stop delegate captures this variable, so raising it later lets the same two
        // delegates run again without creating new ones.
        int stopAt = 3;
        Action<float> step = _ =>
        {
            // Input is polled before drawing on each frame, into one reused state object that is
            // later exposed as Input.
            platform.Input.Poll(state);
            renderer.BeginFrame(Background);
            DrawScene(renderer, texture, target, baked);
            renderer.EndFrame();
            frames++;
        };
        Func<bool> stop = () => frames >= stopAt;
        platform.RunLoop(step, stop);

        // Warm now: further frames of the same scene must not allocate.
        stopAt = frames + MeasuredFrames;
        long before = GC.GetAllocatedBytesForCurrentThread();
        platform.RunLoop(step, stop);
        // Unlike a count taken inside the callback, this includes the loop's own work, but still
        // only on this thread. The division drops any remainder.
        AllocatedBytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
        Input = state;

        Saved = renderer.SaveCanvasPng(ShotPath);
        // Nothing can be created under /proc, so this records how a failed save is reported. It
        // comes after the real save and has its own result.
        SavedToBadPath = renderer.SaveCanvasPng("/proc/no-such-place/shot.png");
        // The picture is already saved, so releasing the texture cannot change it. Its validity is
        // read while the window is still open.
        renderer.Release(texture);
        TextureValidAfterRelease = texture.IsValid;
        Image = Saved ? PngImage.Load(ShotPath) : null;
        if (Saved)
        {
            // Kept beside the test binaries for a human look after a run.
            var kept = Path.Combine(AppContext.BaseDirectory, "shots", "window-scene.png");
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            File.Copy(ShotPath, kept, overwrite: true);
        }
    }

    public string ShotPath { get; }
    public bool Saved { get; }
    public bool SavedToBadPath { get; }
    public bool HasBundledFont { get; }
    public bool TextureValidAfterRelease { get; }
    public float MeasuredWidth { get; }
    public InputState Input { get; }
    public long AllocatedBytesPerFrame { get; }
    public PngImage? Image { get; }

    /// <summary>
    /// Runs inside the measured frames, so anything allocated here raises AllocatedBytesPerFrame.
    /// </summary>
    internal static void DrawScene(RaylibRenderer r, ITexture texture, ITexture target, ITexture baked)
    {
        // Orientation bands: red along the top, blue along the bottom.
        r.FillRect(new Rect(0, 0, 1080, 60), Color.Red);
        r.FillRect(new Rect(0, 1860, 1080, 60), Color.Blue);

        r.FillRect(new Rect(60, 100, 300, 180), Color.White, 40);
        r.StrokeRect(new Rect(400, 100, 300, 180), Color.Yellow, 8, 40);
        r.FillRectGradient(new Rect(760, 100, 260, 400), Color.Red, Color.Blue);
        r.FillRectGradient(new Rect(60, 320, 300, 300), Color.White, Color.Black, 60);

        r.DrawTexture(texture, new Rect(0, 0, 2, 2), new Rect(400, 320, 200, 200), Color.White, 0, Vector2.Zero);
        // Turned by 30 degrees about its middle, while the copy before it is unrotated.
        r.DrawTexture(texture, new Rect(0, 0, 2, 2), new Rect(640, 560, 140, 140), Color.White, 30, new Vector2(0.5f, 0.5f));

        // Procedural art inside the frame: green over yellow, then the canvas must be bound again.
        r.BeginTarget(target, Color.Clear);
        r.FillRect(new Rect(0, 0, 256, 128), Color.Green);
        r.FillRect(new Rect(0, 128, 256, 128), Color.Yellow);
        // The clip covers the target's left half and the circle is centred on its edge, so only a
        // left half-disc appears. Drawn at (60, 700) without scaling, it spans x = 128 to 188 on
        // the canvas.
        r.PushClip(new Rect(0, 0, 128, 256));
        r.FillCircle(new Vector2(128, 128), 60, Color.Red);
        r.PopClip();
        r.EndTarget();
        r.DrawTexture(target, new Rect(0, 0, 256, 256), new Rect(60, 700, 256, 256), Color.White, 0, Vector2.Zero);
        // Drawn straight after the target ends, so it is missing from the picture if drawing still
        // goes elsewhere.
        r.FillRect(new Rect(400, 760, 200, 100), Magenta);
        // The 64 pixel art is scaled to 100, so orange fills y = 780 to 830 and white the rest;
        // swapped halves would show a flipped target.
        r.DrawTexture(baked, new Rect(0, 0, 64, 64), new Rect(660, 780, 100, 100), Color.White, 0, Vector2.Zero);

        // Nested clips: only their intersection (800, 700)-(1000, 750) gets cyan.
        r.PushClip(new Rect(700, 700, 300, 200));
        r.PushClip(new Rect(800, 650, 400, 100));
        r.FillRect(new Rect(600, 600, 480, 600), Cyan);
        // Each push needs its own pop; a clip left behind would cut off the shapes and text below.
        r.PopClip();
        r.PopClip();

        // The same triangle in both windings.
        r.FillTriangle(new Vector2(100, 1100), new Vector2(300, 1100), new Vector2(200, 1000), Orange);
        r.FillTriangle(new Vector2(400, 1100), new Vector2(500, 1000), new Vector2(600, 1100), Orange);
        r.FillCircle(new Vector2(800, 1050), 70, Color.White);
        // The ring lies outside the disc of radius 70, leaving a band of background between them.
        r.StrokeCircle(new Vector2(800, 1050), 90, 8, Color.Yellow);
        r.DrawLine(new Vector2(650, 1180), new Vector2(1000, 1220), 6, Color.White);

        r.DrawText(AccentedText, new Vector2(60, 1260), 64, Color.White);
        r.DrawText(AccentedText, new Vector2(60, 1350), 64, Color.White, FontStyle.Bold);
        r.DrawText("Truco — “Olá”, você… ‘ó’ – • ÁÉÍÓÚ âêô ãõ à ü ñ", new Vector2(60, 1450), 44, Color.White);
        r.DrawText(MeasuredText, MeasuredAt, MeasuredSize, Color.Yellow);
    }

    public void Dispose()
    {
        // Only IOException is ignored, which covers a folder that does not exist because nothing
        // was saved.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
