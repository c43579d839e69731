using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One voice line of the signals panel: shows the line's text in the player's equipped voice and
/// a tap says it at the table. A line the voice does not have keeps the button hidden.
/// </summary>
public sealed class SignalVoiceButton : SignalPanelButton
{
    public UiEvent<VoiceClip> OnSend { get; } = new();
    public Label? _buttonText;
    public int _index;
    public VoiceClip _signal = VoiceClip.TEAM;
    public VoiceService? _voice;

    /// <summary>The equipped voice; the profile's when not set.</summary>
    public Func<int>? equippedVoice;

    private QVFireBaseDataBase? _profile;

    protected override void Initialized()
    {
        var text = _voice?.GetClipText(VoiceService.GetVoiceID(EquippedVoice()), _signal, _index);
        if (_buttonText != null) _buttonText.Text = text ?? "";
        if (string.IsNullOrEmpty(text)) GameObject.SetActive(false);
    }

    private int EquippedVoice() =>
        equippedVoice?.Invoke() ?? (_profile ??= this.SceneService<QVFireBaseDataBase>())?.GetVoiceEquiped() ?? Prefs.GetInt(ProfileKeys.VoiceEquiped);

    public override void Click()
    {
        CloseAfterTap();
        uiPlayerController?.OnSendSignal(false);
        uiPlayerController?.Player?.PlayVoice(_signal, _index);
        OnSend.Invoke(_signal);
    }
}
