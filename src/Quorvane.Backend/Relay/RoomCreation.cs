namespace Quorvane.Backend.Relay;

/// <summary>
/// A room as its creator asked for it. <paramref name="ReservedKeys"/> are properties only the
/// server sets: no member's write may touch them.
/// </summary>
internal sealed record RoomCreation(string Name, int MaxPlayers, byte Flags, string? Password, string[] LobbyKeys,
    List<KeyValuePair<string, byte[]>> Props, string[]? ReservedKeys = null);
