using System.Collections;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

// The room controller's session: a player leaving, a new master, pause and rejoin, quitting and the end of the match.
public sealed partial class GameRoomManager
{
    public const float RejoinJoinTimeout = 10f;
    public const float RejoinSeatWindow = 1.5f;
    public const string EndWonRankedKey = "EndWonRanked";
    public const string OnlineGameResultKey = "OnlineGameResult";

    public static RejoinInfo? _rejoinInfo
    {
        get => RejoinTickets.Current.Ticket;
        private set => RejoinTickets.Current.Ticket = value;
    }

    // ---- Leaving players -------------------------------------------------------------------

    private void OnPlayerLeftRoom(RelayPlayer player) => RemovePlayerFromRoom(player.ActorNumber);

    public void RemovePlayerFromRoom(int actorNumber)
    {
        if (!_playerData.TryGetValue(actorNumber, out var record)) return;
        if (IsMasterClient)
        {
            _playerData.Remove(actorNumber);
            SavePlayersData();
        }
        // A leaver's seat goes on as a bot with his face; on the master its open requests take their defaults.
        if (TrucoRoom.GameIsRunning(Room) && JoinedGame && ValidSeat((int)record.Team, record.SlotIndex))
            _players!.InitPlayer(record.Team, record.SlotIndex, record.SelectedBot);
    }

    // ---- New master ------------------------------------------------------------------------

    private void OnMasterClientSwitched(RelayPlayer newMaster)
    {
        var room = Room;
        bool running = TrucoRoom.GameIsRunning(room);
        if (IsMasterClient && room != null)
        {
            RebuildFakeKeys();
            foreach (var gone in _playerData.Where(p => !p.Value.FakeUser && room.GetPlayer(p.Key) == null).Select(p => p.Key).ToList())
                RemovePlayerFromRoom(gone);
            foreach (var player in room.Players.Values.ToList())
                if (!_playerData.ContainsKey(player.ActorNumber)) OnPlayerEnteredRoom(player);
            foreach (var pair in _playerData) pair.Value.IsMaster = pair.Key == Client!.LocalActorNumber;
            SavePlayersData();
            if (running)
            {
                if (JoinedGame) _match!.Recover();
                else Client!.LeaveRoom(true);
            }
        }
        _players!.UpdateMaster();
        _players.ClearPlayerRequests();
        _customization.UpdateData();
    }

    private void OnLeftRoom() => _match?.StopMatch();

    // ---- Pause and rejoin ------------------------------------------------------------------

    public static bool CheckRejoinInfo(RelayRoom? room)
    {
        var ticket = _rejoinInfo;
        return ticket != null && room != null && !ticket.IsExpiredAt(RejoinTickets.Current.Now()) && ticket.RoomId == TrucoRoom.GetID(room);
    }

    /// <summary>The lobby's form: the ticket is for the listed room's id.</summary>
    public static bool CheckRejoinInfo(RelayRoomInfo? room)
    {
        var ticket = _rejoinInfo;
        return ticket != null && room != null && !ticket.IsExpiredAt(RejoinTickets.Current.Now()) && ticket.RoomId == TrucoRoom.GetID(room);
    }

    public static void ClearRejoinInfo()
    {
        if (Db is { } db && db.GetOnlineStatus() == OnlineStatus.background && !Offline)
            Profile(d => d.SetOnlineStatus(OnlineStatus.ban));
        _rejoinInfo = null;
    }

    protected override void OnApplicationPause(bool paused) => ApplicationPaused(paused);

    /// <summary>The engine's pause notification: only a master with another person in a running match leaves, with a ticket.</summary>
    public void ApplicationPaused(bool paused)
    {
        var client = Client;
        if (paused && client != null && !client.OfflineMode && client.IsMasterClient && TrucoRoom.GameIsRunning(Room) && !_players!.CheckAllBots())
        {
            if (JoinedGame)
            {
                if (_playerData.TryGetValue(client.LocalActorNumber, out var own))
                    _rejoinInfo = new RejoinInfo(own.Team, own.SlotIndex, Room!.Name, TrucoRoom.GetID(Room), RejoinTickets.Current.Now(), TrucoRoom.GetEpoch(Room));
                else Log.Error("no seat record of the local player: no rejoin ticket");
            }
            tryReconnect = true;
            _match?.StopMatch();
            client.LeaveRoom(true);
            client.SendOutgoingCommands();
        }
        else if (!paused && tryReconnect)
        {
            tryReconnect = false;
            StartCoroutine(Rejoin());
        }
    }

