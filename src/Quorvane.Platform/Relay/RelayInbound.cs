using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Relay;

/// <summary>
/// One message from the relay, decoded on the socket's thread and applied later on the game's
/// main thread. Which fields are set depends on <see cref="Op"/>.
/// </summary>
internal sealed class RelayInbound
{
    public RelayInbound(RelayOp op, int generation)
    {
        Op = op;
        Generation = generation;
    }

    public RelayOp Op { get; }
    public int Generation { get; }
    public int Actor { get; set; }
    public int Target { get; set; }
    public int ViewId { get; set; }
    public byte Flags { get; set; }
    public short Code { get; set; }
    public string? Text { get; set; }
    public Dictionary<string, object?>? Table { get; set; }
    public RelayRpcCall? Call { get; set; }
    public RelayRoom? Room { get; set; }
    public Dictionary<int, int>? Owners { get; set; }
    public RelayPlayer? Player { get; set; }
    public List<RelayRoomInfo>? Rooms { get; set; }
    public RelayDisconnectCause Cause { get; set; }
}
