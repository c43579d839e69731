using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// The waiting room over the match scene: the room's name, bet, table and scenery, the seats of
/// both teams, and the road to the start. The seat map and every decision on it belong to the
/// seat manager; this view shows the map, sends the local player's seat and ready requests and,
/// on the master of a quick-match room, runs the countdown that seats fake users. Hidden once the
/// match starts.
/// </summary>
public sealed class PreGameView : BaseView
{
    public const string FailGetSlotMessage = "Não é possível sentar neste lugar!";
    public const string StartGameMessage = "Iniciar partida";
    public const string ForceStartMessage = "Forçar início";
    public const string EnterGameMessage = "Sentar";
    public const string NoBetText = "SEM APOSTA";
    public const string StartSequencePrefix = "O jogo vai começar em: ";
    public const int QuickMatchSeconds = 10;
    public const int StartSequenceSteps = 3;
    public const float ManualLeftX = -395;
    public const float QuickMatchLeftX = 0;
    /// <summary>The table and scenery of a room whose master published no readable identity.</summary>
    public const int DefaultLookId = 1;

    /// <summary>Anchor index -> (team, seat index) by team size 1, 2 and 3; other anchors are hidden.</summary>
    public static readonly IReadOnlyList<(int Anchor, GameTeam Team, int Seat)>[] AnchorLayouts =
    {
        new[] { (0, GameTeam.TEAM_1, 0), (3, GameTeam.TEAM_2, 0) },
        new[] { (0, GameTeam.TEAM_1, 0), (2, GameTeam.TEAM_2, 0), (3, GameTeam.TEAM_1, 1), (4, GameTeam.TEAM_2, 1) },
        new[]
        {
            (0, GameTeam.TEAM_1, 0), (1, GameTeam.TEAM_2, 0), (2, GameTeam.TEAM_1, 1),
            (3, GameTeam.TEAM_2, 1), (4, GameTeam.TEAM_1, 2), (5, GameTeam.TEAM_2, 2),
        },
    };

    public Label? _roomNameText;
    public Toggle? _readyToggle;
    public Button? _forceStartButton;
    public Label? _forceStartText;
    public Button? _leaveRoomButton;
    public PlayersSlotManager? _slots;
    public CanvasGroup? _slotsGroup;
    public GameObject? _betObj;
    public Label? _betText;
    public Image? tableImage;
    public Image? backgroundImage;
    public GameObject[] rectPositions = Array.Empty<GameObject>();
    public PreGamePlayerSlot[] preGamePlayerSlot = Array.Empty<PreGamePlayerSlot>();
    public Sprite? _team01Sprite;
    public Sprite? _team02Sprite;
    /// <summary>The 3-2-1 label; also the seat manager's countdown label.</summary>
    public Label? countDownObj;
    public GameObject? buttonsRightObj;
    public GameObject? buttonIReady;
    public GameObject? buttonsLeftObj;
    public List<FakeUserData> fakeUser = new();
    public int totalBotCreated;
    public bool playedOnce;

    public string _failGetSlotMessage = FailGetSlotMessage;
    public string _startGameMessage = StartGameMessage;
    public string _forceStartMessage = ForceStartMessage;
    public string _enterGameMessage = EnterGameMessage;

    private GameRoomManager? _gameRoomManager;
    private NetMatchMaker? _matchMaker;
    private RelayClient? _client;
    private Coroutine? _countDownRoutine;
    private Coroutine? _startRoutine;
    private bool _hidden;
    private readonly WaitForSeconds _second = new(1f);

    private QVSound? _sound;
    private QVLoadingMessage? _messages;
    private QVGameSettings? _settings;
    private TablesService? _tables;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private TablesService? Tables => _tables ??= this.SceneService<TablesService>();

    public GameRoomManager? RoomManager => _gameRoomManager;
    public NetMatchMaker? MatchMaker => _matchMaker;

    /// <summary>The 3-2-1 start sequence is running on this client.</summary>
    public bool StartSequenceRunning { get; private set; }

    /// <summary>This client's own start sequence ran to its end.</summary>
    public bool StartSequenceEnded { get; private set; }

    /// <summary>The quick-match countdown is running on this client.</summary>
    public bool CountDownRunning { get; private set; }

    /// <summary>Seconds left of the quick-match countdown: the seat manager's value, which its countdown message writes on every client.</summary>
    public int countDown
    {
        get => _gameRoomManager?.countDown ?? 0;
        set
        {
            if (_gameRoomManager != null) _gameRoomManager.countDown = value;
        }
    }

    private RelayRoom? Room => _client?.CurrentRoom;
    private bool IsMaster => _client?.IsMasterClient ?? false;
    private bool Offline => _client?.OfflineMode ?? false;
    private bool IsQuickMatch => Prefs.GetInt(PlayerSlotItem.PlayRandomKey) == 1;

