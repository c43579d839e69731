namespace Quorvane.Backend.Relay;

/// <summary>One actor of a room on the relay: its connection, number, user id and properties.</summary>
internal sealed class RoomMember(IRoomSink peer, int actor, string? userId, Dictionary<string, byte[]> properties)
{
    public IRoomSink Peer { get; } = peer;
    public int Actor { get; } = actor;
    public string? UserId { get; } = userId;
    public Dictionary<string, byte[]> Properties { get; } = properties;
}
