namespace Quorvane.Platform.Relay;

/// <summary>How a room is created.</summary>
public sealed class RelayRoomOptions
{
    /// <summary>Most players at once; 0 means no limit (up to 255).</summary>
    public int MaxPlayers { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    public Dictionary<string, object?>? CustomRoomProperties { get; set; }
    /// <summary>Keys of the room properties that the lobby lists.</summary>
    public string[]? CustomRoomPropertiesForLobby { get; set; }
    /// <summary>A property set to null is deleted rather than kept as null.</summary>
    public bool DeleteNullProperties { get; set; } = true;
    /// <summary>Members see each other's user ids.</summary>
    public bool PublishUserId { get; set; }
    /// <summary>
    /// Milliseconds an empty room lives, and a leaving player keeps its seat. The relay keeps
    /// neither: an empty room goes at once and a player who leaves (inactive or not) is gone.
    /// </summary>
    public int EmptyRoomTtl { get; set; }
    public int PlayerTtl { get; set; }
    /// <summary>
    /// A private room's password. It travels only in the create and join requests and is
    /// checked by the relay; it is never a room property and never reaches another client.
    /// </summary>
    public string? Password { get; set; }
}
