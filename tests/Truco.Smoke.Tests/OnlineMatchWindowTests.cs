/*
 * Steps two engine worlds in turn on one window loop, against a backend started in the same
 * process. InitializeAsync starts that backend and hands its address to Run, where a step counter
 * shared by both worlds orders the actions: the headless world acts at step 0, the window's world
 * at steps 1 to 4. Each world is stepped inside its own Enter scope. What was seen, and any
 * exception, is kept in properties that the test asserts afterwards.
 */
using System.Diagnostics;
using Quorvane.Backend;
using Quorvane.Engine;
using Quorvane.Engine.Raylib;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// Two people over one loopback backend and relay: the window's world and a headless one, each
/// signed in as a guest from a fresh data folder. The headless player makes a room of one a side
/// through the form, the window's player joins it from the browser; the picture of the waiting room
/// with both seated is taken, then a bot plays each seat to the end and the end panel is pictured.
/// </summary>
public sealed class OnlineMatchShots : IAsyncLifetime
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "truco-online-" + Guid.NewGuid().ToString("N"));
    private BackendHost? _host;

    public OnlineMatchShots(XvfbDisplay display) => _ = display;

    public string WaitingRoomPath => Path.Combine(AppContext.BaseDirectory, "shots", "online-waiting-room.png");
    public string EndPanelPath => Path.Combine(AppContext.BaseDirectory, "shots", "online-end-panel.png");
    public bool WaitingRoomSaved { get; private set; }
    public bool EndPanelSaved { get; private set; }
    public int SeatedInPicture { get; private set; }
    public bool OtherSeatedToo { get; private set; }
    public bool OtherEnded { get; private set; }
    public string Failure { get; private set; } = "";

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the real address is known only from
        // BaseAddress after the start.
        _host = await BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", DataDir = Path.Combine(_root, "server"), ConsoleLog = false });
        // An exception is kept as text instead of thrown, so the test can report it as its own
        // failure message.
        try { Run(_host.BaseAddress); }
        catch (Exception ex) { Failure = ex.ToString(); }
    }

    public async Task DisposeAsync()
    {
        // The host goes first because its data folder lies under _root, which is deleted next.
        if (_host != null) await _host.DisposeAsync();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private static EngineWorld NewWorld(string dir, IRenderer? renderer)
    {
        Directory.CreateDirectory(dir);
        return new EngineWorld(new EngineWorldOptions { DataDir = dir, Renderer = renderer, ConsoleLog = false, Seed = 5, LogLevel = LogLevel.Warning });
    }

    private static void Register(EngineWorld world, Uri backend, string dir)
    {
        using (world.Enter())
        {
            GameScenes.Register(world, new GameSceneOptions { Backend = GameBackend.At(backend, dir), MenuPage = BottomMenu.main, Autoplay = true });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
    }

    private static T? Find<T>(EngineWorld world) where T : class => world.FindFirstObjectOfType<T>();

    /// <summary>
    /// The active scene comes from the world passed in, but the loading check reads the static
    /// QVTools.Instance. A missing instance or loading scene counts as busy and gives false.
    /// </summary>
    private static bool InScene(EngineWorld world, TrucoScene scene) =>
        world.Scenes.ActiveScene.BuildIndex == (int)scene && !(QVTools.Instance?._loadingScene?.IsBusy ?? true);

    /// <summary>
    /// A view or button that does not exist yet makes the comparison null == true, which is false,
    /// so callers can simply poll this on each pass.
    /// </summary>
    private static bool LobbyReady(EngineWorld world) =>
        InScene(world, TrucoScene.MENUSCENE) && Find<MainLobbyView>(world)?.ClickButton?.Interactable == true;

    private void Run(Uri backend)
    {
        using var platform = new RaylibPlatform(new RaylibWindowOptions { Title = "Truco online", Hidden = true });
        // With vsync and the frame cap off, passes run as fast as the machine allows, while each
        // still advances both worlds by 1/60 s of game time.
        platform.VSyncCount = 0;
        platform.TargetFrameRate = 0;
        using var window = NewWorld(Path.Combine(_root, "window"), platform.Renderer);
        using var other = NewWorld(Path.Combine(_root, "other"), null);
        Register(window, backend, Path.Combine(_root, "window"));
        Register(other, backend, Path.Combine(_root, "other"));

        // settle counts the passes a wanted state has been seen, giving the picture time to catch
        // up before it is saved.
        int step = 0, settle = 0;
        var clock = Stopwatch.StartNew();
        bool done = false;
        platform.RunLoop(_ =>
        {
            using (other.Enter())
            {
                other.Step(1f / 60f);
                if (step == 0 && LobbyReady(other))
                {
                    // The null-forgiving operators rest on LobbyReady having just held for this
                    // world; a view missing here would throw and end up in Failure.
                    Find<OnlineView>(other)!.OpenButton();
                    var form = Find<CreateRoomView>(other)!;
                    form.OpenPanel();
                    form.nameInput!.Text = "duelo";
                    form.teamModeToggles[0].IsOn = true;
                    form.CreateRoom(Campaign.online);
                    step = 1;
                }
            }
            using (window.Enter())
            {
                window.Step(1f / 60f);
                if (step == 1 && LobbyReady(window) && InScene(other, TrucoScene.GAMEON))
                {
                    // Opened only once the other world is in GAMEON, so its room already exists
                    // when the browser looks for it.
                    Find<OnlineView>(window)!.OpenButton();
                    step = 2;
                }
                else if (step == 2 && Find<RoomListView>(window)?.items.TryGetValue("duelo", out var row) == true)
                {
                    row.JoinRoom();
                    step = 3;
                }
                else if (step == 3 && InScene(window, TrucoScene.GAMEON) && Seated(window) == 2 && ++settle > 20)
                {
                    // The increment stands last in the && chain, so only passes with both players
                    // seated are counted, and the 21st takes the picture.
                    SeatedInPicture = Seated(window);
                    // The other world is entered inside the window's scope, to count the seats as
                    // that player sees them.
                    using (other.Enter()) OtherSeatedToo = Seated(other) == 2;
                    WaitingRoomSaved = platform.Renderer.SaveCanvasPng(WaitingRoomPath);
                    // Back to zero, or the end panel's wait would start with 21 passes already
                    // counted instead of needing 41 of its own.
                    settle = 0;
                    step = 4;
                }
                else if (step == 4 && Find<EndMatchPanel>(window)?.IsShown == true && ++settle > 40)
                {
                    // The other player's end panel shows too (its own leave timer has not run out yet).
                    using (other.Enter()) OtherEnded = Find<EndMatchPanel>(other)?.IsShown == true || InScene(other, TrucoScene.MENUSCENE);
                    EndPanelSaved = platform.Renderer.SaveCanvasPng(EndPanelPath);
                    // Read by the loop's stop condition, which otherwise gives up after five
                    // minutes of real time.
                    done = true;
                }
            }
        }, () => done || clock.Elapsed.TotalMinutes > 5);
        // The step number tells which wait never ended: 2, for instance, means the room list was
        // opened but "duelo" did not turn up in it.
        if (!done) Failure = $"stopped at step {step} after {clock.Elapsed.TotalSeconds:0} s";
    }

    /// <summary>
    /// Counts only players placed in one of the two teams, so someone connected without a seat is
    /// left out. No room manager yet gives 0.
    /// </summary>
    private static int Seated(EngineWorld world) =>
        Find<GameRoomManager>(world)?._playerData.Values.Count(p => p.Team is GameTeam.TEAM_1 or GameTeam.TEAM_2) ?? 0;
}

[Collection(WindowCollection.Name)]
public sealed class OnlineMatchWindowTests(OnlineMatchShots shots) : IClassFixture<OnlineMatchShots>
{
    [Fact]
    public void Two_people_seated_in_the_waiting_room_play_their_match_to_the_end_panel()
    {
        // Comes first, so a caught exception or a timeout is shown in full instead of as a bare
        // false from a later check.
        Assert.True(shots.Failure.Length == 0, shots.Failure);
        Assert.True(shots.WaitingRoomSaved);
        Assert.Equal(2, shots.SeatedInPicture);
        Assert.True(shots.OtherSeatedToo);
        Assert.True(shots.OtherEnded);
        Assert.True(shots.EndPanelSaved);
    }
}
