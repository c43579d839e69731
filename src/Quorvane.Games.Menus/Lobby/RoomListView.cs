using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// The room browser's rows, pooled, for one variant and free or ranked; also keeps the rooms
/// the quick match and the invitations pick from.
/// </summary>
public sealed class RoomListView : Behaviour
{
    /// <summary>Builds a new row under the given parent (rows are made in code, then reused from the pool).</summary>
    public Func<GameObject, RoomListItem>? template;
    public readonly Dictionary<string, RoomListItem> items = new(StringComparer.Ordinal);
    public readonly List<RoomListItem> pool = new();
    public readonly List<RelayRoomInfo> inviteRoomsList = new();
    public readonly List<RelayRoomInfo> allListRoomsRandon = new();
    public Action<RelayRoomInfo, string>? OnJoinRoom;
    /// <summary>The scene's scope, which sets up each new row.</summary>
    public IServiceProvider? instantiator;
    public TrucoMode mode;
    public int isRanked;

    public void Setup(TrucoMode mode, int isRanked)
    {
        this.mode = mode;
        this.isRanked = isRanked;
        allListRoomsRandon.Clear();
    }

    public void Clear() { }

    public void UpdateRoomList(IEnumerable<RelayRoomInfo> records) { }

    public bool CheckCategory(RelayRoomInfo room) => false;

    public RelayRoomInfo? GetAvailableRoomRandom() => null;

    public RelayRoomInfo? GetAvailableRoom() => null;

    public void SetupInvite(RoomListItem row, RelayRoomInfo room)
    {
        row.Setup(room, OnJoinRoom);
        row.password = "";
    }

    public void RemoveSearchList(string name) { }
}
