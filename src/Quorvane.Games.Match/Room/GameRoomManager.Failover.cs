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
        _rejoinInfo = new RejoinInfo(own.Team, own.SlotIndex, room.Name, TrucoRoom.GetID(room), RejoinTickets.Current.Now(), TrucoRoom.GetEpoch(room));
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
            : SendRawRemake(client, ticket.RoomName, options, joined, failed));
        if (_joinOutcome != JoinOutcome.Joined) ticket.RemakesRoom = false;
    }

    // Without the app's matchmaker (headless tables) the relay client is asked directly.
    private static bool SendRawRemake(RelayClient client, string roomName, RelayRoomOptions options, Action onJoined, Action<short, string> onFailed)
    {
        void Joined() { Unhook(); onJoined(); }
        void Failed(short code, string message) { Unhook(); onFailed(code, message); }
        void Unhook() { client.JoinedRoom -= Joined; client.CreateRoomFailed -= Failed; }
        client.JoinedRoom += Joined;
        client.CreateRoomFailed += Failed;
        if (client.CreateRoom(roomName, options)) return true;
        Unhook();
        return false;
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
            if (_joinOutcome == JoinOutcome.Refused && _joinRefusal == RelayErrorCode.RoomClosed && client.IsConnected) break;
            if (_joinOutcome == JoinOutcome.Refused && _joinRefusal == RelayErrorCode.RoomNotFound && client.InLobby)
            {
                // The room went with the node that held it: the first of its players back makes it
                // again from what he knew of it, and resumes the match as its master; the others
                // find it by name at their next try (a second maker is told the name is taken).
                yield return RemakeTicketRoom(ticket);
                if (_joinOutcome == JoinOutcome.Joined) yield break;
            }
            Log.Info($"rejoin of {ticket.RoomName} not yet: {_joinOutcome} {_joinRefusal}; trying again");
            yield return new WaitForSecondsRealtime(ReconnectPause);
        }
        IsReconnecting = false;
        OnRejoinFailed(ticket.RoomName);
    }
}
