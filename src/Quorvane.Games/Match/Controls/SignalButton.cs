using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One signal of the signals panel: a tap sends the button's signal and closes the panel.</summary>
public sealed class SignalButton : Behaviour
{
    public UiEvent<CardSignal> OnSend { get; } = new();
    public UIPlayerController? uiPlayerController;
    public SignalsPanel? signalsPanel;

    /// <summary>Hidden after a send (the page the button sits on).</summary>
    public GameObject? _hideObject;

    public Button? _button;
    public CardSignal _signal = CardSignal.NONE;

    /// <summary>The sound service; the hub's when not set.</summary>
    public QVSound? sound;

    private bool _initialized;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _button?.OnClick.AddListener(Click);
    }

    public void Click()
    {
        (sound ?? QVTools.Instance?._Sound)?.PlaySound(enumSound.click);
        _hideObject?.SetActive(false);
        signalsPanel?.SetActive(false);
        uiPlayerController?.OnSendSignal(true);
        OnSend.Invoke(_signal);
    }
}
