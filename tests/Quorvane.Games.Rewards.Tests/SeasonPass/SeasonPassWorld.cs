using System.Numerics;
using System.Reflection;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless menu world with the hub's profile, grants (recording their rows), sound, back key and
/// online clock, and the season widget and the season panel built on a scoped scene's canvas.
/// </summary>
internal sealed class SeasonPassWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
    // The clock's reading hook is the service's own; the tests set it as a fetch would.
    private static readonly MethodInfo Adopt = typeof(QVOnlineTime).GetMethod("Adopt", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private readonly EngineWorld.Scope _scope;
    private readonly ServiceProvider _container;

    public SeasonPassWorld()
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        var grants = TestHub.Grants(hub);
        grants.itensRect = UiFactory.Box(UiFactory.Canvas("Rewards", 1, go), "Rows", new Vector2(0.5f, 0f), new Vector2(600, 800));
        grants.panelItemLayout = parent =>
        {
            var row = ReceiveItensRow.Build(parent);
            Rows.Add(row);
            return row;
        };
        TestHub.Sound(hub);
        hub._onlineTime = go.AddComponent<QVOnlineTime>();

        Canvas = UiFactory.Canvas("Canvas", 0);
        _container = new ServiceCollection().AddHubServices().AddSceneInstances().BuildServiceProvider();
        Canvas.Scene.Services = _container.CreateScope().ServiceProvider;
        // Built while inactive, as a scene is built before it wakes.
        var root = UiFactory.Stretched(Canvas, "Menu");
        root.SetActive(false);
        var home = UiFactory.Stretched(root, "HomePage");
        Widget = SeasonWidgetBuilder.Build(home, new Vector2(0, 600));
        Panel = SeasonPassBuilder.Build(root, Widget);
        root.SetActive(true);
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public SeasonEventAnimation Widget { get; }
    public SeasonPassPanel Panel { get; }
    public List<ReceiveItensController> Rows { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;
    public QVOnlineTime Clock => QVTools.OnlineTime;
    public int Season => Db.GetSeasonID();
    public RecyclableSeasonScrollData Data => Panel.recyclableScrollData!;
    public IEnumerable<SeasonCellLayout> Cells => Data.recyclableScroll!.Cells.OfType<SeasonCellLayout>();

    /// <summary>The online clock reads <paramref name="local"/> and announces it loaded, as a good fetch does.</summary>
    public void LoadClock(DateTime local)
    {
        Adopt.Invoke(Clock, [local]);
        Clock.timeLoaded = true;
        Clock.lastTimeChecked = Clock.minLimitToCheck;
        Clock.GetTime("test");
    }

    /// <summary>A running season <paramref name="season"/> ending <paramref name="left"/> after <see cref="Now"/>, with its progress.</summary>
    public void Store(int season, int level, int last, bool pass = false, int points = 0, TimeSpan? left = null)
    {
        Db.SetSeasonActive(season);
        Db.SetSeasonTimeLeft((Now + (left ?? TimeSpan.FromDays(10))).Ticks);
        Db.SetSeasonLevel(level);
        Db.SetSeasonLastReward(last);
        Db.SetSeasonExp(points);
        Db.SetSeasonPremium(pass);
    }

    public SeasonCellLayout Cell(int index) => Cells.Single(c => c.GetCellIndex() == index && c.GameObject.ActiveSelf);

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
