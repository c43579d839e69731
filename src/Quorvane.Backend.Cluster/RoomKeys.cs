namespace Quorvane.Backend.Cluster;

/// <summary>How rooms are named in the cluster, and how a room's epoch reaches its clients.</summary>
public static class RoomKeys
{
    /// <summary>
    /// The room property holding the room's epoch (an Int64, new for every room the cluster opens
    /// under a name). It is in every join's snapshot, so a client that rejoins after a node loss
    /// tells the new room from the one it sat in; the embedded relay never sets it.
    /// </summary>
    public const string EpochProperty = Quorvane.Relay.Protocol.RelayCodes.RoomEpochProperty;

    /// <summary>The room grain's key: its lobby partition's key and its name.</summary>
    public static string Room(string partition, string name) => partition + "\n" + name;
}
