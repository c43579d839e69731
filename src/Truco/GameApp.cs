using Quorvane.Backend;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;
using Quorvane.Games;

namespace Truco;

/// <summary>Composition root: opens the window, builds the world with the game's scenes and runs frames until quit.</summary>
public static class GameApp
{
    private const float FixedStep = 1f / 60f;
    private static readonly TimeSpan ShotSceneLimit = TimeSpan.FromSeconds(60);

    /// <summary>How long the exit waits for the files still being written off the main thread.</summary>
    private static readonly TimeSpan PendingWritesLimit = TimeSpan.FromSeconds(5);

    /// <summary>At quit the window is closed, so waiting here blocks no frame.</summary>
    private static void StopEmbedded(Task<BackendHost> start)
    {
        try
        {
            if (start.Wait(TimeSpan.FromSeconds(10))) start.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException e)
        {
            Console.Error.WriteLine("embedded backend: " + e.GetBaseException().Message);
        }
    }

    public static int Run(GameOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        using var quitSignal = new QuitSignal();
        Task<BackendHost>? embedded = null;
        GameBackend backend;
        // The tester's match is offline: it needs no backend at all; nor does a run that cannot show a window.
        if (options.Offline || options.Match != null || RaylibPlatform.DisplayFailure() != WindowFailure.None) backend = GameBackend.Offline(options.DataDir);
        else if (options.Servers.Count > 0) backend = GameBackend.At(options.Servers, options.DataDir);
        else
        {
            // The game's own backend starts first, off the main thread, so it comes up while the window
            // opens and the splash shows; the start scene waits for it frame by frame.
            embedded = Task.Run(() => EmbeddedBackend.StartAsync(Path.Combine(options.DataDir, "backend")));
            backend = GameBackend.Starting(embedded.ContinueWith(t =>
            {
                var address = t.Result.BaseAddress;
                Console.WriteLine($"Truco backend listening on {address}");
                return address;
            }, TaskScheduler.Default), options.DataDir);
        }
        bool screenshot = options.ScreenshotPath != null;
        var defaults = new RaylibWindowOptions();
        // The canvas is drawn at the size it takes in the window: a screenshot's hidden window
        // has the reference size, so the picture is drawn one canvas unit to one pixel.
        var windowOptions = new RaylibWindowOptions
        {
            Title = "Truco",
            Hidden = screenshot,
            InitialSize = options.WindowSize ?? (screenshot ? defaults.CanvasSize : defaults.InitialSize),
            ReferenceSizeCanvas = options.ReferenceCanvas,
        };
        if (!RaylibPlatform.TryOpen(windowOptions, out var opened, out var failure, out _))
        {
            Console.Error.WriteLine(WindowFailureText.Describe(failure, Environment.GetEnvironmentVariable("DISPLAY")));
            if (embedded != null) StopEmbedded(embedded);
            return 1;
        }
        using var platform = opened!;
        // The world that logs is built after the window; the moment is kept for the start-up timeline.
        var windowOpenUtc = DateTime.UtcNow;
        using var audio = RaylibAudioDevice.Open();
        using var world = new EngineWorld(new EngineWorldOptions
        {
            Name = "game",
            DataDir = options.DataDir,
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            Renderer = platform.Renderer,
            Input = platform.Input,
            Audio = audio,
            LogLevel = options.LogLevel,
        });
        world.Logger.Write(LogLevel.Debug, $"window open at {windowOpenUtc:HH:mm:ss.fff}");
        world.Application.CopyToClipboard = platform.Input.SetClipboardText;
        // The last chance before the process ends: the game saves what must survive, and we wait for the writes.
        UnhandledExceptionEventHandler crashed = (_, e) =>
        {
            var error = e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString());
            Console.Error.WriteLine("crash: " + error);
            world.ReportCrash(error);
            world.Writes.WaitAll(PendingWritesLimit);
        };
        AppDomain.CurrentDomain.UnhandledException += crashed;
        Log.Info($"data folder: {options.DataDir}");
        Log.Info($"audio backend: {audio.BackendName}");
        using (world.Enter())
        {
            GameScenes.Register(world, new GameSceneOptions { Backend = backend, Match = options.Match, MenuPage = options.MenuPage, Tools = options.Tools });
            world.Scenes.LoadScene(GameScenes.SplashIndex);
        }

        // The desktop runs one world: keep it current for the whole run, so frames do not switch it.
        using var current = world.Enter();
        var shot = new ShotClock(options.ShotScene, options.Frames);
        var started = DateTime.UtcNow;
        int exitCode = 0;
        bool done = false;
        bool drawn = false;
        platform.RunLoop(dt =>
        {
            if (quitSignal.Requested)
            {
                world.Quit();
                return;
            }
            platform.VSyncCount = world.Application.VSyncCount;
            platform.TargetFrameRate = world.Application.TargetFrameRate;
            // Screenshots step fixed game time so the same frame number shows the same picture.
            world.Step(screenshot ? FixedStep : dt);
            if (!drawn)
            {
                drawn = true;
                world.Logger.Write(LogLevel.Debug, $"first frame drawn in {world.Scenes.ActiveScene.Name}");
            }
            if (!screenshot) return;
            var verdict = shot.Step(world.Scenes.ActiveScene.Name, DateTime.UtcNow - started > ShotSceneLimit);
            if (verdict == null) return;
            done = true;
            if (verdict.Length > 0)
            {
                Console.Error.WriteLine(verdict);
                exitCode = 1;
            }
            else if (!platform.Renderer.SaveCanvasPng(options.ScreenshotPath!))
            {
                Console.Error.WriteLine($"could not save {options.ScreenshotPath}");
                exitCode = 1;
            }
        }, () => done || world.Application.IsQuitting);
        // After the last frame: quit (if the loop ended for another reason), then let the background writes land.
        world.Dispose();
        if (!world.Writes.WaitAll(PendingWritesLimit)) Console.Error.WriteLine("some files were still being written at exit");
        AppDomain.CurrentDomain.UnhandledException -= crashed;
        if (embedded != null) StopEmbedded(embedded);
        return exitCode;
    }
}
