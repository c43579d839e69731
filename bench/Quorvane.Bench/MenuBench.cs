using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Bench;

/// <summary>What the menu benches share: a headless menu world on the quiet start road, and per-frame figures.</summary>
internal static class MenuBench
{
    public const float Dt = 1f / 60f;

    public static EngineWorld NewWorld() => new(new EngineWorldOptions { Seed = 1, ConsoleLog = false, LogLevel = LogLevel.Warning });

    /// <summary>The scenes without the start road, the profile set by <paramref name="profile"/>, then the menu asked for.</summary>
    public static void LoadMenu(EngineWorld world, Action profile)
    {
        GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
        world.Scenes.LoadScene((int)TrucoScene.CHECK);
        world.RunFor(0.1, Dt);
        profile();
        QVTools.Scene.Load(TrucoScene.MENUSCENE);
    }

    /// <summary>Bytes allocated and microseconds spent per frame over <paramref name="frames"/> frames.</summary>
    public static (long Bytes, double Micros) Frames(EngineWorld world, int frames, Action<int>? before = null)
    {
        var clock = Stopwatch.StartNew();
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            before?.Invoke(i);
            world.Step(Dt);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        clock.Stop();
        return (bytes / frames, clock.Elapsed.TotalMilliseconds * 1000 / frames);
    }
}
