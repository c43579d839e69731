using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The follow-us popup of one page, shown by the popup queue. The like button stores the liked
/// flag, opens the page and logs the click, and leaves the popup open; every hide counts towards
/// the queue's limit, and only the close buttons ask the queue for the next popup (the back key
/// only hides).
/// </summary>
public sealed class SocialMediaView : PanelView, IFollowUsPopup
{
    public SocialMedia socialMedia;
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? likeButton;
    public Label? txtLike;
    public ICallPopupsController callPopupsController = NoPopupQueue.Instance;
    public readonly PageLinks links = new();

    private QVSound? _sound;
    private QVFireBaseDataBase? _db;
    private QVFireBaseAnalytics? _analytics;
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVFireBaseAnalytics? Analytics => _analytics ??= this.SceneService<QVFireBaseAnalytics>();

    /// <summary>The preference counting how often this page's popup was hidden.</summary>
    public string CounterKey => CallPopupsController.FollowUsCounterPrefix + socialMedia;

    protected override void Awake()
    {
        foreach (var button in _CloseButton) button.OnClick.AddListener(CloseButton);
        likeButton?.OnClick.AddListener(LikeButton);
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() => Prefs.SetInt(CounterKey, Prefs.GetInt(CounterKey) + 1);

    public void OpenButton() => Show();

    public void CloseButton()
    {
        Hide();
        callPopupsController.ShowPopups();
    }

    public void LikeButton()
    {
        Sound?.PlaySound(enumSound.click);
        if (Db is { } db) db.SetLikedSocialMedia(socialMedia, 1);
        else Log.Warning("follow-us: no profile store, the like of " + socialMedia + " is not kept");
        links.Open(this, SocialLinks.KeyOf(socialMedia));
        Analytics?.SetSocialMidiaOpened(SocialLinks.AnalyticsLabel(socialMedia));
    }
}
