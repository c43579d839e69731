using Quorvane.Engine;
using Quorvane.Games.Tests.Rooms;

namespace Quorvane.Games.Tests.Match.Hud;

/// <summary>
/// An offline match scene with the HUD built and connected as the match scene does, a service
/// hub with a recording profile store, and bots in every seat. The viewer may sit on TEAM_2.
/// </summary>
internal sealed class HudWorld : IDisposable
{
    private HudWorld(SimWorld sim) => Sim = sim;

    public SimWorld Sim { get; }
    public RoomHub Hub { get; private set; } = null!;
    public HeadlessMatch Scene { get; private set; } = null!;
    public HudLayout Hud { get; private set; } = null!;
    public GameOnlineController Online { get; private set; } = null!;
    public int Starts { get; private set; }

    public QVSound Sound => Run(() => QVTools.Sound);

    public static HudWorld Start(TrucoMode mode = TrucoMode.PAULISTA, bool bestOfThree = false, GameTeam viewer = GameTeam.TEAM_1,
        int rank = 0, Action? beforeScene = null)
    {
        var w = new HudWorld(new SimWorld("hud", 11));
        var sim = w.Sim;
        sim.Client.OfflineMode = true;
        using (sim.World.Enter())
        {
            beforeScene?.Invoke();
            sim.Client.LocalPlayer.SetPlayerData(MatchSimulation.Identity(0));
            sim.Client.CreateRoom("hud", TrucoRoom.CreateOptions(mode, TeamMode.X1, bestOfThree, rank, null));
            sim.World.Scenes.Register((int)TrucoScene.GAMEON, nameof(TrucoScene.GAMEON), _ =>
            {
                w.Hub = RoomHub.Add(sim);
                w.Scene = sim.Build();
                var room = w.Scene.Room;
                room.OnStartGame += () => w.Starts++;
                // Seen from the other side of the table: the seat map puts the one person on TEAM_1.
                if (viewer == GameTeam.TEAM_2) room.OnStartGame += () => w.Scene.Seats.SetupLocalData(GameTeam.TEAM_2, 0, -1);
                w.Online = new GameObject("online").AddComponent<GameOnlineController>();
                w.Hud = HudBuilder.Build(UiFactory.Canvas("GameCanvas", 0));
                w.Hud.Connect(SceneScopes.Current(), w.Online);
            });
            sim.World.Scenes.LoadScene((int)TrucoScene.GAMEON);
        }
        w.RunUntil(() => w.Starts > 0, "the match view");
        return w;
    }

    /// <summary>Plays until <paramref name="done"/> holds, jumping over long waits but never by less than a frame.</summary>
    public void RunUntil(Func<bool> done, string what, double limit = 900, double until = double.PositiveInfinity)
    {
        var worlds = new[] { Sim };
        double start = Time;
        while (!Run(done))
        {
            if (Time - start > limit) throw new TimeoutException($"no {what} within {limit} s of game time");
            float step = Math.Clamp(MatchSimulation.JumpFrom(worlds), 1f / 60f, 0.25f);
            Sim.Step((float)Math.Min(step, Math.Max(until - Time, 1e-4)));
        }
    }

    public void RunFor(double seconds)
    {
        double end = Time + seconds;
        RunUntil(() => Time >= end - 1e-6, "the time to pass", until: end);
    }

    public double Time => Sim.World.Time.TimeAsDouble;

    /// <summary>Stops the bots' match so that a test can drive the HUD's handlers itself.</summary>
    public void StopMatch() => Run(() => Scene.Match.StopMatch());

    public string Toast => Hub.Toast.Text;

    public int PlayedCount(enumSound sound) => Sound.Played.Count(s => s == sound);

    public T Run<T>(Func<T> read)
    {
        using (Sim.World.Enter()) return read();
    }

    public void Run(Action action)
    {
        using (Sim.World.Enter()) action();
    }

    public void Dispose() => Sim.Dispose();
}