    /// <summary>
    /// Set-up by the match scene's container, before the scene's first frame: every room event is
    /// heard from here on, so the seat map the seat manager reads at its start is never missed.
    /// </summary>
    public void Constructor(GameRoomManager gameRoomManager, NetMatchMaker? matchMaker)
    {
        _gameRoomManager = gameRoomManager;
        _matchMaker = matchMaker;
        gameRoomManager.countDownText = countDownObj;
        gameRoomManager.OnStartGame += OnMatchStarted;
        gameRoomManager.OnChangePlayerData += ChangePlayerData;
        gameRoomManager.OnGetSlotFailed += OnGetSlotFailed;
        gameRoomManager.OnCountDownGameStarted += OnCountDownStared;
        _client = NetClient.Client;
        if (_client != null) _client.MasterClientSwitched += OnMasterClientSwitched;
    }

    protected override void OnDestroy()
    {
        if (_gameRoomManager != null)
        {
            _gameRoomManager.OnStartGame -= OnMatchStarted;
            _gameRoomManager.OnChangePlayerData -= ChangePlayerData;
            _gameRoomManager.OnGetSlotFailed -= OnGetSlotFailed;
            _gameRoomManager.OnCountDownGameStarted -= OnCountDownStared;
        }
        if (_client != null) _client.MasterClientSwitched -= OnMasterClientSwitched;
        if (_slots != null) _slots.OnClickSlot -= OnClickSlot;
    }

    protected override void Start()
    {
        if (_forceStartText == null && _forceStartButton != null) _forceStartText = _forceStartButton.GameObject.GetComponentInChildren<Label>(true);
        if (_slots != null) _slots.OnClickSlot += OnClickSlot;
        _readyToggle?.OnValueChanged.AddListener(OnReadyChanged);
        _forceStartButton?.OnClick.AddListener(StartGameButton);
        _leaveRoomButton?.OnClick.AddListener(LeaveRoom);
        SetupHeader();
        SelectFlow();
    }

    // ---- Header and layout ----------------------------------------------------------------

    private void SetupHeader()
    {
        _readyToggle?.SetIsOnWithoutNotify(false);
        var room = Room;
        int bet = 0;
        if (room != null)
        {
            if (_roomNameText != null) _roomNameText.Text = room.Name;
            bet = TrucoRoom.GetBetValue(room);
        }
        _betObj?.SetActive(bet > 0);
        if (_betText != null) _betText.Text = bet > 0 ? bet.ToString(CultureInfo.InvariantCulture) : NoBetText;

        int tableId = DefaultLookId, sceneryId = DefaultLookId;
        if (room?.MasterClient is { } master && master.TryGetPlayerData(out var data))
        {
            tableId = data.TableId;
            sceneryId = data.ScenarioId;
        }
        if (tableImage != null && Tables?.Load(tableId) is { } table) tableImage.Sprite = table;
        if (backgroundImage != null && Resources.Load(TableArt.SceneryPrefix + sceneryId.ToString(CultureInfo.InvariantCulture)) is { } scenery)
        {
            // The scene's colour stands in for a missing picture; a picture is drawn untinted.
            backgroundImage.Sprite = scenery;
            backgroundImage.Color = Color.White;
        }
        LayoutSeats(room != null ? TrucoRoom.GetTeamSize(room) : (int)(Settings?.GetTeamMode() ?? TeamMode.X1));
    }

    /// <summary>The anchors of the team size are shown, each holding its seat in its team's colour; the others are hidden.</summary>
    public void LayoutSeats(int teamSize)
    {
        var layout = AnchorLayouts[Math.Clamp(teamSize, 1, AnchorLayouts.Length) - 1];
        for (int i = 0; i < rectPositions.Length; i++)
        {
            bool active = false;
            foreach (var place in layout) active |= place.Anchor == i;
            rectPositions[i].SetActive(active);
        }
        foreach (var item in preGamePlayerSlot)
        {
            int anchor = AnchorOf(layout, item.Team, item.SeatIndex);
            // A seat of no anchor is not at this table; the seat list leaves it hidden too.
            if (anchor < 0 || anchor >= rectPositions.Length)
            {
                item.GameObject.SetActive(false);
                continue;
            }
            item.GameObject.SetParent(rectPositions[anchor]);
            item.Transform.AnchoredPosition = Vector2.Zero;
            item.SetTeamSprite(item.Team == GameTeam.TEAM_1 ? _team01Sprite : _team02Sprite);
        }
    }

