using System.Collections;
using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The play-online panel: the room browser with room creation and private rooms, and the quick
/// match, which joins a waiting free room, makes one, or plays offline while banned or without the backend.
/// </summary>
public sealed class OnlineView : PanelView
{
    public const string PlayRandomKey = PlayerSlotItem.PlayRandomKey;
    public const string OfflineModeKey = "playOfflineMode";

    public Button[] closeButton = Array.Empty<Button>();
    public Button? openButton;
    public Button? playRandom;
    public List<TrucoModePanel> trucoMode = new();
    public LobbyManager? lobbyManager;
    public RoomListView? roomList;
    public JoinRoomView? joinRoomView;
    public CreateRoomView? createRoomView;
    public BanTimeView? banTimeView;

    private Coroutine? _connectRoutine;
    private QVGameSettings? _settings;

    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    private NetConnection? Connection => lobbyManager?.Connection;

    /// <summary>Connected to the service itself, not playing offline.</summary>
    private bool ClientConnected => Connection is { IsConnected: true, IsOffline: false };

    protected override void Awake() => _fadeTime = 0.25f;

    protected override void Start()
    {
        openButton?.OnClick.AddListener(OpenButton);
        foreach (var button in closeButton) button.OnClick.AddListener(CloseButton);
        playRandom?.OnClick.AddListener(JoinRandomRoom);
    }

    public override void CheckOpenPanel() => UpdatePlayerLocal();

    public override void CheckClosePanel() => lobbyManager?.SetView(LobbyViewId.MAIN);

    public void OpenButton()
    {
        Prefs.SetInt(PlayRandomKey, 0);
        Prefs.SetInt(OfflineModeKey, 0);
        lobbyManager?.SetView(LobbyViewId.JOIN_ROOM);
        Settings?.SetCampaignMode(Campaign.online);
        StartConnectRoutine(false, false);
        Show();
    }

    public void CloseButton()
    {
        lobbyManager?.SetView(LobbyViewId.MAIN);
        Hide();
    }

    /// <summary>Fills the local identity from the profile and publishes it: others read the name, looks and level from it.</summary>
    public void UpdatePlayerLocal()
    {
        var identity = (PlayerData.ProfileSource ?? new ProfileIdentitySource()).GetProfileIdentity();
        PlayerData.Local = identity;
        Connection?.Client.LocalPlayer.SetPlayerData(identity);
    }

    public void JoinRandomRoom()
    {
        UpdatePlayerLocal();
        var mode = Settings?.GetTrucoMode() ?? TrucoMode.PAULISTA;
        joinRoomView?.Setup(mode, 0);
        // A running ban plays offline even with a free room listed: joining one would let the player in.
        if (banTimeView?.timerChecked == true)
        {
            StartConnectRoutine(true, false);
            return;
        }
        var room = roomList?.GetAvailableRoomRandom();
        if (room != null)
        {
            joinRoomView?.JoinRoom(room, "");
            return;
        }
        bool backend = this.SceneService<QVDatabaseLogin>()?.isConnected == true;
        StartConnectRoutine(!backend, backend);
    }

    /// <summary>One connect routine at a time: a new one stops the old, so an old wait never leaves offline mode under an offline match.</summary>
    private void StartConnectRoutine(bool offlineMode, bool createRoom)
    {
        if (_connectRoutine != null) StopCoroutine(_connectRoutine);
        _connectRoutine = StartCoroutine(ConnectAndPlayOfflineRoutine(offlineMode, createRoom));
    }

    public IEnumerator ConnectAndPlayOfflineRoutine(bool offlineMode, bool createRoom)
    {
        var connection = Connection;
        if (connection == null) yield break;
        if (!offlineMode)
        {
            if (!ClientConnected)
            {
                lobbyManager!.Connect();
                while (!ClientConnected) yield return null;
                connection.IsOffline = false;
            }
            if (createRoom)
            {
                Prefs.SetInt(PlayRandomKey, 1);
                createRoomView?.CheckPanelRandomRoom();
                createRoomView?.CreateRoom(Campaign.randomRoom);
            }
            yield break;
        }
        Prefs.SetInt(OfflineModeKey, 1);
        lobbyManager?.StopReconnecting();
        yield return OfflineSwitch.Enter(connection, () => createRoomView?.CreateRoom(Campaign.offline));
    }
}
