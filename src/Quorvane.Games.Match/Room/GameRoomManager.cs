/*
 * Keeps one seat map per room that the master changes and writes back through SavePlayersData,
 * after which a call to all clients makes them read it again. NetworkStart must follow
 * Constructor: it prepares the players and the match, hooks the relay client's events, reads the
 * map and, on the master, seats the local player. Requests from clients travel as calls to the
 * master, which checks them against the map and either saves the result or answers the sender.
 * ForceStart and RPC_PlayerJoinGame both end in RPC_GameStartedEvent, which opens the match view
 * on the addressed client.
 */
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// The match scene's room controller: keeps the seat map ("ExternalData", written by the master
/// only), seats people, fake users and bots, runs the waiting room's calls, starts the match on
/// the master, charges a ranked room's entry bet, lets late players in, and tells the scene when
/// the match view starts. The rest of the class (master switch, pause, rejoin, leaving, the end)
/// is in the other part of this type.
/// </summary>
public sealed partial class GameRoomManager : NetworkedBehaviour, IMatchRoom
{
    public const string NullTeamError = "It's not valid to join a null team";
    public const string NoFakeKeyError = "nao achou bot, segurar creation";
    public const string RoomFullText = "A sala está cheia";

    /// <summary>
    /// People are keyed by actor number and fake users by negative numbers. ReadSeatMap replaces
    /// the whole dictionary, so a reference to it, or to a record, should not be kept across a
    /// save.
    /// </summary>
    public Dictionary<int, PlayerExternalData> _playerData = new();
    public GameOnlineController? gameOnlineController;
    private PlayerManager? _players;
    private MatchManager? _match;
    private ITableLooks _customization = new NoTableLooks();
    public event Action<Dictionary<int, PlayerExternalData>>? OnChangePlayerData;
    public event Action? OnStartGame;
    public event Action? OnGetSlotFailed;
    public event Action? OnCountDownGameStarted;
    /// <summary>Raised with the bet's value when this client pays a ranked room's entry bet (once per match).</summary>
    public event Action<int>? OnEntryBetCharged;
    /// <summary>
    /// Set when the master's start call arrives. From then on a "no free seat" call is ignored, and
    /// leaving, master switch and match end treat this client as a participant.
    /// </summary>
    public bool JoinedGame { get; private set; }
    /// <summary>
    /// Set when this client comes back with a rejoin ticket; it keeps RPC_GameStartedEvent from
    /// charging the entry bet again.
    /// </summary>
    private bool _isRejoin;
    /// <summary>
    /// Set once a late join has been requested; TryGetSlot then ignores seat picks, so the seat
    /// cannot move while the master is answering.
    /// </summary>
    private bool _isJoining;
    /// <summary>
    /// True while the ticket's seat is being requested. JoinRunningGame waits behind it, and a
    /// refusal from the master clears it.
    /// </summary>
    private bool _isTryingToRejoin;
    public MainTopView? mainTopView;
    public Label? countDownText;
    /// <summary>The waiting room's quick-match countdown value.</summary>
    public int countDown;
    /// <summary>
    /// Holds the actors whose seat request was granted together with the negative keys of fake
    /// users. The search for a free fake key reads this list, not the seat map.
    /// </summary>
    public readonly List<int> actorsOn = new();
    /// <summary>
    /// Carries a pause over to the resume: set when the master leaves on pause, and consumed by the
    /// resume that starts the rejoin.
    /// </summary>
    public bool tryReconnect;
    public bool betSetOnce;
    public int countActors = -1;
    public bool matchSaved;
    /// <summary>
    /// The client whose events were hooked in NetworkStart. OnDestroy unhooks from this same
    /// instance, whatever the current client is by then.
    /// </summary>
    private RelayClient? _watched;
    private bool _started;

    /// <summary>The fake users' store of the scene.</summary>
    public IFakeUserService? FakeUsers { get; set; }

    /// <summary>Matchmaking for the rejoin; none uses the relay client directly.</summary>
    public NetMatchMaker? MatchMaker { get; set; }

    /// <summary>The seatless client was told the room is full and is leaving.</summary>
    public bool LeftForFullRoom { get; private set; }

    /// <summary>
    /// Seats per team, held between 1 and 3 whatever the room says: 0 gives 1, 5 gives 3. Seat
    /// loops and seat checks both rely on this value.
    /// </summary>
    public int TeamSize => Math.Clamp(TrucoRoom.GetTeamSize(Room), 1, 3);

