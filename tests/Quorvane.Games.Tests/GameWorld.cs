/*
 * Wraps an EngineWorld for tests and advances it in fixed steps of 1/60 s, so timing does not
 * depend on the machine. Code that uses static engine state must go through Run, which enters the
 * world for the length of the call, while the stepping methods are called from outside.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests;

/// <summary>A headless world with the game's scenes and the start scene's hub, without the start-up road.</summary>
internal sealed class GameWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameWorld(bool loadCheck = true)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        // Subscribed before the scenes are registered and loaded, so errors during start-up are
        // collected too.
        World.Logger.Entry += e => { if (e.Level == LogLevel.Error) Errors.Add(e.Message); };
        using (World.Enter())
        {
            GameScenes.Register(World, new GameSceneOptions { RunStartRoad = false });
            if (loadCheck) World.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
        if (loadCheck) Step();
    }

    public EngineWorld World { get; }

    public List<string> Errors { get; } = new();

    /// <summary>
    /// Looked up on each read, so it follows a hub that replaces another.
    /// </summary>
    public QVTools Hub => Run(() => QVTools.Instance!);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10) => World.RunUntil(condition, maxSeconds, Dt);

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    public int ActiveScene => World.Scenes.ActiveScene.BuildIndex;

    public void Dispose() => World.Dispose();
}
