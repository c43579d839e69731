using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Relay;

/// <summary>Numeric codes of refused requests.</summary>
public static class RelayErrorCode
{
    /// <summary>The request makes no sense in the client's state (for example already in a room).</summary>
    public const short InvalidRequest = RelayCodes.InvalidRequest;
    /// <summary>The sender lacks the right (not the master, not the player).</summary>
    public const short NotAllowed = RelayCodes.NotAllowed;
    public const short RoomNotFound = RelayCodes.RoomNotFound;
    /// <summary>The room is closed to joins, or the password was refused.</summary>
    public const short RoomClosed = RelayCodes.RoomClosed;
    public const short RoomFull = RelayCodes.RoomFull;
    /// <summary>A room with that name exists already.</summary>
    public const short RoomNameTaken = RelayCodes.RoomNameTaken;
}