    private IEnumerator Rejoin()
    {
        var ticket = _rejoinInfo;
        if (ticket == null) yield break;
        var messages = Messages;
        messages?.SetMessage(ReconnectingText + ticket.RoomName, TypeMessage.normal);
        yield return new WaitForSeconds(1f);
        yield return JoinTicketRoom(ticket);
        // Joined: the app shell loads the match scene anew and the new controller takes the ticket.
        if (_joinOutcome == JoinOutcome.Joined) yield break;
        OnRejoinFailed(ticket.RoomName);
    }

    private enum JoinOutcome { Joined, Refused, Unanswered }

    private JoinOutcome _joinOutcome;
    private short _joinRefusal;

    /// <summary>One request to join the ticket's room, waited for a while; the outcome is left in <see cref="_joinOutcome"/>.</summary>
    private IEnumerator JoinTicketRoom(RejoinInfo ticket)
    {
        var client = Client;
        return AskForRoom(client, (joined, failed) => MatchMaker != null
            ? MatchMaker.JoinRoom(ticket.RoomName, joined, failed)
            : client != null && SendRaw(client, false, () => client.JoinRoom(ticket.RoomName, RoomPasswordBook.Current.PasswordOf(ticket.RoomName)), joined, failed));
    }

    /// <summary>Sends one room request and waits a while for its answer; the outcome is left in <see cref="_joinOutcome"/>.</summary>
    private IEnumerator AskForRoom(RelayClient? client, Func<Action, Action<short, string>, bool> send)
    {
        bool answered = false, joined = false;
        _joinRefusal = 0;
        bool sent = send(() => { answered = true; joined = true; }, (code, _) => { answered = true; _joinRefusal = code; });
        float waited = 0;
        while (sent && !answered && waited < RejoinJoinTimeout && client is { IsConnected: true })
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        _joinOutcome = joined ? JoinOutcome.Joined : sent && answered ? JoinOutcome.Refused : JoinOutcome.Unanswered;
    }

    /// <summary>The last room request was answered with the refusal <paramref name="code"/>.</summary>
    private bool RefusedWith(short code) => _joinOutcome == JoinOutcome.Refused && _joinRefusal == code;

    // Without the app's matchmaker (headless tables) the relay client is asked directly; the answer
    // is the room joined, or the refusal of that request (a create's or a join's).
    private static bool SendRaw(RelayClient client, bool creates, Func<bool> request, Action onJoined, Action<short, string> onFailed)
    {
        void Joined() { Unhook(); onJoined(); }
        void Failed(short code, string message) { Unhook(); onFailed(code, message); }
        void Unhook()
        {
            client.JoinedRoom -= Joined;
            if (creates) client.CreateRoomFailed -= Failed;
            else client.JoinRoomFailed -= Failed;
        }
        client.JoinedRoom += Joined;
        if (creates) client.CreateRoomFailed += Failed;
        else client.JoinRoomFailed += Failed;
        if (request()) return true;
        Unhook();
        return false;
    }

    /// <summary>Raised when a rejoin could not reach its room (before the menu loads).</summary>
    public event Action<string>? OnRejoinFailedEvent;

    private void OnRejoinFailed(string roomName)
    {
        Log.Warning("rejoin failed: " + roomName);
        Messages?.SetMessage("Não foi possível encontrar a sala: " + roomName, TypeMessage.normal);
        OnRejoinFailedEvent?.Invoke(roomName);
        Loader?.Load(TrucoScene.MENUSCENE);
    }