    private static int AnchorOf(IReadOnlyList<(int Anchor, GameTeam Team, int Seat)> layout, GameTeam team, int seat)
    {
        foreach (var place in layout)
            if (place.Team == team && place.Seat == seat) return place.Anchor;
        return -1;
    }

    public PreGamePlayerSlot? SeatOf(GameTeam team, int seatIndex)
    {
        foreach (var item in preGamePlayerSlot)
            if (item.Team == team && item.SeatIndex == seatIndex) return item;
        return null;
    }

    // ---- Flows ------------------------------------------------------------------------------

    // Room events are heard from the construction on, so the master's start sequence can already
    // run when the view starts (a full room the moment this client came in): it is left running.
    private void SelectFlow()
    {
        // Offline the seat manager starts the match at once; the room only hides.
        if (Offline) return;
        if (!IsQuickMatch)
        {
            buttonsRightObj?.SetActive(true);
            buttonIReady?.SetActive(true);
            MoveLeftGroup(ManualLeftX);
            if (!StartSequenceRunning) countDownObj?.GameObject.SetActive(false);
            return;
        }
        buttonsRightObj?.SetActive(false);
        buttonIReady?.SetActive(false);
        MoveLeftGroup(QuickMatchLeftX);
        countDownObj?.GameObject.SetActive(true);
        if (StartSequenceRunning) return;
        totalBotCreated = 0;
        fakeUser.Clear();
        var store = _gameRoomManager?.FakeUsers ?? FakeUserService.instance;
        foreach (var id in Enum.GetValues<FakeUserEnum>())
            if (id != FakeUserEnum.none) fakeUser.Add(store?.GetValue(id) ?? default);
        countDown = QuickMatchSeconds;
        _countDownRoutine = StartCoroutine(QuickMatchCountDown());
    }

    private void MoveLeftGroup(float x)
    {
        if (buttonsLeftObj == null) return;
        var at = buttonsLeftObj.Transform.AnchoredPosition;
        buttonsLeftObj.Transform.AnchoredPosition = new Vector2(x, at.Y);
    }

    // ---- Seat map --------------------------------------------------------------------------

    /// <summary>The seat map was rewritten (and once at the seat manager's start): seats, start button, ready toggle, seat clicks.</summary>
    public void ChangePlayerData(Dictionary<int, PlayerExternalData> players)
    {
        string label = _startGameMessage;
        bool running = false;
        var room = Room;
        if (room != null)
        {
            running = TrucoRoom.GameIsRunning(room);
            _slots?.UpdateData(running, players, TrucoRoom.GetTeamSize(room));
            bool full = room.PlayerCount == room.MaxPlayers;
            label = full ? _startGameMessage : _forceStartMessage;
            if (full && IsMaster) StartGameButton();
            if (running) label = _enterGameMessage;
        }
        if (_forceStartText != null) _forceStartText.Text = label;
        // The start sequence keeps its buttons off, also when the seat map changes under it.
        if (_forceStartButton != null) _forceStartButton.Interactable = (running || IsMaster) && !StartSequenceRunning;
        if (_readyToggle != null) _readyToggle.Interactable = !running;
        if (_client != null && _slotsGroup != null && players.TryGetValue(_client.LocalActorNumber, out var own))
        {
            bool waiting = own.Status == PlayerLobbyStatus.WAITING;
            _slotsGroup.Interactable = waiting;
            _slotsGroup.BlocksRaycasts = waiting;
        }
    }

    /// <summary>A free seat is asked of the master; a taken one does nothing.</summary>
    public void OnClickSlot(PlayerSlotItem slot)
    {
        if (slot.Data != null || _gameRoomManager == null) return;
        _gameRoomManager.TryGetSlot(slot.Team, slot.SeatIndex);
        foreach (var item in preGamePlayerSlot)
            item.SetTeamSprite(item.Team == slot.Team ? _team01Sprite : _team02Sprite);
    }

    public void OnGetSlotFailed() => Messages?.SetMessage(_failGetSlotMessage, TypeMessage.normal);

    private void OnReadyChanged(bool isOn) => _gameRoomManager?.MarkReady(isOn);

    private void LeaveRoom()
    {
        if (_matchMaker != null) _matchMaker.LeaveRoom();
        else
        {
            Log.Warning("leave pressed without the matchmaker: leaving the room directly");
            _client?.LeaveRoom();
        }
    }

    // ---- Start -----------------------------------------------------------------------------

    /// <summary>
    /// In a running room this client has not entered yet ("Sentar"), asks for its late join.
    /// Otherwise the start button: on the master, once per waiting room, every client's start sequence.
    /// </summary>
    public void StartGameButton()
    {
        if (_gameRoomManager == null) return;
        if (TrucoRoom.GameIsRunning(Room) && !_gameRoomManager.JoinedGame)
        {
            _gameRoomManager.JoinRunningGame();
            return;
        }
        if (!IsMaster || playedOnce) return;
        playedOnce = true;
        _gameRoomManager.StartCountDownGame();
    }

