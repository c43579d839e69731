using Quorvane.BaseNetworking;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>One handler per sender rule, each recording the calls that got through to it.</summary>
public sealed class SenderRuleProbe : NetworkedBehaviour
{
    public List<string> Calls { get; } = new();

    [NetRpc(NetRpcSender.Anyone)]
    private void RPC_Anyone(NetMessageInfo info) => Record(NetRpcSender.Anyone, info);

    [NetRpc(NetRpcSender.Master)]
    private void RPC_Master(NetMessageInfo info) => Record(NetRpcSender.Master, info);

    [NetRpc(NetRpcSender.Owner)]
    private void RPC_Owner(NetMessageInfo info) => Record(NetRpcSender.Owner, info);

    [NetRpc(NetRpcSender.OwnerOrMaster)]
    private void RPC_OwnerOrMaster(NetMessageInfo info) => Record(NetRpcSender.OwnerOrMaster, info);

    [NetRpc(NetRpcSender.Answering)]
    private void RPC_Answering(NetMessageInfo info) => Record(NetRpcSender.Answering, info);

    private void Record(NetRpcSender rule, NetMessageInfo info) => Calls.Add($"{rule} from {info.SenderActor}");

    /// <summary>Calls the handler declared with that rule on every client, this one included.</summary>
    public bool Send(NetRpcSender rule) => RPC("RPC_" + rule, RpcTarget.All);
}
