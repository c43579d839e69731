using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The prompt that asks the local player to accept, raise or run from a raise, or to play the
/// hand of eleven, with a bar that runs down over the request's time. When the bar empties the
/// prompt just closes: the master's request ends by its own time limit with its default answer.
/// </summary>
public sealed class TrucoPanel : Behaviour
{
    private Action<TrucoAnswerId>? _onRespond;
    public Slider? _timerSlider;
    public Button? _raiseButton;
    public Button? _acceptButton;
    public Button? _declineButton;
    public Label? _messageText;
    public string _messageFormat = "{0}! Vai encarar?";
    public string _trucoMessage = "É Truco";
    public string _sixMessage = "Seis";
    public string _nineMessage = "Nove";
    public string _twelveMessage = "Doze";
    public string _matchPointMessage = "Mão de Onze. Aceita?";

    /// <summary>The question for each stake before the raise.</summary>
    public readonly Dictionary<TurnPoints, string> _messages = new();

    private Tween? _tweener;
    private bool _initialized;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>True while a callback waits for the player's answer.</summary>
    public bool IsWaiting => _onRespond != null;

    protected override void Start() => Initialize();

    /// <summary>Wires the buttons and fills the questions; safe to call more than once.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _raiseButton?.OnClick.AddListener(() => Respond(TrucoAnswerId.RAISE_VALUE));
        _acceptButton?.OnClick.AddListener(() => Respond(TrucoAnswerId.ACCEPT));
        _declineButton?.OnClick.AddListener(() => Respond(TrucoAnswerId.DECLINE));
        _messages[TurnPoints.NORMAL] = string.Format(_messageFormat, _trucoMessage);
        _messages[TurnPoints.TRUCO] = string.Format(_messageFormat, _sixMessage);
        _messages[TurnPoints.DOUBLE] = string.Format(_messageFormat, _nineMessage);
        _messages[TurnPoints.TRIPLE] = string.Format(_messageFormat, _twelveMessage);
        Hide();
    }

    public void TrucoRequested(TrucoInfo info, Action<TrucoAnswerId> onRespond)
    {
        Initialize();
        // Raises are asked only below MAX; a stake without a question shows none rather than failing.
        Open(_messages.GetValueOrDefault(info.Points, ""), info.CanRaise, info.Timer, onRespond);
    }

    public void MatchPointRequested(MatchPointInfo info, Action<bool> onRespond)
    {
        Initialize();
        Open(_matchPointMessage, false, info.Timer, answer => onRespond(answer == TrucoAnswerId.ACCEPT));
    }

    /// <summary>Hands the answer to the waiting callback, if any, and closes.</summary>
    public void Respond(TrucoAnswerId answer)
    {
        var respond = _onRespond;
        _onRespond = null;
        respond?.Invoke(answer);
        Hide();
    }

    public void Hide()
    {
        _tweener?.Kill();
        _tweener = null;
        _onRespond = null;
        GameObject.SetActive(false);
    }

    private void Open(string message, bool canRaise, float seconds, Action<TrucoAnswerId> onRespond)
    {
        GameObject.SetActive(true);
        _raiseButton?.GameObject.SetActive(canRaise);
        _onRespond = onRespond;
        if (_messageText != null) _messageText.Text = message;
        StartTimer(seconds);
    }

    private void StartTimer(float seconds)
    {
        _tweener?.Kill();
        var slider = _timerSlider;
        if (slider != null)
        {
            slider.MinValue = 0;
            slider.MaxValue = 1;
            slider.SetValueWithoutNotify(1);
        }
        _tweener = World.Tweens.To(this, 1f, 0f, Math.Max(0f, seconds), v => slider?.SetValueWithoutNotify(v))
            .OnComplete(Hide);
    }
}
