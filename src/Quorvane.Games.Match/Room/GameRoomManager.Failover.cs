using System.Collections;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

// The room controller when the relay connection drops mid-match on its own (a node of the cluster
// lost, the network gone a moment): a rejoin ticket, a new connection (to the next node when the
// game has several) and the rejoin road the pause takes. The match goes on meanwhile with a bot
// in the seat, by the master switch when the one who dropped was the master.
public sealed partial class GameRoomManager
{
    /// <summary>The pause between two connection attempts while the ticket lives.</summary>
    public const float ReconnectPause = 1f;
    public const string ReconnectingText = "Reconectando na sala ";

    // The room and local number of this scene: the relay client forgets both when the connection drops.
    private RelayRoom? _joinedRoom;
    private int _localActor = -1;

    /// <summary>True while the game is reconnecting to come back to its seat after a drop.</summary>
    public bool IsReconnecting { get; private set; }

    private void RememberRoom(RelayClient client, RelayRoom room)
    {
        _joinedRoom = room;
        _localActor = client.LocalActorNumber;
    }

    private void OnDisconnected(RelayDisconnectCause cause)
    {
        _match?.StopMatch();
        if (!RejoinsAfter(cause)) return;
        var room = _joinedRoom!;
        var own = _playerData[_localActor];
        _rejoinInfo = new RejoinInfo(own.Team, own.SlotIndex, room.Name, TrucoRoom.GetID(room), RejoinTickets.Current.Now(), TrucoRoom.GetEpoch(room))
        {
            MayRemake = room.MasterClientId == _localActor,
        };
        Log.Warning($"relay dropped mid-match ({cause}): rejoining {room.Name} at {own.Team}/{own.SlotIndex}");
        StartCoroutine(ReconnectAndRejoin());
    }

    /// <summary>Only a drop nobody asked for, in a running online match with another person in it, is worth a ticket.</summary>
    private bool RejoinsAfter(RelayDisconnectCause cause)
    {
        if (cause == RelayDisconnectCause.DisconnectByClientLogic || IsReconnecting || tryReconnect || matchSaved) return false;
        if (Client is not { OfflineMode: false } || Connection == null || !JoinedGame || !TrucoRoom.GameIsRunning(_joinedRoom)) return false;
        if (gameOnlineController is { IsLeaving: true }) return false;
        if (!_playerData.TryGetValue(_localActor, out var own) || !ValidSeat((int)own.Team, own.SlotIndex)) return false;
        return _playerData.Values.Any(r => !r.FakeUser && r.PlayerId > 0 && r.PlayerId != _localActor);
    }

    /// <summary>One request to make the ticket's lost room again, as this client last knew it.</summary>
    private IEnumerator RemakeTicketRoom(RejoinInfo ticket)
    {
        var client = Client;
        var room = _joinedRoom;
        if (client == null || room == null || TrucoRoom.GetID(room) != ticket.RoomId)
        {
            _joinOutcome = JoinOutcome.Unanswered;
            yield break;
        }
        var options = TrucoRoom.RemakeOptions(room, RoomPasswordBook.Current.PasswordOf(ticket.RoomName));
        Log.Info($"room {ticket.RoomName} is gone: making it again");
        // Set before the request: the match scene may load before this routine hears the outcome.
        ticket.RemakesRoom = true;
        yield return AskForRoom(client, (joined, failed) => MatchMaker != null
            ? MatchMaker.CreateRoom(ticket.RoomName, options, joined, failed)
            : SendRaw(client, true, () => client.CreateRoom(ticket.RoomName, options), joined, failed));
        if (_joinOutcome != JoinOutcome.Joined) ticket.RemakesRoom = false;
    }

    /// <summary>This client made the room again after it was lost, with the running match in its properties.</summary>
    private bool RemadeByMe(RelayRoom room) =>
        IsMasterClient && _rejoinInfo is { RemakesRoom: true } && CheckRejoinInfo(room) && TrucoRoom.GameIsRunning(room);

