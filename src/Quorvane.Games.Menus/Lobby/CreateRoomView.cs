using System.Globalization;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>The room creation form; also makes the quick-match and the offline rooms.</summary>
public sealed class CreateRoomView : PanelView
{
    public const string OfflineRoomName = "Offline";
    public const string CreateErrorText = "Erro ao criar sala! {0}";
    public const string MissingPasswordText = "Digite uma senha para a sala privada.";
    public const string FreeBetText = "Grátis";
    /// <summary>The list the browser showed last: 0 free, 1 ranked; read here as the bet tier to preselect.</summary>
    public const string RankedRoomSelectedKey = "RankedRoomSelected";
    /// <summary>Code of the form's own refusal of an empty room name.</summary>
    public const short EmptyNameCode = 1;
    /// <summary>Generated names are the decimal numbers below this.</summary>
    public const int NameRange = 10000;

    // Draws before the name search stops gambling and walks the numbers in order.
    private const int RandomDraws = 64;
    private static readonly NumberFormatInfo BetFormat = new() { NumberGroupSeparator = ".", NumberDecimalDigits = 0 };
    private static readonly IReadOnlyDictionary<string, RelayRoomInfo> NoRooms = new Dictionary<string, RelayRoomInfo>();

    public Button[] OpenButton = Array.Empty<Button>();
    public Button[] CloseButton = Array.Empty<Button>();
    public InputField? nameInput;
    public InputField? passInput;
    public Toggle? isPrivateToggle;
    public Toggle[] bestOfThreeToggle = Array.Empty<Toggle>();
    public Toggle[] teamModeToggles = Array.Empty<Toggle>();
    public Toggle[] rankedBetValue = Array.Empty<Toggle>();
    public Toggle? paulistaSujoToggle;
    public Toggle? paulistaLimpoToggle;
    public Toggle? mineiroToggle;
    public Button? createButton;
    public NetMatchMaker? matchMaker;
    public GameObject?[] trucoModes = new GameObject?[3];
    /// <summary>The bet labels of the tier toggles, by tier; filled from the game settings when the form opens.</summary>
    public Label?[] betValueTexts = Array.Empty<Label?>();

    private QVGameSettings? _settings;
    private QVSound? _sound;
    private QVLoadingMessage? _messages;

    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();

    private IReadOnlyDictionary<string, RelayRoomInfo> Cache => matchMaker?.RoomCache ?? NoRooms;

    public void Constructor(NetMatchMaker matchMaker) => this.matchMaker = matchMaker;

