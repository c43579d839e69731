namespace Quorvane.Backend.Cluster;

/// <summary>A join's outcome, and the epoch of the room the member now sits in.</summary>
[GenerateSerializer, Immutable]
public sealed class RoomSeatAnswer
{
    [Id(0)] public required short Code { get; init; }
    [Id(1)] public required string Message { get; init; }
    [Id(2)] public long Epoch { get; init; }
}
