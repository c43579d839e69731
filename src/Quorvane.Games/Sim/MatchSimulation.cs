using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// Plays seeded bot matches headless with the rules' real waits. The clock jumps straight to the
/// next due routine or delayed call when nothing else is happening; online, it moves only while
/// the relay has nothing in flight, so transit never eats a move's time limit.
/// </summary>
public static class MatchSimulation
{
    private const double Epsilon = 1e-4;

    /// <summary>Every match in one world, with the relay client in offline mode; <paramref name="watch"/> sees each match's world once its scene is built.</summary>
    public static SimResult RunOffline(SimOptions o, Action<int, SimWorld>? watch = null)
    {
        var clock = Stopwatch.StartNew();
        var tally = new Tally();
        for (int i = 0; i < o.Matches; i++)
        {
            using var w = new SimWorld("offline", o.Seed + (ulong)i * 7919) { Drawn = o.Drawn };
            w.Client.OfflineMode = true;
            using (w.World.Enter())
            {
                w.Client.LocalPlayer.SetPlayerData(Identity(0));
                w.Client.CreateRoom("offline", TrucoRoom.CreateOptions(o.Mode, (TeamMode)o.TeamSize, o.BestOfThree, 0, null));
            }
            // The room controller starts an offline match by itself once the room is there.
            w.Build();
            watch?.Invoke(i, w);
            var worlds = new[] { w };
            bool stalled = false;
            while (w.Winner == null && !stalled)
            {
                w.Step(w.World.MainThread.Count > 0 ? 0 : JumpFrom(worlds));
                stalled = tally.Stalled(worlds, o.StallSeconds);
            }
            tally.Add(worlds, stalled);
        }
        return tally.Result(clock.Elapsed.TotalSeconds);
    }

    /// <summary>Each match in its own room of the relay at <paramref name="server"/>, one world per person.</summary>
    public static async Task<SimResult> RunOnlineAsync(SimOptions o, Uri server, CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        var tally = new Tally();
        int count = o.Worlds > 0 ? Math.Clamp(o.Worlds, 2, 2 * o.TeamSize) : 2 * o.TeamSize;
        for (int i = 0; i < o.Matches && !cancel.IsCancellationRequested; i++)
        {
            var worlds = new SimWorld[count];
            for (int k = 0; k < count; k++) worlds[k] = new SimWorld(((char)('a' + k)).ToString(), o.Seed + (ulong)i * 7919 + (ulong)k) { Drawn = o.Drawn };
            try
            {
                await OpenRoom(worlds, server, "sim-" + Guid.NewGuid().ToString("N"), TrucoRoom.CreateOptions(o.Mode, (TeamMode)o.TeamSize, o.BestOfThree, 0, null));
                await Until(worlds, () => worlds.All(w => w.Scene!.Room.IsNetStarted) && worlds[0].Scene!.Room._playerData.Count == count, "everybody seated");
                await Settle(worlds);
                using (worlds[0].World.Enter()) worlds[0].Scene!.Room.ForceStart();
                bool stalled = false;
                var probe = new RelayIdleProbe(Array.ConvertAll(worlds, w => w.Client));
                var wall = Stopwatch.StartNew();
                while (Array.TrueForAll(worlds, w => w.Winner == null) && !stalled && !cancel.IsCancellationRequested)
                {
                    if (await StepOnline(worlds, probe)) stalled = tally.Stalled(worlds, o.StallSeconds);
                    // A relay that never goes idle is a stall too.
                    if (wall.Elapsed.TotalSeconds > 300) stalled = true;
                }
                // Let the last calls reach everybody before the worlds go.
                await Settle(worlds);
                tally.Add(worlds, stalled);
            }
            finally
            {
                foreach (var w in worlds) w.Dispose();
            }
        }
        return tally.Result(clock.Elapsed.TotalSeconds);
    }

    /// <summary>One round of the online loop: a frame without time, then, when the relay is idle, a jump; true when time moved.</summary>
    public static async Task<bool> StepOnline(IReadOnlyList<SimWorld> worlds, RelayIdleProbe probe)
    {
        foreach (var w in worlds) w.Step(0);
        // Game time runs far ahead of real time here: keep every client under the relay's message rate.
        foreach (var w in worlds)
            if (w.OverSendBudget())
            {
                await Task.Delay(2);
                return false;
            }
        bool idle = true;
        foreach (var w in worlds) idle &= w.World.MainThread.Count == 0;
        if (idle && probe.Poll())
        {
            float dt = JumpFrom(worlds);
            foreach (var w in worlds) w.Step(dt);
            return true;
        }
        await Task.Yield();
        return false;
    }

