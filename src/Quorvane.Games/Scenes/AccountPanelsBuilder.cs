/*
 * Builds six overlay panels on the menu canvas and fills in the fields of the view component on
 * each; what the panels do when used is left to those views. Build is the only entry point, and it
 * passes buttons made in one panel to later builders, which register them as the openers of their
 * own panels. The account panel therefore has to come first, and the mail registration panel
 * before the mail change panel that refers to it. Nothing is kept here between calls, so each call
 * adds a complete new set to the canvas.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The account and profile edit panels of the menu scene, opened for now by two small buttons
/// under the top bar (the account page and the rename panel).
/// </summary>
public static class AccountPanelsBuilder
{
    public const string AccountButtonText = "Conta";
    public const string RenameButtonText = "Alterar nome";

    public static void Build(GameObject canvas)
    {
        // The two buttons share a row at 330. With x taken at the button's centre, the first spans
        // -320 to -20 (300 wide at -170) and the second 0 to 360 (360 wide at 180), which leaves a
        // gap of 20; widening either means moving it too.
        var account = PanelKit.Secondary(canvas, "AccountButton", AccountButtonText, 330, 300, -170, 90);
        var rename = PanelKit.Secondary(canvas, "RenameButton", RenameButtonText, 330, 360, 180, 90);

        // Runs first because its out buttons are what opens the password, mail and logout panels
        // built below.
        BuildConfigAccount(canvas, account, out var toPassword, out var toMail, out var toLogout);
        // Kept in a variable because the mail change view needs a reference to this panel.
        var register = BuildRegister(canvas);
        BuildChangePassword(canvas, toPassword);
        BuildChangeMail(canvas, toMail, register);
        BuildLogout(canvas, toLogout);
        BuildChangeName(canvas, rename);
        BuildChangeNamePopUp(canvas);
    }

    /// <summary>
    /// Builds both faces of the account panel, a registration form for a guest and the account
    /// details for a registered player, and hands out the buttons that lead to other panels.
    /// </summary>
    private static ConfigAccountView BuildConfigAccount(GameObject canvas, Button open, out Button toPassword, out Button toMail, out Button[] toLogout)
    {
        var (view, box, title) = PanelKit.Overlay<ConfigAccountView>(canvas, "ConfigAccountView", 1300, ConfigAccountView.OfflineHeader);
        // The title label is kept, unlike in the other panels, so the view can replace the header
        // it starts with.
        view.txtHeaderRegister = title;

        var guest = PanelKit.Group(box, "LoggedOff");
        PanelKit.Text(guest, "Info", "Registre um email para guardar seu progresso e jogar em outros computadores.", 200, 40, height: 120);
        PanelKit.Caption(guest, "Email", 300);
        view.inputEmail = PanelKit.Field(guest, "EmailInput", "seu@email.com", 375, limit: 254);
        PanelKit.Caption(guest, "Senha", 470);
        // The limits 254 for mail and 128 for passwords recur in the other panels. Change them
        // together, or a password accepted here might not fit the field that asks for it later.
        view.inputPassword = PanelKit.Field(guest, "PasswordInput", "Crie uma senha", 545, password: true, limit: 128);
        PanelKit.Caption(guest, "Confirmar senha", 640);
        view.inputPasswordConfirm = PanelKit.Field(guest, "ConfirmInput", "Repita a senha", 715, password: true, limit: 128);
        view.registerButton = PanelKit.Primary(guest, "RegisterButton", "Registrar", 900);
        var guestLogout = PanelKit.Secondary(guest, "LogoutButton", "Sair", 1040, 400, height: 100);

        var registered = PanelKit.Group(box, "LoggedIn");
        PanelKit.Caption(registered, "Email da conta", 210);
        view.txtEmail = PanelKit.Text(registered, "Email", "", 280, 50, Palette.Ivory, bold: true);
        view.txtDesc = PanelKit.Text(registered, "Desc", "", 370, 40);
        // This button and the resend button below take the same place at 520, so only one of them
        // should be visible at a time; the view holds both and can switch them.
        view.changePasswordButton = PanelKit.Primary(registered, "ChangePasswordButton", "Alterar senha", 520);
        view.resendButton = PanelKit.Primary(registered, "ResendButton", "Reenviar verificação", 520);
        toMail = PanelKit.Secondary(registered, "ChangeMailButton", "Alterar email", 680);
        var logout = PanelKit.Secondary(registered, "LogoutButton", "Sair da conta", 820);
        // The same button is a field of this view and the opener of the password panel, so hiding
        // it also closes the way to that panel.
        toPassword = view.changePasswordButton;

        view._LoggedOffObj = guest;
        view._LoggedInObj = registered;
        // Both groups start hidden, so neither face shows until one is activated to match the
        // account's state.
        guest.SetActive(false);
        registered.SetActive(false);
        view._OpenButtons = new[] { open };
        view._CloseButtons = new[] { PanelKit.CloseX(box) };
        // Both logout buttons open the same confirmation.
        toLogout = new[] { logout, guestLogout };
        return view;
    }

    /// <summary>
    /// Builds a form and a registered state in one box. No open button is set, so this panel has to
    /// be shown from code, for which the mail change view receives the reference.
    /// </summary>
    private static ReggisterMailView BuildRegister(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<ReggisterMailView>(canvas, "ReggisterMailView", 1000, "REGISTRAR EMAIL");
        var form = PanelKit.Group(box, "PanelRegister");
        PanelKit.Text(form, "Info", "Registre seu email e guarde seu progresso.", 200, 42);
        PanelKit.Caption(form, "Email", 290);
        view.inputEmail = PanelKit.Field(form, "EmailInput", "seu@email.com", 365, limit: 254);
        PanelKit.Caption(form, "Senha", 460);
        view.inputPassword = PanelKit.Field(form, "PasswordInput", "Crie uma senha", 535, password: true, limit: 128);
        view.registerButton = PanelKit.Primary(form, "RegisterButton", "Registrar", 720);

        var state = PanelKit.Group(box, "PanelRegistered");
        PanelKit.Caption(state, "Email registrado", 290);
        var mail = PanelKit.Field(state, "RegisteredMail", "", 365);
        // Only displays the address; the player cannot edit it.
        mail.ReadOnly = true;
        // One field serves as both the registered and the verified mail, so text written through
        // either reference replaces what the other shows.
        view.inputRegisteredMail = mail;
        view.inputVerifiedMail = mail;
        view.txtVerification = PanelKit.Text(state, "Verification", "", 480, 44, Palette.Gold);
        view.resendButton = PanelKit.Primary(state, "ResendButton", "Reenviar email", 620);

        view.panelRegister = form;
        view.panelRegistered = state;
        // Only the registered state is hidden here; the form is what a newly built panel shows.
        state.SetActive(false);
        view._CloseButtons = new[] { PanelKit.CloseX(box), PanelKit.Secondary(box, "BackButton", "Voltar", 870, 400, height: 100) };
        return view;
    }

    private static void BuildChangePassword(GameObject canvas, Button open)
    {
        var (view, box, _) = PanelKit.Overlay<ChangePasswordView>(canvas, "ChangePasswordView", 860, "ALTERAR SENHA");
        PanelKit.Caption(box, "Senha atual", 200);
        view.currentPasswordInput = PanelKit.Field(box, "CurrentPassword", "Sua senha atual", 275, password: true, limit: 128);
        PanelKit.Caption(box, "Nova senha", 370);
        view.newPasswordInput = PanelKit.Field(box, "NewPassword", "A nova senha", 445, password: true, limit: 128);
        view.changeButton = PanelKit.Primary(box, "ChangeButton", "Alterar", 620);
        view._OpenButtons = new[] { open };
        view._CloseButtons = new[] { PanelKit.CloseX(box), PanelKit.Secondary(box, "BackButton", "Voltar", 750, 400, height: 100) };
    }

    private static void BuildChangeMail(GameObject canvas, Button open, ReggisterMailView register)
    {
        var (view, box, _) = PanelKit.Overlay<ChangeMailView>(canvas, "ChangeMailView", 860, "ALTERAR EMAIL");
        PanelKit.Caption(box, "Novo email", 200);
        view.newEmailInput = PanelKit.Field(box, "NewEmail", "novo@email.com", 275, limit: 254);
        PanelKit.Caption(box, "Senha", 370);
        view.passwordInput = PanelKit.Field(box, "Password", "Sua senha", 445, password: true, limit: 128);
        view.changeButton = PanelKit.Primary(box, "ChangeButton", "Alterar", 620);
        // Gives this view its way to the registration panel, which has no open button of its own.
        view.reggisterMailView = register;
        view._OpenButtons = new[] { open };
        view._CloseButtons = new[] { PanelKit.CloseX(box), PanelKit.Secondary(box, "BackButton", "Voltar", 750, 400, height: 100) };
    }

    /// <summary>
    /// Takes an array because the guest face and the registered face each have a logout button, and
    /// both lead to this one confirmation.
    /// </summary>
    private static void BuildLogout(GameObject canvas, Button[] open)
    {
        var (view, box, _) = PanelKit.Overlay<LoggoutView>(canvas, "LoggoutView", 820, "SAIR DA CONTA");
        PanelKit.Text(box, "Question", "Deseja desconectar sua conta deste computador?", 220, 44, height: 120);
        var warning = PanelKit.Group(box, "GuestWarning");
        view.txtGuestWarning = PanelKit.Text(warning, "Text", LoggoutView.GuestWarningText, 400, 42, Palette.Warning, height: 200);
        view.confirmGuestButton = PanelKit.Primary(warning, "ConfirmButton", "Sair mesmo assim", 580);
        view.guestWarning = warning;
        // Sits at 580 like the confirm button inside the guest warning, so the warning group and
        // this button are alternatives; the view gets references to both in order to show one.
        view.logoutButton = PanelKit.Primary(box, "LogoutButton", "Sair", 580);
        view._OpenButtons = open;
        view._CloseButtons = new[] { PanelKit.CloseX(box), PanelKit.Secondary(box, "CancelButton", "Cancelar", 710, 400, height: 100) };
    }

    private static void BuildChangeName(GameObject canvas, Button open)
    {
        var (view, box, _) = PanelKit.Overlay<ChangeNameView>(canvas, "ChangeNameView", 820, "ALTERAR NOME");
        PanelKit.Caption(box, "Novo nome", 200);
        // The limit comes from RenameRule here and in the first-rename pop-up, so both fields
        // accept the same length.
        view.nameInput = PanelKit.Field(box, "NameInput", "Seu nome", 275, limit: RenameRule.MaxLength);
        var price = UiFactory.Box(box, "Price", new Vector2(0.5f, 0f), new Vector2(300, 90), new Vector2(0, 410));
        // The 45 is half the box's height of 90, as the icon's 32 is half of its 64; keep those
        // ratios when resizing.
        UiFactory.Image(price, Color.FromHex("#0E1117"), 45).OutlineColor = Palette.PanelEdge;
        var icon = UiFactory.Box(price, "Icon", new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(50, 0));
        UiFactory.Image(icon, Palette.Gold, 32, Palette.GoldDeep);
        UiFactory.Label(icon, "Sign", "$", 42, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(64, 64), bold: true);
        // This is the whole icon box with its sign label inside, so hiding it removes both.
        view._iconImageGem = icon;
        // Starts with the free text until the view sets a price. The offset of 30 moves it right
        // of centre, away from the icon at the left edge.
        view._textValueGem = UiFactory.Label(price, "Value", ChangeNameView.FreeText, 48, Palette.Gold, new Vector2(0.5f, 0.5f), new Vector2(180, 80), new Vector2(30, 0), bold: true);
        view.changeButton = PanelKit.Primary(box, "ChangeButton", "Alterar", 560);
        view._OpenButtons = new[] { open };
        view._CloseButtons = new[] { PanelKit.CloseX(box), PanelKit.Secondary(box, "BackButton", "Voltar", 690, 400, height: 100) };
    }

    /// <summary>
    /// Has no open button, so it appears only when other code shows it.
    /// </summary>
    private static void BuildChangeNamePopUp(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<ChangeNamePopUp>(canvas, "ChangeNamePopUp", 760, "ESCOLHA SEU NOME");
        PanelKit.Text(box, "Info", "A primeira troca de nome é grátis!", 200, 44, Palette.Gold);
        view.nameInput = PanelKit.Field(box, "NameInput", "Seu nome", 320, limit: RenameRule.MaxLength);
        view.changeButton = PanelKit.Primary(box, "ChangeButton", "Confirmar", 500);
        view._CloseButtons = new[] { PanelKit.CloseX(box), PanelKit.Secondary(box, "LaterButton", "Depois", 630, 400, height: 100) };
    }
}
