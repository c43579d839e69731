/*
 * Changes the password in two requests: ChangePassword checks the fields and re-authenticates with
 * the current password, then UpdatePassword sends the new one and OnChanged reports how it ended.
 * Only success closes the panel. Both passwords are read once at the start, so what is typed
 * during the wait has no effect on the requests.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The password change: the current password is proved by re-authenticating before anything is asked of the service.</summary>
public class ChangePasswordView : PanelView
{
    public const string EmptyCurrentText = "Digite a senha atual";
    public const string EmptyNewText = "Digite a nova senha";
    public const string WrongPasswordText = "A senha atual está incorreta";
    public const string CancelledText = "Alteração cancelada";
    public const string FailedText = "Erro ao atualizar senha";
    public const string FailedLog = "Motivo pelo qual a senha não foi alterada: ";
    public const string DoneText = "Senha alterada";

    public InputField? newPasswordInput;
    public InputField? currentPasswordInput;
    public Button? changeButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();

    protected override void Awake()
    {
        changeButton?.OnClick.AddListener(ChangePassword);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(Show);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(Hide);
    }

    // Neither password stays in a field once the panel is opened again.
    public override void CheckOpenPanel()
    {
        newPasswordInput?.SetTextWithoutNotify("");
        currentPasswordInput?.SetTextWithoutNotify("");
    }

    public override void CheckClosePanel() { }

    public void ChangePassword()
    {
        var current = currentPasswordInput?.Text ?? "";
        var next = newPasswordInput?.Text ?? "";
        var loading = QVTools.LoadingMessage;
        // The current password is tested first, so two empty fields give EmptyCurrentText. Neither
        // value is trimmed, since spaces can be part of a password.
        if (current.Length == 0)
        {
            loading.SetMessage(EmptyCurrentText, TypeMessage.warning);
            return;
        }
        if (next.Length == 0)
        {
            loading.SetMessage(EmptyNewText, TypeMessage.warning);
            return;
        }
        var account = QVTools.FireBaseAuth.Account;
        account.Reauthenticate(account.CurrentUser?.Email ?? "", current, ok =>
        {
            // The answer may come after the view is destroyed; stopping here also means that the
            // new password is never sent.
            if (!IsAlive) return;
            if (!ok)
            {
                QVTools.LoadingMessage.SetMessage(WrongPasswordText, TypeMessage.warning);
                return;
            }
            // Sent only after the current password was accepted; OnChanged gets the second answer.
            account.UpdatePassword(next, OnChanged);
        });
    }

    private void OnChanged(AccountAnswer a)
    {
        // Checked again because the view can also be destroyed between the first answer and this
        // one.
        if (!IsAlive) return;
        var loading = QVTools.LoadingMessage;
        switch (a.Kind)
        {
            case AccountAnswerKind.Cancelled:
                loading.SetMessage(CancelledText, TypeMessage.normal);
                break;
            case AccountAnswerKind.Failed:
                // The service's reason goes to the log only; the player sees the general
                // FailedText and can try again in the open panel.
                Log.Warning(FailedLog + a.Error);
                loading.SetMessage(FailedText, TypeMessage.warning);
                break;
            default:
                loading.SetMessage(DoneText, TypeMessage.completed);
                Hide();
                break;
        }
    }
}
