using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The local player's controls for his own seat: the three card buttons, the switch to play face
/// down, truco and give-up, the raise prompt and the signals panel with its pause. A move request
/// stays open from the master's ask until the first answer; the card, truco and give-up controls
/// can be pressed exactly while one is open.
/// </summary>
public sealed class UIPlayerController : Behaviour, IPlayerController, ILocalHand
{
    public const string VibrationsKey = "Vibrations";

    private NetTrucoPlayer? _player;
    public CustomizationServices? _cardsService;
    public TrucoPanel? _trucoPanel;
    public SignalsPanel? _signalsPanel;
    public Toggle? _coverToggle;
    public Button? _trucoButton;
    public Button? _teamButton;
    public Button? _rivalButton;
    public Button? _giveUpButton;
    public Button?[] _cardButtons = new Button?[NetTrucoPlayer.CardSlots];

    /// <summary>The faces shown on the card buttons, slot 0..2.</summary>
    public Image?[] _cardFaces = new Image?[NetTrucoPlayer.CardSlots];

    public CanvasGroup? _actionsGroup;
    public Slider? sliderTimerTeam;
    public Slider? sliderTimerRival;

    /// <summary>Seconds since the last signal or voice line (starts as if long ago).</summary>
    public float timer = 4f;

    /// <summary>The pause between two signals or voice lines.</summary>
    public float totalTimer = 4f;

    private TurnManager? _turnManager;
    private Action<MoveAnswer>? _onRespondMove;

    /// <summary>The sound service; its scene's, taken at first use, when not set.</summary>
    public QVSound? sound;

    private bool _initialized;
    private bool _pageButtonsReady = true;

    public NetTrucoPlayer? Player
    {
        get => _player;
        set
        {
            _player = value;
            // The page buttons sit inside the actions group but stay usable while it is off.
            IgnoreGroups(_teamButton);
            IgnoreGroups(_rivalButton);
        }
    }

    /// <summary>A move request is waiting for the player's answer.</summary>
    public bool IsMoveOpen => _onRespondMove != null;

    /// <summary>The card, cover, truco and give-up controls can be pressed.</summary>
    public bool ActionsOn => _actionsGroup?.Interactable ?? false;

    /// <summary>The hand whose seat list tells who else is on the team.</summary>
    public void SetTurnManager(TurnManager turnManager) => _turnManager = turnManager;

    private TurnManager? Turn => _turnManager ??= World.FindFirstObjectOfType<TurnManager>();

    protected override void Start() => Initialize();

