/*
 * Shows the profile's name and title, and offers the coin video while the day's count and a loaded
 * video allow it. Awake finds the services, switches the page's objects off and draws the reward;
 * OnEnable subscribes to the video, name and social events, and OnDisable undoes that. A tap on
 * the button asks for the shopGold video, and its completion event pays the coins and lowers the
 * stored count.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The home page: the player's name in the name colour, the title, and the button that pays coins
/// for a rewarded video three times a day. Its objects are active only while the page is shown.
/// </summary>
public class MainView : Behaviour, IHomePageHooks
{
    public const int RewardCoins = 50;
    public const string LimitText = "Limite atingido";
    public const string TakeNowText = "Pegue Agora";
    public const string LoadingText = "Carregando...";

    public Label? nickNameText;
    public ColorGradient textEffect = ColorGradient.Empty;
    public Label? titleText;
    public ISeasonEventAnimation? seasonEventAnimation;
    public GameObject? levelUpView;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();
    public Label? _txtDescReward;
    public Label? _txtCountReward;
    public Button? _btnRewardGold;
    /// <summary>The rewarded videos; the advertising service's when not set.</summary>
    public RewardVideoController? rewarded;

    private QVFireBaseDataBase? _db;
    private QVReceiveItensView? _grants;
    private QVFacebookAds? _social;
    /// <summary>
    /// The controller OnEnable subscribed to, kept apart because the public rewarded field can be
    /// replaced before OnDisable, and the handlers must come off the same object.
    /// </summary>
    private RewardVideoController? _listened;
    private bool _storeListened;

    protected override void Awake()
    {
        _db = this.SceneService<QVFireBaseDataBase>();
        _grants = this.SceneService<QVReceiveItensView>();
        _social = this.SceneService<QVFacebookAds>();
        _btnRewardGold?.OnClick.AddListener(OnRewardButton);
        SetOptimizeObjects(false);
        CheckRewardAvailable();
    }

    protected override void Start() => CheckTopInterface();

    protected override void OnEnable()
    {
        rewarded ??= QVAds.Reward;
        if (rewarded != null)
        {
            _listened = rewarded;
            rewarded.OnComplete += OnRewardComplete;
            rewarded.OnLoaded += CheckRewardAvailable;
        }
        if (_db != null)
        {
            _db.UpdateName += CheckTopInterface;
            _storeListened = true;
        }
        if (_social != null) _social.OnConnect += CheckTopInterface;
    }

    protected override void OnDisable()
    {
        if (_listened != null)
        {
            _listened.OnComplete -= OnRewardComplete;
            _listened.OnLoaded -= CheckRewardAvailable;
            _listened = null;
        }
        if (_storeListened && _db != null) _db.UpdateName -= CheckTopInterface;
        _storeListened = false;
        if (_social != null) _social.OnConnect -= CheckTopInterface;
    }

    /// <summary>When the page opens: pending season points go to the season widget.</summary>
    public void CheckMenu()
    {
        if (Prefs.GetInt(ProfileKeys.SeasonEventCountWins) > 0) seasonEventAnimation?.CallFromMission();
    }

    /// <summary>A new online day gives back the day's three videos.</summary>
    public void ResetRewardGolgDaily()
    {
        // Sets the full count instead of adding to it, so unused videos do not carry over into the
        // new day.
        _db?.SetRewardCount(QVFireBaseDataBase.MaxRewardCount);
        CheckRewardAvailable();
    }

    public void OnOpenPanel()
    {
        SetOptimizeObjects(true);
        CheckRewardAvailable();
    }

    public void OnClosePanel() => SetOptimizeObjects(false);

    public void SetOptimizeObjects(bool active)
    {
        // Skips null slots and objects that are no longer alive, so the list may outlast its
        // contents.
        foreach (var go in _OptimizeObjs)
            if (go is { IsAlive: true }) go.SetActive(active);
    }

    /// <summary>Name, name gradient and title from the profile.</summary>
    public void CheckTopInterface()
    {
        if (_db == null) return;
        if (nickNameText != null) nickNameText.Text = _db.GetUserName();
        textEffect = NameGradients.Apply(_db, nickNameText);
        if (titleText != null) titleText.Text = PlayerTitles.Text(_db.GetUserTitle());
    }

    public void CheckRewardAvailable()
    {
        int count = _db?.GetRewardCount() ?? 0;
        // rewarded stays unset until OnEnable fills it, hence the fallback to the advertising
        // service; no controller at all counts as no video.
        bool video = (rewarded ?? QVAds.Reward)?.Available() ?? false;
        if (_txtCountReward != null) _txtCountReward.Text = count.ToString(CultureInfo.InvariantCulture);
        if (_btnRewardGold != null) _btnRewardGold.Interactable = count > 0 && video;
        // A spent limit outranks the video's state: count 0 gives LimitText even with a video
        // ready, count 2 without one gives LoadingText and a disabled button, count 2 with one
        // gives TakeNowText.
        if (_txtDescReward != null) _txtDescReward.Text = count <= 0 ? LimitText : video ? TakeNowText : LoadingText;
    }

    private void OnRewardButton() => (rewarded ?? QVAds.Reward)?.Show(RewardID.shopGold);

    private void OnRewardComplete(int id)
    {
        // The event carries the finished reward's id, so other rewards are ignored here. With 3
        // left, 50 coins are granted and 2 is stored; the redraw comes last because it reads the
        // stored count.
        if (id != (int)RewardID.shopGold || _db == null) return;
        _grants?.Add(EnumItens.money, 0, RewardCoins);
        _db.SetRewardCount(_db.GetRewardCount() - 1);
        CheckRewardAvailable();
    }
}
