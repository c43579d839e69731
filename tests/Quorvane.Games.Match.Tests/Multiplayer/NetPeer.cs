/*
 * Runs one game instance with its own engine world, relay client and log list, so several can play
 * against each other in one process. The constructor wires the client to the world's main thread,
 * and Run, Spawn and Step then act within that world.
 */
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>One simulated game: its own world and relay client, with the wire types registered.</summary>
internal sealed class NetPeer : IDisposable
{
    public NetPeer(string name, bool offline = false)
    {
        Name = name;
        World = new EngineWorld(new EngineWorldOptions { Name = name, Seed = 11, ConsoleLog = false, LogLevel = LogLevel.Debug });
        // Attached before the client exists, so messages from its set-up are kept too.
        World.Logger.Entry += e => Logs.Add($"{e.Level}: {e.Message}");
        Client = new RelayClient(World.MainThread);
        // Set with this world entered, because each peer in the process needs its own client here.
        Run(() => NetClient.Client = Client);
        CustomSerialization.Register(Client);
        if (offline)
        {
            Client.OfflineMode = true;
            Client.CreateRoom("offline", new RelayRoomOptions { MaxPlayers = 1 });
            World.Step(1f / 60f);
        }
    }

    public string Name { get; }
    public EngineWorld World { get; }
    public RelayClient Client { get; }
    public List<string> Logs { get; } = new();

    public int Actor => Client.LocalActorNumber;

    public T Run<T>(Func<T> action)
    {
        using (World.Enter()) return action();
    }

    public void Run(Action action)
    {
        using (World.Enter()) action();
    }

    /// <summary>A scene object with a network view of a fixed id and a component of type T.</summary>
    public T Spawn<T>(int viewId, string name = "net") where T : Behaviour, new() => Run(() =>
    {
        var go = new GameObject(name);
        // The view gets its id before T is added, so T finds it from the start.
        go.AddComponent<NetworkView>().ViewId = viewId;
        return go.AddComponent<T>();
    });

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public override string ToString() => Name;

    public void Dispose()
    {
        // The client works through the world's main thread, so it disconnects while the world
        // still exists.
        Client.Disconnect();
        World.Dispose();
    }
}
