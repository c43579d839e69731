using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>One simulated client of a match: its world, relay client, scene and what it saw.</summary>
public sealed class SimWorld : IDisposable
{
    public const string RulesOwnError = "tentou tar raise";

    /// <param name="dataDir">The player's data folder; none keeps every file of the run in memory.</param>
    public SimWorld(string name, ulong seed, string? dataDir = null)
    {
        World = new EngineWorld(new EngineWorldOptions { Name = name, Seed = seed, DataDir = dataDir, ConsoleLog = false, LogLevel = LogLevel.Warning });
        World.Logger.Entry += e =>
        {
            if (RecentWarnings.Count == 20) RecentWarnings.Dequeue();
            RecentWarnings.Enqueue($"{name} {World.Time.TimeAsDouble:0.00}: {e.Message.Split('\n')[0]}");
            if (e.Level < LogLevel.Error || e.Message.Contains(RulesOwnError, StringComparison.Ordinal)) return;
            Errors++;
            if (FirstErrors.Count < 5) FirstErrors.Add($"{name}: {e.Message.Split('\n')[0]}");
        };
        Client = new RelayClient(World.MainThread);
        using (World.Enter()) NetClient.Client = Client;
        CustomSerialization.Register(Client);
        Client.Disconnected += cause => { using (World.Enter()) Log.Warning($"disconnected: {cause}"); };
        Client.RequestRefused += refusal => { using (World.Enter()) Log.Warning($"relay refused: {refusal}"); };
    }

    public EngineWorld World { get; }

    /// <summary>Builds the drawn match scene rather than the headless one.</summary>
    public bool Drawn { get; init; }

    /// <summary>Also builds the waiting room over the match, on a canvas of its own, before the scene's first frame (a drawn scene's own is kept).</summary>
    public bool WaitingRoom { get; init; }

    public PreGameView? WaitingRoomView { get; private set; }
    public RelayClient Client { get; }
    public HeadlessMatch? Scene { get; private set; }
    public int Errors { get; private set; }
    public List<string> FirstErrors { get; } = new();

    /// <summary>The last warnings and errors, for the report of a stalled match.</summary>
    public Queue<string> RecentWarnings { get; } = new();
    public int Hands { get; private set; }

    /// <summary>Progress marks: every hand, round and card seen here.</summary>
    public long Progress { get; private set; }

    public GameTeam? Winner { get; private set; }

    public HeadlessMatch Build()
    {
        using (World.Enter())
        {
            var scene = Drawn ? HeadlessMatch.Drawn() : HeadlessMatch.Build();
            // A drawn scene that brings its own waiting room keeps it.
            if (WaitingRoom)
                WaitingRoomView = (Drawn ? World.FindFirstObjectOfType<PreGameView>() : null)
                    ?? PreGameBuilder.Attach(UiFactory.Canvas("WaitingRoomCanvas", 1), scene.Scope);
            scene.Turn.OnTurnFinished += (_, _) => { Hands++; Progress++; };
            scene.Turn.OnPlayCard += (_, _, _, _, _) => Progress++;
            scene.Turn.OnRaiseTruco += (_, _, _) => Progress++;
            scene.Turn.OnRoundFinish += (_, _) => Progress++;
            scene.Match.OnMatchComplete += w => { Winner = w; Progress++; };
            Scene = scene;
            return scene;
        }
    }

    public void Step(float dt) => World.Step(dt);

    private readonly System.Diagnostics.Stopwatch _since = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Frames per second and burst the simulation allows itself, below the relay's own limit per client.</summary>
    public const double SendRate = 240, SendBurst = 400;

    public bool OverSendBudget() => Client.SentFrames > SendBurst + SendRate * _since.Elapsed.TotalSeconds;

    public void Dispose()
    {
        Client.Disconnect();
        World.Dispose();
    }
}
