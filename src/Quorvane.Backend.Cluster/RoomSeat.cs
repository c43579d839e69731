namespace Quorvane.Backend.Cluster;

/// <summary>Who asks for a seat in a room: the node holding its socket, its number there, and what the room needs of it.</summary>
[GenerateSerializer, Immutable]
public sealed class RoomSeat
{
    [Id(0)] public required string Node { get; init; }
    [Id(1)] public required int Member { get; init; }
    [Id(2)] public required IRoomNodeObserver Inbox { get; init; }
    [Id(3)] public required string Address { get; init; }
    [Id(4)] public string? UserId { get; init; }
    [Id(5)] public required List<KeyValuePair<string, byte[]>> PlayerProps { get; init; }
}
