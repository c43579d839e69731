using Quorvane.Engine;

namespace Quorvane.Engine.Tests;

/// <summary>Headless worlds for tests: no window, seeded, preferences in memory unless a folder is given.</summary>
internal static class TestWorlds
{
    public const float Dt = 1f / 60f;

    public static EngineWorld Create(string? dataDir = null, ulong seed = 1)
        => new(new EngineWorldOptions { DataDir = dataDir, Seed = seed, ConsoleLog = false, LogLevel = LogLevel.Debug });

    /// <summary>Registers a scene whose builder runs <paramref name="build"/> and loads it.</summary>
    public static void LoadScene(EngineWorld world, int index, Action<Scene> build)
    {
        using var _ = world.Enter();
        if (!world.Scenes.IsRegistered(index)) world.Scenes.Register(index, "scene" + index, build);
        world.Scenes.LoadScene(index);
    }
}
