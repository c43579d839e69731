using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// The home page's play button and its online count: on once the lobby is joined, the leave-penalty
/// check has run and the backend is confirmed; also takes the player back into a room left by a pause.
/// </summary>
public sealed class MainLobbyView : LobbyView
{
    public const float CheckPeriod = 3f;
    public const string OnlineSuffix = " Online";

    public Button? ClickButton;
    public Label? txtOnlinePlayers;
    public string rejoinRoomMessage = "Reconectando à sala...";
    public string rejoinErrorMessage = "Impossível se reconectar a sala! Tente outra sala!";
    public VuzorEde? app;
    public GameObject? mainView;
    public OnlineView? onlineView;
    public LobbyManager? lobbyManager;
    public bool conectChecked;
    public bool banChecked;
    public bool gameConnected;

    private QVDatabaseLogin? _login;
    private QVLoadingMessage? _messages;
    private bool _countListening;

    public override LobbyViewId Id => LobbyViewId.MAIN;

    public NetMatchMaker? MatchMaker => app?.MatchMaker;

    private NetConnection? Connection => app?.Connection;

    private QVDatabaseLogin? Login => _login ??= this.SceneService<QVDatabaseLogin>();

    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();

    private bool BackendConfirmed => Login?.isConnected == true;

    public void Constructor(VuzorEde app) => this.app = app;

    protected override void OnEnable()
    {
        if (_countListening || Connection == null || Login?.gameStartedOffline == true) return;
        Connection.PlayersOn += PlayersOn;
        _countListening = true;
    }

    protected override void OnDisable() => StopCountListening();

    protected override void Start()
    {
        if (MatchMaker != null) MatchMaker.OnUpdateRoomList += UpdateRoomList;
        if (ClickButton != null) ClickButton.Interactable = false;
        if (txtOnlinePlayers != null) txtOnlinePlayers.Text = QVFireBase.ConnectingText;
        InvokeRepeating(nameof(CheckConnection), CheckPeriod, CheckPeriod);
    }

    protected override void OnDestroy()
    {
        StopCountListening();
        if (MatchMaker != null) MatchMaker.OnUpdateRoomList -= UpdateRoomList;
    }

    private void StopCountListening()
    {
        if (!_countListening || Connection == null) return;
        Connection.PlayersOn -= PlayersOn;
        _countListening = false;
    }

    /// <summary>Connected to the service itself: offline mode counts as connected for the client, not for the lobby.</summary>
    public bool ClientConnected => Connection is { IsConnected: true, IsOffline: false };

    public void CheckConnection()
    {
        if (ClientConnected) OnConnected();
        else OnDisconnected();
    }

    public override void OnConnected()
    {
        SetConnected(true);
        if (ClickButton is { Interactable: true }) CancelInvoke(nameof(CheckConnection));
    }

    public override void OnDisconnected()
    {
        SetConnected(false);
        if (!IsInvoking(nameof(CheckConnection))) InvokeRepeating(nameof(CheckConnection), CheckPeriod, CheckPeriod);
    }

    public void SetConnected(bool connected)
    {
        connected = connected && banChecked;
        gameConnected = connected;
        bool ready = connected && BackendConfirmed;
        if (txtOnlinePlayers != null)
            txtOnlinePlayers.Text = ready ? GetCountOfPlayers().ToString(PlayerNumbers.Format) + OnlineSuffix : QVFireBase.ConnectingText;
        if (ClickButton != null) ClickButton.Interactable = ready;
        SetOnlineConnected(connected);
    }

    public void SetOnlineConnected(bool connected)
    {
        if (!connected || conectChecked) return;
        // Set before calling out: the calls below may come back here.
        conectChecked = true;
        Login?.SetConnection(true);
        this.SceneService<QVOnlineTime>()?.GetTime(nameof(MainLobbyView));
    }

    public int GetCountOfPlayers()
    {
        try { return ClientConnected ? Connection!.Client.CountOfPlayers : 0; }
        catch (Exception ex)
        {
            Log.Debug("player count unreadable: " + ex.Message);
            return 0;
        }
    }

    /// <summary>
    /// Every room-list update: the count follows, and the button only while the lobby is fully
    /// connected, so an update never lets a player in before the leave-penalty check.
    /// </summary>
    public void PlayersOn(int count)
    {
        if (!IsAlive) return;
        if (ClickButton != null) ClickButton.Interactable = gameConnected && count > 0 && BackendConfirmed;
        if (gameConnected && txtOnlinePlayers != null) txtOnlinePlayers.Text = count.ToString(PlayerNumbers.Format) + OnlineSuffix;
    }

    /// <summary>The first record of this update whose room a young rejoin ticket names is joined; no such record drops the ticket.</summary>
    public void UpdateRoomList(IReadOnlyList<RelayRoomInfo> rooms)
    {
        if (!IsAlive) return;
        foreach (var room in rooms)
        {
            if (room.RemovedFromList || !room.IsOpen || room.MaxPlayers < room.PlayerCount || !GameRoomManager.CheckRejoinInfo(room)) continue;
            Messages?.SetMessage(rejoinRoomMessage, TypeMessage.normal);
            MatchMaker?.JoinRoom(room.Name, null, OnRejoinError);
            return;
        }
        GameRoomManager.ClearRejoinInfo();
    }

    public void OnRejoinError(short code, string message)
    {
        if (!IsAlive) return;
        Messages?.SetMessage(rejoinErrorMessage, TypeMessage.normal);
        GameRoomManager.ClearRejoinInfo();
        var db = this.SceneService<QVFireBaseDataBase>();
        if (db != null && db.GetOnlineStatus() == OnlineStatus.background)
        {
            banChecked = true;
            db.SetOnlineStatus(OnlineStatus.exit);
        }
        CheckConnection();
    }
}
