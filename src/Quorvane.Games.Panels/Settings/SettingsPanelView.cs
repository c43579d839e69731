using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// What the three settings panels share: the effect and music sliders (0..10) with their labels,
/// the version label and the support-message button. The first two slider changes after the
/// panel is created are the sliders being set to the stored volumes and make no click.
/// </summary>
public abstract class SettingsPanelView : PanelView
{
    public const string OffText = SettingsGameOnView.OffText;
    public const string VersionPrefix = "Truco Zimbaro Ver. ";

    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Slider? soundSlider;
    public Slider? musicSlider;
    public Label? txtSoundVolume;
    public Label? txtMusicVolume;
    public Label? txtVersion;
    public Button? reportButton;
    /// <summary>The panel's own rectangle; support panels are made over it.</summary>
    public GameObject? panelRect;
    public ISupportPanelFactory supportPanelFactory = NoSupportPanelFactory.Instance;
    public readonly PageLinks links = new();
    public int init;

    private QVSound? _sound;
    protected QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    /// <summary>What the version label reads.</summary>
    protected virtual string VersionText => VersionPrefix + QVBuildConfig.BUILD_VERSION;

    /// <summary>The menu and login panels set the slider to the stored volume again after a change.</summary>
    protected virtual bool SetsSliderAgain => true;

    /// <summary>"off" at 0, else the volume over 10 with one decimal in the player's own number format.</summary>
    public static string VolumeText(float volume, IFormatProvider? culture = null)
        => volume > 0 ? (volume / QVSound.MaxVolume).ToString("0.0", culture ?? CultureInfo.CurrentCulture) : OffText;

    protected override void Awake()
    {
        foreach (var button in _OpenButton) button.OnClick.AddListener(OpenButton);
        foreach (var button in _CloseButton) button.OnClick.AddListener(CloseButton);
        reportButton?.OnClick.AddListener(PanelReportButton);
        soundSlider?.OnValueChanged.AddListener(OnSoundChanged);
        musicSlider?.OnValueChanged.AddListener(OnMusicChanged);
        WireEntries();
    }

    protected override void Start()
    {
        if (txtVersion != null) txtVersion.Text = VersionText;
        ShowVolume(StoredSound, txtSoundVolume, soundSlider);
        ShowVolume(StoredMusic, txtMusicVolume, musicSlider);
        Created();
    }

    /// <summary>Wires the panel's own entry buttons.</summary>
    protected virtual void WireEntries() { }

    /// <summary>The panel's own state, once the shared part is written.</summary>
    protected virtual void Created() { }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenButton() => Show();

    public void CloseButton() => Hide();

    private float StoredSound => Sound?.GetSound() ?? QVSound.DefaultVolume;

    private float StoredMusic => Sound?.GetMusic() ?? QVSound.DefaultVolume;

    public void OnSoundChanged(float value)
    {
        ClickUnlessSettingUp();
        Sound?.SetEffectVolume(value);
        ShowVolume(StoredSound, txtSoundVolume, SetsSliderAgain ? soundSlider : null);
    }

    public void OnMusicChanged(float value)
    {
        ClickUnlessSettingUp();
        Sound?.SetMusicVolume(value);
        ShowVolume(StoredMusic, txtMusicVolume, SetsSliderAgain ? musicSlider : null);
    }

    private void ClickUnlessSettingUp()
    {
        if (init < 2) init++;
        else Sound?.PlaySound(enumSound.click);
    }

    // Setting the slider to the value it has raises nothing, so a handler may set it again.
    private static void ShowVolume(float volume, Label? text, Slider? slider)
    {
        if (slider != null) slider.Value = volume;
        if (text != null) text.Text = VolumeText(volume);
    }

    /// <summary>Makes a new support-message panel over this panel and shows it.</summary>
    public void PanelReportButton()
    {
        Sound?.PlaySound(enumSound.click);
        var parent = panelRect ?? GameObject;
        var panel = supportPanelFactory.Create(parent);
        if (panel == null) return;
        var rect = panel.GameObject.Transform;
        rect.Stretch();
        rect.LocalScale = Vector2.One;
        panel.Show();
    }

    /// <summary>Opens a configured page, with the click sound when <paramref name="click"/>.</summary>
    protected void OpenPage(RemoteConfigEnum key, bool click)
    {
        if (click) Sound?.PlaySound(enumSound.click);
        links.Open(this, key);
    }
}
