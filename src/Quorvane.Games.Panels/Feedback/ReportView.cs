using Quorvane.Engine;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games;

/// <summary>
/// The support-message panel the settings open: an e-mail and a message, sent with a summary of
/// the device, the account, the scene and the match preferences. One request at a time; a fresh
/// panel per opening, destroyed once hidden.
/// </summary>
public class ReportView : PanelView
{
    public const string EmptyMessageText = "O campo mensagem não pode estar vazio.";
    public const string RegisteredMailText = "Obs: Se necessário, entraremos em contato no email registrado em sua conta.";
    public const string InvalidEmailText = "Insira um email válido.";
    public const string SendingText = "Enviando mensagem";
    public const string SentText = "Sua mensagem foi enviada, em breve entraremos em contato! Muito obrigado.";
    public const string FailedText = "Não foi possível enviar sua mensagem, verifique sua conexão ou tente novamente mais tarde.";

    public Button[] _CloseButtons = [];
    public Button? _SendButton;
    public InputField? _EmailField;
    public InputField? _MessageField;
    public Label? _WarningLabel;
    /// <summary>The report last built, sent as the message.</summary>
    public string report = "";
    public bool sending;

    /// <summary>Where the report goes; the scene's sender when not set.</summary>
    public ISupportPost? supportPost;

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVFirebaseAuth? _auth;
    private QVLoadingMessage? _messages;
    private QVSound? _sound;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVFirebaseAuth? Auth => _auth ??= this.SceneService<QVFirebaseAuth>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private ISupportPost? Post => supportPost ??= this.SceneService<ISupportPost>();

    protected override void Awake()
    {
        foreach (var b in _CloseButtons) b.OnClick.AddListener(CloseButton);
        _SendButton?.OnClick.AddListener(SendButton);
        _EmailField?.OnEndEdit.AddListener(_ => OnEndEdit());
        _MessageField?.OnEndEdit.AddListener(_ => OnEndEdit());
        FillEmail();
    }

    /// <summary>A registered player's own address; emptied when nobody is signed in; a guest keeps what the form holds.</summary>
    private void FillEmail()
    {
        if (_EmailField == null) return;
        var user = FeedbackAccount.Read(Auth, out bool unreadable);
        if (user == null || unreadable) _EmailField.Text = "";
        else if (FeedbackAccount.IsRegistered(user)) _EmailField.Text = user.Email ?? "";
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenButton() => Show();

    public void CloseButton() => Hide();

    /// <summary>Hiding ends this panel: it goes once faded out, and the next opening builds a new one.</summary>
    public override void Hide()
    {
        base.Hide();
        if (_tweener == null) Destroy(GameObject);
        else _tweener.OnComplete(() => { if (IsAlive) Destroy(GameObject); });
    }

    /// <summary>Outside the sign-in scene a registered player may leave any address; elsewhere it must look like one.</summary>
    public bool EmailPasses()
    {
        string email = _EmailField?.Text ?? "";
        var user = FeedbackAccount.Read(Auth, out bool unreadable);
        bool loginScene = GameObject.Scene.BuildIndex == (int)TrucoScene.LOGIN;
        if (!loginScene && !unreadable && FeedbackAccount.IsRegistered(user)) return true;
        return FeedbackEmail.IsValid(email);
    }

    public void OnEndEdit()
    {
        if (_WarningLabel == null) return;
        if ((_MessageField?.Text ?? "").Length == 0) _WarningLabel.Text = EmptyMessageText;
        else _WarningLabel.Text = EmailPasses() ? RegisteredMailText : InvalidEmailText;
    }

    public void SendButton()
    {
        if ((_MessageField?.Text ?? "").Length > 0 && EmailPasses())
        {
            if (sending) return;
            sending = true;
            SendReport();
            return;
        }
        Sound?.PlaySound(enumSound.pointEmpate);
        OnEndEdit();
    }

    private void SendReport()
    {
        var post = Post;
        var db = Db;
        var settings = Settings;
        if (post == null || db == null || settings == null)
        {
            Log.Warning("support panel: no sender or profile in this scene");
            Failed();
            return;
        }
        string email = _EmailField?.Text ?? "";
        var user = FeedbackAccount.Read(Auth, out _);
        report = FeedbackTexts.SupportReport(SupportReportData.Read(db, settings, _MessageField?.Text ?? "", email,
            FeedbackTexts.UserLine(user), GameObject.Scene.Name));
        Messages?.SetLoading(SendingText, true);
        post.Send(FeedbackTexts.SupportFields(email, report), Sent);
    }

    private void Sent(SupportResult result)
    {
        sending = false;
        if (!result.Success)
        {
            Log.Warning("support message not sent: " + result.Message);
            Failed();
            return;
        }
        Log.Info("support message sent: " + result.Body);
        Messages?.SetResult(SentText);
        Sound?.PlaySound(enumSound.starPoint);
        if (IsAlive) Hide();
    }

    private void Failed()
    {
        sending = false;
        Messages?.SetResult(FailedText);
        Sound?.PlaySound(enumSound.pointEmpate);
    }
}
