/*
 * Builds a complete offline match by hand and drives it in game time. The constructor creates the
 * world and an offline client, registers serialization and art, creates the room, and then has
 * Build wire table, managers and six seats together. Tests subscribe to the exposed managers,
 * advance the match with RunUntil and read Errors and ClearedHands afterwards. Objects are created
 * inside World.Enter, and callers that touch them from outside go through Run for the same reason.
 */
using System.Numerics;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Match.Table;

/// <summary>
/// An offline match in one world with the drawn table in place of the headless one: the built
/// card table, real seat panels and balloons at every place, voices, and bots in every seat.
/// </summary>
internal sealed class TableMatchScene : IDisposable, ILocalHand
{
    public TableMatchScene(TrucoMode mode, int teamSize, ulong seed)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = seed, ConsoleLog = false, LogLevel = LogLevel.Warning });
        World.Logger.Entry += e =>
        {
            // Errors whose text contains RulesOwnError are left out, so a test can demand an empty
            // list and still let the rules log that one.
            if (e.Level >= LogLevel.Error && !e.Message.Contains(SimWorld.RulesOwnError, StringComparison.Ordinal)) Errors.Add(e.Message);
        };
        Client = new RelayClient(World.MainThread) { OfflineMode = true };
        using (World.Enter())
        {
            NetClient.Client = Client;
            CustomSerialization.Register(Client);
            GameArt.Register(Resources.Loader);
            Client.LocalPlayer.SetPlayerData(MatchSimulation.Identity(0));
            Client.CreateRoom("offline", TrucoRoom.CreateOptions(mode, (TeamMode)teamSize, false, 0, null));
            Build();
        }
    }

    public EngineWorld World { get; }
    public RelayClient Client { get; }
    public List<string> Errors { get; } = new();
    public TurnManager Turn { get; private set; } = null!;
    public MatchManager Match { get; private set; } = null!;
    public PlayerManager Seats { get; private set; } = null!;
    public GameRoomManager Room { get; private set; } = null!;
    public TableParts Parts { get; private set; } = null!;
    public int ClearedHands { get; private set; }

    /// <summary>
    /// Only counts the calls, so that a test can compare them with the number of hands finished.
    /// </summary>
    public void ClearCards() => ClearedHands++;

    private void Build()
    {
        var canvas = UiFactory.Canvas("Match", 0);
        var looks = new CustomizationServices(new TablesService());
        Parts = TableBuilder.Build(canvas, looks);

        var matchObject = new GameObject("match");
        matchObject.AddComponent<NetworkView>().ViewId = HeadlessMatch.MatchViewId;
        Turn = matchObject.AddComponent<TurnManager>();
        matchObject.AddComponent<GameManager>();
        Match = matchObject.AddComponent<MatchManager>();
        var voices = matchObject.AddComponent<VoiceService>();
        Seats = new GameObject("seats").AddComponent<PlayerManager>();
        var roomObject = new GameObject("room");
        roomObject.AddComponent<NetworkView>().ViewId = HeadlessMatch.RoomViewId;
        var fakeUsers = roomObject.AddComponent<FakeUserService>();
        // All six places are filled whatever the team size. The index ties a seat together: seat 3
        // gets view id FirstSeatViewId + 3, the third-index panel centre and hand, and slot 3 in
        // both arrays, so these must stay in step.
        for (int i = 0; i < 6; i++)
        {
            var seatObject = new GameObject("seat" + i);
            seatObject.AddComponent<NetworkView>().ViewId = HeadlessMatch.FirstSeatViewId + i;
            var seat = seatObject.AddComponent<NetTrucoPlayer>();
            var bot = seatObject.AddComponent<BotController>();
            bot._turn = Turn;
            bot._playerManager = Seats;
            seat.Players = Seats;
            seat.Voice = voices;
            seat.FakeUsers = fakeUsers;
            var layout = SeatPanelBuilder.Build(canvas, "Seat" + i, Vector2.Zero, TableLayout.PanelCenter[i]);
            Seats._allPlayers[i] = seat;
            Seats._allCharacters[i] = new TableCharacter(i, Parts.Hands[i], layout.Panel, layout.Balloon);
        }
        // The order follows the dependencies: the match takes the filled seats, the room takes the
        // match, and the table takes the room. The scene passes itself as the local hand, which is
        // how ClearCards gets called.
        Match.Constructor(Seats);
        Room = roomObject.AddComponent<GameRoomManager>();
        Room.FakeUsers = fakeUsers;
        Room.Constructor(Seats, Match, looks);
        Parts.Table.Constructor(Turn, Seats, Room, voices, this);
    }

    /// <summary>Steps the world, jumping to the next due wait when nothing else is queued, until the condition or the game-time limit.</summary>
    public bool RunUntil(Func<bool> done, double gameSeconds)
    {
        double end = World.Time.TimeAsDouble + gameSeconds;
        while (!done() && World.Time.TimeAsDouble < end)
        {
            // Queued main-thread work is run with a zero step, so it costs no game time. Otherwise
            // the step goes just past the next due wait: due in 0.1 s gives 0.1001, due in 2 s is
            // cut to 0.25, and an overdue wait still moves time by 0.0001.
            double wait = World.NextDueTime() - World.Time.TimeAsDouble;
            World.Step(World.MainThread.Count > 0 ? 0 : (float)Math.Clamp(wait + 1e-4, 1e-4, 0.25));
        }
        // Asked once more, so a condition met by the very last step counts even when the time
        // limit ended the loop.
        return done();
    }

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Dispose()
    {
        // The client runs on the world's main-thread queue, so it disconnects while the world
        // still exists.
        Client.Disconnect();
        World.Dispose();
    }
}
