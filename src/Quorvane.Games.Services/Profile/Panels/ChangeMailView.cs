/*
 * Changes the account's e-mail in three steps: ChangeMail checks the fields, Reauthenticate proves
 * the password, and OnChanged handles the answer of UpdateEmail. Each step starts only when the
 * one before it succeeds, and a refusal leaves the panel open with its fields as typed. Success
 * also updates the remembered login and hands the new address to the registration panel, if there
 * is one.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The e-mail change: the password is proved by re-authenticating first; after the change the
/// registration panel follows the new address's verification.
/// </summary>
public class ChangeMailView : PanelView
{
    public const string EmptyEmailText = "Por favor, preencha o email";
    public const string EmptyPasswordText = "Por favor, preencha a senha";
    public const string SameEmailText = "O novo email é igual ao atual";
    public const string WrongPasswordText = "Senha incorreta";
    public const string CancelledText = "Atualização cancelada";
    public const string FailedText = "Erro ao atualizar email\nOu\nEmail já utilizado";
    public const string FailedLog = "Motivo pelo qual o email não foi alterado : ";
    public const string DoneText = "Email atualizado com sucesso";

    public InputField? newEmailInput;
    public InputField? passwordInput;
    public Button? changeButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();
    public ReggisterMailView? reggisterMailView;

    protected override void Awake()
    {
        changeButton?.OnClick.AddListener(ChangeMail);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(Show);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(Hide);
    }

    public override void CheckOpenPanel()
    {
        // Clears both fields on opening, so no password typed earlier is left; the silent setter
        // keeps change listeners from running.
        newEmailInput?.SetTextWithoutNotify("");
        passwordInput?.SetTextWithoutNotify("");
    }

    public override void CheckClosePanel() { }

    public void ChangeMail()
    {
        var email = (newEmailInput?.Text ?? "").Trim();
        var password = passwordInput?.Text ?? "";
        var loading = QVTools.LoadingMessage;
        string? refusal = email.Length == 0 ? EmptyEmailText
            : password.Length == 0 ? EmptyPasswordText
            : string.Equals(email, Prefs.GetString(QVFirebaseAuth.RememberLoginKey).Trim(), StringComparison.OrdinalIgnoreCase) ? SameEmailText
            : null;
        if (refusal != null)
        {
            loading.SetMessage(refusal, TypeMessage.warning);
            return;
        }
        var account = QVTools.FireBaseAuth.Account;
        account.Reauthenticate(account.CurrentUser?.Email ?? "", password, ok =>
        {
            // The answer may arrive after the view is destroyed, so nothing of it is touched then.
            if (!IsAlive) return;
            if (!ok)
            {
                QVTools.LoadingMessage.SetMessage(WrongPasswordText, TypeMessage.warning);
                return;
            }
            // Uses the address captured before the password check, so edits made while waiting
            // change neither the request nor what OnChanged stores.
            account.UpdateEmail(email, a => OnChanged(a, email));
        });
    }

    private void OnChanged(AccountAnswer a, string email)
    {
        if (!IsAlive) return;
        var loading = QVTools.LoadingMessage;
        switch (a.Kind)
        {
            case AccountAnswerKind.Cancelled:
                loading.SetMessage(CancelledText, TypeMessage.normal);
                return;
            case AccountAnswerKind.Failed:
                Log.Warning(FailedLog + a.Error);
                loading.SetMessage(FailedText, TypeMessage.warning);
                return;
        }
        // Reached only for Done, since the other kinds return above. The remembered login has to
        // follow the change, because the next same-address check reads it.
        Prefs.SetString(QVFirebaseAuth.RememberLoginKey, email);
        loading.SetMessage(DoneText, TypeMessage.completed);
        // The pattern skips a panel that is unset or already destroyed; the e-mail change itself
        // still counts as done.
        if (reggisterMailView is { IsAlive: true } register)
        {
            register.inputVerifiedMail?.SetTextWithoutNotify(email);
            register.ResendValidationButtonRegister();
            if (register.txtVerification != null) register.txtVerification.Text = ReggisterMailView.NotVerifiedText;
            register.resendButton?.GameObject.SetActive(true);
            register.StarReload();
        }
        Hide();
    }
}
