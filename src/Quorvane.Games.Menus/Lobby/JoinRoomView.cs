using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>The room browser: a variant, then free or ranked rooms, and the join of a row.</summary>
public sealed class JoinRoomView : SecondaryLobbyView
{
    public const string RoomFullText = "A sala está cheia";
    public const string JoinErrorText = "Erro ao conectar-se à sala.";

    /// <summary>A button's look when it is not the chosen one and when it is (used when no button pictures are given).</summary>
    public static readonly (Color Top, Color Bottom) UnselectedColors = (Color.FromHex("#3A4150"), Color.FromHex("#262B36"));
    public static readonly (Color Top, Color Bottom) SelectedColors = (Palette.ButtonTop, Palette.ButtonBottom);

    public Label? headerText;
    public RoomListView? roomList;
    public List<TrucoModePanel> trucoModePanels = new();
    public GameInviteView? gameInviteView;
    public Image? flagImage;
    public Sprite?[] flagSprites = new Sprite?[3];
    public NetMatchMaker? matchMaker;
    public Button? returnButton;
    public Button? paulistaSujoMatchButton;
    public Button? paulistaLimpoMatchButton;
    public Button? mineiroMatchButton;
    public Button? freeMatchButton;
    public Button? rankedMatchButton;
    public Sprite?[] sprButtons = new Sprite?[2];
    public TrucoMode currentOpened;

    private bool _listening;
    private QVLoadingMessage? _messages;
    private QVGameSettings? _settings;

    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    public override LobbyViewId Id => LobbyViewId.JOIN_ROOM;

    public void Constructor(NetMatchMaker matchMaker) => this.matchMaker = matchMaker;

    protected override void Setup()
    {
        base.Setup();
        if (roomList != null) roomList.OnJoinRoom = JoinRoom;
        if (matchMaker != null)
        {
            matchMaker.OnUpdateRoomList += UpdateRoomList;
            _listening = true;
        }
        paulistaSujoMatchButton?.OnClick.AddListener(PaulistaSujoMatchButton);
        paulistaLimpoMatchButton?.OnClick.AddListener(PaulistaLimpoMatchButton);
        mineiroMatchButton?.OnClick.AddListener(MineiroMatchButton);
        freeMatchButton?.OnClick.AddListener(FreeMatchButton);
        rankedMatchButton?.OnClick.AddListener(RankedMatchButton);
        returnButton?.OnClick.AddListener(ReturnButton);
    }

    protected override void OnDestroy()
    {
        // The match maker outlives the scene; the next menu scene listens afresh.
        if (_listening && matchMaker != null) matchMaker.OnUpdateRoomList -= UpdateRoomList;
        _listening = false;
    }

    /// <summary>Opens on the free rooms of the saved variant, with every cached room taken in.</summary>
    public override void Show()
    {
        var mode = Settings?.GetTrucoMode() ?? TrucoMode.PAULISTA;
        roomList?.Setup(mode, 0);
        bool opened = false;
        foreach (var panel in trucoModePanels)
        {
            if (panel.GetMode() != mode) continue;
            panel.SetRoom(0);
            opened = true;
        }
        // Without a panel of the saved variant the list still shows its rooms.
        if (!opened) Setup(mode, 0);
        base.Show();
    }

    public override void Hide() => base.Hide();

    public void Setup(TrucoMode mode, int ranked)
    {
        currentOpened = mode;
        SetButtonColor(mode);
        SetSubButtonColor(ranked == 1);
        var flag = mode switch
        {
            TrucoMode.PAULISTA => 1,
            TrucoMode.PAULISTA_LIMPO => 2,
            TrucoMode.MINEIRO => 0,
            _ => -1,
        };
        if (flag >= 0)
        {
            if (headerText != null) headerText.Text = "Salas: " + TrucoModePanel.ModeName(mode, "");
            RoomListItem.ShowFlag(flagImage, flag < flagSprites.Length ? flagSprites[flag] : null, mode);
        }
        if (roomList == null) return;
        roomList.Setup(mode, ranked);
        roomList.Clear();
        if (matchMaker != null) roomList.UpdateRoomList(matchMaker.RoomCache.Values);
    }

    /// <summary>The chosen variant's button looks selected, the others not.</summary>
    public void SetButtonColor(TrucoMode mode)
    {
        Paint(paulistaSujoMatchButton, mode == TrucoMode.PAULISTA);
        Paint(paulistaLimpoMatchButton, mode == TrucoMode.PAULISTA_LIMPO);
        Paint(mineiroMatchButton, mode == TrucoMode.MINEIRO);
    }

