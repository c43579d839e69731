/*
 * Collects a bug report, checks it and posts it through the support sender. OnButtonReportBug
 * shows the form, OnEndEdit keeps the warning label in step with Problem, and OnButtonSendEmail
 * uses the same check before it builds the text and sends. The result panel first shows a waiting
 * text without a button, then Sent replaces it with success or failure and an OK button. Success
 * also closes the rating popup, if it still exists.
 */
using Quorvane.Engine;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games;

/// <summary>
/// The bug-report form: name, e-mail and message, sent with the version and the device. Its own
/// result panel tells how the send went; the warning label explains what is missing.
/// </summary>
public class ReportBugMenu : Behaviour
{
    public const string EmptyMessageText = "O campo mensagem não pode estar vazio.";
    public const string EmptyEmailText = "O campo email não pode estar vazio.";
    public const string InvalidEmailText = "Insira um email válido.";
    public const string EmptyNameText = "O campo nome não pode estar vazio.";
    public const string WaitTitle = "Atenção";
    public const string SendingText = "Enviando mensagem....";
    public const string SuccessTitle = "Sucesso!";
    public const string SentText = "Sua mensagem foi enviada, em breve entraremos em contato! Muito obrigado.";
    public const string ErrorTitle = "Erro!";
    public const string FailedText = "Não foi possível enviar sua mensagem, verifique sua conexão ou tente novamente mais tarde.";
    /// <summary>How long the back key must be held between two closings.</summary>
    public const float BackRepeat = 0.3f;

    public GameObject? _ResultPanel;
    public Label? _ResultTitle;
    public Label? _ResultMessage;
    public Button? _ResultButton;
    public Label? _WarningLabel;
    public InputField? _NameField;
    public InputField? _EmailField;
    public InputField? _MessageField;
    public GameObject? _FormPanel;
    public Button? _SendButton;
    public Button? _CloseButton;
    /// <summary>The bug text being built; emptied whenever the form closes.</summary>
    public string text = "";
    /// <summary>
    /// The popup that opens this form, set by PanelRateGameBuilder.Build; null when the form is
    /// built alone through BuildForm.
    /// </summary>
    public PanelRateGame? panelRateGame;
    /// <summary>
    /// Seconds since the back key last closed the form, or since the start; it keeps growing while
    /// the form is hidden.
    /// </summary>
    public float timer;

    /// <summary>Where the report goes; the scene's sender when not set.</summary>
    public ISupportPost? supportPost;

    private bool _sending;
    private QVSound? _sound;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private ISupportPost? Post => supportPost ??= this.SceneService<ISupportPost>();

    protected override void Awake()
    {
        _SendButton?.OnClick.AddListener(OnButtonSendEmail);
        _CloseButton?.OnClick.AddListener(OnButtonClose);
        _ResultButton?.OnClick.AddListener(OnButtonClosePanelText);
        _NameField?.OnEndEdit.AddListener(_ => OnEndEdit());
        _EmailField?.OnEndEdit.AddListener(_ => OnEndEdit());
        _MessageField?.OnEndEdit.AddListener(_ => OnEndEdit());
    }

    protected override void Update()
    {
        // After a closing at 0, a key still held at 0.2 s does nothing; past 0.3 s it closes the
        // form again if it was reopened.
        timer += Time.DeltaTime;
        // Only an open form closes: a hidden one would click at every repeat.
        if (!World.Input.BackHeld || timer <= BackRepeat || _FormPanel is not { ActiveSelf: true }) return;
        OnButtonClose();
        timer = 0f;
    }

    public void OnButtonReportBug()
    {
        Sound?.PlaySound(enumSound.click);
        _FormPanel?.SetActive(true);
    }

    /// <summary>The first missing piece, or "" when the form can be sent.</summary>
    public string Problem()
    {
        // The order decides which text shows: with message and name both empty, the message is
        // reported first and the name comes up after the other checks pass.
        if (Field(_MessageField).Length == 0) return EmptyMessageText;
        string email = Field(_EmailField);
        if (email.Length == 0) return EmptyEmailText;
        if (!FeedbackEmail.IsValid(email)) return InvalidEmailText;
        return Field(_NameField).Length == 0 ? EmptyNameText : "";
    }

    public void OnEndEdit()
    {
        // Problem returns "" for a complete form, which also clears an earlier warning.
        if (_WarningLabel != null) _WarningLabel.Text = Problem();
    }

    public void OnButtonSendEmail()
    {
        if (_sending || Problem().Length > 0) return;
        var post = Post;
        if (post == null)
        {
            Log.Warning("bug report: no support sender in this scene");
            return;
        }
        // Flag and waiting text are set before Send, so that an answer arriving at once is not
        // overwritten by them.
        _sending = true;
        text = FeedbackTexts.BugText(Field(_MessageField), FeedbackTexts.Device);
        // Without the button the waiting text can't be dismissed by OK before Sent brings the
        // answer.
        ShowResult(WaitTitle, SendingText, button: false);
        post.Send(FeedbackTexts.BugFields(Field(_NameField), Field(_EmailField), text), Sent);
    }

    private void Sent(SupportResult result)
    {
        _sending = false;
        // The menu may be gone by the time the answer comes, and then its panels must not be
        // touched.
        if (!IsAlive) return;
        if (!result.Success)
        {
            Log.Warning("bug report not sent: " + result.Message);
            ShowResult(ErrorTitle, FailedText, button: true);
            return;
        }
        ShowResult(SuccessTitle, SentText, button: true);
        // The form outlives the popup, so the popup may already be destroyed here; after a failure
        // it stays open.
        if (panelRateGame is { IsAlive: true } popup) popup.CloseComponent();
    }

    private void ShowResult(string title, string message, bool button)
    {
        if (_ResultTitle != null) _ResultTitle.Text = title;
        if (_ResultMessage != null) _ResultMessage.Text = message;
        _ResultButton?.GameObject.SetActive(button);
        _ResultPanel?.SetActive(true);
    }

    /// <summary>
    /// Hides the form and empties the built text but leaves the input fields as typed. A running
    /// request goes on, as it was already given its own fields.
    /// </summary>
    public void OnButtonClose()
    {
        text = "";
        Sound?.PlaySound(enumSound.click);
        _FormPanel?.SetActive(false);
    }

    /// <summary>
    /// OK closes the form along with the result, after a failure too; the player then reopens it
    /// from the popup to try again.
    /// </summary>
    public void OnButtonClosePanelText()
    {
        OnButtonClose();
        _ResultPanel?.SetActive(false);
    }

    /// <summary>
    /// A field that is not set reads as empty, so Problem reports it as missing and nothing is
    /// sent.
    /// </summary>
    private static string Field(InputField? field) => field?.Text ?? "";
}
