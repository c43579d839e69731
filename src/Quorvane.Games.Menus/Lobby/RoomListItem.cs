using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>One row of the room browser: the room's variant, name, seats, status, scores and bet, and its join button.</summary>
public sealed class RoomListItem : Behaviour
{
    public RelayRoomInfo? Room;
    public Label? nameText;
    public Label? teamSizeText;
    public Label? statusText;
    public Label? gameModeText;
    public Label? betValueText;
    public Label? gamePoints;
    public Label? playersOnline;
    public Image? flagImage;
    public Image? tableImage;
    public Image? backgroundImage;
    public Button? joinButton;
    public PlayersSlotManager? playerSlots;
    public Label? bestOfText;
    public Image[] imgGames = Array.Empty<Image>();
    public Sprite? BluePoints;
    public Sprite? RedPoints;
    public Sprite? flagPaulistaLimpo;
    public Sprite? flagPaulistaSujo;
    public Sprite? flagMineiro;
    public Action<RelayRoomInfo, string>? onJoinClick;
    public TablesService? tables;
    public bool gameIsRunning;
    public string password = "";

    public void Constructor(TablesService tables) => this.tables = tables;

    public void Setup(RelayRoomInfo room, Action<RelayRoomInfo, string>? onJoin)
    {
        Room = room;
        onJoinClick = onJoin;
        if (nameText != null) nameText.Text = room.Name;
    }

    public void JoinRoom()
    {
        if (Room != null) onJoinClick?.Invoke(Room, password);
    }
}
