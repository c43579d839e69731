using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>A headless world with the hub's profile, settings and sound, and the season widget built on a page of a scoped scene.</summary>
internal sealed class SeasonWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;
    private readonly ServiceProvider _container;

    public SeasonWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        TestHub.Sound(TestHub.Profile(persistent: true));
        Canvas = UiFactory.Canvas("Canvas", 0);
        // The menu scene's scope, so the trophies find the widget as in the game.
        _container = new ServiceCollection().AddHubServices().AddSceneInstances().BuildServiceProvider();
        Canvas.Scene.Services = _container.CreateScope().ServiceProvider;
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public QVFireBaseDataBase Db => QVTools.db;
    public QVGameSettings Settings => QVTools.GameSettings;
    public PreferencesStore Prefs => World.Prefs;
    public int Season => Db.GetSeasonID();
    public int Level => Db.GetSeasonLevelPass(Season);
    public int Points => Db.GetSeasonExp(Season);
    public int Pending => Prefs.GetInt(ProfileKeys.SeasonEventCountWins);

    /// <summary>Sets the store's season state and the pending points before the widget is built.</summary>
    public void Store(int level, int points, int pending, int season = 1)
    {
        Db.SetSeasonActive(season);
        Db.SetSeasonLevel(level);
        Db.SetSeasonExp(points);
        Prefs.SetInt(ProfileKeys.SeasonEventCountWins, pending);
    }

    /// <summary>The widget on a home page built while inactive, as a scene is, then woken for one frame.</summary>
    public SeasonEventAnimation Widget()
    {
        var page = UiFactory.Stretched(Canvas, "HomePage");
        page.SetActive(false);
        var widget = SeasonWidgetBuilder.Build(page, new Vector2(0, 600));
        page.SetActive(true);
        Step();
        return widget;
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
