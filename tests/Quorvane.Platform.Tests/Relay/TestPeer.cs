/*
 * Turns the callbacks of a relay client into short text lines, so a test can assert on what one
 * player was told and in what order. The constructor gives the client the peer's queue and
 * subscribes the handlers; Drain runs that queue, after which a test reads Events, Seen or Calls.
 */
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Platform.Tests.Relay;

/// <summary>One simulated game: a relay client, its main-thread queue, and a log of what it was told.</summary>
internal sealed class TestPeer
{
    public TestPeer(string name)
    {
        Name = name;
        Client = new RelayClient(Queue);
        var c = Client;
        c.ConnectedToMaster += () => Events.Add("master-server");
        c.JoinedLobby += () => Events.Add("lobby");
        c.CreatedRoom += () => Events.Add("created");
        c.JoinedRoom += () => Events.Add("joined");
        // Only the code is logged; the second argument is dropped, so assertions do not depend on
        // it.
        c.CreateRoomFailed += (code, _) => Events.Add($"create-failed:{code}");
        c.JoinRoomFailed += (code, _) => Events.Add($"join-failed:{code}");
        c.LeftRoom += () => Events.Add("left");
        c.Disconnected += cause => Events.Add($"disconnected:{cause}");
        c.PlayerEntered += p => Events.Add($"entered:{p.ActorNumber}");
        c.PlayerLeft += p => Events.Add($"player-left:{p.ActorNumber}");
        c.MasterClientSwitched += p => Events.Add($"master:{p.ActorNumber}");
        // One line per changed key, with a null value spelled out, as in room:mode=null; an empty
        // change adds nothing.
        c.RoomPropertiesChanged += props => { foreach (var pair in props) Events.Add($"room:{pair.Key}={pair.Value ?? "null"}"); };
        c.PlayerPropertiesChanged += (p, props) => { foreach (var pair in props) Events.Add($"player:{p.ActorNumber}:{pair.Key}={pair.Value ?? "null"}"); };
        c.RpcReceived += call =>
        {
            // Kept whole because the text line below loses types: an int 1 and a string "1" read
            // the same there, and a null argument joins as nothing.
            Calls.Add(call);
            Events.Add($"rpc:{call.SenderActor}:{call.MethodName}:{string.Join(",", call.Args)}");
        };
        c.OwnershipChanged += (view, _, owner) => Events.Add($"owner:{view}={owner}");
        c.RequestRefused += r => Events.Add($"refused:{r.Kind}");
        c.RoomListUpdated += rooms => { foreach (var r in rooms) Events.Add($"list:{r.Name}:{(r.RemovedFromList ? "removed" : r.PlayerCount.ToString())}"); };
    }

    public string Name { get; }
    public MainThreadQueue Queue { get; } = new();
    public RelayClient Client { get; }
    public List<string> Events { get; } = new();
    public List<RelayRpcCall> Calls { get; } = new();

    public void Drain() => Queue.Drain();

    /// <summary>The events matching a prefix, in order.</summary>
    public List<string> Seen(string prefix) => Events.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public override string ToString() => Name;
}
