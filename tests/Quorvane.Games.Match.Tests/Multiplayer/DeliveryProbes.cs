/*
 * Records each delivered call as a line of text, so tests can compare what reached the inherited
 * handler.
 */
using Quorvane.BaseNetworking;
using Quorvane.Platform.Relay;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>A networked base whose marked handler a derived component inherits.</summary>
public abstract class DeliveryProbeBase : NetworkedBehaviour
{
    public List<string> Calls { get; } = new();

    [NetRpc(NetRpcSender.Anyone)]
    protected void RPC_Cards(int[] cards, TurnPoints points, NetMessageInfo info) =>
        Calls.Add($"{GetType().Name} {string.Join(",", cards)} {points} from {info.SenderActor}");

    public bool Cards(params int[] cards) => RPC("RPC_Cards", RpcTarget.All, cards, TurnPoints.TRUCO);

    /// <summary>
    /// Sends one argument where the handler takes two besides the message info, so that the call is
    /// refused.
    /// </summary>
    public bool CardsWithoutPoints(params int[] cards) => RPC("RPC_Cards", RpcTarget.All, [cards]);
}
