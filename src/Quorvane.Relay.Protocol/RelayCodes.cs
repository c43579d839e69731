namespace Quorvane.Relay.Protocol;

/// <summary>Numeric codes and limits both ends of the relay agree on.</summary>
public static class RelayCodes
{
    public const byte ProtocolVersion = 1;

    public const short Ok = 0;
    public const short InvalidRequest = -2;
    public const short NotAllowed = -3;
    public const short RoomNotFound = 32758;
    public const short RoomClosed = 32764;
    public const short RoomFull = 32765;
    public const short RoomNameTaken = 32766;

    /// <summary>
    /// The room property a cluster's relay writes into each activation of a room (an Int64, new each
    /// time the cluster opens a room under a name); no client may write it. The embedded relay writes none.
    /// A create request that carries it makes a lost room again (its value is the lost room's epoch,
    /// 0 when it had none); such a request is refused with <see cref="RoomClosed"/> when a room of that
    /// name ended closed to joins lately, since that room was not lost but over.
    /// </summary>
    public const string RoomEpochProperty = "__RoomEpoch";

    public const int MaxFrameBytes = 64 * 1024;
    public const int MaxDepth = 16;
    public const int MaxNameLength = 128;
    public const int MaxTableEntries = 256;
    public const int MaxPlayersLimit = 255;

    // Flag bits of room option and room state fields.
    public const byte FlagVisible = 1;
    public const byte FlagOpen = 2;
    public const byte FlagPublishUserId = 4;
    public const byte FlagDeleteNull = 8;
    public const byte FlagHasVisible = 16;
    public const byte FlagHasOpen = 32;

    // Targets of a remote call.
    public const byte TargetOthers = 0;
    public const byte TargetMaster = 1;
    public const byte TargetActor = 2;

    // What a refusal is about.
    public const byte RefusedRoomProps = 1;
    public const byte RefusedPlayerProps = 2;
    public const byte RefusedOwnership = 3;
    public const byte RefusedMasterOnly = 4;

    // Why a room was left.
    public const byte LeftByRequest = 0;
    public const byte LeftRemovedByMaster = 1;
}
