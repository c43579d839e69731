namespace Quorvane.Games.Tests.Login;

/// <summary>The 5 s connection probe the lobby restarts, and the last-seen heartbeat of the menu.</summary>
public sealed class ConnectionTests : LoopbackBackend
{
    private const string Record = """{"Level":{"playerLevel":5,"playerExp":40,"playerLastReward":4}}""";

    private (RoadWorld Game, string Uid) ToMenu(bool registered, string name, bool offline = false)
    {
        var dir = Dir(name);
        if (!registered)
        {
            var guest = new RoadWorld(Backend, dir);
            guest.UntilScene(TrucoScene.LOGIN);
            guest.Run(() => guest.World.FindFirstObjectOfType<Engine.Button>()!.OnClick.Invoke());
            guest.UntilScene(TrucoScene.MENUSCENE);
            return (guest, guest.UserId!);
        }
        string uid = RoadWorld.Register(Backend, dir, Record);
        var game = new RoadWorld(Backend, dir);
        if (offline) game.Faults.Fail("/");
        game.UntilScene(TrucoScene.MENUSCENE);
        game.Faults.Heal();
        return (game, uid);
    }

    private static void Probe(RoadWorld game)
    {
        game.Run(() => QVTools.dbLogin.UpdateConnection());
        game.Until(() => !game.Run(() => QVTools.dbLogin.IsCheckingConnection));
    }

    [Theory]
    // registered, probe fails: marked for upload, the connection flag kept
    [InlineData(true, false, true, true, 1)]
    // a guest's changes are never marked
    [InlineData(false, false, true, true, 0)]
    // back online after an offline start: connected, and the offline changes went up
    [InlineData(true, true, false, true, 0)]
    public void The_connection_probe_sets_the_flag_or_marks_the_changes(bool registered, bool probeAnswers, bool connectedBefore, bool connectedAfter, int marked)
    {
        var (game, _) = ToMenu(registered, $"probe-{registered}-{probeAnswers}", offline: !connectedBefore);
        using var _g = game;
        Assert.Equal(connectedBefore, game.Run(() => QVTools.dbLogin.isConnected));
        game.Prefs.DeleteKey(QVDatabaseLogin.NeedToWriteKey);
        if (!connectedBefore) game.Prefs.SetInt(QVDatabaseLogin.NeedToWriteKey, 1);
        if (!probeAnswers) game.Faults.Fail("/probe");

        Probe(game);
        game.Drain(); // an upload the probe started has been answered

        Assert.Equal(connectedAfter, game.Run(() => QVTools.dbLogin.isConnected));
        Assert.Equal(marked, game.Prefs.GetInt(QVDatabaseLogin.NeedToWriteKey));
    }

    [Fact]
    public void A_probe_without_an_answer_gives_up_after_5_seconds_and_marks_the_changes()
    {
        var (game, _) = ToMenu(true, "probe-hang");
        using var _g = game;
        game.Faults.Hang("/probe");
        Probe(game);
        // Measured inside the handler: from the request to its cancellation by the client.
        Assert.InRange(game.Faults.LastHangTime!.Value.TotalSeconds, 4.9, 6.9);
        Assert.Equal(1, game.Prefs.GetInt(QVDatabaseLogin.NeedToWriteKey));
        Assert.True(game.Run(() => QVTools.dbLogin.isConnected));
    }

    /// <summary>Waits until every probe sent so far has been answered: the probe client sends in order.</summary>
    private static void DrainProbes(RoadWorld game)
    {
        bool answered = false;
        game.Run(() => QVTools.FireBase.Clients!.Probe.Probe(TimeSpan.FromSeconds(5), _ => answered = true));
        game.Until(() => answered, frameTime: 0);
    }

    private static int SectionUploads(RoadWorld game, string uid, string section)
        => game.WritesUnder(uid).Count(w => w.Method == "PUT" && w.Path == section);