    /// <summary>Wires every control and starts with them off; safe to call more than once.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        for (int i = 0; i < _cardButtons.Length; i++)
        {
            int slot = i;
            if (_cardButtons[i] is not { } card) continue;
            card.OnClick.AddListener(() => CardClick(slot));
            card.GameObject.SetActive(false);
        }
        _giveUpButton?.OnClick.AddListener(GiveUpClick);
        _trucoButton?.OnClick.AddListener(TrucoClick);
        SetInteractable(false);
        _teamButton?.OnClick.AddListener(() => _signalsPanel?.Show(SignalsPanel.TeamPage));
        _rivalButton?.OnClick.AddListener(() => _signalsPanel?.Show(0));
        _signalsPanel?.OnSend.AddListener(SendSignal);
        if (sliderTimerTeam != null) sliderTimerTeam.MaxValue = totalTimer;
        if (sliderTimerRival != null) sliderTimerRival.MaxValue = totalTimer;
    }

    // The signal pause: the page buttons wait for the pause to pass since the last signal or line.
    protected override void Update()
    {
        bool ready = timer >= totalTimer;
        if (ready) timer = totalTimer;
        else timer += Time.DeltaTime;
        if (ready != _pageButtonsReady)
        {
            _pageButtonsReady = ready;
            if (_teamButton != null) _teamButton.Interactable = ready;
            if (_rivalButton != null) _rivalButton.Interactable = ready;
        }
        sliderTimerTeam?.SetValueWithoutNotify(timer);
        sliderTimerRival?.SetValueWithoutNotify(timer);
    }

    /// <summary>The team and rival pages can be opened.</summary>
    public bool PagesReady => _pageButtonsReady;

    // ---- Seat controller -----------------------------------------------------------------

    public void OnReceiveCard(int index, CardData card)
    {
        if ((uint)index >= (uint)_cardButtons.Length) return;
        if (_cardFaces[index] is { } face) face.Sprite = _cardsService?.CardsService.LoadFront(card.NumberId, card.SuitId);
        _cardButtons[index]?.GameObject.SetActive(true);
    }

    public void OnUseCard(int index)
    {
        if ((uint)index < (uint)_cardButtons.Length) _cardButtons[index]?.GameObject.SetActive(false);
        SetInteractable(false);
    }

    public void MoveRequested(MoveInfo info, Action<MoveAnswer> onRespond)
    {
        _onRespondMove = onRespond;
        SetInteractable(true);
        if (_trucoButton != null) _trucoButton.Interactable = info.CanTruco;
        if (_coverToggle != null)
        {
            _coverToggle.SetIsOnWithoutNotify(false);
            _coverToggle.Interactable = info.CanCover;
        }
        Vibrate();
        SetRunButton(!MyTeamHaveHuman(Player));
    }

    public void TrucoRequested(TrucoInfo info, Action<TrucoAnswerId> onRespond)
    {
        _trucoPanel?.TrucoRequested(info, onRespond);
        Vibrate();
    }

    public void MatchPointRequested(MatchPointInfo info, Action<bool> onRespond)
    {
        _trucoPanel?.MatchPointRequested(info, onRespond);
        Vibrate();
    }

    /// <summary>
    /// The master changed: every open request is gone with it, and the new master asks again
    /// with new ids. The controls go off until then, so a tap is never sent to be refused.
    /// </summary>
    public void ClearRequests()
    {
        _trucoPanel?.Hide();
        _onRespondMove = null;
        SetInteractable(false);
    }

    // ---- Taps ----------------------------------------------------------------------------

    public void CardClick(int i) => RespondMove(new MoveAnswer(MoveAnswerId.PLAY, i, _coverToggle?.IsOn ?? false));

    public void TrucoClick()
    {
        Play(enumSound.click);
        RespondMove(MoveAnswerId.TRUCO);
    }

    public void GiveUpClick()
    {
        Play(enumSound.click);
        RespondMove(MoveAnswerId.GIVE_UP);
    }

    /// <summary>Answers the open move request, which then closes; with none open the controls just go off.</summary>
    public void RespondMove(MoveAnswer answer)
    {
        var respond = _onRespondMove;
        _onRespondMove = null;
        respond?.Invoke(answer);
        SetInteractable(false);
    }

    public void RespondMove(MoveAnswerId answerId) => RespondMove(new MoveAnswer(answerId));

    public void GesturesClick() { }

    public void ClearCards()
    {
        foreach (var card in _cardButtons) card?.GameObject.SetActive(false);
    }

    public void SetRunButton(bool active) => _giveUpButton?.GameObject.SetActive(active);

    public void SetInteractable(bool on)
    {
        if (_actionsGroup != null) _actionsGroup.Interactable = on;
    }

    // ---- Signals -------------------------------------------------------------------------

    public void SendSignal(CardSignal signal) => Player?.SendSignal(signal);

    /// <summary>A signal or a voice line went out: the pause starts again; a signal also shows "!" over the seat.</summary>
    public void OnSendSignal(bool active)
    {
        timer = 0;
        if (active) Player?.Balloon?.ShowBalloonText("!", VoiceClip.NONE);
    }

    // ---- Team ----------------------------------------------------------------------------

    /// <summary>
    /// Another person answers for a seat of this seat's team (a partner not played from this
    /// client and not shown as a bot): the local player may then not give the hand up alone.
    /// </summary>
    public bool MyTeamHaveHuman(NetTrucoPlayer? seat)
    {
        if (seat == null || Turn is not { } turn) return false;
        int local = NetClient.Client?.LocalActorNumber ?? 0;
        var seats = turn.Players;
        for (int i = 0; i < seats.Count; i++)
        {
            var other = seats[i];
            if (other.Team != seat.Team) continue;
            var owner = other.Owner;
            bool ownedHere = owner != null && owner.ActorNumber == local;
            if (!ownedHere && !other.Data.IsBot) return true;
        }
        return false;
    }

    // ---- Helpers -------------------------------------------------------------------------

    private static void IgnoreGroups(Button? button)
    {
        if (button != null) button.GameObject.GetOrAddComponent<CanvasGroup>().IgnoreParentGroups = true;
    }

    // The desktop has no vibration motor: the player's setting is still read, so a device with
    // one only needs its call here.
    private static void Vibrate()
    {
        if (Prefs.GetInt(VibrationsKey) == 1) Log.Debug("vibration asked; this device has none");
    }

    private void Play(enumSound effect) => (sound ??= this.SceneService<QVSound>())?.PlaySound(effect);
}
