/*
 * Plays an offline match in a simulated world until the second hand has logged an entry, cuts it
 * short, and compares the log file with the text held in memory. The constructor opens the room
 * before it builds the scene, then notes the log's length whenever a hand ends, which is how an
 * entry of the next hand is recognised. File checks come after WaitForWrites, because the log is
 * written in the background.
 */
namespace Quorvane.Games.Tests.Match;

/// <summary>
/// The hands log of an offline match cut short: quitting and a crash destroy no scene, yet the
/// file must hold everything logged so far, the hand in progress included.
/// </summary>
public sealed class HandsLogTests : IDisposable
{
    private static readonly TimeSpan WriteLimit = TimeSpan.FromSeconds(30);

    private readonly string _dir = Directory.CreateTempSubdirectory("handslog").FullName;
    private readonly SimWorld _world;
    private readonly HeadlessMatch _scene;
    /// <summary>
    /// Stays at -1 until a hand has ended. After that, a running turn with a longer log means the
    /// new hand has logged something.
    /// </summary>
    private int _loggedAtLastHandEnd = -1;

    public HandsLogTests()
    {
        _world = new SimWorld("handslog", 11, _dir);
        _world.Client.OfflineMode = true;
        using (_world.World.Enter())
        {
            _world.Client.LocalPlayer.SetPlayerData(MatchSimulation.Identity(0));
            _world.Client.CreateRoom("handslog", TrucoRoom.CreateOptions(TrucoMode.PAULISTA, TeamMode.X2, false, 0, null));
        }
        _scene = _world.Build();
        _scene.Turn.OnTurnFinished += (_, _) => _loggedAtLastHandEnd = Log.Content.Length;
    }

    private TurnLogger Log => _scene.Turn.Logger!;

    private string LogPath => Path.Combine(_dir, TurnLogger.FileName);

    /// <summary>
    /// The world goes first, so that it no longer uses the directory when that is deleted.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Steps by 0 while work is queued for the main thread, so that it runs without moving the
    /// game's clock, and otherwise jumps ahead by the time JumpFrom gives. The limit of 600 s is
    /// game time, so steps of 0 do not use it up.
    /// </summary>
    private void RunUntil(Func<bool> done, string what)
    {
        var worlds = new[] { _world };
        double start = _world.World.Time.TimeAsDouble;
        while (!done())
        {
            if (_world.World.Time.TimeAsDouble - start > 600) throw new TimeoutException($"no {what} within 600 s of game time");
            _world.Step(_world.World.MainThread.Count > 0 ? 0 : MatchSimulation.JumpFrom(worlds));
        }
    }

    /// <summary>Plays into the second hand until it has logged an entry of its own.</summary>
    private void PlayIntoSecondHand() =>
        RunUntil(() => _loggedAtLastHandEnd >= 0 && _scene.Turn.IsRunning && Log.Content.Length > _loggedAtLastHandEnd, "entry of the second hand");

    private void WaitForWrites() => Assert.True(_world.World.Writes.WaitAll(WriteLimit), "the hands log was still being written");

    public static TheoryData<string> CutsShort => new() { "quit", "crash on the main thread", "crash on a worker thread" };

    [Theory]
    [MemberData(nameof(CutsShort))]
    public void A_match_cut_short_leaves_the_log_with_the_hand_in_progress(string cut)
    {
        PlayIntoSecondHand();
        // Taken before the cut, since the file must hold exactly what was logged up to then.
        string logged = Log.Content;

        var crash = new InvalidOperationException("test crash");
        switch (cut)
        {
            case "quit": _world.World.Quit(); break;
            case "crash on the main thread": _world.World.ReportCrash(crash); break;
            // Reports the crash from a pool thread and blocks this one meanwhile, so no frame can
            // run to help the write along.
            default: Task.Run(() => _world.World.ReportCrash(crash)).Wait(WriteLimit); break;
        }
        WaitForWrites();

        Assert.True(File.Exists(LogPath), "no hands log");
        Assert.Equal(logged, File.ReadAllText(LogPath));
    }

    [Fact]
    public void Quitting_then_closing_the_scene_leaves_one_log_with_every_entry()
    {
        PlayIntoSecondHand();
        _world.World.Quit();
        // The frame that quit runs on, and the hand may log more before the scene goes.
        int atQuit = Log.Content.Length;
        // Once the log has grown past the quit, a file written at the quit is out of date, so the
        // comparison below passes only if closing the scene writes it again.
        RunUntil(() => Log.Content.Length > atQuit, "entry after the quit");
        string logged = Log.Content;
        using (_world.World.Enter()) _world.World.DestroyImmediate(_scene.Turn.GameObject);
        WaitForWrites();

        Assert.Equal(logged, File.ReadAllText(LogPath));
        // A leftover .tmp file would mean that a write was begun and not completed.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}
