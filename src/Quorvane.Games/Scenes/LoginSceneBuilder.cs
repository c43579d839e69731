/*
 * Builds the sign-in screen on a canvas it is given and returns that same canvas, so the caller
 * can go on adding to it. Build lays out the home view first, then the e-mail account panel, the
 * password recovery panel and the login settings. The account panel hands its forgotten-password
 * button back through an out parameter, and the recovery panel takes that button as its opener, so
 * the two must be built in that order. The builder keeps no state: behaviour lives in the view
 * components, which receive their buttons and fields here.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The sign-in scene: the login home with the guest button, the e-mail sign-in form and the password reset.</summary>
public static class LoginSceneBuilder
{
    public const string GuestButtonText = "Jogar como convidado";
    public const string EmailButtonText = "Entrar com email";
    public const string StatusText = QVFireBase.ConnectingText;
    public const string SocialButtonText = "Entrar com Facebook";

    public static GameObject Build(GameObject canvas)
    {
        var homeRoot = UiFactory.Stretched(canvas, "HomeLoginView");
        // The guest button is the first button of the scene: the main way in.
        var guest = UiFactory.Button(homeRoot, "GuestButton", GuestButtonText, new Vector2(0.5f, 0.72f), new Vector2(760, 150));
        // Guest button, this word and the e-mail button share one anchor, so their offsets 0, 125
        // and 240 are distances down from the guest button. With heights of 150, 60 and 130 that
        // leaves a gap of 20 twice: 125 - 75 - 30 and 240 - 125 - 30 - 65.
        var or = UiFactory.Label(homeRoot, "Or", "ou", 40, Palette.TextMuted, new Vector2(0.5f, 0.72f), new Vector2(200, 60), new Vector2(0, 125));
        or.ShadowColor = Palette.Shadow;
        var email = PanelKit.Dark(UiFactory.Button(homeRoot, "EmailButton", EmailButtonText, new Vector2(0.5f, 0.72f), new Vector2(760, 130), new Vector2(0, 240)));
        var hint = UiFactory.Label(homeRoot, "Hint", "Registre um email depois para guardar seu progresso.", 36, Palette.TextSoft,
            new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -120));
        hint.ShadowColor = Palette.Shadow;

        // The login panel's status line, between the title and the guest button; the panel hides it when it runs.
        var status = UiFactory.Label(homeRoot, "Text", StatusText, 40, Palette.TextSoft, new Vector2(0.5f, 0.6f), new Vector2(760, 70));
        status.ShadowColor = Palette.Shadow;
        homeRoot.AddComponent<LoginPanelView>()._text = status.GameObject;
        BuildSocial(homeRoot);

        var home = homeRoot.AddComponent<HomeLoginView>();
        // The tester's guest sign-in also reads this field, finding the view among the canvas's
        // children.
        home.guestButton = guest;
        home._OpenLoginButtons = new[] { email };
        // Built after the home view on the same canvas, so the panel lies over the home buttons
        // when it opens.
        home.loginAccountView = BuildLoginAccount(canvas, out var forgot);
        BuildRecovery(canvas, forgot);
        SettingsBuilder.BuildLogin(canvas);
        return canvas;
    }

    /// <summary>The social-network sign-in button, in the e-mail button's slot: there is no social network, so it is built hidden and disabled and stays so.</summary>
    private static void BuildSocial(GameObject homeRoot)
    {
        var social = PanelKit.Dark(UiFactory.Button(homeRoot, "ConnectFacebookView", SocialButtonText, new Vector2(0.5f, 0.72f), new Vector2(760, 130), new Vector2(0, 240)));
        social.GameObject.AddComponent<ConnectFacebookView>();
        // A second lock beside hiding: if something activates the object, the button still does
        // not react to a press.
        social.Interactable = false;
        social.GameObject.SetActive(false);
    }

    private static LoginAccountView BuildLoginAccount(GameObject canvas, out Button forgot)
    {
        var (view, box, _) = PanelKit.Overlay<LoginAccountView>(canvas, "LoginAccountView", 1020, "ENTRAR COM EMAIL");
        PanelKit.Caption(box, "Email", 200);
        // The recovery panel's e-mail field has the same limit of 254, so an address that fits
        // here fits there too; change both together.
        view.emailInput = PanelKit.Field(box, "EmailInput", "seu@email.com", 280, limit: 254);
        PanelKit.Caption(box, "Senha", 380);
        view.passwordInput = PanelKit.Field(box, "PasswordInput", "Sua senha", 460, password: true, limit: 128);
        view.signInButton = PanelKit.Primary(box, "SignInButton", "Entrar", 640);
        forgot = PanelKit.Link(box, "ForgotButton", "Esqueci minha senha", 770);
        var back = PanelKit.Secondary(box, "BackButton", "Voltar", 890, 400, height: 100);
        view._CloseButtons = new[] { PanelKit.CloseX(box), back };
        return view;
    }

    private static void BuildRecovery(GameObject canvas, Button open)
    {
        var (view, box, _) = PanelKit.Overlay<RecoveryPasswordView>(canvas, "RecoveryPasswordView", 800, "RECUPERAR SENHA");
        PanelKit.Text(box, "Info", "Digite o email da sua conta. Enviaremos um link para criar uma nova senha.", 230, 42, height: 130);
        view.emailInput = PanelKit.Field(box, "EmailInput", "seu@email.com", 380, limit: 254);
        view.sendButton = PanelKit.Primary(box, "SendButton", "Enviar", 550);
        // The opener sits inside the account panel, so recovery is reached only from there and,
        // being built later, shows on top of it.
        view._OpenButtons = new[] { open };
        view._CloseButtons = new[] { PanelKit.CloseX(box), PanelKit.Secondary(box, "BackButton", "Voltar", 680, 400, height: 100) };
    }
}