    /// <summary>
    /// The seat map came from the lost room, where its people had other numbers: only the fake users
    /// keep their seats. The maker sits in his own; the others find theirs free when they come back
    /// by the rejoin road, and bots play them meanwhile.
    /// </summary>
    private void SeatInRemadeRoom(RelayClient client)
    {
        var ticket = _rejoinInfo!;
        foreach (var key in _playerData.Keys.Where(k => k > 0).ToList()) _playerData.Remove(key);
        OnPlayerEnteredRoom(client.LocalPlayer);
        if (!_playerData.TryGetValue(client.LocalActorNumber, out var own)) return;
        if (ValidSeat((int)ticket.Team, ticket.SeatIndex) && HolderOf(ticket.Team, ticket.SeatIndex) is var holder && (holder == null || holder == own))
        {
            own.Team = ticket.Team;
            own.SlotIndex = ticket.SeatIndex;
        }
        SavePlayersData();
    }

    /// <summary>The maker of a remade room seats the table as a match start would, then resumes the match from the room's properties.</summary>
    private IEnumerator ResumeRemadeRoom()
    {
        var client = Client!;
        ClearRejoinInfo();
        if (!_playerData.TryGetValue(client.LocalActorNumber, out var own) || own.Team == GameTeam.NONE)
        {
            Log.Error("no seat in the remade room: leaving it");
            client.LeaveRoom();
            OnRejoinFailed(Room?.Name ?? "");
            yield break;
        }
        Log.Info($"room {Room!.Name} made again: resuming its match as master");
        _started = true;
        _isRejoin = true; // a ranked room's bet was paid in the lost room
        foreach (var record in _playerData.Values) record.Status = PlayerLobbyStatus.PLAYING;
        SavePlayersData();
        SetupLocalData(own);
        InitSeats();
        RPC(nameof(RPC_GameStartedEvent), client.LocalActorNumber);
        // The seats are set up here once the relay has handed back the calls above, in their order.
        while (!JoinedGame)
        {
            if (Room == null) yield break;
            yield return null;
        }
        _match!.Recover();
    }

    private NetConnection? _connection;
    private NetConnection? Connection => _connection ??= this.SceneService<NetConnection>();

    private IEnumerator ReconnectAndRejoin()
    {
        var ticket = _rejoinInfo!;
        var client = Client!;
        var connection = Connection!;
        IsReconnecting = true;
        Messages?.SetMessage(ReconnectingText + ticket.RoomName, TypeMessage.normal);
        // While the ticket lives the road tries again: a cluster that lost a node refuses or drops
        // requests for some seconds, until it has declared the node dead (the room's answer then
        // is "not found" even for a room that lives on). Only a closed room, its match over, is final.
        while (!ticket.IsExpiredAt(RejoinTickets.Current.Now()) && _rejoinInfo == ticket)
        {
            if (!client.InLobby)
            {
                // Back in the lobby: connected, and the identity the master seats by is published again.
                if (!client.IsConnected && !connection.IsConnecting && !connection.Connect(client.AppId ?? "", client.Region ?? ""))
                    yield return new WaitForSecondsRealtime(ReconnectPause);
                yield return null;
                continue;
            }
            yield return JoinTicketRoom(ticket);
            // Joined: the match scene loads anew and its controller takes the ticket to the old seat.
            if (_joinOutcome == JoinOutcome.Joined) yield break;
            if (RefusedWith(RelayErrorCode.RoomClosed) && client.IsConnected) break;
            if (ticket.MayRemake && RefusedWith(RelayErrorCode.RoomNotFound) && client.InLobby)
            {
                // The room went with the node that held it: its master makes it again from what he
                // knew of it and resumes the match; the others find it by name at their next try.
                yield return RemakeTicketRoom(ticket);
                if (_joinOutcome == JoinOutcome.Joined) yield break;
                // The room was not lost but over: its match ended while this player was away.
                if (RefusedWith(RelayErrorCode.RoomClosed) && client.IsConnected) break;
            }
            Log.Info($"rejoin of {ticket.RoomName} not yet: {_joinOutcome} {_joinRefusal}; trying again");
            yield return new WaitForSecondsRealtime(ReconnectPause);
        }
        IsReconnecting = false;
        // Spent: the room is over or out of reach for good, and the lobby must not offer it back.
        if (_rejoinInfo == ticket) _rejoinInfo = null;
        OnRejoinFailed(ticket.RoomName);
    }
}
