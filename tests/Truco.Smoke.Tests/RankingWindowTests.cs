/*
 * Runs the game window against a live local backend and checks what the ranking panel shows.
 * RankingShot does the work once, in InitializeAsync, which xUnit awaits before the test: it
 * starts the host, seeds the board, and lets Capture drive the window while Read copies the
 * panel's rows into properties. The test only asserts on those properties, so an error during the
 * capture travels to it as text in Failure. Host, clients and session file share one temporary
 * folder, which DisposeAsync removes after stopping the host.
 */
using System.Reflection;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quorvane.Backend;
using Quorvane.Backend.Services;
using Quorvane.Backend.Services.Database;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;
using Quorvane.Platform.Services.Database;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// The ranking panel in a real window over a quiet menu, reading the general board the backend's
/// seed command wrote, with the signed-in player's own record among the seeded ones.
/// </summary>
public sealed class RankingShot : ShotFixture, IAsyncLifetime
{
    public const string OwnName = "ANA SOUZA";
    /// <summary>
    /// The method is not public, so it is found by name through reflection; renaming it still
    /// compiles and shows up only when this fixture runs.
    /// </summary>
    private static readonly MethodInfo Adopt = typeof(QVOnlineTime).GetMethod("Adopt", BindingFlags.Instance | BindingFlags.NonPublic)!;
    /// <summary>
    /// The GUID keeps simultaneous runs apart. Server data and the window's session live in
    /// subfolders, so one recursive delete clears both.
    /// </summary>
    private readonly string _root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "truco-ranking-" + Guid.NewGuid().ToString("N"));
    private BackendHost? _host;

    /// <summary>
    /// The display is not used here; asking for it makes xUnit create it before this fixture.
    /// </summary>
    public RankingShot(XvfbDisplay display) => _ = display;

    public int RowsShown { get; private set; }
    public bool OwnRowMarked { get; private set; }
    public List<string> Names { get; } = new();
    public string Failure { get; private set; } = "";

    public async Task InitializeAsync()
    {
        string data = System.IO.Path.Combine(_root, "server");
        // Port 0 lets the system pick a free port, so clients must take the address from the
        // host's BaseAddress.
        _host = await BackendHost.StartAsync(new BackendOptions { Urls = "http://127.0.0.1:0", DataDir = data, ConsoleLog = false });
        // Seeds the same data folder the host was started on, before the window opens.
        ServerCommands.SeedRanking(data, "Geral", 30, 3);
        // Keeping the exception as text lets the test fail with the full trace instead of a
        // fixture error.
        try { Keep(Capture(_host)); }
        catch (Exception ex) { Failure = ex.ToString(); }
    }

    public async Task DisposeAsync()
    {
        // The host stops first so that it no longer works in the folder being deleted; a folder
        // that still cannot be removed does not fail the run.
        if (_host != null) await _host.DisposeAsync();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Works as a small state machine advanced once per frame: step 0 waits for the sign-up and the
    /// opening frame, 1 for the leaderboard to initialise, 2 for it to be idle with 20 scores, and
    /// 3 counts frames. The run's end condition holds once settle reaches 31, so the filled panel
    /// has been up for a while before the picture.
    /// </summary>
    private WindowShot.Result Capture(BackendHost host)
    {
        AuthClient? auth = null;
        DatabaseClient? db = null;
        AuthResult? signUp = null;
        RankingView? view = null;
        int step = 0, settle = 0;
        try
        {
            return WindowShot.Capture("ranking.png", world =>
            {
                GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
                world.Scenes.LoadScene((int)TrucoScene.CHECK);
            }, frames: 1200, everyFrame: (world, frame) =>
            {
                if (frame == 1)
                {
                    QuietProfile.Apply();
                    auth = new AuthClient(world.MainThread, host.BaseAddress, System.IO.Path.Combine(_root, "window", "session.json"));
                    db = new DatabaseClient(world.MainThread, host.BaseAddress, auth);
                    auth.CreateUserWithEmail("ana" + Guid.NewGuid().ToString("N")[..8] + "@example.com", "segredo1", r => signUp = r);
                }
                if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
                // The sign-up answers through a callback in some later frame, so its result is
                // polled here. A failed sign-up leaves the machine in step 0.
                if (step == 0 && frame >= MenuPanelShots.OpenFrame && signUp is { Success: true })
                {
                    // Written before the panel opens, so the board already holds the player's
                    // record when it is read.
                    WriteOwnRecord(host, auth!.UserId);
                    // The game's shared database and user are pointed at this backend before
                    // OpenButton, which starts the panel's loading.
                    QVTools.dbLogin.mDatabaseRef = db!.RootReference;
                    QVTools.db.User = new AuthClientProfileUser(auth);
                    // The quiet menu runs without the online clock: it is set here without announcing
                    // it, so the daily cycle stays quiet and no greeting covers the panel.
                    var clock = QVTools.OnlineTime;
                    Adopt.Invoke(clock, [DateTime.Now]);
                    clock.timeLoaded = true;
                    view = world.FindFirstObjectOfType<RankingView>();
                    view!.OpenButton();
                    step = 1;
                }
                else if (step == 1 && view!.leaderboard!.Initialized)
                {
                    view.geralButton!.SimulateClick();
                    step = 2;
                }
                else if (step == 2 && view!.leaderboard!.Idle && view.leaderboard.TopScores.Count == 20) step = 3;
                else if (step == 3) settle++;
            }, until: _ => settle > 30);
        }
        finally
        {
            // Runs even when the capture throws, and before the clients go, because the user id
            // comes from auth. If the panel was never found, the properties keep their defaults
            // and RowsShown stays 0.
            if (view != null) Read(view, auth?.UserId ?? "");
            db?.Dispose();
            auth?.Dispose();
        }
    }

    private void Read(RankingView view, string uid)
    {
        // The list is looked up among inactive objects too, but only active rows count as shown.
        var list = view.GameObject.GetComponentInChildren<DemoUIController>(includeInactive: true)!;
        var shown = list.rows.Where(r => r.GameObject.ActiveSelf).ToList();
        RowsShown = shown.Count;
        Names.AddRange(shown.Select(r => r.txtUserName!.Text));
        // Both halves are needed: the own row must be present with its own background, and each
        // other row must have the friends background. The second half alone would also hold for an
        // empty list.
        OwnRowMarked = shown.Any(r => r.userID == uid && r.Background == list.spriteYou)
            && shown.Where(r => r.userID != uid).All(r => r.Background == list.spriteFriends);
    }

    /// <summary>The player's own record on the board, written as the server writes boards.</summary>
    private static void WriteOwnRecord(BackendHost host, string uid)
    {
        DbPath.TryParse("Ranking/Geral/own", out var path);
        long nowMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The timestamp is whole seconds of .NET ticks, counted from year 1 and set one hour back,
        // unlike nowMs, which is Unix milliseconds.
        var record = new Dictionary<string, object>
        {
            ["user_id"] = uid, ["Facebook_id"] = "", ["username"] = OwnName, ["userlevel"] = 14,
            ["score"] = 4321, ["timestamp"] = DateTime.UtcNow.AddHours(-1).Ticks / TimeSpan.TicksPerSecond,
        };
        // The dictionary goes through JSON text because Flatten is given a JsonElement.
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(record));
        host.Services.GetRequiredService<DatabaseStore>().Apply(null, [new DbWrite(path, JsonLeaves.Flatten(doc.RootElement, nowMs, path.Depth))], nowMs, enforce: false);
    }
}

[Collection(WindowCollection.Name)]
public sealed class RankingWindowTests(RankingShot shot) : IClassFixture<RankingShot>
{
    [Fact]
    public void The_ranking_panel_lists_the_seeded_general_board_with_the_own_row_marked()
    {
        // Checked first, so a broken capture reports its own trace rather than a wrong row count.
        Assert.True(shot.Failure.Length == 0, shot.Failure);
        Assert.True(shot.Saved);
        Assert.Equal(20, shot.RowsShown);
        Assert.Contains(RankingShot.OwnName, shot.Names);
        Assert.True(shot.OwnRowMarked);
    }
}