    public PlayerManager? Players => _players;

    /// <summary>Set-up by the scene's container.</summary>
    public void Constructor(PlayerManager players, MatchManager match, ITableLooks? customization)
    {
        _players = players;
        _match = match;
        _customization = customization ?? new NoTableLooks();
        match.RoomModel = this;
        match.OnMatchComplete += MatchComplete;
        match.OnEndPoints += MatchDataSave;
    }

    /// <summary>
    /// Looked up at each use and null when the hub has no profile store, so callers go through
    /// Profile or test it first.
    /// </summary>
    private static QVFireBaseDataBase? Db => HubServices.Get<QVFireBaseDataBase>();

    // Taken at first use rather than in Awake: some worlds set the hub up after the match scene.
    private QVLoadingMessage? _messages;
    private QVLoadingScene? _loader;
    private QVSound? _sound;
    private QVOnlineTime? _clock;
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVLoadingScene? Loader => _loader ??= this.SceneService<QVLoadingScene>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVOnlineTime? Clock => _clock ??= this.SceneService<QVOnlineTime>();
    /// <summary>
    /// With no client at all this is false, so such a state counts as online.
    /// </summary>
    private static bool Offline => NetClient.Client?.OfflineMode ?? false;

    // ---- Room start ----------------------------------------------------------------------

    protected override void NetworkStart()
    {
        var client = Client!;
        var room = Room!;
        Profile(db => db.SetPlayingGame(PlayerStatus.playingWaiting, room.Name));
        var mode = TrucoRoom.GetMode(room);
        _players!.Init(TeamSize);
        // A room without a mode is played as PAULISTA, so the match does not receive NONE.
        _match!.Init(mode == TrucoMode.NONE ? TrucoMode.PAULISTA : mode, TrucoRoom.IsBestOfThree(room));
        _watched = client;
        RememberRoom(client, room);
        client.PlayerEntered += OnPlayerEnteredRoom;
        client.PlayerLeft += OnPlayerLeftRoom;
        client.MasterClientSwitched += OnMasterClientSwitched;
        client.LeftRoom += OnLeftRoom;
        client.Disconnected += OnDisconnected;
        // Read before the master's seating below, because OnPlayerEnteredRoom looks for free seats
        // in this map and would otherwise overwrite seats already held.
        ReadSeatMap();
        bool remade = RemadeByMe(room);
        if (IsMasterClient)
        {
            // Must come before any new fake user is seated, or a key already used in the map could
            // be handed out again.
            RebuildFakeKeys();
            if (remade) SeatInRemadeRoom(client);
            else OnPlayerEnteredRoom(client.LocalPlayer);
        }
        // Turned on after the event handlers are hooked and the map is read, so that what is
        // dispatched from here on finds the controller ready.
        client.IsMessageQueueRunning = true;
        _customization.UpdateData();
        // Offline there is nobody to wait for. The local player was seated just above, so the map
        // is not empty and ForceStart can fill the other seats with bots.
        if (client.OfflineMode) ForceStart();
        // The two ways back exclude each other: a room remade by this client resumes its own
        // match, even if a valid ticket also exists.
        if (remade) StartCoroutine(ResumeRemadeRoom());
        else if (CheckRejoinInfo(room)) StartCoroutine(WaitAndRejoinGame());
    }

    protected override void OnDestroy()
    {
        // Null means NetworkStart did not get as far as hooking the events, so there is nothing to
        // undo.
        if (_watched == null) return;
        _watched.PlayerEntered -= OnPlayerEnteredRoom;
        _watched.PlayerLeft -= OnPlayerLeftRoom;
        _watched.MasterClientSwitched -= OnMasterClientSwitched;
        _watched.LeftRoom -= OnLeftRoom;
        _watched.Disconnected -= OnDisconnected;
        _watched = null;
    }

    private void ReadSeatMap()
    {
        _playerData = TrucoRoom.GetPlayers(Room);
        OnChangePlayerData?.Invoke(_playerData);
    }

    // ---- Newcomers -------------------------------------------------------------------------