    private IEnumerator WaitAndRejoinGame()
    {
        var ticket = _rejoinInfo!;
        // The room's epoch tells its activation. The same one: the room lived on, its master holds
        // the match and hands it over by the late join below. Another one: the room was made again
        // on another node after its own was lost, by the match's master, who resumed it there; the
        // recovery there re-publishes the match it holds (points, hands,
        // turn) and everyone who comes back takes it by the same late join, so this seat does too.
        // Only a master of a new activation with no match running in it has nobody to take the
        // match from: that rejoin fails, as one whose room is gone.
        if (ticket.IsNewActivation(TrucoRoom.GetEpoch(Room)))
        {
            Log.Info($"room {ticket.RoomName} is a new activation: its match comes from its master's recovery");
            if (IsMasterClient && !TrucoRoom.GameIsRunning(Room))
            {
                ClearRejoinInfo();
                Client?.LeaveRoom();
                OnRejoinFailed(ticket.RoomName);
                yield break;
            }
        }
        _isTryingToRejoin = true;
        _isRejoin = true;
        RPC(nameof(RPC_TryGetSlot), RpcTarget.MasterClient, (int)ticket.Team, ticket.SeatIndex);
        float waited = 0;
        while (waited < RejoinSeatWindow)
        {
            if (Client is { } client && _playerData.TryGetValue(client.LocalActorNumber, out var own))
            {
                if (own.Team == ticket.Team && own.SlotIndex == ticket.SeatIndex)
                {
                    _isJoining = true;
                    RPC(nameof(RPC_PlayerJoinGame), RpcTarget.MasterClient);
                    ClearRejoinInfo();
                    yield break;
                }
                if (!Offline && Db?.GetOnlineStatus() == OnlineStatus.background) Profile(db => db.SetOnlineStatus(OnlineStatus.exit));
            }
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        ClearRejoinInfo();
    }

    // ---- Quit and the end of the match ---------------------------------------------------

    protected override void OnApplicationQuit()
    {
        if (TrucoRoom.GameIsRunning(Room) && _players != null && !_players.CheckAllBots() && !Offline)
            Profile(db => db.SetOnlineStatus(OnlineStatus.exit));
    }

    /// <summary>The leave panel's bookkeeping: with people in the match the player is marked as having left.</summary>
    public void RecordLeave()
    {
        if (Offline || Db is not { } db || db.GetOnlineStatus() != OnlineStatus.inGame) return;
        bool people = _players != null && !_players.CheckAllBots();
        Profile(d => d.SetOnlineStatus(people ? OnlineStatus.exit : OnlineStatus.none));
        Prefs.SetInt(OnlineGameResultKey, people ? 5 : 0);
    }

    private void MatchComplete(GameTeam winner)
    {
        if (!JoinedGame)
        {
            Client?.LeaveRoom(true);
            return;
        }
        int tier = TrucoRoom.GetRankID(Room);
        if (_players != null && _players.LocalPlayerIndex >= 0 && winner == _players.LocalTeam && tier > 0) Prefs.SetInt(EndWonRankedKey, tier);
    }

    /// <summary>The seat rows of the match history in the waiting room's order: TEAM_1 #0..#2, then TEAM_2.</summary>
    public List<PlayerExternalData> SeatRows() =>
        _playerData.Values.Where(r => r.Team is GameTeam.TEAM_1 or GameTeam.TEAM_2)
            .OrderBy(r => (int)r.Team).ThenBy(r => r.SlotIndex).ToList();

    private void MatchDataSave(int[] teamPoints1, int[] teamPoints2)
    {
        if (matchSaved) return;
        matchSaved = true;
        try
        {
            var history = BuildHistory(teamPoints1, teamPoints2);
            if (history == null) return;
            var db = Db!;
            db.SetMatchData(history);
            db.SetMatchPointData(history.rounds, history.roomID);
            db.SetMatchPlayerData(history.playersRoom, history.roomID);
        }
        catch (Exception ex)
        {
            Log.Error("match history not saved: " + ex.Message);
        }
    }

    /// <summary>The local player's record of the match; none when nothing is to be written (guest, no other person, no store).</summary>
    public MatchHistory? BuildHistory(int[] teamPoints1, int[] teamPoints2)
    {
        var db = Db;
        var room = Room;
        if (db == null || room == null || Client is not { } client) return null;
        var key = db.NewMatchHistoryKey();
        var rows = SeatRows();
        var master = rows.FirstOrDefault(r => r.IsMaster);
        int games = _match?.Winners.Length ?? 1;
        var history = new MatchHistory
        {
            roomID = key,
            date = MatchHistory.DateText(Clock?.time ?? DateTime.UtcNow),
            mode = (int)TrucoRoom.GetMode(room),
            playersCount = room.MaxPlayers,
            idRoom = master?.ScenarioId ?? 1,
            idTable = master?.TableId ?? 1,
            idDeck = master?.DeckId ?? 1,
            roomName = room.Name,
            roomBet = TrucoRoom.GetBetValue(room),
        };
        for (int g = 0; g < games; g++)
            history.rounds.Add(new MatchPointData
            {
                round = g + 1,
                teamBlue = g < teamPoints1.Length ? teamPoints1[g] : 0,
                teamRed = g < teamPoints2.Length ? teamPoints2[g] : 0,
            });
        foreach (var r in rows)
            history.playersRoom.Add(new MatchPlayerData
            {
                firebaseID = r.FirebaseID ?? "", name = r.Name ?? "", avatarId = r.AvatarId, team = r.Team, index = r.SlotIndex,
                level = r.UserLevel, gradientName = r.GradientName, premium = r.Premium, portraitId = r.PortraitId,
            });
        bool otherPerson = rows.Any(r => !r.FakeUser && r.PlayerId > 0 && r.PlayerId != client.LocalActorNumber);
        if (!otherPerson || key == MatchHistory.NotRegisteredKey) return null;
        return history;
    }
}
