using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The player's preferred variant, table size and match length, which drive the lobby's searches.</summary>
public sealed class GamePreferencesView : PanelView
{
    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button[] _CloseAndSaveButton = Array.Empty<Button>();
    public Button[] gameModesButton = Array.Empty<Button>();
    public GameObject[] gameModesObj = Array.Empty<GameObject>();
    public Button[] _playerAmountButton = Array.Empty<Button>();
    public GameObject[] _playerAmountObj = Array.Empty<GameObject>();
    public Button[] _bestOfButton = Array.Empty<Button>();
    public GameObject[] _bestOfObj = Array.Empty<GameObject>();
    public RoomListView? roomListView;
    public GameConfigInfoView? gameConfigInfoView;
    public bool changed;

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }
}