    [Fact]
    public void A_run_started_without_the_backend_comes_online_by_itself_and_uploads_its_offline_play_once()
    {
        var dir = Dir("comeback");
        string uid = RoadWorld.Register(Backend, dir, Record);
        using var game = new RoadWorld(Backend, dir);
        game.Faults.Fail("/");
        game.UntilScene(TrucoScene.MENUSCENE);
        Assert.False(game.Run(() => QVTools.dbLogin.isConnected));
        Assert.Equal(1, game.Prefs.GetInt(QVDatabaseLogin.NeedToWriteKey));
        // Below the need of the player's level, so the menu's experience check leaves it as it is.
        game.Run(() => QVTools.db.SetPlayerExp(7));

        // While the backend is away the menu keeps asking, every 5 s of its clock, and stays offline.
        int asked = game.Faults.Count("/probe");
        game.Until(() => game.Faults.Count("/probe") >= asked + 3);
        Assert.False(game.Run(() => QVTools.dbLogin.isConnected));
        Assert.Equal(0, SectionUploads(game, uid, "Level"));

        game.Faults.Heal();
        game.Until(() => game.Run(() => QVTools.dbLogin.isConnected) && !game.Prefs.HasKey(QVDatabaseLogin.NeedToWriteKey));
        var level = game.ServerRecord(uid)!.Value.GetProperty("Level");
        Assert.Equal(7, level.GetProperty("playerExp").GetInt32());

        // Online for good: the menu stops asking and nothing is uploaded a second time.
        DrainProbes(game);
        asked = game.Faults.Count("/probe");
        game.Run(() => game.World.RunFor(16, RoadWorld.Dt));
        DrainProbes(game);
        game.Drain();
        Assert.Equal(asked + 1, game.Faults.Count("/probe"));
        Assert.Equal(1, SectionUploads(game, uid, "Level"));
        Assert.True(game.Run(() => QVTools.dbLogin.isConnected));
    }

    private static int Heartbeats(RoadWorld game, string uid)
        => game.WritesUnder(uid).Count(w => w.Method == "PUT" && w.Path == "Player/lastLogin");

    [Fact]
    public void A_registered_player_in_the_menu_writes_the_last_seen_time_every_30_seconds()
    {
        var (game, uid) = ToMenu(true, "beat");
        using var _g = game;
        // Waiting for the server must not move the game's clock, or a slow machine sees the next beat early.
        game.Until(() => Heartbeats(game, uid) == 1, frameTime: 0);
        game.Run(() => game.World.RunFor(29, RoadWorld.Dt));
        game.Run(() => game.World.RunFor(0.5, RoadWorld.Dt));
        Assert.Equal(1, Heartbeats(game, uid));
        game.Run(() => game.World.RunFor(0.6, RoadWorld.Dt));
        game.Until(() => Heartbeats(game, uid) == 2, frameTime: 0);
        game.Run(() => game.World.RunFor(30, RoadWorld.Dt));
        game.Until(() => Heartbeats(game, uid) == 3, frameTime: 0);
        // The server holds its own time there.
        var record = game.ServerRecord(uid)!.Value;
        Assert.True(record.GetProperty("Player").GetProperty("lastLogin").GetInt64() > 1_600_000_000_000);
    }

    [Fact]
    public void A_guest_never_writes_a_heartbeat_and_the_sign_in_scene_never_answers_one()
    {
        var (game, uid) = ToMenu(false, "beat-guest");
        using var _g = game;
        game.Run(() => game.World.RunFor(61, RoadWorld.Dt));
        game.Drain(); // every database request sent so far has been answered
        Assert.Equal(0, Heartbeats(game, uid));

        using var login = new RoadWorld(Backend, Dir("beat-login"));
        login.UntilScene(TrucoScene.LOGIN);
        bool called = false;
        login.Run(() => QVTools.dbLogin.GetServerTimestamp(_ => called = true));
        login.Run(() => login.World.RunFor(1, RoadWorld.Dt));
        Assert.False(called);
        Assert.Equal(0, login.Faults.Count("/db/"));
    }
}
