using System.Diagnostics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Games.Rewards.Tests;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games.Panels.Tests.Ranking;

/// <summary>
/// A headless menu world with the hub's profile, sound, toast, back key, online clock and
/// database login, the registration panel and the ranking panel built on its canvas. Given a
/// backend, the player signs up there first, so the panel starts as for an e-mail account.
/// </summary>
internal sealed class RankingWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private static readonly MethodInfo Adopt = typeof(QVOnlineTime).GetMethod("Adopt", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private readonly EngineWorld.Scope _scope;
    private readonly AuthClient? _auth;
    private readonly DatabaseClient? _client;

    public RankingWorld(Uri? backend = null, IProfileUser? user = null)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false, LogLevel = LogLevel.Debug });
        World.Logger.Entry += e => Logs.Add(e);
        _scope = World.Enter();
        var hub = TestHub.Profile(persistent: true);
        var go = hub.GameObject;
        hub._BackButton = go.AddComponent<QVBackButton>();
        TestHub.Sound(hub);
        TestHub.Toast(hub);
        hub._onlineTime = go.AddComponent<QVOnlineTime>();
        hub._databaseLogin = go.AddComponent<QVDatabaseLogin>();
        hub._fireBaseAuth = go.AddComponent<QVFirebaseAuth>();
        if (backend != null)
        {
            string dir = Path.Combine(Path.GetTempPath(), "qv-ranking-" + Guid.NewGuid().ToString("N"));
            _auth = new AuthClient(World.MainThread, backend, Path.Combine(dir, "session.json"));
            _client = new DatabaseClient(World.MainThread, backend, _auth);
            AuthResult? signUp = null;
            _auth.CreateUserWithEmail("r" + Guid.NewGuid().ToString("N")[..10] + "@example.com", "segredo1", r => signUp = r);
            WaitFor(() => signUp != null);
            Assert.True(signUp!.Success, signUp.Message);
            hub._databaseLogin.mDatabaseRef = _client.RootReference;
            user = new AuthClientProfileUser(_auth);
        }
        Db.User = user ?? new TestUser("mail-uid-0001", registered: true);
        var root = UiFactory.Canvas("Canvas", 0);
        // Built inactive, as a scene is: the components wake once it is all in place.
        var canvas = UiFactory.Stretched(root, "Page");
        canvas.SetActive(false);
        var register = PanelKit.Overlay<ReggisterMailView>(canvas, "ReggisterMailView", 800, "REGISTRAR EMAIL").View;
        Register = register;
        // The home page, where the panel's round button goes.
        UiFactory.Stretched(canvas, "Home").AddComponent<MainView>();
        Panel = RankingBuilder.Build(canvas);
        HomeButton = canvas.Find("Home/RankingButton")!.GetComponent<Button>()!;
        canvas.SetActive(true);
        Step();
    }

    public EngineWorld World { get; }
    public RankingView Panel { get; }
    public ReggisterMailView Register { get; }
    public Button HomeButton { get; }
    public List<LogEntry> Logs { get; } = new();
    public QVFireBaseDataBase Db => QVTools.db;
    public QVOnlineTime Clock => QVTools.OnlineTime;
    public LeaderboardController Reader => Panel.leaderboard!;
    public DemoUIController List => Panel.GameObject.GetComponentInChildren<DemoUIController>(includeInactive: true)!;
    public DatabaseReference Root => _client!.RootReference;
    public string UserId => Db.User.UserId;

    /// <summary>The rows on show, top first.</summary>
    public List<TopScoreButton> ShownRows => List.rows.Where(r => r.GameObject.ActiveSelf).ToList();

    /// <summary>The online clock reads <paramref name="local"/> and announces it loaded, as a good fetch does.</summary>
    public void LoadClock(DateTime local)
    {
        Adopt.Invoke(Clock, [local]);
        Clock.timeLoaded = true;
        Clock.lastTimeChecked = Clock.minLimitToCheck;
        Clock.GetTime("test");
    }

    /// <summary>Steps until the rows exist and the reader has initialised.</summary>
    public void StartReader()
    {
        for (int i = 0; i < 200 && !(List.RowsReady && Reader.Initialized); i++) Step();
        Assert.True(Reader.Initialized, "the reader never initialised");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Steps frames until the condition holds; the backend answers in real time, so this is bounded by wall time.</summary>
    public void WaitFor(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("the condition never held");
            World.Step(Dt);
            Thread.Yield();
        }
    }

    public void Dispose()
    {
        _client?.Dispose();
        _auth?.Dispose();
        _scope.Dispose();
        World.Dispose();
    }

}