    private void OnPlayerEnteredRoom(RelayPlayer player)
    {
        Log.Info("OnPlayerJoinedRoom() " + player.ActorNumber);
        // Runs on each client, but seating is the master's job; the others receive the result
        // through the saved map.
        if (!IsMasterClient || Room is not { } room) return;
        if (!player.TryGetPlayerData(out var data))
        {
            Log.Warning($"player #{player.ActorNumber} has published no identity: not seated");
            return;
        }
        var record = new PlayerExternalData
        {
            FirebaseID = data.FirebaseID,
            Name = data.Name,
            AvatarId = data.AvatarID,
            UserLevel = data.Ranking,
            PortraitId = data.PortraitId,
            TableId = data.TableId,
            ScenarioId = data.ScenarioId,
            DeckId = data.DeckId,
            GradientName = data.GradientName,
            Premium = data.Premium,
            PlayerId = player.ActorNumber,
            IsMaster = player.ActorNumber == room.MasterClientId,
            FakeUser = false,
            SelectedBot = -1,
        };
        // A record already under this number (a second entry event) keeps its seat.
        if (_playerData.TryGetValue(player.ActorNumber, out var old) && old.Team != GameTeam.NONE)
        {
            // Keeps the seat while the rest of the record is rebuilt from the freshly published
            // identity.
            record.Team = old.Team;
            record.SlotIndex = old.SlotIndex;
        }
        else if (!FindEmptySlot(out var team, out var index))
        {
            Log.Error($"Could not allocate any slot to player {player.ActorNumber}");
            // No record is stored for this player, so he holds no seat and the call tells his
            // client to leave.
            RPC(nameof(RPC_NoFreeSeat), player.ActorNumber);
            return;
        }
        else
        {
            record.Team = team;
            record.SlotIndex = index;
        }
        _playerData[player.ActorNumber] = record;
        SavePlayersData();
    }

    /// <summary>The first free seat, TEAM_1 first, in team-index order.</summary>
    public bool FindEmptySlot(out GameTeam team, out int index)
    {
        // With two seats per team the order is TEAM_1 #0, TEAM_1 #1, TEAM_2 #0, TEAM_2 #1. If only
        // TEAM_1 #0 is held, the newcomer gets TEAM_1 #1.
        foreach (var (t, i) in Seats())
            if (HolderOf(t, i) == null) { team = t; index = i; return true; }
        team = GameTeam.NONE;
        index = -1;
        return false;
    }

    private IEnumerable<(GameTeam Team, int Index)> Seats()
    {
        int size = TeamSize;
        for (int t = 0; t < 2; t++)
            for (int i = 0; i < size; i++) yield return ((GameTeam)t, i);
    }

    /// <summary>
    /// Returns the record itself, not a copy, or null for a free seat. Callers can therefore
    /// compare it by reference with a player's own record.
    /// </summary>
    private PlayerExternalData? HolderOf(GameTeam team, int index)
    {
        foreach (var record in _playerData.Values)
            if (record.Team == team && record.SlotIndex == index) return record;
        return null;
    }

    /// <summary>
    /// Finds the dictionary key of a seat's holder. A fake user's PlayerId is -1 whatever its key,
    /// so the key cannot be taken from the record.
    /// </summary>
    private int? KeyOf(GameTeam team, int index)
    {
        foreach (var pair in _playerData)
            if (pair.Value.Team == team && pair.Value.SlotIndex == index) return pair.Key;
        return null;
    }

    /// <summary>
    /// Takes the raw team number because seat calls arrive as integers. With TeamSize 2, 1/1 passes
    /// while 1/2 and 2/0 fail.
    /// </summary>
    private bool ValidSeat(int team, int index) => team is 0 or 1 && index >= 0 && index < TeamSize;

