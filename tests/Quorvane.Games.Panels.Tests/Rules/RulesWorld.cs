using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;
using Quorvane.Games.Rewards.Tests;

namespace Quorvane.Games.Panels.Tests.Rules;

/// <summary>A headless match-like world with the hub's profile and sound, the game's art, and the rules viewer on a canvas.</summary>
internal sealed class RulesWorld : IDisposable
{
    public const float Dt = 1f / 8f;
    private readonly EngineWorld.Scope _scope;

    public RulesWorld(TrucoMode mode = TrucoMode.PAULISTA, int partner = 1)
    {
        World = new EngineWorld(new EngineWorldOptions { Seed = 7, ConsoleLog = false });
        _scope = World.Enter();
        ProceduralArt.Register(Resources.Loader);
        var hub = TestHub.Profile();
        Sound = TestHub.Sound(hub);
        hub._gameSettings!.SetTrucoMode(mode);
        Db.SetPlayerEquiped(partner);
        Time.TimeScale = 1f;
        var canvas = UiFactory.Canvas("GameCanvas", 0);
        Rules = RulesBuilder.Build(canvas);
        Step();
    }

    public EngineWorld World { get; }
    public RegrasController Rules { get; }
    public QVSound Sound { get; }
    public QVFireBaseDataBase Db => QVTools.db;

    /// <summary>A room of offline mode, as an offline match plays in, made the world's relay client.</summary>
    public void JoinOfflineRoom()
    {
        var client = new RelayClient(World.MainThread) { OfflineMode = true };
        client.CreateRoom("offline");
        NetClient.Client = client;
        Step();
        Assert.True(client.InRoom);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        World.Dispose();
    }
}