    protected override void Start()
    {
        foreach (var button in OpenButton) button.OnClick.AddListener(OpenPanel);
        foreach (var button in CloseButton) button.OnClick.AddListener(ClosePanel);
        createButton?.OnClick.AddListener(CreateOnlineRoom);
        if (isPrivateToggle != null)
        {
            isPrivateToggle.OnValueChanged.AddListener(SetPrivate);
            if (passInput != null) passInput.Interactable = isPrivateToggle.IsOn;
        }
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenPanel()
    {
        Show();
        CheckPanel();
        SetTogglesPreferences();
    }

    public void ClosePanel() => Hide();

    /// <summary>Only a private room takes a password.</summary>
    public void SetPrivate(bool isPrivate)
    {
        if (passInput != null) passInput.Interactable = isPrivate;
    }

    /// <summary>The form as it opens: a new name, public, and the choices the player last made or can afford.</summary>
    public void CheckPanel()
    {
        nameInput?.SetTextWithoutNotify(GetUniqueRoomName(Cache));
        if (isPrivateToggle != null) isPrivateToggle.IsOn = false;
        if (passInput != null)
        {
            passInput.Interactable = false;
            passInput.SetTextWithoutNotify("");
        }

        if (IsActive(2)) SetVariant(TrucoMode.MINEIRO);
        else if (IsActive(0)) SetVariant(TrucoMode.PAULISTA);
        else if (IsActive(1)) SetVariant(TrucoMode.PAULISTA_LIMPO);

        TurnOn(teamModeToggles, (int)SavedTeamMode - 1);
        TurnOn(bestOfThreeToggle, SavedBestOf == 3 ? 1 : 0);

        int max = TrucoRoom.GetMaxBet();
        int selected = Prefs.GetInt(RankedRoomSelectedKey);
        int tier = selected > max || selected < 0 || selected >= rankedBetValue.Length ? 0 : selected;
        TurnOn(rankedBetValue, tier);
        for (int i = 0; i < rankedBetValue.Length; i++) rankedBetValue[i].Interactable = i <= max;
        LabelBets();
    }

    /// <summary>The saved preferences over the form's defaults: they win over what <see cref="CheckPanel"/> chose.</summary>
    public void SetTogglesPreferences()
    {
        TurnOn(bestOfThreeToggle, SavedBestOf == 1 ? 0 : 1);
        TurnOn(teamModeToggles, SavedTeamMode switch { TeamMode.X1 => 0, TeamMode.X2 => 1, _ => 2 });
        SetVariant(SavedMode);
    }

    /// <summary>A decimal number below <see cref="NameRange"/> that no cached room bears.</summary>
    public string GetUniqueRoomName(IReadOnlyDictionary<string, RelayRoomInfo> rooms)
    {
        var random = World.Random;
        int draw = random.Range(0, NameRange);
        for (int i = 1; i < RandomDraws && rooms.ContainsKey(Format(draw)); i++) draw = random.Range(0, NameRange);
        // A crowded cache: walk on from the last draw to the next free number, so the search always ends.
        for (int step = 0; step < NameRange; step++)
        {
            var name = Format((draw + step) % NameRange);
            if (!rooms.ContainsKey(name)) return name;
        }
        return Format(draw);
    }

    /// <summary>The quick match's room name, put in the form just before <see cref="CreateRoom"/>.</summary>
    public void CheckPanelRandomRoom() => nameInput?.SetTextWithoutNotify(GetUniqueRoomName(Cache));

    public void CreateRoom(Campaign campaign)
    {
        Sound?.PlaySound(enumSound.click);
        string name;
        TrucoMode mode = SavedMode;
        TeamMode size = SavedTeamMode;
        bool bestOfThree = SavedBestOf == 3;
        int tier = 0;
        string password = "";
        switch (campaign)
        {
            case Campaign.offline:
                name = OfflineRoomName;
                break;
            case Campaign.online:
                if (!ReadForm(out name, out mode, out size, out bestOfThree, out tier, out password)) return;
                break;
            default:
                name = RoomName;
                break;
        }

        if (matchMaker == null)
        {
            Log.Warning($"room {name} not created: no matchmaker");
            return;
        }
        var options = TrucoRoom.CreateOptions(mode, size, bestOfThree, tier, password);
        if (!matchMaker.CreateRoom(name, options, OnCreateRoom, OnCreateRoomError))
            Log.Warning($"room {name} not created: the request could not be sent");
    }

    /// <summary>The created room is joined at once; the multiplayer layer takes the player to the match.</summary>
    public void OnCreateRoom() => Log.Info("room created");

    public void OnCreateRoomError(short code, string message)
    {
        Log.Warning($"room creation refused ({code}): {message}");
        Messages?.SetMessage(string.Format(CultureInfo.InvariantCulture, CreateErrorText, code), TypeMessage.warning);
    }

    // ---- The form --------------------------------------------------------------------------

    private void CreateOnlineRoom() => CreateRoom(Campaign.online);

    private string RoomName => (nameInput?.Text ?? "").ToLowerInvariant();

    /// <summary>The player's choices; false when the form cannot make a room yet. Valid choices become the saved preferences.</summary>
    private bool ReadForm(out string name, out TrucoMode mode, out TeamMode size, out bool bestOfThree, out int tier, out string password)
    {
        name = RoomName;
        mode = TrucoMode.PAULISTA;
        size = TeamMode.X1;
        bestOfThree = false;
        tier = 0;
        password = isPrivateToggle?.IsOn == true ? passInput?.Text ?? "" : "";
        if (name.Length == 0)
        {
            OnCreateRoomError(EmptyNameCode, "empty room name");
            return false;
        }
        // A private room without a password would go out public: ask for one instead.
        if (isPrivateToggle?.IsOn == true && password.Length == 0)
        {
            Messages?.SetMessage(MissingPasswordText, TypeMessage.warning);
            return false;
        }

        if (paulistaLimpoToggle?.IsOn == true) mode = TrucoMode.PAULISTA_LIMPO;
        else if (paulistaSujoToggle?.IsOn == true) mode = TrucoMode.PAULISTA;
        else if (mineiroToggle?.IsOn == true) mode = TrucoMode.MINEIRO;
        size = (TeamMode)(1 + FirstOn(teamModeToggles));
        int length = FirstOn(bestOfThreeToggle);
        bestOfThree = length == 1;
        tier = FirstOn(rankedBetValue);

        var settings = Settings;
        settings?.SetTrucoMode(mode);
        settings?.SetTeamMode(size);
        settings?.SetBestOf(length == 1 ? 3 : 1);
        return true;
    }

    private TrucoMode SavedMode => Settings?.GetTrucoMode() ?? TrucoMode.PAULISTA;

    private TeamMode SavedTeamMode => Settings?.GetTeamMode() ?? TeamMode.X1;

    private int SavedBestOf => Settings?.GetBestOf() ?? 1;

    private bool IsActive(int variant) => variant < trucoModes.Length && trucoModes[variant] is { ActiveSelf: true };

    private void SetVariant(TrucoMode mode)
    {
        Set(paulistaSujoToggle, mode == TrucoMode.PAULISTA);
        Set(paulistaLimpoToggle, mode == TrucoMode.PAULISTA_LIMPO);
        Set(mineiroToggle, mode == TrucoMode.MINEIRO);
    }

    private void LabelBets()
    {
        var settings = Settings;
        for (int i = 0; i < betValueTexts.Length; i++)
        {
            if (betValueTexts[i] is not { } label) continue;
            int bet = i == 0 || settings == null ? 0 : settings.GetGameBet(i);
            label.Text = FormatBet(bet);
        }
    }

    /// <summary>A bet as the player reads it: "Grátis" for none, thousands grouped with dots.</summary>
    public static string FormatBet(int bet) => bet <= 0 ? FreeBetText : bet.ToString("N0", BetFormat);

    private static void Set(Toggle? toggle, bool on)
    {
        if (toggle != null) toggle.IsOn = on;
    }

    private static string Format(int number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The toggle at <paramref name="index"/> on and the rest of its group off; an index outside the group changes nothing.</summary>
    private static void TurnOn(Toggle[] toggles, int index)
    {
        if (index < 0 || index >= toggles.Length) return;
        for (int i = 0; i < toggles.Length; i++) toggles[i].IsOn = i == index;
    }

    /// <summary>The index of the first toggle that is on; a group with none on reads as its first.</summary>
    private static int FirstOn(Toggle[] toggles)
    {
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i].IsOn) return i;
        return 0;
    }
}
