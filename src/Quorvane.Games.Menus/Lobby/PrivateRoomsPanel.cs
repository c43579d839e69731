using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>Finds a room by name (and, for a private room, its password) and offers it in the invitation panel.</summary>
public sealed class PrivateRoomsPanel : PanelView
{
    public Button[] OpenButtons = Array.Empty<Button>();
    public Button[] CloseButtons = Array.Empty<Button>();
    public InputField? nameInput;
    public InputField? passInput;
    public Label? onlineText;
    public Button? joinButton;
    public NetMatchMaker? matchMaker;
    public string invalidDataMessage = "Não foi possível encontrar uma sala com esse nome e/ou senha";
    public string onlineCountMessage = "{0} Pessoas em salas privadas";
    public GameInviteView? gameInviteView;

    private QVLoadingMessage? _messages;

    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();

    /// <summary>The panel counts the players of private rooms from here on.</summary>
    public void Constructor(NetMatchMaker matchMaker)
    {
        if (this.matchMaker != null) this.matchMaker.OnUpdateRoomList -= UpdateRoomList;
        this.matchMaker = matchMaker;
        matchMaker.OnUpdateRoomList += UpdateRoomList;
    }

    protected override void Start()
    {
        foreach (var button in OpenButtons) button.OnClick.AddListener(OpenButton);
        foreach (var button in CloseButtons) button.OnClick.AddListener(CloseButton);
        joinButton?.OnClick.AddListener(TryJoinRoom);
    }

    protected override void OnDestroy()
    {
        if (matchMaker != null) matchMaker.OnUpdateRoomList -= UpdateRoomList;
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenButton() => Show();

    public void CloseButton() => Hide();

    /// <summary>Offers the first cached room of the typed name, any case; a private one's row joins with the typed password.</summary>
    public void TryJoinRoom()
    {
        var name = (nameInput?.Text ?? "").ToLowerInvariant();
        var password = passInput?.Text ?? "";
        var room = Find(name);
        if (room == null)
        {
            ShowErrorMessage(invalidDataMessage);
            return;
        }
        gameInviteView?.ShowRoom(room);
        if (TrucoRoom.IsPrivate(room) && gameInviteView?.roomListItem is { } row) row.password = password;
    }

    /// <summary>How many play in private rooms, running or not: the whole cache is counted on every update.</summary>
    public void UpdateRoomList(IReadOnlyList<RelayRoomInfo> rooms)
    {
        if (!IsAlive || onlineText == null || matchMaker == null) return;
        int players = 0;
        foreach (var room in matchMaker.RoomCache.Values)
            if (TrucoRoom.IsPrivate(room)) players += room.PlayerCount;
        onlineText.Text = string.Format(onlineCountMessage, players);
    }

    public void ShowErrorMessage(string message) => Messages?.SetMessage(message, TypeMessage.warning);

    private RelayRoomInfo? Find(string lowerName)
    {
        if (matchMaker == null) return null;
        foreach (var room in matchMaker.RoomCache.Values)
            if (room.Name.ToLowerInvariant() == lowerName) return room;
        return null;
    }
}
