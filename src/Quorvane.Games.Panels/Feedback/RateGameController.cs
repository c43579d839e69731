/*
 * Takes one star choice and leads it either to the store page or to a feedback mail. ClickRate
 * locks the choice and swaps the visible controls; from there ClickButton opens the store, or
 * SendEmail checks the fields and posts the text, with Sent handling the answer. Two marks keep
 * RateGameView from offering the panel again: the GameRatedKey preference, written after the store
 * click or a successful send, and hasRated on the database service, set by the later button.
 * Services are looked up in the scene when first needed.
 */
using Quorvane.Engine;
using Quorvane.Platform.Services.Links;
using Quorvane.Platform.Services.Support;

namespace Quorvane.Games;

/// <summary>
/// The rating panel: five stars, chosen once for the panel's life. Four or five lead to the store
/// page; one to three open a short feedback form sent to the support address.
/// </summary>
public class RateGameController : PanelView
{
    /// <summary>
    /// RateGameView.CallRateGame makes no offer while this preference holds anything but 0.
    /// </summary>
    public const string GameRatedKey = "GameRated";
    public const string StoreLabelText = "Por Favor, Deixe sua avaliação na loja! É super importante para nos ajudar!";
    public const string FeedbackLabelText = "O que você acha que a gente pode melhorar ?\nGostaria de deixar um feedback ? ";
    public const string InvalidEmailText = "Insira um email válido.";
    public const string EmptyMessageText = "Por favor, digite uma mensagem";
    public const string SendingText = "Enviando mensagem";
    public const string SentText = "Sua mensagem foi enviada, muito obrigado pelo feedback! :)";
    public const string FailedText = "Não conseguimos enviar sua mensagem, verifique sua conexão ou tente novamente mais tarde.";

    public Button[] _StarButtons = [];
    public Image[] _StarImages = [];
    /// <summary>Index 0 the empty star, 1 the full star.</summary>
    public Sprite?[] _StarSprites = [];
    public Label? _MessageLabel;
    public InputField? _MessageField;
    public InputField? _EmailField;
    public Button? _CancelButton;
    public Button? _LaterButton;
    public Button? _RateButton;
    public Button? _NoRateButton;
    public Button? _SendButton;
    public Button[] _CloseButtons = [];
    /// <summary>
    /// The chosen rating, 1 to 5 with five star buttons, and 0 before a choice; SendEmail puts it
    /// in the feedback text.
    /// </summary>
    public int stars;
    /// <summary>
    /// Set by the first star click and not reset here, so hiding and reopening the same panel keeps
    /// the choice and its controls.
    /// </summary>
    public bool chosed;

    /// <summary>Where the feedback goes; the scene's sender when not set.</summary>
    public ISupportPost? supportPost;
    /// <summary>The browser opener; the scene's when not set.</summary>
    public LinkOpener? linkOpener;

    /// <summary>
    /// Set just before a request goes out and cleared by Sent, so a further click in between does
    /// nothing.
    /// </summary>
    private bool _sending;
    private QVFireBaseDataBase? _db;
    private QVFirebaseAuth? _auth;
    private QVLoadingMessage? _messages;
    private QVSound? _sound;
    private QVFireBase? _fireBase;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVFirebaseAuth? Auth => _auth ??= this.SceneService<QVFirebaseAuth>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVFireBase? FireBase => _fireBase ??= this.SceneService<QVFireBase>();
    private ISupportPost? Post => supportPost ??= this.SceneService<ISupportPost>();

    /// <summary>True while a feedback request runs.</summary>
    public bool Sending => _sending;

