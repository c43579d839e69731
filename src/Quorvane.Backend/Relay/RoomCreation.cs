namespace Quorvane.Backend.Relay;

/// <summary>A room as its creator asked for it.</summary>
internal sealed record RoomCreation(string Name, int MaxPlayers, byte Flags, string? Password, string[] LobbyKeys,
    List<KeyValuePair<string, byte[]>> Props);
