using Quorvane.Engine;
using Quorvane.Engine.Raylib;
using Quorvane.Games;

namespace Truco;

/// <summary>Composition root: opens the window, builds the world with the game's scenes and runs frames until quit.</summary>
public static class GameApp
{
    private const float FixedStep = 1f / 60f;

    public static int Run(GameOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        bool screenshot = options.ScreenshotPath != null;
        var windowOptions = new RaylibWindowOptions { Title = "Truco", Hidden = screenshot };
        if (!RaylibPlatform.TryOpen(windowOptions, out var opened, out var error))
        {
            Console.Error.WriteLine($"Não foi possível abrir a janela do jogo: {error}");
            return 1;
        }
        using var platform = opened!;
        using var audio = RaylibAudioDevice.Open();
        using var world = new EngineWorld(new EngineWorldOptions
        {
            Name = "game",
            DataDir = options.DataDir,
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            Renderer = platform.Renderer,
            Input = platform.Input,
            Audio = audio,
        });
        world.Application.CopyToClipboard = platform.Input.SetClipboardText;
        Log.Info($"data folder: {options.DataDir}");
        Log.Info($"audio backend: {audio.BackendName}");
        using (world.Enter())
        {
            GameScenes.Register(world);
            world.Scenes.LoadScene(GameScenes.SplashIndex);
        }

        // The desktop runs one world: keep it current for the whole run, so frames do not switch it.
        using var current = world.Enter();
        int frame = 0;
        int exitCode = 0;
        bool done = false;
        platform.RunLoop(dt =>
        {
            platform.VSyncCount = world.Application.VSyncCount;
            platform.TargetFrameRate = world.Application.TargetFrameRate;
            // Screenshots step fixed game time so the same frame number shows the same picture.
            world.Step(screenshot ? FixedStep : dt);
            frame++;
            if (screenshot && frame >= options.Frames)
            {
                if (!platform.Renderer.SaveCanvasPng(options.ScreenshotPath!))
                {
                    Console.Error.WriteLine($"could not save {options.ScreenshotPath}");
                    exitCode = 1;
                }
                done = true;
            }
        }, () => done || world.Application.IsQuitting);
        return exitCode;
    }
}
