namespace Quorvane.Platform.Relay;

/// <summary>What a refused in-room request was.</summary>
public enum RelayRefusalKind
{
    RoomProperties = 1,
    PlayerProperties = 2,
    Ownership = 3,
    MasterOnly = 4,
}
