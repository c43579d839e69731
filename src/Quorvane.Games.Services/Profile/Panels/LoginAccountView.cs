using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The e-mail sign-in form. It remembers the e-mail address only. A sign-in that gets no answer
/// within 10 s stops the login service and reloads the LOGIN scene.
/// </summary>
public class LoginAccountView : PanelView
{
    public const string CheckingText = "Verificando informações.";

    public InputField? emailInput;
    public InputField? passwordInput;
    public Button? signInButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();
    public bool startCheck;
    public float timer;

    // The pending-upload marker is not touched here: it belongs to the account that wrote it,
    // and the login road settles it at sign-in, once the user is known.
    protected override void Awake()
    {
        signInButton?.OnClick.AddListener(SignIn);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(Show);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(Hide);
    }

    protected override void OnEnable() => QVTools.FireBaseAuth.CheckLoginAccountView += OnAnswered;

    protected override void OnDisable()
    {
        if (QVTools.Instance is { IsAlive: true }) QVTools.FireBaseAuth.CheckLoginAccountView -= OnAnswered;
    }

    private void OnAnswered() => Watchdog.Disarm(ref startCheck, ref timer);

    public override void CheckOpenPanel()
    {
        if (emailInput != null)
        {
            if (emailInput.Text.Length == 0) emailInput.SetTextWithoutNotify(Prefs.GetString(QVFirebaseAuth.RememberLoginKey));
            emailInput.ActivateInputField();
        }
        passwordInput?.SetTextWithoutNotify("");
    }

    public override void CheckClosePanel() { }

    public void SignIn()
    {
        var email = (emailInput?.Text ?? "").Trim();
        var password = passwordInput?.Text ?? "";
        Watchdog.Arm(ref startCheck, ref timer);
        QVTools.Sound.PlaySound(enumSound.click);
        QVTools.LoadingMessage.SetLoading(CheckingText, true);
        Prefs.SetString(QVFirebaseAuth.RememberLoginKey, email);
        QVTools.FireBaseAuth.SigninWithEmailAsync(email, password);
    }

    protected override void Update()
    {
        if (!Watchdog.Fired(ref startCheck, ref timer, Time.DeltaTime)) return;
        QVTools.LoadingMessage.SetResult(Watchdog.ConnectionErrorText);
        QVTools.dbLogin.CancelAll();
        QVTools.Scene.Load(TrucoScene.LOGIN);
    }
}
