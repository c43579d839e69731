/*
 * Draws and changes the menu's switches, mail state and page links on top of the sliders the base
 * panel handles. The base Awake calls WireEntries to hook up the buttons, and the base Start calls
 * Created last, which draws each label for the first time. After that a press changes a pref or
 * opens a panel, and the switch and mail handlers then redraw from Prefs or the database service,
 * so the labels hold no state of their own. Missing buttons, labels and services are passed over.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu's settings: volumes, notifications, vibration, the e-mail account and logout, the
/// product's social pages, support and the version. The social-network connection entry stays
/// hidden and always reads "Desconectado": there is no social network to connect to.
/// </summary>
public sealed class SettingsMenuView : SettingsPanelView, INotificationSetting
{
    /// <summary>
    /// Taken from the notifications manager so both use one pref entry; a separate literal here
    /// could drift and leave the switch writing a different one. VibrationsKey follows
    /// UIPlayerController in the same way.
    /// </summary>
    public const string NotificationsKey = QVNotificationsManager.NotificationsKey;
    public const string VibrationsKey = UIPlayerController.VibrationsKey;
    public const string OnText = "Ligado";
    public const string OffSwitchText = "Desligado";
    public const string MailConnectedText = "Conectado";
    public const string MailNotConnectedText = "Não conectado";
    public const string SocialDisconnectedText = "Desconectado";
    public const string NoInternetText = "Conecte-se a internet para cadastrar uma conta";

    public Button? notificationsButton;
    public Button? vibrationsButton;
    public Button? mailButton;
    public Button? logoutButton;
    public Button? facebookLoginButton;
    public Button? facebookButton;
    public Button? instagramButton;
    public Button? discordButton;
    public Label? txtNotifications;
    public Label? txtVibrations;
    public Label? txtMail;
    public Label? txtFacebookLogin;
    /// <summary>The switches' looks, button and label: index 0 off, index 1 on.</summary>
    public Color[] switchColors = { Color.FromHex("#3A4150"), Palette.ButtonTop };
    public Color[] switchTextColors = { Palette.Ivory, Palette.Ink };
    public ReggisterMailView? reggisterMailView;
    public LoggoutView? loggoutView;
    public GameObject? facebookConnectPanel;

    private QVFireBaseDataBase? _db;
    private QVDatabaseLogin? _login;
    private QVLoadingMessage? _messages;
    private QVNotificationsManager? _notify;
    private QVFacebookAds? _facebook;
    /// <summary>
    /// While the lookup gives null the field stays null and the next access looks again; once
    /// found, the service is kept.
    /// </summary>
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVDatabaseLogin? Login => _login ??= this.SceneService<QVDatabaseLogin>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVNotificationsManager? Notify => _notify ??= this.SceneService<QVNotificationsManager>();
    private QVFacebookAds? Facebook => _facebook ??= this.SceneService<QVFacebookAds>();

    protected override string VersionText => "Versão:\n" + QVBuildConfig.BUILD_VERSION;

    protected override void WireEntries()
    {
        notificationsButton?.OnClick.AddListener(NotificationsButton);
        vibrationsButton?.OnClick.AddListener(VibrationsButton);
        mailButton?.OnClick.AddListener(MailLoginButton);
        logoutButton?.OnClick.AddListener(LoggoutButton);
        facebookLoginButton?.OnClick.AddListener(FacebookLoginButton);
        facebookButton?.OnClick.AddListener(OpenFacebook);
        instagramButton?.OnClick.AddListener(OpenInstagram);
        discordButton?.OnClick.AddListener(OpenDiscord);
    }

    protected override void Created()
    {
        CheckNotification();
        CheckVibration();
        CheckFacebookLogin();
        CheckMail();
        // Hidden once at start; nothing in this class shows it again.
        facebookConnectPanel?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (Facebook is { } facebook) facebook.OnConnect += CheckFacebookLogin;
    }

    protected override void OnDisable()
    {
        // Reads the field, not the property, so disabling never starts a new scene lookup.
        // OnEnable is what fills the field, so null here means no handler was added.
        if (_facebook is { } facebook) facebook.OnConnect -= CheckFacebookLogin;
    }

    public void NotificationsButton()
    {
        Sound?.PlaySound(enumSound.click);
        // Only 1 counts as on. A stored 1 becomes 2 and shows "Desligado"; a stored 2, or any
        // other value, becomes 1 and asks for permission.
        bool on = Prefs.GetInt(NotificationsKey) != 1;
        Prefs.SetInt(NotificationsKey, on ? 1 : 2);
        if (on)
        {
            Log.Debug("notifications on: notification permission asked");
            Notify?.RequestAuth();
        }
        CheckNotification();
    }

    public void CheckNotification() => ShowSwitch(Prefs.GetInt(NotificationsKey) == 1, txtNotifications, notificationsButton);

    public void VibrationsButton()
    {
        Sound?.PlaySound(enumSound.click);
        bool on = Prefs.GetInt(VibrationsKey) != 1;
        // Off is stored as 0 here, while notifications store 2; both switches test for 1, so
        // either reads as off.
        Prefs.SetInt(VibrationsKey, on ? 1 : 0);
        // A desktop has no vibrator: the one buzz the switch asks for is only recorded.
        if (on) Log.Debug("vibration asked; this device has none");
        CheckVibration();
    }

    private void CheckVibration() => ShowSwitch(Prefs.GetInt(VibrationsKey) == 1, txtVibrations, vibrationsButton);

    /// <summary>
    /// Picks index 0 or 1 of the two colour arrays. The label and the button are handled apart, so
    /// one may be missing, and an array too short for the index leaves that colour as it was.
    /// </summary>
    private void ShowSwitch(bool on, Label? text, Button? button)
    {
        int look = on ? 1 : 0;
        if (text != null)
        {
            text.Text = on ? OnText : OffSwitchText;
            if (look < switchTextColors.Length) text.Color = switchTextColors[look];
        }
        if (button?.GetComponent<Image>() is not { } image || look >= switchColors.Length) return;
        image.Color = switchColors[look];
        // Drops the button's gradient so the switch colour fills it alone.
        image.GradientBottom = null;
    }

    public void MailLoginButton()
    {
        // A missing login service counts as not connected, so the player gets the internet warning
        // instead of the registration panel.
        if (Login?.isConnected == true)
        {
            if (reggisterMailView != null) reggisterMailView.OpenButton();
            else Log.Warning("settings: no registration panel in this scene");
        }
        else Messages?.SetMessage(NoInternetText, TypeMessage.warning);
        CheckMail();
    }

    private void CheckMail()
    {
        // Comparing with true makes a missing database service read as "Não conectado".
        if (txtMail != null) txtMail.Text = Db?.ConnectedWithEmail() == true ? MailConnectedText : MailNotConnectedText;
    }

    /// <summary>
    /// Only opens the logout panel; no sign-out happens in this method.
    /// </summary>
    public void LoggoutButton()
    {
        if (loggoutView != null) loggoutView.OpenButton();
        else Log.Warning("settings: no logout panel in this scene");
    }

    /// <summary>
    /// Rewrites the same fixed label and starts no connection.
    /// </summary>
    public void FacebookLoginButton() => CheckFacebookLogin();

    private void CheckFacebookLogin()
    {
        if (txtFacebookLogin != null) txtFacebookLogin.Text = SocialDisconnectedText;
    }

    /// <summary>
    /// The click flag makes OpenPage play the sound first; the login scene's panel passes false for
    /// the same pages.
    /// </summary>
    public void OpenFacebook() => OpenPage(RemoteConfigEnum.link_facebook, click: true);

    public void OpenInstagram() => OpenPage(RemoteConfigEnum.link_instagram, click: true);

    public void OpenDiscord() => OpenPage(RemoteConfigEnum.link_discord, click: true);
}
