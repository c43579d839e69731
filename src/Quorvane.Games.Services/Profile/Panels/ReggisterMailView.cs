/*
 * Registers an e-mail and password through the auth service, then tracks whether the address has
 * been verified. Refresh picks the form or the registered view and starts a coroutine that reloads
 * the account until its verified flag turns true, which triggers one more Refresh. RegisterButton
 * arms a watchdog held in startCheck and timer; either auth event subscribed in OnEnable disarms
 * it, and otherwise Update reports a connection error and hides the panel. When the panel was
 * opened through OpenFromPopup, its close hook asks the popup queue for the next entry.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The registration panel: links an e-mail and password to the guest account and follows the
/// verification while it is shown. A registration without an answer within 10 s closes the
/// panel; a refused one leaves the service's error text on screen.
/// </summary>
public class ReggisterMailView : PanelView
{
    public const string InvalidEmailText = "Insira um email válido.";
    public const string CreatingText = "Criando conta.";
    public const string VerifiedText = "Email verificado.";
    public const string NotVerifiedText = "Email não verificado.";
    public const string ResendCancelledText = "Envio cancelado";
    public const string ResendFailedText = "Erro ao enviar email de verificação";
    public const string ResendFailedLog = "Motivo pelo qual não enviou a confirmação de email";
    public const string ResendDoneText = "Email de verificação enviado.";
    public const string PopupCounterKey = "ReggisterPopup";
    public const int PopupCounterMax = 25;
    public const float PollSeconds = 3f;

    public static Regex ValidEmailRegex => EmailPattern.ValidEmailRegex;

    public GameObject? panelRegister;
    public GameObject? panelRegistered;
    public InputField? inputEmail;
    public InputField? inputPassword;
    public InputField? inputRegisteredMail;
    public Label? txtVerification;
    /// <summary>Where the e-mail change puts the new address.</summary>
    public InputField? inputVerifiedMail;
    public Button? registerButton;
    public Button? resendButton;
    public Button[] _OpenButtons = Array.Empty<Button>();
    public Button[] _CloseButtons = Array.Empty<Button>();
    /// <summary>
    /// Starts as the do-nothing queue, so the close hook can call it without a null check before a
    /// real queue is assigned.
    /// </summary>
    public ICallPopupsController callPopupsController = NoPopupQueue.Instance;
    public bool openedFromPopup;
    public bool startCheck;
    public float timer;

    private readonly WaitForSeconds _pollWait = new(PollSeconds);
    private Coroutine? _polling;

    private static IAccountUser Account => QVTools.FireBaseAuth.Account;

    public bool IsPolling => _polling is { IsFinished: false };

    protected override void Awake()
    {
        registerButton?.OnClick.AddListener(RegisterButton);
        resendButton?.OnClick.AddListener(ResendValidationButton);
        foreach (var b in _OpenButtons) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(CloseButton);
    }

    // A refused registration is answered too (the service raises the sign-in answer with its
    // error text): both stop the watchdog, so the error stays readable.
    protected override void OnEnable()
    {
        var auth = QVTools.FireBaseAuth;
        auth.CheckCompletReggister += OnAnswered;
        auth.CheckLoginAccountView += OnAnswered;
    }

    protected override void OnDisable()
    {
        // At shutdown the tools object may go before this panel; the auth service is then not
        // touched and the handlers are left attached.
        if (QVTools.Instance is not { IsAlive: true }) return;
        var auth = QVTools.FireBaseAuth;
        auth.CheckCompletReggister -= OnAnswered;
        auth.CheckLoginAccountView -= OnAnswered;
    }

    private void OnAnswered() => Watchdog.Disarm(ref startCheck, ref timer);

    public void OpenButton() => Show();

    public void CloseButton() => Hide();

    public void OpenFromPopup()
    {
        SetCountPopup();
        openedFromPopup = true;
        Show();
    }

    /// <summary>Advances the registration-offer counter, which cycles 0..25.</summary>
    public static void SetCountPopup()
    {
        int count = Prefs.GetInt(PopupCounterKey);
        // For example 24 becomes 25 and 25 becomes 0, so a full cycle takes 26 calls; a stored
        // value above 25 also returns to 0.
        Prefs.SetInt(PopupCounterKey, count < PopupCounterMax ? count + 1 : 0);
    }

    public override void CheckOpenPanel() => Refresh();

    public override void CheckClosePanel()
    {
        StopPolling();
        if (!openedFromPopup) return;
        // Cleared before the queue runs: if ShowPopups reopens this panel through OpenFromPopup,
        // the flag set there must survive, and a later ordinary close must not advance the queue.
        openedFromPopup = false;
        callPopupsController.ShowPopups();
    }

    /// <summary>Shows the form to a guest and the verification state to a registered account.</summary>
    public void Refresh()
    {
        // This answer comes from the profile database and the verified flag from the auth user, so
        // the two can differ; a registered profile with no auth user shows as not verified with an
        // empty address.
        bool registered = QVTools.db.ConnectedWithEmail();
        var user = Account.CurrentUser;
        // The test ignores registered, so polling can also run while the form is shown. With no
        // signed-in user it does not start.
        if (user is { IsEmailVerified: false }) StartPolling();
        inputEmail?.SetTextWithoutNotify("");
        inputPassword?.SetTextWithoutNotify("");
        inputRegisteredMail?.SetTextWithoutNotify("");
        if (txtVerification != null) txtVerification.Text = "";
        panelRegister?.SetActive(!registered);
        panelRegistered?.SetActive(registered);
        if (!registered) return;
        bool verified = user?.IsEmailVerified ?? false;
        inputRegisteredMail?.SetTextWithoutNotify(user?.Email ?? "");
        if (txtVerification != null) txtVerification.Text = verified ? VerifiedText : NotVerifiedText;
        resendButton?.GameObject.SetActive(!verified);
    }

    public void StarReload() => StartPolling();

    private void StartPolling()
    {
        // Stopping the old coroutine first keeps a single poll running however often Refresh is
        // called.
        StopPolling();
        _polling = StartCoroutine(PollVerification());
    }

    private void StopPolling()
    {
        if (_polling != null) StopCoroutine(_polling);
        _polling = null;
    }

    private IEnumerator PollVerification()
    {
        while (true)
        {
            // The answer is ignored because the loop reads CurrentUser itself after the wait. A
            // reload that fails or takes longer than 3 s only delays detection to a later round.
            Account.ReloadUser(_ => { });
            yield return _pollWait;
            if (Account.CurrentUser is { IsEmailVerified: true })
            {
                // The handle is dropped before Refresh, so IsPolling is already false there and no
                // StopPolling call tries to stop the coroutine that is still executing.
                _polling = null;
                Refresh();
                yield break;
            }
        }
    }

    public void RegisterButton()
    {
        var email = (inputEmail?.Text ?? "").Trim();
        var loading = QVTools.LoadingMessage;
        // A rejected address returns before the watchdog is armed, so no timer runs for a request
        // that was never sent.
        if (!EmailPattern.IsValid(email))
        {
            loading.SetResult(InvalidEmailText);
            return;
        }
        // Arming comes before the request: an answer raised during the call would otherwise disarm
        // nothing, and the panel would report a connection error 10 s later.
        Watchdog.Arm(ref startCheck, ref timer);
        loading.SetLoading(CreatingText, true);
        QVTools.FireBaseAuth.RegisterNewAccount(email, inputPassword?.Text ?? "");
    }

    protected override void Update()
    {
        // Fired disarms itself when it returns true, so the steps below run once per armed
        // request. With frames of 0.5 s that is the 20th frame after arming, when the timer
        // reaches 10.
        if (!Watchdog.Fired(ref startCheck, ref timer, Time.DeltaTime)) return;
        var loading = QVTools.LoadingMessage;
        loading.SetResult(Watchdog.ConnectionErrorText);
        loading.SetDone();
        // The result panel closes with the registration panel: the toast keeps the reason readable.
        loading.SetMessage(Watchdog.ConnectionErrorText, TypeMessage.warning);
        Hide();
    }

    public void ResendValidationButton()
    {
        Account.SendEmailVerification(a =>
        {
            // The mail answer can arrive after this panel is destroyed; its message is then
            // dropped.
            if (!IsAlive) return;
            var loading = QVTools.LoadingMessage;
            switch (a.Kind)
            {
                case AccountAnswerKind.Cancelled:
                    loading.SetMessage(ResendCancelledText, TypeMessage.normal);
                    break;
                case AccountAnswerKind.Failed:
                    Log.Warning(ResendFailedLog + " " + a.Error);
                    loading.SetMessage(ResendFailedText, TypeMessage.warning);
                    break;
                // Any kind other than Cancelled and Failed lands here and is reported as sent.
                default:
                    loading.SetMessage(ResendDoneText, TypeMessage.completed);
                    break;
            }
        });
    }

    /// <summary>Sends the verification mail with its outcome only in the log (after an e-mail change).</summary>
    public void ResendValidationButtonRegister()
        => Account.SendEmailVerification(a =>
        {
            // No IsAlive test is needed here, since the answer only writes to the log and touches
            // nothing of the panel.
            if (a.Kind == AccountAnswerKind.Failed) Log.Warning(ResendFailedLog + " " + a.Error);
            else Log.Info("verification mail " + (a.Kind == AccountAnswerKind.Done ? "sent" : "cancelled"));
        });
}
