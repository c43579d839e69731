namespace Quorvane.Backend.Cluster;

/// <summary>One frame for some of a node's members, encoded once by the room; no frame means those members are out of the room.</summary>
[GenerateSerializer, Immutable]
public sealed class RoomDelivery
{
    [Id(0)] public byte[]? Frame { get; init; }
    [Id(1)] public required int[] Members { get; init; }
}
