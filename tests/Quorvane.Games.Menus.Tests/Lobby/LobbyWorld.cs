using Microsoft.Extensions.DependencyInjection;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Menus.Tests;

/// <summary>
/// A headless menu world for the lobby: the hub's profile, settings, clock, login and toast, the
/// app's container with a relay client that never reaches a service (offline mode when asked),
/// and a scene scope that the lobby's objects are installed into. Room-list updates are fed
/// straight into the matchmaker, as the relay's lobby would send them.
/// </summary>
internal sealed class LobbyWorld : IDisposable
{
    private readonly PageWorld _page;

    public LobbyWorld()
    {
        _page = new PageWorld();
        World.Logger.Entry += e => Logs.Add(e.Level + " " + e.Message.Split('\n')[0]);
        var hub = QVTools.Instance!;
        var go = hub.GameObject;
        hub._onlineTime = go.AddComponent<QVOnlineTime>();
        hub._fireBaseRemoteConfig = go.AddComponent<QVFireBaseRemoteConfig>();
        hub._databaseLogin = go.AddComponent<QVDatabaseLogin>();
        hub._FireBase = go.AddComponent<QVFireBase>();
        hub._BackButton = go.AddComponent<QVBackButton>();
        hub._loadingScene = go.AddComponent<QVLoadingScene>();
        Services = AppInstaller.InstallInWorld(null);
        // A joined room loads the match scene; here an empty one stands for it.
        World.Scenes.Register((int)TrucoScene.GAMEON, nameof(TrucoScene.GAMEON), _ => { });
        Connection = Services.GetRequiredService<NetConnection>();
        MatchMaker = Services.GetRequiredService<NetMatchMaker>();
        App = Services.GetRequiredService<VuzorEde>();
        var scope = Services.CreateScope();
        var scene = World.Scenes.ActiveScene;
        scene.Own(scope);
        scene.Services = scope.ServiceProvider;
        Scope = scope.ServiceProvider;
    }

    public EngineWorld World => _page.World;

    /// <summary>What the world logged, for the message of a failed test.</summary>
    public List<string> Logs { get; } = new();
    public GameObject Canvas => _page.Canvas;
    public IServiceProvider Services { get; }
    public IServiceProvider Scope { get; }
    public NetConnection Connection { get; }
    public NetMatchMaker MatchMaker { get; }
    public VuzorEde App { get; }
    public QVFireBaseDataBase Db => QVTools.db;
    public QVGameSettings Settings => QVTools.GameSettings;
    public QVDatabaseLogin Login => QVTools.dbLogin;
    public PreferencesStore Prefs => World.Prefs;
    public string Toast => _page.Toast;

    /// <summary>A joined room took the player to the match scene.</summary>
    public bool InMatchScene => World.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON;

    /// <summary>The backend answered: what the lobby waits for besides the relay.</summary>
    public void ConfirmBackend() => Login.SetConnection(true);

    /// <summary>One lobby update of the relay: the records that changed, removed ones flagged.</summary>
    public void FeedRooms(params RelayRoomInfo[] rooms) => MatchMaker.ApplyRoomList(rooms);

    /// <summary>A lobby record of a match room as another client would have made it.</summary>
    public static RelayRoomInfo Room(string name, TrucoMode mode = TrucoMode.PAULISTA, int teamSize = 2, int players = 1,
        int tier = 0, bool running = false, bool isPrivate = false, bool bestOfThree = false, string? externalData = null,
        string? points1 = "0x0", string? points2 = "0x0", string? points3 = "0x0", bool open = true, bool visible = true,
        string? roomId = null)
    {
        var props = new Dictionary<string, object?>
        {
            [TrucoRoom.ModeKey] = (short)mode,
            [TrucoRoom.BestOfThreeKey] = bestOfThree,
            [TrucoRoom.TeamSizeKey] = (short)teamSize,
            [TrucoRoom.GameRunningKey] = running,
            [TrucoRoom.IsPrivateKey] = isPrivate,
            [TrucoRoom.RankedKey] = tier,
            [TrucoRoom.ExternalDataKey] = externalData ?? "{}",
            [TrucoRoom.RoomIdKey] = roomId ?? Guid.NewGuid().ToString("D"),
        };
        if (points1 != null) props[TrucoRoom.TeamPoints01Key] = points1;
        if (points2 != null) props[TrucoRoom.TeamPoints02Key] = points2;
        if (points3 != null) props[TrucoRoom.TeamPoints03Key] = points3;
        return new RelayRoomInfo(name, false, players, 2 * teamSize, open, visible, props);
    }

    public static RelayRoomInfo Removed(string name) => new(name, true, 0, 0, false, false, new Dictionary<string, object?>());

    /// <summary>
    /// Lobby objects built by <paramref name="build"/> on an inactive root, installed into the
    /// scene's scope with a lobby manager, then woken for one frame, as the menu scene is built.
    /// </summary>
    public LobbyManager Install(Action<GameObject> build)
    {
        var root = UiFactory.Stretched(Canvas, "Lobby");
        root.SetActive(false);
        var manager = root.AddComponent<LobbyManager>();
        build(root);
        var installer = root.AddComponent<LobbyInstaller>();
        installer.lobbyManager = manager;
        installer.InstallBindings(Scope);
        root.SetActive(true);
        Step();
        return manager;
    }

    /// <summary>The whole menu frame with its lobby, as the menu scene builds it, installed and woken for one frame.</summary>
    public MenuLobby InstallMenu()
    {
        var root = UiFactory.Stretched(Canvas, "Menu");
        root.SetActive(false);
        var shell = MenuShellBuilder.Build(root, new RecordingMenuServices(Login.gameStartedOffline));
        var installer = LobbyBuilder.Build(root, shell);
        root.SetActive(true);
        Step();
        T One<T>() where T : Component => root.GetComponentInChildren<T>(includeInactive: true)!;
        return new MenuLobby(shell, installer.lobbyManager!, One<MainLobbyView>(), One<OnlineView>(), One<JoinRoomView>(), One<RoomListView>(),
            One<CreateRoomView>(), One<PrivateRoomsPanel>(), One<GameInviteView>(), One<BanTimeView>(), One<MenuUI>());
    }

    public void Step(int frames = 1) => _page.Step(frames);

    /// <summary>
    /// Steps frames without moving the game's clock until <paramref name="condition"/> holds, for
    /// answers of a real service; bounded by wall time.
    /// </summary>
    public void WaitFor(Func<bool> condition, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("the service did not answer in time");
            World.Step(0);
            Thread.Sleep(1);
        }
    }

    public void RunFor(double seconds) => _page.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double seconds = 10) => World.RunUntil(condition, seconds, PageWorld.Dt);

    /// <summary>Leaves the relay too: a room left behind would show in the next test's lobby.</summary>
    public void Dispose()
    {
        Connection.Client.Disconnect();
        _page.Dispose();
    }
}