    /// <summary>Master: writes the seat map, then tells everybody to read it again.</summary>
    public void SavePlayersData()
    {
        if (!IsMasterClient || Room is not { } room) return;
        // The map has to be written before the call goes out, since the receivers answer it by
        // reading the room's map. The master is among them and reads its own map back.
        TrucoRoom.SetPlayers(room, _playerData);
        RPC(nameof(RPC_PlayerDataChanged), RpcTarget.All);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_PlayerDataChanged()
    {
        ReadSeatMap();
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_NoFreeSeat()
    {
        // A client already in the match stays, even if this call reaches it.
        if (JoinedGame) return;
        LeftForFullRoom = true;
        Messages?.SetMessage(RoomFullText, TypeMessage.warning);
        // With a game controller present, leaving goes through its leave button's path; without
        // one the relay room is left directly.
        if (gameOnlineController != null) gameOnlineController.OnButtonLeaveGame();
        else Client?.LeaveRoom();
    }

    // ---- Seat requests ---------------------------------------------------------------------

    public void TryGetSlot(GameTeam team, int teamIndex)
    {
        // While a valid ticket exists, WaitAndRejoinGame asks for the ticket's seat itself, and a
        // manual pick could move the player off it.
        if (CheckRejoinInfo(Room) || _isJoining) return;
        RPC(nameof(RPC_TryGetSlot), RpcTarget.MasterClient, (int)team, teamIndex);
    }

    [NetRpc(NetRpcSender.Anyone)]
    private void RPC_TryGetSlot(int team, int teamIndex, NetMessageInfo sender)
    {
        // The seat is decided for the sender named by the message, not for an actor passed as an
        // argument, so a client can ask only for itself.
        if (!IsMasterClient) return;
        if (team == (int)GameTeam.NONE) { Log.Error(NullTeamError); return; }
        if (!ValidSeat(team, teamIndex))
        {
            Log.Warning($"seat request of #{sender.SenderActor} for {team}/{teamIndex} refused: no such seat");
            RPC(nameof(RPC_GetSlotFailed), sender.SenderActor);
            return;
        }
        if (!_playerData.TryGetValue(sender.SenderActor, out var own)) return;
        var holder = HolderOf((GameTeam)team, teamIndex);
        // Asking for the seat one already holds is granted. A rejoining player may have been put
        // there on entry and still needs the request to succeed.
        if (holder != null && holder != own)
        {
            RPC(nameof(RPC_GetSlotFailed), sender.SenderActor);
            return;
        }
        if (!actorsOn.Contains(sender.SenderActor)) actorsOn.Add(sender.SenderActor);
        // Moving frees the old seat without a further step, because occupancy exists only as the
        // team and index of a record.
        own.Team = (GameTeam)team;
        own.SlotIndex = teamIndex;
        SavePlayersData();
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_GetSlotFailed()
    {
        _isTryingToRejoin = false;
        OnGetSlotFailed?.Invoke();
    }

    // ---- Fake users ------------------------------------------------------------------------

    /// <summary>Master: seats a fake user on a free seat.</summary>
    public void TryGetFakeSlot(GameTeam team, int teamIndex, int fakeUser)
    {
        if (!IsMasterClient) return;
        // Only a taken seat is stopped here. A seat that does not exist goes on to
        // RPC_TryGetFakeSlot, which logs and refuses it.
        if (ValidSeat((int)team, teamIndex) && HolderOf(team, teamIndex) != null)
        {
            Log.Warning($"fake user {fakeUser} not seated: {team}/{teamIndex} is taken");
            return;
        }
        RPC(nameof(RPC_TryGetFakeSlot), RpcTarget.All, (int)team, teamIndex, fakeUser);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_TryGetFakeSlot(int team, int teamIndex, int fakeUser)
    {
        if (team == (int)GameTeam.NONE) { Log.Error(NullTeamError); return; }
        if (!ValidSeat(team, teamIndex)) { Log.Warning($"fake user seat {team}/{teamIndex} does not exist"); return; }
        // Fake users are keyed below zero, apart from every actor number the relay hands out.
        int limit = -(Room?.MaxPlayers ?? 2 * TeamSize);
        // Takes the free key nearest to zero. With room for 4 the limit is -4: if -1 and -2 are
        // used, -3 is taken; if -1 to -4 are used, the search stops at -5 and the fake user is
        // refused below.
        int a = -1;
        while (actorsOn.Contains(a)) a--;
        countActors = a;
        if (a < limit)
        {
            Log.Error(NoFakeKeyError);
            return;
        }
        // Every client that runs this call reserves the key, not just the master, so a client that
        // later becomes master already knows it. Only the master goes on to write the record.
        actorsOn.Add(a);
        if (!IsMasterClient) return;
        var data = (FakeUsers ?? FakeUserService.instance)?.GetValue((FakeUserEnum)fakeUser) ?? default;
        _playerData[a] = new PlayerExternalData
        {
            FirebaseID = "",
            Name = data.NickName,
            UserLevel = data.UserLevel,
            AvatarId = fakeUser + 1,
            PortraitId = data.PortraitEquiped,
            GradientName = World.Random.Range(0, 11),
            Premium = data.Premium ? 2 : 0,
            Team = (GameTeam)team,
            SlotIndex = teamIndex,
            SelectedBot = fakeUser,
            FakeUser = true,
            PlayerId = -1,
        };
        SavePlayersData();
    }

    // A new master goes on from the fake users' keys already in the seat map.
    private void RebuildFakeKeys()
    {
        // Only missing negative keys are added, so repeating this is harmless. A map with keys 1,
        // -1 and -2 adds -1 and -2 and leaves actor 1 out.
        foreach (var key in _playerData.Keys)
            if (key < 0 && !actorsOn.Contains(key)) actorsOn.Add(key);
    }

    // ---- Ready and countdowns -----------------------------------------------------------

    public void MarkReady(bool isReady)
    {
        Sound?.PlaySound(enumSound.click);
        RPC(nameof(RPC_MarkReady), RpcTarget.MasterClient, isReady);
    }

    [NetRpc(NetRpcSender.Anyone)]
    private void RPC_MarkReady(bool isReady, NetMessageInfo sender)
    {
        // A sender without a record has no seat to mark and is ignored.
        if (!IsMasterClient || !_playerData.TryGetValue(sender.SenderActor, out var record)) return;
        record.Status = isReady ? PlayerLobbyStatus.READY : PlayerLobbyStatus.WAITING;
        SavePlayersData();
        // PlayerCount counts the people in the relay room, so this automatic start needs a room
        // full of people as well as READY on every record.
        if (Room is { } room && room.PlayerCount == room.MaxPlayers && _playerData.Values.All(r => r.Status == PlayerLobbyStatus.READY))
            ForceStart();
    }

    public void CountDown(int n)
    {
        if (IsMasterClient) RPC(nameof(RPC_CountDown), RpcTarget.All, n);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_CountDown(int n)
    {
        if (countDownText != null) countDownText.Text = "COMEÇA EM : \n" + n;
        countDown = n;
    }

    public void StartCountDownGame()
    {
        if (IsMasterClient && _playerData.Count > 0) RPC(nameof(RPC_StartCountDownGameEvent), RpcTarget.All);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_StartCountDownGameEvent()
    {
        OnCountDownGameStarted?.Invoke();
    }

    // ---- Match start -----------------------------------------------------------------------

    /// <summary>Master with a non-empty seat map: seats everybody, bots on free seats, and starts the match.</summary>
    public void ForceStart()
    {
        // The _started flag lets one start through, so a last READY and an expiring countdown
        // cannot both deal a match.
        if (!IsMasterClient || _playerData.Count == 0 || _started || Room is not { } room) return;
        _started = true;
        foreach (var record in _playerData.Values) record.Status = PlayerLobbyStatus.PLAYING;
        // Local seats are announced before InitSeats. RPC_InitPlayer gives a client that has no
        // seat yet the view from TEAM_1 #0, so in the other order seated players would start from
        // the wrong side.
        foreach (var record in _playerData.Values)
            if (!record.FakeUser) SetupLocalData(record);
        InitSeats();
        // Publishes the PLAYING status set above before the room is marked as started.
        SavePlayersData();
        TrucoRoom.StartGame(room);
        // Only seated people start; anyone else in the room is told there is no seat for him.
        foreach (var player in room.Players.Values)
        {
            if (_playerData.ContainsKey(player.ActorNumber)) RPC(nameof(RPC_GameStartedEvent), player.ActorNumber);
            else RPC(nameof(RPC_NoFreeSeat), player.ActorNumber);
        }
        StartCoroutine(_match!.StartNewGame(_match._startGameTimer));
    }

    /// <summary>Gives every seat its player: its holder, or a bot where nobody sits.</summary>
    private void InitSeats()
    {
        foreach (var (team, index) in Seats())
        {
            var holder = HolderOf(team, index);
            // A free seat yields player 0 and bot -1. A fake user yields player -1 and its own bot
            // number, and a person yields his actor number and -1.
            InitPlayer(holder?.PlayerId ?? 0, team, index, holder?.SelectedBot ?? -1);
        }
    }

    private void SetupLocalData(PlayerExternalData record) =>
        RPC(nameof(RPC_SetupLocalData), record.PlayerId, (int)record.Team, record.SlotIndex, record.SelectedBot);

    private void InitPlayer(int playerId, GameTeam team, int teamIndex, int fakeBotID)
    {
        // The master assigns the seat's owner first, then has all clients build the player on it.
        _players!.TransferOwnership(team, teamIndex, playerId);
        RPC(nameof(RPC_InitPlayer), RpcTarget.All, (int)team, teamIndex, fakeBotID);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_SetupLocalData(int team, int teamIndex, int selectedBot)
    {
        if (!ValidSeat(team, teamIndex)) return;
        _players!.SetupLocalData((GameTeam)team, teamIndex, selectedBot);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_InitPlayer(int team, int teamIndex, int fakeBotID)
    {
        if (!ValidSeat(team, teamIndex)) return;
        // A client without a seat of its own watches from seat 0's side.
        if (_players!.LocalPlayerIndex < 0) _players.SetupLocalData(GameTeam.TEAM_1, 0, -1);
        _players.InitPlayer((GameTeam)team, teamIndex, fakeBotID);
    }

    [NetRpc(NetRpcSender.Master)]
    private void RPC_GameStartedEvent()
    {
        JoinedGame = true;
        // Only ranked rooms charge, and a returning player has already paid, so a rejoin skips
        // this.
        if (TrucoRoom.GetRankID(Room) > 0 && !_isRejoin)
        {
            // The start call can reach a client more than once; the flag keeps the bet to one
            // charge while the view is still refreshed.
            if (!betSetOnce)
            {
                betSetOnce = true;
                int bet = TrucoRoom.GetBetValue(Room);
                Profile(db => db.ExpendCurrencyAmount(EnumItens.money, bet));
                OnEntryBetCharged?.Invoke(bet);
            }
            mainTopView?.UpdateUI();
        }
        // A failure of these kinds is dropped on purpose of order: the match view below has to
        // start even when the local player cannot be reset yet.
        try { _players!.LocalPlayer.ResetGominhos(); }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or NullReferenceException or InvalidOperationException) { }
        CanStarGame();
    }

    /// <summary>The match view starts on this client (also at the end of the entry-bet animation).</summary>
    public void CanStarGame()
    {
        var room = Room;
        if (!Offline) Profile(db => db.SetOnlineStatus(OnlineStatus.inGame));
        if (room != null) Profile(db => db.SetPlayingGame(PlayerStatus.playingOnline, room.Name));
        gameOnlineController?.SetBanner();
        OnStartGame?.Invoke();
    }

    // ---- Late join -------------------------------------------------------------------------

    public void JoinRunningGame()
    {
        // During a rejoin WaitAndRejoinGame sends this request itself, after the ticket's seat is
        // confirmed; sending it here as well would join too early.
        if (_isTryingToRejoin) return;
        _isJoining = true;
        RPC(nameof(RPC_PlayerJoinGame), RpcTarget.MasterClient);
    }

    [NetRpc(NetRpcSender.Anyone)]
    private void RPC_PlayerJoinGame(NetMessageInfo sender)
    {
        if (!IsMasterClient || Room is not { } room) return;
        // A seat is required first: the late join takes over the seat in the record and does not
        // search for one.
        if (!_playerData.TryGetValue(sender.SenderActor, out var record) || record.Team == GameTeam.NONE) return;
        if (room.GetPlayer(sender.SenderActor) is not { } player) return;
        record.Status = PlayerLobbyStatus.PLAYING;
        SavePlayersData();
        SetupLocalData(record);
        // Goes to all clients, because the people already playing must also see this seat change
        // hands.
        InitPlayer(sender.SenderActor, record.Team, record.SlotIndex, record.SelectedBot);
        foreach (var (team, index) in Seats())
        {
            // The joiner got his own seat from the call to all above; the remaining seats are sent
            // to him alone. With two per team that is three calls, and nobody else's players are
            // rebuilt.
            if (team == record.Team && index == record.SlotIndex) continue;
            RPC(nameof(RPC_InitPlayer), sender.SenderActor, (int)team, index, HolderOf(team, index)?.SelectedBot ?? -1);
        }
        // Sent after all seats are set up, so the view opens on a complete table; the match is
        // told of the player last.
        RPC(nameof(RPC_GameStartedEvent), sender.SenderActor);
        _match!.PlayerJoined(player);
    }

    // ---- The room model the match writes -------------------------------------------------

    public void UpdateGamePoints(string text, int game)
    {
        if (Room is { } room) TrucoRoom.UpdateGamePoints(room, text, game);
    }

    public void CompleteGame()
    {
        if (Room is { } room) TrucoRoom.CompleteGame(room);
    }

    /// <summary>Runs a profile write when the hub has a profile store; a failing write is logged.</summary>
    private static void Profile(Action<QVFireBaseDataBase> write)
    {
        // Without a profile store the write is silently skipped, which lets the room run without
        // one. Exceptions of other kinds than those caught below still reach the caller.
        var db = Db;
        if (db == null) return;
        try { write(db); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            Log.Warning("profile write failed: " + ex.Message);
        }
    }
}
