using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>The room browser: a variant, then free or ranked rooms, and the join of a row.</summary>
public sealed class JoinRoomView : SecondaryLobbyView
{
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

    public override LobbyViewId Id => LobbyViewId.JOIN_ROOM;

    public void Constructor(NetMatchMaker matchMaker) => this.matchMaker = matchMaker;

    public void Setup(TrucoMode mode, int ranked)
    {
        currentOpened = mode;
        roomList?.Setup(mode, ranked);
    }

    public void JoinRoom(RelayRoomInfo room, string password) { }

    public void UpdateRoomList(IReadOnlyList<RelayRoomInfo> rooms) => roomList?.UpdateRoomList(rooms);
}
