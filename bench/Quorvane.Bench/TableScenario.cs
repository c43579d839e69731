using System.Diagnostics;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;
using Quorvane.Games;

namespace Quorvane.Bench;

/// <summary>
/// The drawn match scene headless: the tester's offline road with a bot in every seat, stepped at
/// 60 frames a second of game time. Reports the time and the bytes allocated per frame, over all
/// frames and over the quiet frames between the hand's events (where nothing should allocate).
/// Timing stops when the match ends: the end panel and the menu after it are not the table.
/// </summary>
public sealed class TableScenario : IBenchScenario
{
    public string Name => "table";

    public string Usage => "table [--variant PAULISTA|PAULISTA_LIMPO|MINEIRO] [--team-size 1|2|3] [--seconds S] [--seed N] [--window [--window-size WxH] [--reference-canvas]]";

    public Task<int> RunAsync(string[] args)
    {
        var mode = TrucoMode.PAULISTA;
        int size = 2, seconds = 120;
        ulong seed = 1;
        bool window = false, referenceCanvas = false;
        var windowSize = new System.Numerics.Vector2(540, 960);
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (args[i])
            {
                case "--variant": mode = Enum.Parse<TrucoMode>(Next(), ignoreCase: true); break;
                case "--team-size": size = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--window": window = true; break;
                // The frame's cost follows the window's pixels; the reference canvas costs its own whatever the window.
                case "--window-size":
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int ww) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int wh) || ww <= 0 || wh <= 0)
                    {
                        Console.Error.WriteLine("usage: " + Usage);
                        return Task.FromResult(2);
                    }
                    windowSize = new System.Numerics.Vector2(ww, wh);
                    break;
                case "--reference-canvas": referenceCanvas = true; break;
                default:
                    Console.Error.WriteLine("usage: " + Usage);
                    return Task.FromResult(2);
            }
        }

        const float dt = 1f / 60f;
        // With --window every frame is drawn too, in a hidden real window (needs a display, e.g. xvfb-run).
        using var platform = window ? new RaylibPlatform(new RaylibWindowOptions
        {
            Title = "Truco bench",
            Hidden = true,
            InitialSize = windowSize,
            ReferenceSizeCanvas = referenceCanvas,
        }) : null;
        if (platform != null)
        {
            // The figure is only the game's when its own faces are drawn, not raylib's stand-in.
            if (!platform.Renderer.HasBundledFont)
            {
                Console.Error.WriteLine($"the game's fonts are missing from {AppContext.BaseDirectory}assets; build the bench again");
                return Task.FromResult(1);
            }
            platform.VSyncCount = 0;
            platform.TargetFrameRate = 0;
        }
        using var world = new EngineWorld(new EngineWorldOptions { Seed = seed, ConsoleLog = false, LogLevel = LogLevel.Warning, Renderer = platform?.Renderer });
        int errors = 0;
        // The rules log a refused raise as an error of their own; it is the game playing on, not a fault.
        world.Logger.Entry += e => { if (e.Level >= LogLevel.Error && !e.Message.Contains(SimWorld.RulesOwnError, StringComparison.Ordinal)) errors++; };
        using var current = world.Enter();
        GameScenes.Register(world, new GameSceneOptions
        {
            Backend = GameBackend.Offline(Path.Combine(Path.GetTempPath(), "quorvane-bench-table")),
            Match = new TesterMatch(mode, size, false, Autoplay: true),
        });
        world.Scenes.LoadScene((int)TrucoScene.CHECK);
        if (!world.RunUntil(() => world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON, 20, dt))
        {
            Console.Error.WriteLine("the match scene never opened");
            return Task.FromResult(1);
        }
        var turn = world.FindObjectsOfType<TurnManager>().First();
        long events = 0;
        turn.OnPlayCard += (_, _, _, _, _) => events++;
        turn.OnTurnStarted += (_, _, _, _) => events++;
        turn.OnRoundFinish += (_, _) => events++;
        turn.OnBeginMove += (_, _) => events++;
        bool ended = false;
        world.FindObjectsOfType<MatchManager>().First().OnMatchComplete += _ => ended = true;
        bool MatchOver() => ended || world.Scenes.ActiveScene.BuildIndex != (int)TrucoScene.GAMEON;
        // Warm up: the first hand grows the pools and caches.
        world.RunFor(20, dt);
        if (MatchOver())
        {
            Console.Error.WriteLine("the match ended during the warm-up");
            return Task.FromResult(1);
        }

        int frames = seconds * 60, quiet = 0, silent = 0;
        long allBytes = 0, quietBytes = 0, maxQuiet = 0;
        var times = new double[frames];
        var clock = new Stopwatch();
        int f = 0;
        void Frame(float _)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long seen = events;
            clock.Restart();
            world.Step(dt);
            times[f] = clock.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allBytes += bytes;
            if (events == seen)
            {
                quiet++;
                quietBytes += bytes;
                if (bytes == 0) silent++;
                maxQuiet = Math.Max(maxQuiet, bytes);
            }
            f++;
        }
        // The frame that ends the match is the table's last; nothing after it is timed.
        if (platform != null) platform.RunLoop(Frame, () => f >= frames || MatchOver());
        else while (f < frames && !MatchOver()) Frame(dt);
        int timed = f;
        Array.Sort(times, 0, timed);
        var span = times.AsSpan(0, timed);
        double mean = 0;
        foreach (var t in span) mean += t;
        mean /= timed;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "table {0} {1}x{1}{11}{13}: {2} frames{12}, {3:0.000} ms mean, {4:0.000} ms p99, {5:0} B/frame over all, {6:0.0} B/frame over {7} quiet frames ({10} allocating nothing, max {8} B), {9} errors",
            mode, size, timed, mean, span[Math.Min(timed - 1, (int)(timed * 0.99))], (double)allBytes / timed,
            quiet == 0 ? 0 : (double)quietBytes / quiet, quiet, maxQuiet, errors, silent, window ? " drawn" : "",
            timed < frames ? " (the match ended)" : "",
            platform == null ? "" : $" in {platform.WindowSize.X}x{platform.WindowSize.Y} canvas {platform.Renderer.CanvasPixels.X}x{platform.Renderer.CanvasPixels.Y}"));
        return Task.FromResult(errors == 0 ? 0 : 1);
    }
}
