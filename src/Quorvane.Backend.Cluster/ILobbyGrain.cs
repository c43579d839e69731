namespace Quorvane.Backend.Cluster;

/// <summary>
/// The room list of one lobby partition across the cluster (key: the partition's key). Rooms report
/// their entries here; nodes mirror the list for their own lobby members and report player counts.
/// </summary>
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>A room's new entry, or null when it left the list; <paramref name="silo"/> is where the room lives.</summary>
    Task Publish(string room, string silo, byte[]? entry);

    /// <summary>
    /// A listed room's periodic word that it lives, with its current entry: the list takes it back
    /// when it lost it (this grain started afresh after its node died) and tells the nodes only then.
    /// </summary>
    Task Confirm(string room, string silo, byte[] entry);

    /// <summary>Starts sending a node the list's changes; answers with the whole list as it is now.</summary>
    Task<Dictionary<string, byte[]>> Subscribe(string node, ILobbyNodeObserver observer);

    /// <summary>A node's connected players; answers with the players of every node that reported lately.</summary>
    Task<int> ReportPlayers(string node, int players);
}
