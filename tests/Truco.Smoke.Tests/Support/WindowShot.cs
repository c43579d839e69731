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
        Result? shot = null;
        Series(fileName, build, frames, (world, frame, save) =>
        {
            everyFrame?.Invoke(world, frame);
            bool last = frame + 1 >= frames || (until?.Invoke(world) ?? false);
            if (last) shot = save(fileName);
            return last;
        });
        return shot ?? throw new InvalidOperationException("no frame was drawn for " + fileName);
    }

    /// <summary>
    /// Opens one hidden window and world for several pictures: <paramref name="everyFrame"/> runs
    /// after each frame is drawn, may save that frame under a file name with the function it gets,
    /// and answers true once it has all it wanted. At most <paramref name="frames"/> frames.
    /// </summary>
    public static void Series(string title, Action<EngineWorld> build, int frames, Func<EngineWorld, int, Func<string, Result>, bool> everyFrame)
    {
        // The canvas is drawn at the size it takes in the window: a window of the reference size
        // draws one canvas unit to one pixel, as the game's own screenshots do, so checks at canvas
        // coordinates see crisp edges. The scaled-down drawing is compared in CanvasScaleWindowTests.
        var reference = new RaylibWindowOptions().CanvasSize;
        using var platform = new RaylibPlatform(new RaylibWindowOptions { Title = "Truco " + title, Hidden = true, InitialSize = reference });
        using var world = new EngineWorld(new EngineWorldOptions { Renderer = platform.Renderer, ConsoleLog = false, Seed = 1 });
        using var current = world.Enter();
        build(world);
        int frame = 0;
        bool done = false;
        Func<string, Result> save = file => Save(platform.Renderer, file);
        platform.RunLoop(_ =>
        {
            world.Step(1f / 60f);
            done = everyFrame(world, frame, save);
            frame++;
        }, () => done || frame >= frames);
    }

    private static Result Save(RaylibRenderer renderer, string fileName)
    {
        var path = System.IO.Path.Combine(AppContext.BaseDirectory, "shots", fileName);
        bool saved = renderer.SaveCanvasPng(path);
        return new Result(path, saved, saved ? PngImage.Load(path) : null);
    }
}