    /// <summary>The step that reaches the earliest due wait of any world, at least a sliver and at most a second.</summary>
    public static float JumpFrom(IReadOnlyList<SimWorld> worlds)
    {
        // Measured on each world's own clock: a world that entered later started its clock later.
        double wait = double.PositiveInfinity;
        foreach (var w in worlds) wait = Math.Min(wait, w.World.NextDueTime() - w.World.Time.TimeAsDouble);
        return (float)Math.Clamp(wait + Epsilon, Epsilon, 1.0);
    }

    /// <summary>The identity a simulated person publishes.</summary>
    public static PlayerData Identity(int k) =>
        new() { Name = "Jogador " + (char)('A' + k), FirebaseID = "sim-user-" + k, AvatarID = k + 1, Ranking = 1 + k, IsBot = false };

    /// <summary>
    /// Connects every world; the first creates the room and builds its match scene, then each
    /// other world joins and builds its scene, as the app shell does when a room is joined.
    /// </summary>
    public static async Task OpenRoom(IReadOnlyList<SimWorld> worlds, Uri server, string roomName, RelayRoomOptions options)
    {
        string appId = "sim-" + roomName;
        for (int k = 0; k < worlds.Count; k++)
        {
            using (worlds[k].World.Enter()) worlds[k].Client.LocalPlayer.SetPlayerData(Identity(k));
            if (!worlds[k].Client.ConnectUsingSettings(appId, "8.0", "sa", server, "sim-user-" + k)) throw new InvalidOperationException("connect refused");
        }
        await Until(worlds, () => worlds.All(w => w.Client.State == RelayClientState.ConnectedToMaster), "connect");
        using (worlds[0].World.Enter()) worlds[0].Client.CreateRoom(roomName, options);
        await Until(worlds, () => worlds[0].Client.InRoom, "create");
        worlds[0].Build();
        await Until(worlds, () => worlds[0].Scene!.Room.IsNetStarted, "the master's room start");
        for (int k = 1; k < worlds.Count; k++)
        {
            var joiner = worlds[k];
            using (joiner.World.Enter()) joiner.Client.JoinRoom(roomName);
            await Until(worlds, () => joiner.Client.InRoom, "join");
            joiner.Build();
        }
        await Until(worlds, () => worlds.All(w => w.Client.CurrentRoom?.PlayerCount == worlds.Count), "everybody in");
    }

    public static async Task Settle(IReadOnlyList<SimWorld> worlds)
    {
        var probe = new RelayIdleProbe(worlds.Where(w => w.Client.InRoom).Select(w => w.Client).ToArray());
        await Until(worlds, () => worlds.All(w => w.World.MainThread.Count == 0) && probe.Poll(), "the relay to settle");
    }

    public static async Task Until(IReadOnlyList<SimWorld> worlds, Func<bool> condition, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var w in worlds) w.Step(0);
            if (condition()) return;
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("timed out waiting for " + what);
            await Task.Delay(1);
        }
    }

    private sealed class Tally
    {
        private int _matches, _hands, _errors, _stalls, _team1, _team2;
        private long _lastProgress = -1;
        private double _progressAt;
        private readonly List<string> _firstErrors = new();

        public bool Stalled(IReadOnlyList<SimWorld> worlds, double limit)
        {
            long progress = 0;
            foreach (var w in worlds) progress += w.Progress;
            double now = worlds[0].World.Time.TimeAsDouble;
            if (progress != _lastProgress)
            {
                _lastProgress = progress;
                _progressAt = now;
                return false;
            }
            return now - _progressAt > limit;
        }

        public void Add(IReadOnlyList<SimWorld> worlds, bool stalled)
        {
            _matches++;
            _lastProgress = -1;
            var master = worlds[0];
            _hands += master.Hands;
            foreach (var w in worlds)
            {
                _errors += w.Errors;
                foreach (var e in w.FirstErrors) if (_firstErrors.Count < 10) _firstErrors.Add(e);
            }
            if (stalled || master.Winner == null)
            {
                _stalls++;
                foreach (var w in worlds)
                    foreach (var line in w.RecentWarnings)
                        if (_firstErrors.Count < 40) _firstErrors.Add("stall: " + line);
            }
            else if (master.Winner == GameTeam.TEAM_1) _team1++;
            else if (master.Winner == GameTeam.TEAM_2) _team2++;
        }

        public SimResult Result(double seconds) => new(_matches, _hands, _errors, _stalls, _team1, _team2, seconds, _firstErrors);
    }
}
