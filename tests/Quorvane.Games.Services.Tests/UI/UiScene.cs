/*
 * Runs a headless engine world whose single registered scene holds one canvas object. The
 * constructor loads that scene and steps once, so Root is set before a test touches it. Tests then
 * reach engine objects through Run, which enters the world around the call, and move time on with
 * Step; error-level log messages gather in Errors.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games.Tests;

/// <summary>A headless world with one canvas, for the game's UI components.</summary>
internal sealed class UiScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public UiScene()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false, LogLevel = LogLevel.Debug });
        // Subscribed before the scene is loaded, so errors logged while loading are kept too.
        World.Logger.Entry += e => { if (e.Level == LogLevel.Error) Errors.Add(e.Message); };
        using (World.Enter())
        {
            World.Scenes.Register(0, "ui", _ =>
            {
                Root = new GameObject("Canvas");
                Root.AddComponent<Canvas>();
            });
            World.Scenes.LoadScene(0);
        }
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Root { get; private set; } = null!;
    public List<string> Errors { get; } = new();

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt);
            // Cleared after each frame, so that in a Step of several frames one frame's input
            // events are not seen again by the next.
            World.Input.ClearFrameEvents();
        }
    }

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    /// <summary>A box pinned at <paramref name="topLeft"/> of the canvas.</summary>
    public GameObject Box(string name, Vector2 topLeft, Vector2 size, GameObject? parent = null) => Run(() =>
    {
        var go = new GameObject(name, parent ?? Root);
        go.Transform.Place(Vector2.Zero, size, topLeft, Vector2.Zero);
        return go;
    });

    public void Dispose() => World.Dispose();
}
