using System.Collections;
using System.Globalization;
using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One seat of the waiting room: the lobby's seat item plus the seat's status, its empty panel
/// with the seat hint or the searching spinner, and the name in the sitter's colour.
/// </summary>
public sealed class PreGamePlayerSlot : PlayerSlotItem
{
    public const string ReadyMessage = "Pronto";
    public const string WaitingMessage = "Aguardando";
    public const string PlayingMessage = "Playing";
    public const string SearchingMessage = "Procurando";

    public GameObject? _portaitPanel;
    public Image? _playerImage;
    public Image? _portaitImage;
    public GameObject? _emptySlotPanel;
    public Label? _statusText;
    public Label? _statusShearchingText;
    public Image? _statusImage;
    public Sprite? _readyColor;
    public Sprite? _waitingColor;
    public GameObject? _clickToSeat;
    public GameObject? objLoading;
    public ColorGradient textEffect = ColorGradient.Empty;
    public string _readyMessage = ReadyMessage;
    public string _waitingMessage = WaitingMessage;
    public string _playingMessage = PlayingMessage;
    public string _searching = SearchingMessage;

    /// <summary>The seat's card, painted in its team's colour by the waiting room.</summary>
    public Image? _teamImage;

    private Coroutine? _dots;
    private readonly WaitForSeconds _second = new(1f);
    // The searching text's three steps, made once: the dots routine only picks one each second.
    private string[]? _searchingSteps;
    private ColorsGradient? _defaultColors;

    public bool IsQuickMatch => Prefs.GetInt(PlayRandomKey) == 1;

    public void SetTeamSprite(Sprite? sprite)
    {
        if (_teamImage != null) _teamImage.Sprite = sprite;
    }

    public override void Setup(PlayerExternalData? data, bool gameIsRunning)
    {
        base.Setup(data, gameIsRunning);
        bool filled = data != null;
        if (IsQuickMatch)
        {
            _clickToSeat?.SetActive(false);
            objLoading?.SetActive(!filled);
            StopCoroutine(_dots);
            _dots = StartCoroutine(SearchingDots());
        }
        else
        {
            _clickToSeat?.SetActive(true);
            objLoading?.SetActive(false);
            _statusShearchingText?.GameObject.SetActive(false);
        }

        _emptySlotPanel?.SetActive(!filled);
        _statusText?.GameObject.SetActive(filled);
        _statusImage?.GameObject.SetActive(filled);
        _portaitPanel?.SetActive(filled);
        if (data == null) return;

        textEffect = NameGradient(data);
        if (nameText != null) textEffect.ApplyTo(nameText);
        // A fake user's status is shown as a person's: it is seated and plays like one.
        if (_statusText != null)
            _statusText.Text = data.Status switch
            {
                PlayerLobbyStatus.READY => _readyMessage,
                PlayerLobbyStatus.PLAYING => _playingMessage,
                _ => _waitingMessage,
            };
        if (_statusImage != null) _statusImage.Sprite = data.Status == PlayerLobbyStatus.WAITING ? _waitingColor : _readyColor;

        // Any client can publish any text as its identity: an unreadable one leaves the seat map's looks.
        var player = data.GetPlayer(NetClient.Client?.CurrentRoom);
        if (player == null || !player.TryGetPlayerData(out var published)) return;
        SetSprite(_playerImage, HeadArt.HeadPrefix + published.AvatarID.ToString(CultureInfo.InvariantCulture) + "-frente-normal");
        SetSprite(_portaitImage, HeadArt.PortraitPrefix + published.PortraitId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The entry's name colour: its premium gradient from premium level 2, else its free one.</summary>
    private ColorGradient NameGradient(PlayerExternalData data)
    {
        var name = (GradientName)data.GradientName;
        // The scene's colour table when it has one; our own otherwise.
        var colors = ColorGradienteService.instance?.GetValue(name)
            ?? (_defaultColors ??= ColorsGradient.CreateDefault()).GetGradientName(name)
            ?? Colors.Missing;
        return colors.For(data.Premium);
    }

    /// <summary>The empty seat's searching text gains a dot each second, one to three, while nobody sits.</summary>
    private IEnumerator SearchingDots()
    {
        var text = _statusShearchingText;
        if (text == null) yield break;
        text.GameObject.SetActive(true);
        if (Data != null)
        {
            text.GameObject.SetActive(false);
            yield break;
        }
        var steps = _searchingSteps ??= new[] { _searching + ".", _searching + "..", _searching + "..." };
        for (int step = 0; ; step = (step + 1) % steps.Length)
        {
            text.Text = steps[step];
            yield return _second;
        }
    }
}
