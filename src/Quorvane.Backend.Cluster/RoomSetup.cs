/*
 * Carries a room's creation settings as an Orleans message; marked immutable, it may be handed
 * over without a copy, so its array and list must stay unchanged once sent.
 */
namespace Quorvane.Backend.Cluster;

/// <summary>A room as its creator asked for it.</summary>
[GenerateSerializer, Immutable]
public sealed class RoomSetup
{
    [Id(0)] public required int MaxPlayers { get; init; }
    [Id(1)] public required byte Flags { get; init; }
    [Id(2)] public string? Password { get; init; }
    [Id(3)] public required string[] LobbyKeys { get; init; }
    [Id(4)] public required List<KeyValuePair<string, byte[]>> Props { get; init; }
    [Id(5)] public required string Partition { get; init; }
    [Id(6)] public required string Name { get; init; }
}
