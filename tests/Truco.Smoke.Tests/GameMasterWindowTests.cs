/*
 * Runs a staff look-up end to end: a loopback backend, two accounts made through the real clients,
 * and the game-master screen driven in a window. InitializeAsync starts the server, stores the
 * target's record, grants the staff role and only then opens the window. The per-frame callback
 * acts as a small state machine that signs in, loads the editor scene, searches and notes what the
 * screen shows. The test reads only the values copied out during that run, because the window's
 * world is over by then.
 */
using System.Diagnostics;
using Quorvane.Backend;
using Quorvane.Backend.Services;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// The game-master editor's screen in a real window after a staff look-up on a loopback backend: a
/// player with a record, an operator given the staff role by the server command, the record's name,
/// lists and markers on screen.
/// </summary>
public sealed class GameMasterShot : IAsyncLifetime
{
    private const string Password = "segredo1";
    private const string Record = """
        {"Player":{"username":"Ana Lúcia","gamePlataform":2,"premiumLevel":2,"playerTitle":7,"cardEquiped":1,"gender":2,"lastLogin":1798000000000},
         "DailyEvents":{"dailyRewardId":1,"canGetDailyReward":0,"dailyTimestamp":"1798000000000"},
         "Parceiros":{"pco_1":{"idParceiro":1,"quantity":2},"pco_2":{"idParceiro":2,"quantity":1},"pco_3":{"idParceiro":3,"quantity":0}},
         "Baralhos":{"verso_1":{"idBaralho":1,"quantity":1},"verso_2":{"idBaralho":2,"quantity":3}}}
        """;

    // Half a second after the look-up filled the screen, for the loading panel to close.
    private const int SettleFrames = 30;

    /// <summary>
    /// A fresh folder for each fixture, so the server starts without data from another run.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "truco-gm-" + Guid.NewGuid().ToString("N"));
    private BackendHost? _host;

    public GameMasterShot(XvfbDisplay display) => _ = display;

    /// <summary>
    /// Starts as an unsaved shot, so a run that never reaches the capture fails on Saved and not on
    /// a null.
    /// </summary>
    public WindowShot.Result Shot { get; private set; } = new("", false, null);
    public string Name { get; private set; } = "";
    public int Cells { get; private set; }

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port; the real one is read from BaseAddress.
        _host = await BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", DataDir = Path.Combine(_root, "server"), ConsoleLog = false });
        var backend = _host.BaseAddress;
        string target = Account(backend, "target", Record);
        string staffEmail = "staff" + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        // The account is created first, as an argument, and its user id is what receives the role;
        // the folder must be the DataDir given to the host.
        ServerCommands.GrantStaff(Path.Combine(_root, "server"), Account(backend, "staff", null, staffEmail));

        AuthClient? auth = null;
        DatabaseClient? db = null;
        AuthResult? signedIn = null;
        bool searched = false;
        int doneFrame = -1, current = 0;
        GameMasterController? editor = null;
        // 3000 frames is only the ceiling; the until condition normally ends the run sooner.
        Shot = WindowShot.Capture("game-master.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 3000, everyFrame: (world, frame) =>
        {
            if (frame == 1)
            {
                QuietProfile.Apply();
                auth = new AuthClient(world.MainThread, backend, Path.Combine(_root, "window", "session.json"));
                db = new DatabaseClient(world.MainThread, backend, auth);
                auth.SignInWithEmail(staffEmail, Password, r => signedIn = r);
            }
            // Reached on successive frames: the first passes request the editor scene, and once it
            // has loaded the controller is found. IsBusy prevents a second load while one is under
            // way.
            if (signedIn is { Success: true } && editor == null && !QVTools.Scene.IsBusy)
            {
                if (world.FindFirstObjectOfType<GameMasterController>() is { } found)
                {
                    editor = found;
                    // The editor must point at this run's database before the search button is
                    // pressed.
                    QVTools.dbLogin.mDatabaseRef = db!.RootReference;
                    // The id is padded with spaces, so the look-up succeeds only if the search
                    // copes with them.
                    editor.inputUserID!.Text = "  " + target + " ";
                    editor.OnButtonSearch();
                    searched = true;
                }
                else QVTools.Scene.Load(GameMasterBuilder.Scene);
            }
            // The user panel becoming active marks the answer's arrival; doneFrame leaves -1 here
            // once, so the values are copied a single time.
            if (searched && doneFrame < 0 && editor!.panelUserData!.ActiveSelf)
            {
                doneFrame = frame;
                Name = editor.inputName!.Text;
                Cells = editor.listInstantiated.Count;
            }
            // The until condition reads the frame number from here: a look-up done on frame 200
            // ends the run on frame 231.
            current = frame;
            // The backend answers in real time; the frames wait for it without racing ahead.
            if (!searched || doneFrame < 0) Thread.Sleep(1);
        }, until: _ => doneFrame >= 0 && current > doneFrame + SettleFrames);
        db?.Dispose();
        auth?.Dispose();
    }

    /// <summary>
    /// Creates an account in a windowless world with its own session file, so its sign-in stays
    /// apart from the window's, and returns the new user id.
    /// </summary>
    private static string Account(Uri backend, string dir, string? record, string? email = null)
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        using var auth = new AuthClient(world.MainThread, backend, Path.Combine(Path.GetTempPath(), "truco-gm-" + dir + Guid.NewGuid().ToString("N"), "session.json"));
        using var db = new DatabaseClient(world.MainThread, backend, auth);
        AuthResult? made = null;
        auth.CreateUserWithEmail(email ?? dir + Guid.NewGuid().ToString("N")[..8] + "@example.com", Password, r => made = r);
        Pump(world, () => made != null);
        if (!made!.Success) throw new InvalidOperationException(made.Message);
        if (record != null)
        {
            DbResult? written = null;
            // The account writes its own record while still signed in, under the id it was just
            // given.
            db.SetRawJsonValue("Players/" + auth.UserId, record, r => written = r);
            Pump(world, () => written != null);
        }
        return auth.UserId;
    }

    /// <summary>
    /// Steps the world so that answers queued for its main thread are delivered. It gives up after
    /// 15 seconds without throwing, so the caller's result variable tells which way it ended.
    /// </summary>
    private static void Pump(EngineWorld world, Func<bool> condition)
    {
        var guard = Stopwatch.StartNew();
        while (!condition() && guard.Elapsed.TotalSeconds < 15)
        {
            world.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public async Task DisposeAsync()
    {
        // The host stops before its data folder is deleted; a file still in use leaves the folder
        // behind without failing the test.
        if (_host != null) await _host.DisposeAsync();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}

[Collection(WindowCollection.Name)]
public sealed class GameMasterWindowTests(GameMasterShot shot) : IClassFixture<GameMasterShot>
{
    [Fact]
    public void The_editor_shows_a_staff_look_up()
    {
        Assert.True(shot.Shot.Saved);
        Assert.Equal("Ana Lúcia", shot.Name);
        // Two partners and two decks owned; the partner at count 0 is left out.
        Assert.Equal(4, shot.Cells);
    }
}
