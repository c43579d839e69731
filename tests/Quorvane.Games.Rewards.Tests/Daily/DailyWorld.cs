using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>
/// A headless menu world with the hub's profile, grants, sound, back key, online clock and backend
/// login, and the daily parts built on its canvas: the missions page, the login reward panel and
/// the daily timer, with a recording promotion, a home page and rewarded videos the test controls.
/// </summary>
internal sealed class DailyWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly EngineWorld.Scope _scope;
    // The clock's reading hook and the login's connected flag are the services' own; the tests set them as a fetch would.
    private static readonly MethodInfo Adopt = typeof(QVOnlineTime).GetMethod("Adopt", BindingFlags.NonPublic | BindingFlags.Instance)!;
    private static readonly PropertyInfo Connected = typeof(QVDatabaseLogin).GetProperty(nameof(QVDatabaseLogin.isConnected))!;

    public DailyWorld(bool connected = true)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        _scope = World.Enter();
        World.Logger.Entry += e => { if (e.Level >= LogLevel.Error) Errors.Add(e.Message); };
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        TestHub.Grants(hub);
        TestHub.Sound(hub);
        hub._onlineTime = go.AddComponent<QVOnlineTime>();
        hub._databaseLogin = go.AddComponent<QVDatabaseLogin>();
        Connected.SetValue(hub._databaseLogin, connected);

        Canvas = UiFactory.Canvas("Canvas", 0);
        Videos = new GameObject("Videos").AddComponent<FakeRewarded>();
        // Built while inactive, as a scene is built before it wakes.
        var root = UiFactory.Stretched(Canvas, "Menu");
        root.SetActive(false);
        Page = UiFactory.Stretched(root, "dailyMissionsPage");
        // The missions tab, which carries the page's badge.
        Bottom = new GameObject("MenuBottomView", root).AddComponent<MenuBottomView>();
        var tab = new GameObject("dailyMissionsButton", Bottom.GameObject).AddComponent<BottomMenuButton>();
        tab.BottomMenu = BottomMenu.dailyMissions;
        UiFactory.Box(tab.GameObject, "Icon", new Vector2(0.5f, 0f), new Vector2(96, 96));
        Bottom.bottomMenuButtons = [tab];
        Missions = DailyMissionsBuilder.Build(Page, Bottom);
        foreach (var row in Missions.missionList) row.rewarded = Videos;
        Reward = DailyRewardBuilder.Build(root);
        Reward.rewarded = Videos;
        Reward.dailyMissionView = Missions;
        Reward.callPopupsController = Queue;
        Missions.dailyRewardView = Reward;

        Home = new GameObject("Home", root).AddComponent<MainView>();
        Promotions = new GameObject("Promotions", root).AddComponent<RecordingPromotions>();
        Promotions._txtTimeLeft = new GameObject("Time", Promotions.GameObject).AddComponent<Label>();
        Tile = new GameObject("Tile", root).AddComponent<PromotionContent>();
        Tile._txtTimeLeft = new GameObject("Time", Tile.GameObject).AddComponent<Label>();
        Promotions.promotionContent = Tile;
        Timer = root.AddComponent<DailyTimer>();
        Timer.dailyMissionView = Missions;
        Timer.promotionsView = Promotions;
        Timer.mainView = Home;
        root.SetActive(true);
        Step();
    }

    public EngineWorld World { get; }
    public GameObject Canvas { get; }
    public GameObject Page { get; }
    public MenuBottomView Bottom { get; }
    public DailyMissionView Missions { get; }
    public DailyRewardView Reward { get; }
    public DailyTimer Timer { get; }
    public MainView Home { get; }
    public RecordingPromotions Promotions { get; }
    public PromotionContent Tile { get; }
    public FakeRewarded Videos { get; }
    public RecordingQueue Queue { get; } = new();
    public List<string> Errors { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;
    public QVOnlineTime Clock => QVTools.OnlineTime;

    /// <summary>The online clock reads <paramref name="local"/> and announces it loaded, as a good fetch does.</summary>
    public void LoadClock(DateTime local)
    {
        Adopt.Invoke(Clock, [local]);
        Clock.timeLoaded = true;
        Clock.lastTimeChecked = Clock.minLimitToCheck;
        Clock.GetTime("test");
    }

    public ButtonMissionView Row(EnumMission mission) => Missions.missionList.Single(r => r.enumMission == mission);

    public EnumMissionProgress State(EnumMission mission) => (EnumMissionProgress)Db.GetDailyMissionProgress(mission);

    /// <summary>The mission's target reached, as the part that counts it would.</summary>
    public void Finish(EnumMission mission) => Db.SetDailyMissionCount(mission, Db.CountToCompleteMission(mission));

    public int SeasonPoints => Prefs.GetInt(ProfileKeys.SeasonEventCountWins);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void RunFor(double seconds) => World.RunFor(seconds, Dt);

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