    /// <summary>The quick-match countdown: 9 to 0 on every client, fake users at random seconds, the start at 0 or when the room fills.</summary>
    private IEnumerator QuickMatchCountDown()
    {
        CountDownRunning = true;
        var random = World.Random;
        int nextFakeUser = random.Range(1, countDown);
        while (true)
        {
            if (countDown <= 0) break;
            var room = Room;
            if (IsMaster && room != null && _gameRoomManager != null)
            {
                if (countDown == nextFakeUser)
                {
                    AddBot();
                    nextFakeUser = random.Range(2, countDown);
                }
                if (totalBotCreated + room.PlayerCount >= room.MaxPlayers) break;
                countDown--;
                _gameRoomManager.CountDown(countDown);
                if (room.PlayerCount == room.MaxPlayers) break;
            }
            yield return _second;
        }
        CountDownRunning = false;
        StartGameButton();
    }

    /// <summary>Master: one fake user on the first free seat in the seat list's order, while seats and fake users last.</summary>
    public void AddBot()
    {
        var room = Room;
        if (room == null || _gameRoomManager == null || _slots == null) return;
        if (totalBotCreated + room.PlayerCount >= room.MaxPlayers || fakeUser.Count == 0) return;
        PlayerSlotItem? free = null;
        foreach (var item in _slots.playerSlots)
            if (item.GameObject.ActiveInHierarchy && item.Data == null) { free = item; break; }
        if (free == null) return;
        int pick = World.Random.Range(0, fakeUser.Count);
        _gameRoomManager.TryGetFakeSlot(free.Team, free.SeatIndex, (int)fakeUser[pick].fakeUserEnum);
        fakeUser.RemoveAt(pick);
        totalBotCreated++;
    }

    /// <summary>The master started the room's start sequence: buttons off, 3-2-1, then the start.</summary>
    public void OnCountDownStared()
    {
        countDownObj?.GameObject.SetActive(true);
        StopCoroutine(_countDownRoutine);
        CountDownRunning = false;
        StopCoroutine(_startRoutine);
        foreach (var item in preGamePlayerSlot)
            if (item.GetStatesInteractableButton) item.SetButtonInteractable(false);
        if (_forceStartButton != null) _forceStartButton.Interactable = false;
        if (_leaveRoomButton != null) _leaveRoomButton.Interactable = false;
        _startRoutine = StartCoroutine(StartSequence());
    }

    private IEnumerator StartSequence()
    {
        StartSequenceRunning = true;
        for (int i = StartSequenceSteps; i >= 1; i--)
        {
            if (countDownObj != null) countDownObj.Text = StartSequencePrefix + i.ToString(CultureInfo.InvariantCulture);
            Sound?.PlaySound(enumSound.click);
            yield return _second;
        }
        countDownObj?.GameObject.SetActive(false);
        StartSequenceRunning = false;
        StartSequenceEnded = true;
        OnGameStart();
    }

    /// <summary>
    /// The end of the start sequence: the master starts the match (bots in the empty seats). In a
    /// room already running, a client not yet in the match asks for its late join; one that is in
    /// (the match started while its sequence ran) does nothing more.
    /// </summary>
    public void OnGameStart()
    {
        Sound?.PlaySound(enumSound.click);
        if (_forceStartButton != null) _forceStartButton.Interactable = false;
        if (_gameRoomManager == null) return;
        if (TrucoRoom.GameIsRunning(Room))
        {
            if (!_gameRoomManager.JoinedGame) _gameRoomManager.JoinRunningGame();
        }
        else _gameRoomManager.ForceStart();
    }

    /// <summary>
    /// A client that became master after its own start sequence ended starts the match itself:
    /// the old master may have gone silent without starting it. It waits one frame so the seat
    /// manager has first dropped the players who left.
    /// </summary>
    private void OnMasterClientSwitched(RelayPlayer newMaster)
    {
        if (StartSequenceEnded && IsMaster && !MatchStarted) StartCoroutine(ForceStartAsNewMaster());
    }

    private IEnumerator ForceStartAsNewMaster()
    {
        yield return null;
        if (IsMaster && !MatchStarted) _gameRoomManager?.ForceStart();
    }

    private bool MatchStarted => TrucoRoom.GameIsRunning(Room) || _gameRoomManager?.JoinedGame == true;

    /// <summary>The match started on this client (the seat manager can say so twice): the view hides once.</summary>
    private void OnMatchStarted()
    {
        if (_hidden) return;
        _hidden = true;
        Hide();
    }
}