    /// <summary>The ranked button looks selected for the ranked list, the free button for the free one.</summary>
    public void SetSubButtonColor(bool ranked)
    {
        Paint(rankedMatchButton, ranked);
        Paint(freeMatchButton, !ranked);
    }

    private void Paint(Button? button, bool selected)
    {
        var image = button?.GetComponent<Image>();
        if (image == null) return;
        var sprite = sprButtons.Length > (selected ? 1 : 0) ? sprButtons[selected ? 1 : 0] : null;
        if (sprite != null)
        {
            image.Sprite = sprite;
            return;
        }
        var (top, bottom) = selected ? SelectedColors : UnselectedColors;
        image.Color = top;
        image.GradientBottom = bottom;
        if (button!.GetComponent<Label>() is { } label) label.Color = selected ? Palette.Ink : Palette.Ivory;
    }

    /// <summary>The variant buttons show exactly when <paramref name="active"/>; the free, ranked and return buttons otherwise.</summary>
    public void ActiveMainButtons(bool active)
    {
        paulistaSujoMatchButton?.GameObject.SetActive(active);
        paulistaLimpoMatchButton?.GameObject.SetActive(active);
        mineiroMatchButton?.GameObject.SetActive(active);
        rankedMatchButton?.GameObject.SetActive(!active);
        freeMatchButton?.GameObject.SetActive(!active);
        returnButton?.GameObject.SetActive(!active);
    }

    /// <summary>The panel of that variant, else the first panel.</summary>
    public TrucoModePanel? GetTrucoModePanel(TrucoMode mode)
    {
        foreach (var panel in trucoModePanels)
            if (panel.GetMode() == mode) return panel;
        return trucoModePanels.Count > 0 ? trucoModePanels[0] : null;
    }

    public void PaulistaSujoMatchButton() => OpenVariant(TrucoMode.PAULISTA);

    public void PaulistaLimpoMatchButton() => OpenVariant(TrucoMode.PAULISTA_LIMPO);

    public void MineiroMatchButton() => OpenVariant(TrucoMode.MINEIRO);

    private void OpenVariant(TrucoMode mode)
    {
        ActiveMainButtons(false);
        GetTrucoModePanel(mode)?.SetRoom(0);
    }

    public void FreeMatchButton() => GetTrucoModePanel(currentOpened)?.SetRoom(0);

    public void RankedMatchButton() => GetTrucoModePanel(currentOpened)?.SetRoom(1);

    public void ReturnButton() => ActiveMainButtons(true);

    /// <summary>Joins a row's room; a private room found by name goes with its typed password.</summary>
    public void JoinRoom(RelayRoomInfo room, string password)
    {
        if (matchMaker == null)
        {
            Log.Warning("room browser: no match maker to join " + room.Name);
            OnJoinRoomError(RelayErrorCode.InvalidRequest, "no match maker");
            return;
        }
        bool sent = string.IsNullOrEmpty(password)
            ? matchMaker.JoinRoom(room.Name, OnJoinedRoom, OnJoinRoomError)
            : matchMaker.JoinRoom(room.Name, password, OnJoinedRoom, OnJoinRoomError);
        // A request that never left answers nothing: the loading panel would stay up for good.
        if (!sent && Messages is { loading: true }) OnJoinRoomError(RelayErrorCode.InvalidRequest, "join not sent");
    }

    /// <summary>Nothing to do: the multiplayer layer loads the match scene on every joined room.</summary>
    public void OnJoinedRoom() { }

    public void OnJoinRoomError(short code, string message)
    {
        if (!IsAlive) return;
        Log.Info($"room browser: join refused ({code}) {message}");
        var messages = Messages;
        messages?.SetDone();
        if (code == RelayErrorCode.RoomFull) messages?.SetMessage(RoomFullText, TypeMessage.warning);
        else messages?.SetMessage(JoinErrorText, TypeMessage.normal);
        try { gameInviteView?.InvokeAgain(); }
        catch (Exception ex) { Log.Warning("invitation panel not closed: " + ex.Message); }
    }

    public void UpdateRoomList(IReadOnlyList<RelayRoomInfo> rooms)
    {
        if (!IsAlive) return;
        roomList?.UpdateRoomList(rooms);
    }
}
