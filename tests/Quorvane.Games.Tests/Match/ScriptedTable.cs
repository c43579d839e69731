using Quorvane.BaseNetworking;

namespace Quorvane.Games.Tests.Match;

/// <summary>
/// One offline match whose first hand is replaced by a hand from a chosen position: the score,
/// the games already won and the hands played are written to the room's properties and the
/// match resumes from them as a new master would; every seat answers from its script. Records
/// the events of the hand, game and match with their game time.
/// </summary>
public sealed class ScriptedTable : IDisposable
{
    private readonly SimWorld _world;

    public List<string> Events { get; } = new();
    public List<double> Times { get; } = new();
    public ScriptedController[] Seats { get; }
    public HeadlessMatch Scene => _world.Scene!;

    private ScriptedTable(SimWorld world, ScriptedController[] seats)
    {
        _world = world;
        Seats = seats;
    }

    /// <param name="scripts">Per seat, "seat:tokens" separated by '|', e.g. "0:T,P|1:A|3:A".</param>
    /// <param name="recorded">The final score of each game already won, "t1xt2"; 12x0 or 0x12 by its winner when left out.</param>
    public static ScriptedTable Start(TrucoMode mode, int teamSize, bool bestOfThree, int team1, int team2, int[] winners, string scripts, string[]? recorded = null)
    {
        var w = new SimWorld("table", 42);
        w.Client.OfflineMode = true;
        using (w.World.Enter())
        {
            w.Client.LocalPlayer.SetPlayerData(MatchSimulation.Identity(0));
            w.Client.CreateRoom("table", TrucoRoom.CreateOptions(mode, (TeamMode)teamSize, bestOfThree, 0, null));
        }
        var s = w.Build();
        Step(w, () => s.Turn.IsRunning, "the first hand");
        var seats = new ScriptedController[2 * teamSize];
        var table = new ScriptedTable(w, seats);
        using (w.World.Enter())
        {
            s.Match.StopMatch();
            var byScript = scripts.Split('|', StringSplitOptions.RemoveEmptyEntries).ToDictionary(x => int.Parse(x[..x.IndexOf(':')]), x => x[(x.IndexOf(':') + 1)..]);
            for (int i = 0; i < seats.Length; i++)
            {
                var player = s.Turn.Players[i];
                seats[i] = player.GameObject.AddComponent<ScriptedController>();
                seats[i].Turn = s.Turn;
                seats[i].Load(byScript.GetValueOrDefault(i, ""));
                player.Controller = seats[i];
            }
            s.Game.Points[GameTeam.TEAM_1] = team1;
            s.Game.Points[GameTeam.TEAM_2] = team2;
            s.Game.Turns = 0;
            s.Game.IsRunning = true;
            s.Game.GameIndex = winners.Length;
            RoomProps.SendProps(s.Game, nameof(GameManager.Points), nameof(GameManager.Turns), nameof(GameManager.IsRunning), nameof(GameManager.GameIndex));
            s.Turn.IsRunning = false;
            RoomProps.SendProps(s.Turn, nameof(TurnManager.IsRunning));
            var games = bestOfThree ? 3 : 1;
            s.Match.Winners = winners.Concat(Enumerable.Repeat(-1, games)).Take(games).ToArray();
            int Recorded(int g, int side) => recorded != null && g < recorded.Length ? int.Parse(recorded[g].Split('x')[side]) : s.Match.Winners[g] == side ? 12 : 0;
            s.Match.teamPoints1 = s.Match.Winners.Select((_, g) => Recorded(g, 0)).ToArray();
            s.Match.teamPoints2 = s.Match.Winners.Select((_, g) => Recorded(g, 1)).ToArray();
            RoomProps.SendProps(s.Match, nameof(MatchManager.Winners), nameof(MatchManager.teamPoints1), nameof(MatchManager.teamPoints2));
            table.Watch();
            s.Match.Recover();
        }
        return table;
    }

    /// <summary>Plays, jumping the clock to the next due wait, until <paramref name="done"/> holds.</summary>
    public void RunUntil(Func<bool> done, string what) => Step(_world, done, what);

    /// <summary>
    /// Plays until <paramref name="moment"/> holds, then this world's match stops as the old
    /// master's would and resumes from the room's properties as a new master's does.
    /// </summary>
    public void SwitchMasterWhen(Func<bool> moment, string what)
    {
        RunUntil(moment, what);
        using (_world.World.Enter())
        {
            Scene.Match.StopMatch();
            Add("switch");
            Scene.Match.Recover();
        }
    }

    /// <summary>Plays until <paramref name="count"/> events were raised, then on for <paramref name="after"/> seconds of game time.</summary>
    public void RunEvents(int count, double after = 0)
    {
        RunUntil(() => Events.Count >= count, count + " events (have: " + string.Join("; ", Events) + ")");
        double end = _world.World.Time.TimeAsDouble + after;
        RunUntil(() => _world.World.Time.TimeAsDouble >= end, "the time after");
    }

    private static void Step(SimWorld w, Func<bool> done, string what)
    {
        var worlds = new[] { w };
        double start = w.World.Time.TimeAsDouble;
        while (!done())
        {
            if (w.World.Time.TimeAsDouble - start > 600) throw new TimeoutException($"no {what} within 600 s of game time: {string.Join("; ", w.FirstErrors)}");
            w.Step(w.World.MainThread.Count > 0 ? 0 : MatchSimulation.JumpFrom(worlds));
        }
        Assert.True(w.Errors == 0, string.Join("\n", w.FirstErrors));
    }

    private void Add(string e)
    {
        Events.Add(e);
        Times.Add(_world.World.Time.TimeAsDouble);
    }

    /// <summary>The game time of the first event starting with <paramref name="prefix"/> at or after index <paramref name="from"/>.</summary>
    public double TimeOf(string prefix, int from = 0) => Times[Events.FindIndex(from, e => e.StartsWith(prefix, StringComparison.Ordinal))];

    private void Watch()
    {
        var s = Scene;
        int Seat(NetTrucoPlayer p) => s.Turn.GetPlayerId(p);
        var t = s.Turn;
        t.OnTurnStarted += (_, _, _, mp) => Add($"start mp={mp}");
        t.OnBeginMove += (p, _) => Add($"begin {Seat(p)}");
        t.OnPlayCard += (p, _, _, _, _) => Add($"play {Seat(p)}");
        t.OnRaiseTruco += (p, points, _) => Add($"truco {Seat(p)} {points}");
        t.OnPlayerRespondTruco += (p, a) => Add($"answer {Seat(p)} {a}");
        t.OnPlayerRespondMatchPoint += (p, a) => Add($"eleven {Seat(p)} {(a ? "Y" : "N")}");
        t.OnRaiseTurnPoints += points => Add($"stake {points}");
        t.OnTurnFinished += (team, points) => Add($"hand {team} {points}");
        s.Game.OnUpdatePoints += (a, b) => Add($"points {a}x{b}");
        s.Match.BeforeStartGame += () => Add("before-game");
        s.Match.OnGameComplete += (g, team) => Add($"game {g} {team}");
        s.Match.OnMatchComplete += team => Add($"match {team}");
        s.Match.OnEndPoints += (a, b) => Add($"end-points {string.Join(",", a)}/{string.Join(",", b)}");
    }

    public void Dispose() => _world.Dispose();
}
