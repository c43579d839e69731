using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests.Preview;

/// <summary>A headless world with the hub's profile, settings, sound and back key, and a scoped scene whose canvas the screens are built on.</summary>
internal sealed class PreviewWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;
    private readonly ServiceProvider _container;

    public PreviewWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        // The pictures the screens show are drawn in code, so tests can tell them apart.
        ProceduralArt.Register(Resources.Loader);
        var hub = TestHub.Profile(persistent: true);
        TestHub.Sound(hub);
        hub._BackButton = hub.GameObject.AddComponent<QVBackButton>();
        Canvas = UiFactory.Canvas("Canvas", 0);
        _container = new ServiceCollection().AddHubServices().AddSceneInstances().BuildServiceProvider();
        Canvas.Scene.Services = _container.CreateScope().ServiceProvider;
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public QVFireBaseDataBase Db => QVTools.db;
    public QVGameSettings Settings => QVTools.GameSettings;
    public PreferencesStore Prefs => World.Prefs;
    public IServiceProvider Services => Canvas.Scene.Services!;

    /// <summary>Builds on a page that is inactive while built, as a scene is, then wakes it for one frame.</summary>
    public T Build<T>(Func<GameObject, T> build)
    {
        var page = UiFactory.Stretched(Canvas, "Page");
        page.SetActive(false);
        var built = build(page);
        page.SetActive(true);
        Step();
        return built;
    }

    public int Played(enumSound sound) => QVTools.Sound.Played.Count(s => s == sound);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
        _container.Dispose();
    }
}
