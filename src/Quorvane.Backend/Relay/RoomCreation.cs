namespace Quorvane.Backend.Relay;

/// <summary>
/// A room as its creator asked for it. <paramref name="ReservedKeys"/> are properties only the
/// server sets: no member's write may touch them.
/// </summary>
internal sealed record RoomCreation(string Name, int MaxPlayers, byte Flags, string? Password, string[] LobbyKeys,
    List<KeyValuePair<string, byte[]>> Props, string[]? ReservedKeys = null)
{
    /// <summary>
    /// Whether the request asks a lost room back (it carries the room epoch property); the property
    /// is taken out of the request either way, since only the server writes it.
    /// </summary>
    public static bool AsksBack(ref RoomCreation room)
    {
        int at = room.Props.FindIndex(p => p.Key == Quorvane.Relay.Protocol.RelayCodes.RoomEpochProperty);
        if (at < 0) return false;
        var props = new List<KeyValuePair<string, byte[]>>(room.Props);
        props.RemoveAt(at);
        room = room with { Props = props };
        return true;
    }
}
