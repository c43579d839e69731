using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Games.Tests.Rooms;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.WaitingRoom;

/// <summary>
/// Simulated clients of one room, each with the hub (toast, sounds, settings), the game's art and
/// the waiting room over its headless match. Network waits loop on the wall clock a frame at a
/// time; game time moves only through <see cref="RunFor"/>, with the relay settled at every step.
/// </summary>
internal sealed class WaitingRoomWorlds : IDisposable
{
    private readonly Uri? _server;

    private WaitingRoomWorlds(SimWorld[] worlds, RoomHub[] hubs, Uri? server, string room)
    {
        Worlds = worlds;
        Hubs = hubs;
        _server = server;
        RoomName = room;
        Sent = worlds.Select(_ => new List<string>()).ToArray();
        for (int k = 0; k < worlds.Length; k++)
        {
            var sent = Sent[k];
            var w = worlds[k];
            // A countdown call carries the value it sends, which the view wrote just before sending it.
            w.Client.MessageSent = label => sent.Add(label == "rpc:RPC_CountDown" ? label + ":" + w.Scene?.Room.countDown : label);
        }
    }

    public SimWorld[] Worlds { get; }
    public RoomHub[] Hubs { get; }
    public string RoomName { get; }

    /// <summary>The labels of the messages each client sent ("rpc:Method", "room:Keys", ...; "rpc:RPC_CountDown:n").</summary>
    public List<string>[] Sent { get; }

    /// <summary>The worlds still stepped: a silenced client is frozen as well.</summary>
    public List<SimWorld> Live => Worlds.Where(w => !Frozen.Contains(w) && (w.Client.InRoom || w.Scene == null)).ToList();

    public HashSet<SimWorld> Frozen { get; } = new();

    public PreGameView View(int k) => Worlds[k].WaitingRoomView!;

    public GameRoomManager Room(int k) => Worlds[k].Scene!.Room;

    /// <summary>
    /// <paramref name="count"/> worlds; the first <paramref name="seated"/> (all by default) open
    /// the room: the first creates it, the others join in turn. World 0 is in the quick-match flow when <paramref name="quickMatch"/>.
    /// </summary>
    public static async Task<WaitingRoomWorlds> OpenAsync(Uri server, TeamMode teamSize, int count, ulong seed, bool quickMatch = false, int seated = 0)
    {
        if (seated <= 0) seated = count;
        var worlds = new SimWorld[count];
        var hubs = new RoomHub[count];
        for (int k = 0; k < count; k++)
        {
            worlds[k] = new SimWorld(((char)('a' + k)).ToString(), seed + (ulong)k) { WaitingRoom = true };
            hubs[k] = Prepare(worlds[k], quickMatch && k == 0);
        }
        var run = new WaitingRoomWorlds(worlds, hubs, server, "wait-" + Guid.NewGuid().ToString("N"));
        try
        {
            await MatchSimulation.OpenRoom(worlds[..seated], server, run.RoomName, TrucoRoom.CreateOptions(TrucoMode.PAULISTA, teamSize, false, 0, null));
            await run.Until(() => worlds[..seated].All(w => w.Scene!.Room.IsNetStarted) && worlds[0].Scene!.Room._playerData.Count >= seated, "everybody seated");
            await run.Settle();
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>One world alone, offline: its room is made locally and the seat manager starts the match at its start.</summary>
    public static WaitingRoomWorlds Offline(TeamMode teamSize, ulong seed)
    {
        var w = new SimWorld("offline", seed) { WaitingRoom = true };
        var hub = Prepare(w, false);
        w.Client.OfflineMode = true;
        using (w.World.Enter())
        {
            w.Client.LocalPlayer.SetPlayerData(MatchSimulation.Identity(0));
            w.Client.CreateRoom("offline", TrucoRoom.CreateOptions(TrucoMode.PAULISTA, teamSize, false, 0, null));
        }
        w.Build();
        w.Step(0);
        return new WaitingRoomWorlds(new[] { w }, new[] { hub }, null, "offline");
    }

    /// <summary>One world that never gets a room: the layout falls back to the saved team size.</summary>
    public static WaitingRoomWorlds WithoutRoom(TeamMode savedTeamSize, ulong seed)
    {
        var w = new SimWorld("alone", seed) { WaitingRoom = true };
        var hub = Prepare(w, false);
        using (w.World.Enter()) Prefs.SetInt(QVGameSettings.TeamModeKey, (int)savedTeamSize);
        w.Build();
        w.Step(0);
        return new WaitingRoomWorlds(new[] { w }, new[] { hub }, null, "");
    }

    private static RoomHub Prepare(SimWorld w, bool quickMatch)
    {
        // As the app shell does on every joined room: the room's messages wait until the match scene's seat manager starts.
        w.Client.JoinedRoom += () => w.Client.IsMessageQueueRunning = false;
        var hub = RoomHub.Add(w);
        using (w.World.Enter())
        {
            GameArt.Register(Resources.Loader);
            Prefs.SetInt(PlayerSlotItem.PlayRandomKey, quickMatch ? 1 : 0);
        }
        return hub;
    }

    /// <summary>World <paramref name="k"/> connects, joins the room and builds its scene, as the app shell does on a join.</summary>
    public async Task JoinAsync(int k)
    {
        var w = Worlds[k];
        using (w.World.Enter()) w.Client.LocalPlayer.SetPlayerData(MatchSimulation.Identity(k));
        if (!w.Client.ConnectUsingSettings("sim-" + RoomName, "8.0", "sa", _server!, "sim-user-" + k)) throw new InvalidOperationException("connect refused");
        await Until(() => w.Client.State == RelayClientState.ConnectedToMaster, "the connect");
        using (w.World.Enter()) w.Client.JoinRoom(RoomName);
        await Until(() => w.Client.InRoom, "the join");
        w.Build();
        await Until(() => w.Scene!.Room.IsNetStarted, "the room start");
        await Settle();
    }

    public void Run(int k, Action action)
    {
        using (Worlds[k].World.Enter()) action();
    }

    public T Read<T>(int k, Func<T> read)
    {
        using (Worlds[k].World.Enter()) return read();
    }

    /// <summary>Frames without game time on every live world until <paramref name="condition"/> holds, on the wall clock.</summary>
    public async Task Until(Func<bool> condition, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var w in Live) w.Step(0);
            if (condition()) return;
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("timed out waiting for " + what + ":\n" + string.Join("\n", Worlds.SelectMany(w => w.RecentWarnings)));
            await Task.Delay(1);
        }
    }

    public Task Settle()
    {
        var live = Live.Where(w => w.Client.InRoom).ToList();
        return live.Count == 0 ? Task.CompletedTask : MatchSimulation.Settle(live);
    }

    /// <summary>Game time on every live world, in steps of <paramref name="step"/> seconds, every message delivered between steps.</summary>
    public async Task RunFor(double seconds, float step = 0.25f)
    {
        for (double done = 0; done < seconds - 1e-6; done += step)
        {
            foreach (var w in Live) w.Step(step);
            await Settle();
        }
    }

    public int Errors => Worlds.Sum(w => w.Errors);

    public string ErrorText => string.Join("\n", Worlds.SelectMany(w => w.FirstErrors));

    public void Dispose()
    {
        foreach (var w in Worlds) w.Dispose();
    }
}
