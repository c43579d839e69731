using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Truco.Smoke.Tests.Support;

/// <summary>Opens a hidden window, builds a scene, steps it for some frames at 60 fps and saves the canvas.</summary>
public static class WindowShot
{
    public sealed record Result(string Path, bool Saved, PngImage? Image);

    /// <summary>Draws at most <paramref name="frames"/> frames, fewer when <paramref name="until"/> holds after one.</summary>
    public static Result Capture(string fileName, Action<EngineWorld> build, int frames = 3, Action<EngineWorld, int>? everyFrame = null, Func<EngineWorld, bool>? until = null)
    {
        var path = System.IO.Path.Combine(AppContext.BaseDirectory, "shots", fileName);
        // The canvas is drawn at the size it takes in the window: a window of the reference size
        // draws one canvas unit to one pixel, as the game's own screenshots do, so checks at canvas
        // coordinates see crisp edges. The scaled-down drawing is compared in CanvasScaleWindowTests.
        var reference = new RaylibWindowOptions().CanvasSize;
        using var platform = new RaylibPlatform(new RaylibWindowOptions { Title = "Truco " + fileName, Hidden = true, InitialSize = reference });
        using var world = new EngineWorld(new EngineWorldOptions { Renderer = platform.Renderer, ConsoleLog = false, Seed = 1 });
        using var current = world.Enter();
        build(world);
        int frame = 0;
        platform.RunLoop(_ =>
        {
            world.Step(1f / 60f);
            everyFrame?.Invoke(world, frame);
            frame++;
        }, () => frame >= frames || (until?.Invoke(world) ?? false));
        bool saved = platform.Renderer.SaveCanvasPng(path);
        return new Result(path, saved, saved ? PngImage.Load(path) : null);
    }
}
