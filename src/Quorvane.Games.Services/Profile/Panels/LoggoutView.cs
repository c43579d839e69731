using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The logout confirmation. A game started offline cannot log out. A guest's profile exists only on
/// this computer, so a guest is warned first and logs out only after confirming.
/// </summary>
public class LoggoutView : PanelView
{
    public const string DisconnectingText = "DESCONECTANDO JOGO";
    public const string GuestWarningText = "Você está jogando como convidado. Ao sair, seu progresso neste computador será apagado. Deseja sair?";

    public Button? logoutButton;
    /// <summary>The guest's warning with its confirm button; hidden until a guest asks to log out.</summary>
    public GameObject? guestWarning;
    public Label? txtGuestWarning;
    public Button? confirmGuestButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();

    public bool IsWarningGuest => guestWarning?.ActiveSelf ?? false;

    protected override void Awake()
    {
        logoutButton?.OnClick.AddListener(OnLogout);
        confirmGuestButton?.OnClick.AddListener(Logout);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(Hide);
        guestWarning?.SetActive(false);
    }

    public void OpenButton()
    {
        logoutButton?.GameObject.SetActive(QVTools.dbLogin.isConnected);
        Show();
    }

    public override void CheckOpenPanel() => guestWarning?.SetActive(false);

    public override void CheckClosePanel() => guestWarning?.SetActive(false);

    /// <summary>The logout button: a guest sees the warning first, a registered player logs out at once.</summary>
    public void OnLogout()
    {
        if (QVTools.FireBaseAuth.Account.CurrentUser is { IsAnonymous: true } && !IsWarningGuest)
        {
            QVTools.Sound.PlaySound(enumSound.negativeWarning);
            if (txtGuestWarning != null) txtGuestWarning.Text = GuestWarningText;
            guestWarning?.SetActive(true);
            logoutButton?.GameObject.SetActive(false);
            return;
        }
        Logout();
    }

    public void Logout()
    {
        if (!QVTools.dbLogin.isConnected) return;
        guestWarning?.SetActive(false);
        this.SceneService<IOnlineConnection>()?.Disconnect();
        QVTools.LoadingMessage.SetLoading(DisconnectingText, true);
        QVTools.dbLogin.LogoutAndSaveUserPrefs();
    }
}
