/*
 * Plays each seed once without a break and keeps the label and state of every message sent. Each
 * entry of Moments searches the first master's labels for its message, and the first seed that has
 * it is used. Check then replays that seed with the connection set to break after that message,
 * and compares the new run with the dry one. This works only while a seed repeats the same
 * messages up to the break. Check returns its findings as text, so one failing moment doesn't hide
 * the others.
 */
using Quorvane.Games.Tests.Multiplayer;

namespace Quorvane.Games.Tests.Match;

/// <summary>
/// The master's connection breaks right after one chosen message of a three-world 2v2 match; the
/// message is found in a dry run with the same seed. The new master must resume from exactly the
/// state the room held at that message, and the match must still end everywhere.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class MasterSwitchMatchTests(RelayServerFixture server)
{
    /// <summary>
    /// Tried in this order for each moment; between them they must contain all the moments, or the
    /// test fails before any switch is tried.
    /// </summary>
    private static readonly ulong[] Seeds = [5, 6, 7];

    private static SimOptions Options(ulong seed) => new() { Mode = TrucoMode.PAULISTA, TeamSize = 2, Seed = seed };

    /// <summary>
    /// Matches a room write by its exact set of keys, in any order and without the part up to the
    /// first dot: "room:A.TurnPoints,A.RecoverPoint" matches TurnPoints and RecoverPoint, but one
    /// more key makes it false.
    /// </summary>
    private static bool Room(string label, params string[] keys)
    {
        if (!label.StartsWith("room:", StringComparison.Ordinal)) return false;
        var have = label[5..].Split(',').Select(k => k[(k.IndexOf('.') + 1)..]).Order();
        return have.SequenceEqual(keys.Order());
    }

    // Each moment: the index of the message after which the master drops, -1 when the match has none.
    private static readonly (string Name, bool HandEnd, Func<IReadOnlyList<string>, int> Find)[] Moments =
    [
        ("an accepted truco while the caller picks his card", false, l =>
        {
            // The stake write is only where the search starts; the drop follows the next
            // begin-move call. The -1 has to be passed on by hand, because Next would lift it to 1
            // and search the whole match.
            int i = Next(l, 0, x => Room(x, "TurnPoints", "RecoverPoint"));
            return i < 0 ? -1 : Next(l, i, x => x == "rpc:RPC_BeginMoveEvent");
        }),
        ("a counter-raise", false, l => Next(l, 0, x => Room(x, "TurnPoints", "RecoverPoint", "TurnTrucoTeam"))),
        ("a card's answer stored, not yet played (PERFORM_MOVE replay)", false, l =>
            Next(l, 0, (x, i) => Room(x, "LastMoveAnswer", "RecoverPoint") && i + 1 < l.Count && Room(l[i + 1], "TurnPlayedCards", "RoundMoves", "RecoverPoint"))),
        ("a card play written, its call not yet sent", false, l => Next(l, 0, x => Room(x, "TurnPlayedCards", "RoundMoves", "RecoverPoint"))),
        ("a hand won on rounds, before the new score is announced", true, l =>
            Next(l, 2, (x, i) => x == "rpc:RPC_TurnFinishedEvent" && l[i - 2] == "rpc:RPC_RoundFinishedEvent")),
        ("a refused raise ending the hand", true, l =>
            Next(l, 0, (x, i) => x.Contains("TurnManager.IsRunning", StringComparison.Ordinal) && !x.Contains("TurnCards", StringComparison.Ordinal)
                && l[i - 1] == "rpc:RPC_TrucoRespondedEvent")),
        ("the game over, its end not yet announced", true, l => Next(l, 0, x => x == "room:GameManager.IsRunning")),
        ("the deal of a hand", false, l => Next(l, 0, x => x == "rpc:RPC_TurnStartedEvent")),
        ("the hand-of-eleven question put to a person", false, l => Next(l, 0, x => x == "rpc:RPC_MatchPointRequested")),
        ("a later round begun", false, l => Next(l, 0, (x, i) => Room(x, "RecoverPoint") && i + 1 < l.Count && Room(l[i + 1], "RoundMoves")
            && (l[i - 1] == "rpc:RPC_RoundFinishedEvent" || Room(l[i - 1], "RoundFirstPlayer")))),
        ("a round announced, the hand going on", false, l => Next(l, 0, (x, i) => x == "rpc:RPC_RoundFinishedEvent" && i + 1 < l.Count
            && (Room(l[i + 1], "RoundFirstPlayer") || Room(l[i + 1], "RecoverPoint")))),
    ];

    private static int Next(IReadOnlyList<string> l, int from, Func<string, bool> match) => Next(l, from, (x, _) => match(x));

    /// <summary>
    /// Starts at 1 or later because some conditions read l[i - 1]; the one that reads l[i - 2]
    /// passes 2. A hit is therefore never 0. Conditions that look ahead check the end of the list
    /// themselves.
    /// </summary>
    private static int Next(IReadOnlyList<string> l, int from, Func<string, int, bool> match)
    {
        for (int i = Math.Max(from, 1); i < l.Count; i++)
            if (match(l[i], i)) return i;
        return -1;
    }

    /// <summary>
    /// The first of these after a finished hand shows how it was settled: either a new hand is
    /// dealt or the game ends.
    /// </summary>
    private static bool IsHandOrGameStart(string label) => label is "rpc:RPC_TurnStartedEvent" or "rpc:RPC_GameEndEvent";

    [Fact]
    public async Task A_master_switch_at_each_moment_resumes_the_same_state_and_the_match_ends()
    {
        var dry = new Dictionary<ulong, OnlineRun>();
        try
        {
            var runs = await Task.WhenAll(Seeds.Select(seed => Task.Run(async () =>
            {
                var run = await OnlineRun.StartAsync(server.Address, Options(seed), 3);
                await run.RunToEndAsync();
                return (seed, run);
            })));
            foreach (var (seed, run) in runs) dry[seed] = run;

            var cases = new List<(string Name, bool HandEnd, ulong Seed, int K)>();
            foreach (var m in Moments)
            {
                // When no seed has the moment, FirstOrDefault gives a default pair with i = 0,
                // which is no valid hit, so the assert below catches it.
                var found = Seeds.Select(s => (s, i: m.Find(dry[s].Sent[0].Select(x => x.Label).ToList()))).FirstOrDefault(x => x.i >= 0);
                Assert.True(found.i > 0, $"no dry run has {m.Name}");
                // Turns an index into a count: a message at index 41 is the 42nd sent, and the
                // drop counts from 1.
                cases.Add((m.Name, m.HandEnd, found.s, found.i + 1));
            }

            var failures = await Task.WhenAll(cases.Select(c => Task.Run(() => Check(c.Name, c.HandEnd, dry[c.Seed], Options(c.Seed), c.K))));
            var failed = failures.Where(f => f != null).ToList();
            Assert.True(failed.Count == 0, string.Join("\n", failed));
        }
        finally
        {
            foreach (var run in dry.Values) run.Dispose();
        }
    }

    private async Task<string?> Check(string name, bool handEnd, OnlineRun dry, SimOptions o, int k)
    {
        var fail = new List<string>();
        using var run = await OnlineRun.StartAsync(server.Address, o, 3, dropAfter: k);
        // A match that never ends becomes one entry in the list, so the state comparisons below
        // are still reported.
        try { await run.RunToEndAsync(); }
        catch (TimeoutException ex) { fail.Add(ex.Message); }
        // k is a count, so the k-th message is at k - 1. Its state is what the room held when the
        // connection broke.
        var before = dry.Sent[0][k - 1];
        // A difference here means the replay left the dry run's path before the break, so the
        // later findings concern another moment.
        if (run.StateAtDrop != before.State) fail.Add($"the drop missed its moment: {run.StateAtDrop} instead of {before.State}");
        if (run.RecoveredState != before.State) fail.Add($"recovered {run.RecoveredState}, before the switch {before.State}");
        if (!run.NoDuplicatePlays) fail.Add("a card was played twice");
        // World 0 lost its connection and can't see the end, so only the others are judged.
        var live = run.Worlds.Skip(1).ToArray();
        if (Array.Exists(live, w => w.Winner == null)) fail.Add("the match did not end on every client left");
        for (int w = 1; w < run.Worlds.Count; w++)
            if (RepeatedRound(run.Events[w]) is { } repeated) fail.Add($"world {w} was told of {repeated} twice in one hand");
        if (Array.Exists(live, w => w.Errors > 0)) fail.Add(string.Join("; ", live.SelectMany(w => w.FirstErrors)));
        if (handEnd)
        {
            // The finished hand or game is completed exactly as the old master would have: same score, count and winners when play goes on.
            var expected = dry.Sent[0].Skip(k).First(x => IsHandOrGameStart(x.Label));
            // World 1's log begins with the match, so all before its recovery call is skipped. If
            // nothing suitable follows, the default entry has a null State, which is reported as a
            // failure instead of throwing.
            var newMaster = run.Sent[1].SkipWhile(x => x.Label != "rpc:RPC_RecoverMatchEvent").FirstOrDefault(x => IsHandOrGameStart(x.Label));
            if (newMaster.State == null || Tail(newMaster.State) != Tail(expected.State))
                fail.Add($"after the hand: {newMaster.State}, expected {expected.State}");
        }
        return fail.Count == 0 ? null : name + ":\n  " + string.Join("\n  ", fail);
    }

    // The round results a client announced to its player (toast and marker), hand by hand; the first one told twice.
    private static string? RepeatedRound(IEnumerable<string> events)
    {
        // Holds the rounds told in the current hand, without the winner: "round 2 TEAM_1" is kept
        // as "round 2", so a repeat counts even if it names the other team. A "start" event clears
        // the set, as round numbers begin again with each hand.
        var told = new HashSet<string>();
        foreach (var e in events)
        {
            if (e.StartsWith("start ", StringComparison.Ordinal)) told.Clear();
            else if (e.StartsWith("round ", StringComparison.Ordinal) && !told.Add(e[..e.LastIndexOf(' ')])) return e;
        }
        return null;
    }

    /// <summary>
    /// Keeps points, turns and winners and drops stake, played cards, moves and round, which come
    /// before "points=" in the state text and describe only the hand in play.
    /// </summary>
    private static string Tail(string state) => state[state.IndexOf("points=", StringComparison.Ordinal)..];
}
