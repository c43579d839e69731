namespace Quorvane.Backend.Relay;

/// <summary>Where a room reports its lobby entry; the lobby partition in one process, a lobby grain in a cluster.</summary>
internal interface IRoomListing
{
    /// <summary>A room's new lobby entry, or null when it left the list.</summary>
    void PublishListing(string name, byte[]? entry);

    /// <summary>The room closed: its last member left.</summary>
    void RemoveRoom(RoomSession room);
}
