using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One voice line of the signals panel: shows the line's text in the player's equipped voice and
/// a tap says it at the table. A line the voice does not have keeps the button hidden.
/// </summary>
public sealed class SignalVoiceButton : Behaviour
{
    public UiEvent<VoiceClip> OnSend { get; } = new();
    public UIPlayerController? uiPlayerController;
    public SignalsPanel? signalsPanel;

    /// <summary>Hidden after a send (the page the button sits on).</summary>
    public GameObject? _hideObject;

    public Label? _buttonText;
    public int _index;
    public Button? _button;
    public VoiceClip _signal = VoiceClip.TEAM;
    public VoiceService? _voice;

    /// <summary>The sound service; the hub's when not set.</summary>
    public QVSound? sound;

    /// <summary>The equipped voice; the profile's when not set.</summary>
    public Func<int>? equippedVoice;

    private bool _initialized;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _button?.OnClick.AddListener(Click);
        var text = _voice?.GetClipText(VoiceService.GetVoiceID(EquippedVoice()), _signal, _index);
        if (_buttonText != null) _buttonText.Text = text ?? "";
        if (string.IsNullOrEmpty(text)) GameObject.SetActive(false);
    }

    private int EquippedVoice() =>
        equippedVoice?.Invoke() ?? QVTools.Instance?._fireBaseDataBase?.GetVoiceEquiped() ?? Prefs.GetInt(ProfileKeys.VoiceEquiped);

    public void Click()
    {
        (sound ?? QVTools.Instance?._Sound)?.PlaySound(enumSound.click);
        _hideObject?.SetActive(false);
        signalsPanel?.SetActive(false);
        uiPlayerController?.OnSendSignal(false);
        uiPlayerController?.Player?.PlayVoice(_signal, _index);
        OnSend.Invoke(_signal);
    }
}
