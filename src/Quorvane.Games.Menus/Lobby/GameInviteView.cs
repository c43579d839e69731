using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>Now and then offers a waiting free room of the preferred variant; also shows a room found by name.</summary>
public sealed class GameInviteView : PanelView
{
    public Button[] _OpenInviteButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Slider? timerSlider;
    public float timer;
    public bool runTimer;
    public RoomListView? roomListView;
    public RoomListItem? roomListItem;
    public RelayRoomInfo? roomInfo;
    public float startTime = 20;
    public float repeatTime = 30;
    public float timerToGo = 10;
    public bool automaticSearch;

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void ShowRoom(RelayRoomInfo? room) { }

    public void InvokeAgain() { }
}
