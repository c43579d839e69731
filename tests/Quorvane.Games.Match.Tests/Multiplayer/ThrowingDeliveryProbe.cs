using Quorvane.BaseNetworking;

namespace Quorvane.Games.Tests.Multiplayer;

/// <summary>A handler of the same name that fails, beside a component whose handler must still run.</summary>
public sealed class ThrowingDeliveryProbe : NetworkedBehaviour
{
    [NetRpc(NetRpcSender.Anyone)]
    private void RPC_Cards(int[] cards, TurnPoints points) => throw new InvalidOperationException($"handler broke on {cards.Length} cards");
}
