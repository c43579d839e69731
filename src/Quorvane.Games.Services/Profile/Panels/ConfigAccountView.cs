/*
 * Draws the account page from the current user, in up to two passes. CheckOpenPanel shows the user
 * the client already holds, and the answer to ReloadUser draws the page again with fresh data.
 * Both passes go through Fill, which ends in SetHeader, and HeaderFor picks the header text.
 * Register and Resend start from their buttons and report through the shared loading message.
 */
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games;

/// <summary>
/// The account page: a guest sees the registration form, a registered account its e-mail and
/// whether it is verified, with the change-password or the resend button.
/// </summary>
public class ConfigAccountView : PanelView
{
    public const string CheckingAccountText = "Verificando conta.";
    public const string VerifiedText = "Sua conta está validada.";
    public const string NotVerifiedText = "Seu email ainda não foi verificado.";
    public const string GuestHeader = "REGISTRAR CONTA";
    public const string VerifiedHeader = "CONTA REGISTRADA";
    public const string NotVerifiedHeader = "VALIDE SEU EMAIL";
    public const string NoAuthHeader = "NO AUTH";
    public const string OfflineHeader = "OFFLINE";
    public const string CreatingText = "Criando conta.";
    public const string PasswordsDifferText = "AS SENHAS NÃO COINCIDEM";
    public const string CodeSentText = "O código de verificação foi enviado ao email registrado.";

    public InputField? inputEmail;
    public InputField? inputPassword;
    public InputField? inputPasswordConfirm;
    public Label? txtHeaderRegister;
    public Label? txtEmail;
    public Label? txtDesc;
    public GameObject? _LoggedInObj;
    public GameObject? _LoggedOffObj;
    public Button? changePasswordButton;
    public Button? resendButton;
    public Button? registerButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();

    /// <summary>
    /// Looked up on each use, so a late callback reads the user of that moment, not the one seen on
    /// opening.
    /// </summary>
    private static IAccountUser Account => QVTools.FireBaseAuth.Account;

    protected override void Awake()
    {
        registerButton?.OnClick.AddListener(Register);
        resendButton?.OnClick.AddListener(Resend);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(Show);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(Hide);
        SetHeader();
    }

    /// <summary>The header for the user as known now: guest, verified, unverified, or no user (connected or not).</summary>
    public static string HeaderFor(AuthUser? user, bool connected)
    {
        // The order of tests matters: a guest whose e-mail is unverified must get GuestHeader, not
        // NotVerifiedHeader. The connection counts only without a user, so a known account keeps
        // its header while offline.
        if (user == null) return connected ? NoAuthHeader : OfflineHeader;
        if (user.IsAnonymous) return GuestHeader;
        return user.IsEmailVerified ? VerifiedHeader : NotVerifiedHeader;
    }

    public void SetHeader()
    {
        if (txtHeaderRegister != null) txtHeaderRegister.Text = HeaderFor(Account.CurrentUser, QVTools.dbLogin.isConnected);
    }

    public override void CheckOpenPanel()
    {
        // Both blocks start hidden, so nothing from an earlier opening shows; without a user they
        // stay hidden and only the header is set.
        _LoggedInObj?.SetActive(false);
        _LoggedOffObj?.SetActive(false);
        var loading = QVTools.LoadingMessage;
        loading.SetLoading(CheckingAccountText, true);
        var user = Account.CurrentUser;
        if (user == null)
        {
            SetHeader();
            loading.SetDone();
            return;
        }
        // The page doesn't wait for this answer, as the Fill below draws the known user at once. A
        // failed reload changes nothing, so that first drawing stays; a good one redraws only
        // while the page is visible.
        Account.ReloadUser(a =>
        {
            if (!IsAlive) return;
            if (a.Kind == AccountAnswerKind.Cancelled) QVTools.LoadingMessage.SetDone();
            // The verified flag may have changed since the page opened.
            else if (a.Kind == AccountAnswerKind.Done && IsVisible && Account.CurrentUser is { } fresh) Fill(fresh, closeLoading: false);
        });
        Fill(user, closeLoading: true);
    }

    public override void CheckClosePanel() { }

    /// <summary>
    /// closeLoading is true only for the first drawing. The redraw after a reload passes false,
    /// because by then the loading message may belong to another action, such as a registration
    /// just started.
    /// </summary>
    private void Fill(AuthUser user, bool closeLoading)
    {
        bool guest = user.IsAnonymous;
        _LoggedOffObj?.SetActive(guest);
        _LoggedInObj?.SetActive(!guest);
        if (!guest)
        {
            if (txtEmail != null) txtEmail.Text = user.Email ?? "";
            if (txtDesc != null) txtDesc.Text = user.IsEmailVerified ? VerifiedText : NotVerifiedText;
            // Exactly one of the two buttons is active for a registered account, and a redraw
            // swaps them when the verified flag has changed.
            changePasswordButton?.GameObject.SetActive(user.IsEmailVerified);
            resendButton?.GameObject.SetActive(!user.IsEmailVerified);
        }
        SetHeader();
        if (closeLoading) QVTools.LoadingMessage.SetDone();
    }

    public void Register()
    {
        var loading = QVTools.LoadingMessage;
        loading.SetLoading(CreatingText, true);
        var password = inputPassword?.Text ?? "";
        // A mismatch ends here with its message in place of the loading text, and no account is
        // requested.
        if (password != (inputPasswordConfirm?.Text ?? ""))
        {
            loading.SetResult(PasswordsDifferText);
            return;
        }
        // Only the e-mail is trimmed; the password goes on exactly as typed.
        QVTools.FireBaseAuth.RegisterNewAccount((inputEmail?.Text ?? "").Trim(), password);
    }

    public void Resend()
    {
        QVTools.Sound.PlaySound(enumSound.click);
        QVTools.LoadingMessage.SetResult(CodeSentText);
        Account.SendEmailVerification(_ => { });
    }
}
