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

    private QVGameSettings? _settings;

    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    public void Setup(TrucoMode mode, int isRanked)
    {
        this.mode = mode;
        this.isRanked = isRanked;
        allListRoomsRandon.Clear();
    }

    /// <summary>Every row back to the pool; the pick lists keep their records.</summary>
    public void Clear()
    {
        foreach (var row in items.Values) Dispose(row);
        items.Clear();
    }

    /// <summary>Takes in one room-list update: removed rooms lose their row, others of this list get or refresh one.</summary>
    public void UpdateRoomList(IEnumerable<RelayRoomInfo> records)
    {
        foreach (var record in records)
        {
            if (record.RemovedFromList)
            {
                Remove(record.Name);
                continue;
            }
            if (TrucoRoom.IsPrivate(record) || !CheckCategory(record)) continue;
            if (items.TryGetValue(record.Name, out var row))
            {
                row.Setup(record, OnJoinRoom);
                continue;
            }
            // The pick lists keep this first record: later updates only refresh the row.
            inviteRoomsList.Add(record);
            allListRoomsRandon.Add(record);
            Add(record)?.Setup(record, OnJoinRoom);
        }
        OrderRooms();
    }

    /// <summary>The room is of this list's variant, and free for the free list or with a bet for the ranked one.</summary>
    public bool CheckCategory(RelayRoomInfo room)
    {
        if (TrucoRoom.GetMode(room) != mode) return false;
        int tier = TrucoRoom.GetRankID(room);
        return isRanked == 0 ? tier == 0 : tier > 0;
    }

    /// <summary>A row for the room: a pooled one when there is one, else a new one from the template.</summary>
    public RoomListItem? Add(RelayRoomInfo room)
    {
        RoomListItem? row;
        if (pool.Count > 0)
        {
            row = pool[0];
            pool.RemoveAt(0);
        }
        else row = NewRow();
        if (row == null) return null;
        row.GameObject.SetActive(true);
        items[room.Name] = row;
        return row;
    }

    private RoomListItem? NewRow()
    {
        if (template == null)
        {
            Log.Error("room list: no row template, the room is not shown");
            return null;
        }
        var row = template(GameObject);
        if (instantiator != null)
        {
            try { ConstructorInjection.Inject(instantiator, row); }
            catch (InvalidOperationException ex) { Log.Warning("room row not set up: " + ex.Message); }
        }
        return row;
    }

    public void Dispose(RoomListItem row)
    {
        row.GameObject.SetActive(false);
        pool.Add(row);
    }

    public void Remove(string name)
    {
        if (!items.TryGetValue(name, out var row)) return;
        Dispose(row);
        RemoveSearchList(name);
        items.Remove(name);
    }

    /// <summary>Waiting rooms with free seats on top, then running rooms with free seats, full rooms at the bottom.</summary>
    public void OrderRooms()
    {
        foreach (var row in items.Values)
            if (row.Room is { } room && !IsFull(room) && TrucoRoom.GameIsRunning(room)) row.GameObject.SetAsFirstSibling();
        foreach (var row in items.Values)
        {
            if (row.Room is not { } room) continue;
            if (!TrucoRoom.GameIsRunning(room)) row.GameObject.SetAsFirstSibling();
            if (IsFull(room)) row.GameObject.SetAsLastSibling();
        }
    }

    private static bool IsFull(RelayRoomInfo room) => room.PlayerCount >= room.MaxPlayers;

    /// <summary>
    /// Quick match: a listed room not yet running, of the saved variant and table size, judged by
    /// its first record. Only free rooms: a quick match never stakes the player's coins.
    /// </summary>
    public RelayRoomInfo? GetAvailableRoomRandom()
    {
        var settings = Settings;
        if (settings == null) return null;
        var savedMode = settings.GetTrucoMode();
        int savedSize = (int)settings.GetTeamMode();
        foreach (var room in allListRoomsRandon)
            if (!TrucoRoom.GameIsRunning(room) && TrucoRoom.GetMode(room) == savedMode && TrucoRoom.GetTeamSize(room) == savedSize
                && TrucoRoom.GetRankID(room) == 0)
                return room;
        return null;
    }

    /// <summary>Timed invitation: a listed free room not yet running, of the saved variant, judged by its first record.</summary>
    public RelayRoomInfo? GetAvailableRoom()
    {
        var settings = Settings;
        if (settings == null) return null;
        var savedMode = settings.GetTrucoMode();
        foreach (var room in inviteRoomsList)
            if (!TrucoRoom.GameIsRunning(room) && TrucoRoom.GetMode(room) == savedMode && TrucoRoom.GetRankID(room) == 0)
                return room;
        return null;
    }

    public void SetupInvite(RoomListItem row, RelayRoomInfo room)
    {
        row.Setup(room, OnJoinRoom);
        row.password = "";
    }

    public void RemoveSearchList(string name)
    {
        inviteRoomsList.RemoveAll(r => r.Name == name);
        allListRoomsRandon.RemoveAll(r => r.Name == name);
    }
}
