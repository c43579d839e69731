/*
 * Gives the routing tests a component whose handlers append to Calls, so a test can assert which
 * calls arrived, in what order and from which actor. The public senders start each call by handler
 * name and return what RPC returns.
 */
using Quorvane.BaseNetworking;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>A networked component that records what reached it, for the routing tests.</summary>
public sealed class ProbeNet : NetworkedBehaviour
{
    public List<string> Calls { get; } = new();
    public int NetStarts;

    protected override void NetworkStart() => NetStarts++;

    /// <summary>
    /// The sender passes only value and points; info is filled in on delivery, which is why the
    /// tests can check the sender's actor number.
    /// </summary>
    [NetRpc(NetRpcSender.Anyone)]
    private void RPC_Ping(int value, TurnPoints points, NetMessageInfo info) => Calls.Add($"ping {value} {points} from {info.SenderActor}");

    [NetRpc(NetRpcSender.Master)]
    private void RPC_Announce(NetMessageInfo info)
    {
        Calls.Add($"announce from {info.SenderActor}");
    }

    // Not marked: the network can never reach it.
    private void RPC_Secret() => Calls.Add("secret");

    public bool Ping(RpcTarget target, int value) => RPC("RPC_Ping", target, value, TurnPoints.TRIPLE);
    public bool PingActor(int actor, int value) => RPC("RPC_Ping", actor, value, TurnPoints.TRIPLE);
    public bool PingOwner(int value) => RPCToOwner("RPC_Ping", value, TurnPoints.TRIPLE);
    public bool Announce() => RPC("RPC_Announce", RpcTarget.All);
    public bool Secret() => RPC("RPC_Secret", RpcTarget.All);
}
