using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The player's preferred variant, table size and match length, which drive the lobby's searches.</summary>
public sealed class GamePreferencesView : PanelView
{
    public const string SavedText = "Preferências atualizadas";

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

    private QVGameSettings? _settings;
    private QVSound? _sound;
    private QVLoadingMessage? _messages;

    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();

    protected override void Start()
    {
        foreach (var button in _OpenButton) button.OnClick.AddListener(Show);
        foreach (var button in _CloseButton) button.OnClick.AddListener(Hide);
        foreach (var button in _CloseAndSaveButton) button.OnClick.AddListener(CloseAndSaveButton);
        Bind(gameModesButton, SelectGameMode);
        Bind(_playerAmountButton, SelectPlayerAmount);
        Bind(_bestOfButton, SelectBestOf);
    }

    public override void CheckOpenPanel() => CheckButtons();

    public override void CheckClosePanel() { }

    /// <summary>Variant buttons in order: Paulista Sujo, Mineiro, Paulista Limpo.</summary>
    public void SelectGameMode(int index) => Choose(() => Settings?.SetTrucoMode((TrucoMode)index));

    /// <summary>Team-size buttons in order: one, two, three a side.</summary>
    public void SelectPlayerAmount(int index) => Choose(() => Settings?.SetTeamMode((TeamMode)(index + 1)));

    /// <summary>Best-of buttons in order: one game, best of three.</summary>
    public void SelectBestOf(int index) => Choose(() => Settings?.SetBestOf(index == 0 ? 1 : 3));

    /// <summary>Each mark shows exactly when its button's value is the saved one.</summary>
    public void CheckButtons()
    {
        var settings = Settings;
        int mode = (int)(settings?.GetTrucoMode() ?? TrucoMode.PAULISTA);
        int size = (int)(settings?.GetTeamMode() ?? TeamMode.X1);
        int bestOf = settings?.GetBestOf() ?? 1;
        for (int i = 0; i < gameModesObj.Length; i++) gameModesObj[i].SetActive(mode == i);
        for (int i = 0; i < _playerAmountObj.Length; i++) _playerAmountObj[i].SetActive(size == i + 1);
        for (int i = 0; i < _bestOfObj.Length; i++) _bestOfObj[i].SetActive(bestOf == (i == 0 ? 1 : 3));
    }

    /// <summary>A save with a change points the browser at the free rooms of the saved variant and refreshes the summary.</summary>
    public void CloseAndSaveButton()
    {
        if (changed)
        {
            changed = false;
            roomListView?.Setup(Settings?.GetTrucoMode() ?? TrucoMode.PAULISTA, 0);
            Messages?.SetMessage(SavedText, TypeMessage.completed);
            gameConfigInfoView?.UpdateValues();
        }
        Hide();
    }

    // The value is stored the moment its button is pressed; only the save tells the rest of the lobby.
    private void Choose(Action store)
    {
        Sound?.PlaySound(enumSound.click);
        changed = true;
        store();
        CheckButtons();
    }

    private static void Bind(Button[] buttons, Action<int> select)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            buttons[i].OnClick.AddListener(() => select(index));
        }
    }
}