    protected override void Awake()
    {
        for (int i = 0; i < _StarButtons.Length; i++)
        {
            int value = i + 1;
            _StarButtons[i].OnClick.AddListener(() => ClickRate(value));
        }
        // Value 0 draws all stars empty before a choice is made.
        ShowStars(0);
        _RateButton?.OnClick.AddListener(ClickButton);
        _LaterButton?.OnClick.AddListener(AvaliarDepois);
        _NoRateButton?.OnClick.AddListener(CloseButton);
        _CancelButton?.OnClick.AddListener(CloseButton);
        _SendButton?.OnClick.AddListener(SendEmail);
        foreach (var b in _CloseButtons) b.OnClick.AddListener(CloseButton);
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenButton() => Show();

    /// <summary>
    /// The first call wins and later clicks return at once. A value of 4 or more shows the store
    /// pair of buttons; 3 shows send, cancel and the two input fields instead. The later button
    /// goes in both cases.
    /// </summary>
    public void ClickRate(int value)
    {
        if (chosed) return;
        chosed = true;
        stars = value;
        ShowStars(value);
        _LaterButton?.GameObject.SetActive(false);
        bool store = value >= 4;
        _RateButton?.GameObject.SetActive(store);
        _NoRateButton?.GameObject.SetActive(store);
        _SendButton?.GameObject.SetActive(!store);
        _CancelButton?.GameObject.SetActive(!store);
        _MessageField?.GameObject.SetActive(!store);
        _EmailField?.GameObject.SetActive(!store);
        if (_MessageLabel != null) _MessageLabel.Text = store ? StoreLabelText : FeedbackLabelText;
        if (!store) FillEmail();
    }

    /// <summary>A registered player's address is filled and locked; an account that cannot be read leaves the field empty to type in.</summary>
    private void FillEmail()
    {
        if (_EmailField == null) return;
        var user = FeedbackAccount.Read(Auth, out bool unreadable);
        // A registered account without an address is treated like an unreadable one: locking an
        // empty field would leave the player no way to enter a valid address.
        if (unreadable || (FeedbackAccount.IsRegistered(user) && string.IsNullOrEmpty(user!.Email)))
        {
            _EmailField.Text = "";
            _EmailField.ReadOnly = false;
            return;
        }
        // A guest, or nobody signed in, keeps the field as it stands and can edit it.
        if (!FeedbackAccount.IsRegistered(user)) return;
        _EmailField.Text = user!.Email!;
        _EmailField.ReadOnly = true;
    }

    private void ShowStars(int value)
    {
        // Both sprites are needed, since index 0 and 1 are read below; with fewer the images stay
        // unchanged. For value 3, k runs from 1 and images 0 to 2 get the full star.
        if (_StarSprites.Length < 2) return;
        for (int k = 1; k <= _StarImages.Length; k++) _StarImages[k - 1].Sprite = _StarSprites[k <= value ? 1 : 0];
    }

    /// <summary>Rate in the store: remembered for good, the store page opens and the panel goes.</summary>
    public void ClickButton()
    {
        // Written before the link is tried, so the answer is kept even when the scene has no
        // opener.
        Prefs.SetInt(GameRatedKey, 1);
        linkOpener ??= this.SceneService<LinkOpener>();
        if (linkOpener == null) Log.Warning("rating panel: no link opener in this scene: the store page stays closed");
        else linkOpener.Open(FeedbackConfig.StorePage(FireBase));
        IsVisible = false;
        Destroy(GameObject);
    }

    /// <summary>
    /// Marks the player as asked in hasRated but leaves GameRatedKey alone, so the lasting
    /// preference does not block a later offer.
    /// </summary>
    public void AvaliarDepois()
    {
        if (Db != null) Db.hasRated = true;
        Hide();
    }

    public void CloseButton() => Hide();

    /// <summary>
    /// Checks run in order: address, message, sender. Each failure returns before _sending is set,
    /// so the player can correct the form and click again.
    /// </summary>
    public void SendEmail()
    {
        if (_sending) return;
        string email = _EmailField?.Text ?? "";
        string message = _MessageField?.Text ?? "";
        if (!FeedbackEmail.IsValid(email))
        {
            Messages?.SetResult(InvalidEmailText);
            return;
        }
        if (message.Length == 0)
        {
            Messages?.SetMessage(EmptyMessageText, TypeMessage.warning);
            return;
        }
        var post = Post;
        if (post == null)
        {
            Log.Warning("rating panel: no support sender in this scene");
            Messages?.SetResult(FailedText);
            return;
        }
        // Set before Send, because Sent clears it: a sender that answered at once would otherwise
        // leave the flag stuck on true.
        _sending = true;
        Messages?.SetLoading(SendingText, true);
        var user = FeedbackAccount.Read(Auth, out _);
        string text = FeedbackTexts.RatingText(message, FeedbackTexts.UserLine(user), stars, FeedbackTexts.Device);
        post.Send(FeedbackTexts.RatingFields(email, Db?.GetUserName() ?? "", text), Sent);
    }

    private void Sent(SupportResult result)
    {
        _sending = false;
        // A failure leaves the panel open with its texts, ready for another try.
        if (!result.Success)
        {
            Log.Warning("rating feedback not sent: " + result.Message);
            Messages?.SetResult(FailedText);
            return;
        }
        Messages?.SetResult(SentText);
        // The panel may have been destroyed while the request ran. The result message belongs to a
        // scene service and is shown either way; hiding, the preference and the sound follow just
        // for a living panel.
        if (!IsAlive) return;
        Hide();
        Prefs.SetInt(GameRatedKey, 1);
        Sound?.PlaySound(enumSound.starPoint);
    }
}
