using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The in-match settings: effects and music volumes (0..10) with their texts, and the way to the
/// leave panel. The first two slider changes are the panel setting itself up from the stored
/// volumes and make no click; every later change clicks.
/// </summary>
public sealed class SettingsGameOnView : PanelView
{
    public const string OffText = "off";

    public Button[] _CloseButton = Array.Empty<Button>();
    public Button[] _OpenButton = Array.Empty<Button>();
    public Button? _LeaveGameButton;
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Label? txtSoundVolume;
    public Label? txtMusicVolume;
    public LeaveGameView? leaveGameView;
    public AudioSource[] audios = Array.Empty<AudioSource>();
    public int init;

    // Taken at first use rather than in Awake: some worlds set the hub up after this scene.
    private QVSound? _sound;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    protected override void Awake()
    {
        foreach (var button in _OpenButton) button.OnClick.AddListener(OpenButton);
        foreach (var button in _CloseButton) button.OnClick.AddListener(CloseButton);
        _LeaveGameButton?.OnClick.AddListener(LeaveGameButton);
        soundSlider?.OnValueChanged.AddListener(OnSoundChanged);
        musicSlider?.OnValueChanged.AddListener(OnMusicChanged);
        CheckSoundText();
        CheckMusicText();
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenButton() => Show();

    public void CloseButton() => Hide();

    public void LeaveGameButton() => leaveGameView?.OpenButton();

    /// <summary>"off" at 0, else the volume over 10 with one decimal ("0.7").</summary>
    public static string VolumeText(float volume) =>
        volume > 0 ? PlayerNumbers.OneDecimal(volume / QVSound.MaxVolume) : OffText;

    public void CheckSoundText() => ShowVolume(Sound?.GetSound() ?? QVSound.DefaultVolume, txtSoundVolume, soundSlider);

    public void CheckMusicText() => ShowVolume(Sound?.GetMusic() ?? QVSound.DefaultVolume, txtMusicVolume, musicSlider);

    private static void ShowVolume(float volume, Label? text, Slider? slider)
    {
        if (text != null) text.Text = VolumeText(volume);
        if (slider != null) slider.Value = volume;
    }

    public void OnSoundChanged(float value)
    {
        ClickUnlessSettingUp();
        var sound = Sound;
        sound?.SetEffectVolume(value);
        float volume = (sound?.GetSound() ?? value) / QVSound.MaxVolume;
        foreach (var source in audios)
            if (source is { IsAlive: true }) source.Volume = volume;
        CheckSoundText();
    }

    public void OnMusicChanged(float value)
    {
        ClickUnlessSettingUp();
        Sound?.SetMusicVolume(value);
        CheckMusicText();
    }

    private void ClickUnlessSettingUp()
    {
        if (init < 2) init++;
        else Sound?.PlaySound(enumSound.click);
    }
}
