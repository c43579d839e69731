using System.Diagnostics;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Match;

/// <summary>
/// One seeded match over the real relay with a world per person. Every world records the
/// messages it sends, each with the hand, game and match state at that moment, and the events
/// its match components raise. The master's connection can be set to break right after its
/// k-th message, counted from the match's first message.
/// </summary>
public sealed class OnlineRun : IDisposable
{
    private readonly SimWorld[] _worlds;

    private OnlineRun(SimWorld[] worlds) => _worlds = worlds;

    private Uri? _server;
    private string _room = "";

    public IReadOnlyList<SimWorld> Worlds => _worlds;
    public List<(string Label, string State)>[] Sent { get; private set; } = [];
    public List<string>[] Events { get; private set; } = [];

    /// <summary>The master's state at the message after which its connection broke.</summary>
    public string? StateAtDrop { get; private set; }

    /// <summary>The new master's state when it first wrote or called after taking the match over.</summary>
    public string? RecoveredState { get; private set; }

    /// <summary>Every TurnPlayedCards the new master held after taking over had no index twice.</summary>
    public bool NoDuplicatePlays { get; private set; } = true;

    /// <param name="seated">How many of the worlds are in the room from the start; the rest can join later with <see cref="JoinLateAsync"/>.</param>
    public static async Task<OnlineRun> StartAsync(Uri server, SimOptions o, int worlds, int dropAfter = 0, int seated = 0)
    {
        if (seated <= 0) seated = worlds;
        var all = new SimWorld[worlds];
        for (int k = 0; k < worlds; k++) all[k] = new SimWorld(((char)('a' + k)).ToString(), o.Seed + (ulong)k);
        var run = new OnlineRun(all) { _server = server, _room = "run-" + Guid.NewGuid().ToString("N") };
        var first = all[..seated];
        try
        {
            await MatchSimulation.OpenRoom(first, server, run._room, TrucoRoom.CreateOptions(o.Mode, (TeamMode)o.TeamSize, o.BestOfThree, 0, null));
            await MatchSimulation.Until(first, () => first.All(w => w.Scene!.Room.IsNetStarted) && all[0].Scene!.Room._playerData.Count == seated, "everybody seated");
            await MatchSimulation.Settle(first);
            run.Sent = new List<(string, string)>[worlds];
            run.Events = new List<string>[worlds];
            for (int k = 0; k < worlds; k++)
            {
                var w = all[k];
                run.Sent[k] = new();
                run.Events[k] = new();
                if (k < seated) run.Watch(k, dropAfter);
            }
            if (dropAfter > 0) all[0].Client.SimulateConnectionDrop(dropAfter);
            using (all[0].World.Enter()) all[0].Scene!.Room.ForceStart();
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>
    /// World <paramref name="k"/> enters the running match: it connects, joins the room, builds its
    /// scene (watched from before its first message arrives) and asks the master for its seat.
    /// </summary>
    public async Task JoinLateAsync(int k)
    {
        var w = _worlds[k];
        var live = Array.FindAll(_worlds, x => x.Client.InRoom);
        using (w.World.Enter()) w.Client.LocalPlayer.SetPlayerData(MatchSimulation.Identity(k));
        if (!w.Client.ConnectUsingSettings("sim-" + _room, "8.0", "sa", _server!, "sim-user-" + k)) throw new InvalidOperationException("connect refused");
        var all = live.Append(w).ToArray();
        await MatchSimulation.Until(all, () => w.Client.State == RelayClientState.ConnectedToMaster, "the late connect");
        using (w.World.Enter()) w.Client.JoinRoom(_room);
        await MatchSimulation.Until(all, () => w.Client.InRoom, "the late join");
        w.Build();
        Watch(k, 0);
        await MatchSimulation.Until(all, () => w.Scene!.Room.IsNetStarted, "the late room start");
        using (w.World.Enter()) w.Scene!.Room.JoinRunningGame();
    }

    /// <summary>Plays until every world still in the room has seen the match end; the wall bound is wide for busy machines.</summary>
    public async Task RunToEndAsync(double wallSeconds = 240)
    {
        await RunUntilAsync(live => Array.TrueForAll(live, w => w.Winner != null), "the match did not end", wallSeconds);
        await MatchSimulation.Settle(Array.FindAll(_worlds, w => w.Client.InRoom));
    }

    /// <summary>Plays, game time moving only while the relay is idle, until <paramref name="done"/> holds for the worlds in the room.</summary>
    public async Task RunUntilAsync(Func<SimWorld[], bool> done, string failure, double wallSeconds = 240)
    {
        var wall = Stopwatch.StartNew();
        while (true)
        {
            var live = Array.FindAll(_worlds, w => w.Client.InRoom);
            if (live.Length == 0) throw new InvalidOperationException("nobody left in the room");
            if (done(live)) return;
            if (wall.Elapsed.TotalSeconds > wallSeconds)
                throw new TimeoutException(failure + ":\n" + string.Join("\n", _worlds.SelectMany(w => w.RecentWarnings)));
            var probe = new RelayIdleProbe(Array.ConvertAll(live, w => w.Client));
            for (int i = 0; i < 200 && live.All(w => w.Client.InRoom); i++)
            {
                await MatchSimulation.StepOnline(live, probe);
                if (done(live)) return;
            }
        }
    }

    public static string Short(string label) => label.Replace("Quorvane.Games.", "", StringComparison.Ordinal);

    public static string State(HeadlessMatch s) =>
        $"stake={s.Turn.TurnPoints} played=[{string.Join(",", s.Turn.TurnPlayedCards)}] moves={s.Turn.RoundMoves} round={s.Turn.TurnRound} " +
        $"points={s.Game.Points.TEAM_1}x{s.Game.Points.TEAM_2} turns={s.Game.Turns} winners=[{string.Join(",", s.Match.Winners)}]";

    private void Watch(int k, int dropAfter)
    {
        var w = _worlds[k];
        var s = w.Scene!;
        var sent = Sent[k];
        var events = Events[k];
        bool tookOver = false, resumed = false;
        w.Client.MessageSent = label =>
        {
            var state = State(s);
            sent.Add((Short(label), state));
            if (k == 0 && dropAfter > 0 && sent.Count == dropAfter) StateAtDrop = state;
            // The state the new master read from the room, taken at its first message after announcing the recovery.
            if (resumed && RecoveredState == null) RecoveredState = state;
            // The room controller resumes the match inside its own master-switch handler, which was
            // subscribed when the scene started, before this one could be: its recovery call marks the take-over.
            if (k > 0 && label == "rpc:RPC_RecoverMatchEvent" && w.Client.IsMasterClient) tookOver = resumed = true;
        };

        int Seat(NetTrucoPlayer p) => s.Turn.GetPlayerId(p);
        var t = s.Turn;
        t.OnTurnStarted += (_, cards, dealer, mp) => events.Add($"start dealer={Seat(dealer)} mp={mp} cards={string.Join(",", cards.Select(c => c.ToString()))}");
        t.OnBeginMove += (p, _) => events.Add($"begin {Seat(p)}");
        t.OnPlayCard += (p, card, cover, weight, team) =>
        {
            events.Add($"play {Seat(p)} {card} cover={cover} best={weight} {team}");
            if (tookOver && t.TurnPlayedCards.Count != t.TurnPlayedCards.Distinct().Count()) NoDuplicatePlays = false;
        };
        t.OnRaiseTruco += (p, points, _) => events.Add($"truco {Seat(p)} {points}");
        t.OnPlayerRespondTruco += (p, a) => events.Add($"truco-answer {Seat(p)} {a}");
        t.OnPlayerRespondMatchPoint += (p, a) => events.Add($"eleven-answer {Seat(p)} {a}");
        t.OnRoundFinish += (team, round) => events.Add($"round {round} {team}");
        t.OnRaiseTurnPoints += points => events.Add($"stake {points}");
        t.OnTurnFinished += (team, points) => events.Add($"hand {team} {points}");
        t.OnRecover += (point, _, _, _, _, _, _, _) => events.Add($"recover {point}");
        s.Game.OnUpdatePoints += (a, b) => events.Add($"points {a}x{b}");
        s.Game.OnComplete += team => events.Add($"game-won {team}");
        s.Match.BeforeStartGame += () => events.Add("before-game");
        s.Match.OnGameComplete += (g, team) => events.Add($"game {g} {team}");
        s.Match.OnMatchComplete += team => events.Add($"match {team}");
        s.Match.OnEndPoints += (a, b) => events.Add($"end-points {string.Join(",", a)} / {string.Join(",", b)}");
    }

    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
    }
}
