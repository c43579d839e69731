using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.BaseNetworking;

/// <summary>
/// Rooms for the app: the lobby's room cache; create, join and leave with one outcome per
/// request (joined, join failed or create failed), each reaching only that request's callbacks.
/// Private-room passwords go to the relay with the request and are never published.
/// </summary>
public sealed class NetMatchMaker
{
    private readonly NetConnection _connection;
    private readonly List<Action> _joined = new();
    private readonly List<Action<short, string>> _joinFailed = new();
    private readonly List<Action<short, string>> _createFailed = new();
    private readonly Dictionary<string, RelayRoomInfo> _cache = new(StringComparer.Ordinal);
    private bool _pending;
    private string? _pendingRoom;
    private string? _pendingPassword;

    public NetMatchMaker(NetConnection connection)
    {
        _connection = connection ?? throw new ArgumentNullException(nameof(connection));
        var client = connection.Client;
        client.CreatedRoom += () => OnCreateRoom?.Invoke(client.CurrentRoom!);
        client.CreateRoomFailed += (code, message) => End(Outcome.CreateFailed, code, message);
        client.JoinedRoom += OnJoinedRoom;
        client.JoinRoomFailed += (code, message) => End(Outcome.JoinFailed, code, message);
        client.LeftRoom += () =>
        {
            _cache.Clear();
            OnLeaveRoom?.Invoke();
        };
        client.RoomListUpdated += ApplyRoomList;
        connection.OnDisconnect += _ =>
        {
            _cache.Clear();
            // A request cut off by the disconnect still gets its one outcome.
            if (_pending) End(Outcome.JoinFailed, RelayErrorCode.RoomClosed, "disconnected");
        };
    }

    private RelayClient Client => _connection.Client;

    public event Action<RelayRoom>? OnJoinRoom;
    public event Action<IReadOnlyList<RelayRoomInfo>>? OnUpdateRoomList;
    public event Action<RelayRoom>? OnCreateRoom;
    public event Action? OnLeaveRoom;

    public IReadOnlyDictionary<string, RelayRoomInfo> RoomCache => _cache;
    public bool InRoom => Client.InRoom;
    public bool IsJoining => Client.IsJoining;
    public bool CanJoinRoom => !InRoom && !IsJoining;
    /// <summary>A create or join waits for its outcome.</summary>
    public bool IsPending => _pending;

    public bool CreateRoom(string roomId, RelayRoomOptions options, Action? onComplete, Action<short, string>? onError)
    {
        if (RefuseSecond(onError)) return false;
        if (onComplete != null) _joined.Add(onComplete);
        if (onError != null) _createFailed.Add(onError);
        return Send(roomId, options.Password, () => Client.CreateRoom(roomId, options));
    }

    /// <summary>Joins by name; a private room's password (typed, or the one held for a rejoin) goes to the relay.</summary>
    public bool JoinRoom(string roomId, Action? onComplete, Action<short, string>? onError, string? password = null)
    {
        if (RefuseSecond(onError)) return false;
        _joinFailed.Add((code, _) => { if (code == RelayErrorCode.RoomNotFound) DropMissing(roomId); });
        if (onComplete != null) _joined.Add(onComplete);
        if (onError != null) _joinFailed.Add(onError);
        var pass = string.IsNullOrEmpty(password) ? RoomPasswordBook.Current.PasswordOf(roomId) : password;
        return Send(roomId, pass, () => Client.JoinRoom(roomId, pass));
    }

    /// <summary>The room-browser form: name, password, then the callbacks.</summary>
    public bool JoinRoom(string name, string? password, Action? onJoined, Action<short, string>? onJoinFailed) =>
        JoinRoom(name, onJoined, onJoinFailed, password);

    /// <summary>Click, interstitial, leave the room, back to the menu.</summary>
    public void LeaveRoom()
    {
        HubServices.Get<QVSound>()?.PlaySound(enumSound.click);
        GameSeams.Current.Interstitial.Show();
        Client.LeaveRoom();
        HubServices.Get<QVLoadingScene>()?.Load(TrucoScene.MENUSCENE);
    }

    // ---- Requests ----------------------------------------------------------------------

    // A second request while one is pending fails at once, so its caller's loading panel closes.
    private bool RefuseSecond(Action<short, string>? onError)
    {
        if (!_pending) return false;
        Log.Warning("room request refused: another one is pending");
        onError?.Invoke(RelayErrorCode.RoomClosed, "Outra solicitação em andamento.");
        return true;
    }

    private bool Send(string roomId, string? password, Func<bool> request)
    {
        _pending = true;
        _pendingRoom = roomId;
        _pendingPassword = password;
        bool sent;
        try { sent = request(); }
        catch (ArgumentException ex)
        {
            Log.Warning("room request not sent: " + ex.Message);
            sent = false;
        }
        if (!sent)
        {
            // Nothing will answer: the callbacks wait for the next outcome, as a refused send leaves them.
            _pending = false;
        }
        return sent;
    }

    private void OnJoinedRoom()
    {
        var room = Client.CurrentRoom!;
        // A password is held only for the room it admitted us to; a public room drops the old one.
        if (_pendingRoom == room.Name || _pendingRoom == null) RoomPasswordBook.Current.Hold(room.Name, _pendingPassword);
        else RoomPasswordBook.Current.Forget();
        OnJoinRoom?.Invoke(room);
        End(Outcome.Joined, 0, "");
    }

    private enum Outcome { Joined, JoinFailed, CreateFailed }

    private void End(Outcome outcome, short code, string message)
    {
        var joined = _joined.ToArray();
        var failed = outcome == Outcome.JoinFailed ? _joinFailed.ToArray() : _createFailed.ToArray();
        _joined.Clear();
        _joinFailed.Clear();
        _createFailed.Clear();
        _pending = false;
        _pendingRoom = null;
        _pendingPassword = null;
        if (outcome == Outcome.Joined) foreach (var callback in joined) callback();
        else foreach (var callback in failed) callback(code, message);
    }

    // ---- Room cache ----------------------------------------------------------------------

    /// <summary>Takes one lobby update into the cache and tells the listeners; tests feed updates here.</summary>
    internal void ApplyRoomList(IReadOnlyList<RelayRoomInfo> changes)
    {
        foreach (var info in changes)
        {
            if (info.RemovedFromList) _cache.Remove(info.Name);
            else _cache[info.Name] = info;
        }
        OnUpdateRoomList?.Invoke(changes);
    }

    private void DropMissing(string roomId)
    {
        if (_cache.TryGetValue(roomId, out var info)) ApplyRoomList(new[] { info.AsRemoved() });
    }
}
