using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>What a button of the signals panel shares: its panel and page, the click sound and the close after a tap.</summary>
public abstract class SignalPanelButton : Behaviour
{
    public UIPlayerController? uiPlayerController;
    public SignalsPanel? signalsPanel;

    /// <summary>Hidden after a send (the page the button sits on).</summary>
    public GameObject? _hideObject;

    public Button? _button;

    /// <summary>The sound service; its scene's, taken at first use, when not set.</summary>
    public QVSound? sound;

    private bool _initialized;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _button?.OnClick.AddListener(Click);
        Initialized();
    }

    /// <summary>Runs once when the button is first set up.</summary>
    protected virtual void Initialized() { }

    public abstract void Click();

    /// <summary>The tap's common part: the click, the page and the panel closed.</summary>
    protected void CloseAfterTap()
    {
        (sound ??= this.SceneService<QVSound>())?.PlaySound(enumSound.click);
        _hideObject?.SetActive(false);
        signalsPanel?.SetActive(false);
    }
}
