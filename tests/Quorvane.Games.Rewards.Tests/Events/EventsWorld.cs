using System.Globalization;
using System.Reflection;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless menu world with the hub's profile, sound, back key, online clock and remote
/// configuration, and the timed events built on a home and a shop page of a scoped scene. The
/// clock is set by the test; the events wake when <see cref="Start"/> is called.
/// </summary>
internal sealed class EventsWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>A Wednesday at noon.</summary>
    public static readonly DateTime Noon = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Local);

    private readonly EngineWorld.Scope _scope;
    private readonly ServiceProvider _container;
    private readonly GameObject _root;

    public EventsWorld(bool connected = true)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        var hub = TestHub.Profile(persistent: true);
        TestHub.Sound(hub);
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        hub._onlineTime = go.AddComponent<QVOnlineTime>();
        hub._fireBaseRemoteConfig = go.AddComponent<QVFireBaseRemoteConfig>();
        Canvas = UiFactory.Canvas("Canvas", 0);
        _container = new ServiceCollection().AddHubServices().AddSceneInstances().BuildServiceProvider();
        Canvas.Scene.Services = _container.CreateScope().ServiceProvider;

        // Built while inactive, as a scene is built before it wakes.
        _root = UiFactory.Stretched(Canvas, "Menu");
        _root.SetActive(false);
        Home = UiFactory.Stretched(_root, "HomePage");
        Shop = UiFactory.Stretched(_root, "ShopPage");
        Manager = EventsBuilder.Build(_root, Home, Shop, null);
        Connection.isConnected = connected;
        Manager.connection = Connection;
        Manager.roletaView = Entries;
        Manager.clawCraneView = Entries;
        Manager.shoppingItemView = Entries;
        Manager.doubleItensView!.shoppingView = Entries;
        foreach (var panel in Panels) panel.callPopupsController = Queue;
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public GameObject Home { get; }
    public GameObject Shop { get; }
    public EventsManager Manager { get; }
    public FakeConnection Connection { get; } = new();
    public RecordingQueue Queue { get; } = new();
    public RecordingEntries Entries { get; } = new();
    public PreferencesStore Prefs => World.Prefs;
    public QVOnlineTime Clock => QVTools.OnlineTime;
    public QVFireBaseRemoteConfig Remote => QVTools.FireBaseRemoteConfig;

    public IEnumerable<EventPanelView> Panels =>
        [Manager.doubleGoldView!, Manager.doubleItensView!, Manager.doubleTrophyView!, Manager.packEventView!];

    public EventLayout Layout(GameEvents e) => Manager.eventsLayout.Single(l => l.gameEvent == e);

    public GameObject Tile(GameEvents e) => Layout(e).eventPanels.Single();

    public string Caption(GameEvents e) => Layout(e).eventTimerDescTexts.Single().Text;

    public string Count(GameEvents e) => Layout(e).eventTimerCountTexts.Single().Text;

    /// <summary>Whether the event's tile is drawn grey.</summary>
    public bool Grey(GameEvents e) => Grey(Tile(e));

    /// <summary>Whether the panel's emblem is drawn grey.</summary>
    public static bool Grey(Component panel) => Grey(panel.GameObject.Find("Box/Emblem")!);

    public static bool Grey(GameObject go) => go.GetComponent<Image>()!.Material != null;

    /// <summary>The clock reads <paramref name="local"/> from now on, through its own reading hook (internal to the services).</summary>
    public void SetClock(DateTime local, bool loaded = true)
    {
        typeof(QVOnlineTime).GetMethod("Adopt", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(Clock, [local]);
        Clock.timeLoaded = loaded;
    }

    /// <summary>The clock announces a trusted time, as after a fetch (it answers at once when its last reading is old enough).</summary>
    public void LoadClock()
    {
        Clock.timeLoaded = true;
        Clock.lastTimeChecked = Clock.minLimitToCheck;
        Clock.GetTime("test");
    }

    /// <summary>The clock answers without a time (it has no source to ask).</summary>
    public void FailClock()
    {
        Clock.timeLoaded = false;
        Clock.GetTime("test");
    }

    /// <summary>A remote event window, each date this far from the clock's reading.</summary>
    public void Configure(RemoteConfigEnum key, TimeSpan show, TimeSpan start, TimeSpan end)
    {
        var now = Clock.time;
        Configure(key, Text(now + show), Text(now + start), Text(now + end));
    }

    public void Configure(RemoteConfigEnum key, string show, string start, string end)
    {
        Remote.multiplyRemote.RemoveAll(e => e.enumId == key);
        Remote.multiplyRemote.Add(new MultiplyRemoteEvent(key, show, start, end));
    }

    /// <summary>A date in the configuration's own spaced form.</summary>
    public static string Text(DateTime date) => date.ToString("yyyy - MM - dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Wakes the built scene: the manager's start evaluates the events.</summary>
    public void Start()
    {
        _root.SetActive(true);
        Step();
    }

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
