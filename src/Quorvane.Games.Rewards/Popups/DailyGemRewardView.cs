using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The chain's money gift: watch a video for 50 coins, as many times a day as the home page's
/// gift count allows. Each show starts with its close and watch buttons live again, so a gift
/// shown by a later chain of the same scene can still be closed and watched.
/// </summary>
public class DailyGemRewardView : PanelView
{
    public const int GiftCoins = 50;

    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? _btnRewardGem;
    public CallPopupsController? callPopupsController;
    public bool closedButton;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();
    /// <summary>The rewarded videos; the advertising service's when not set.</summary>
    public RewardVideoController? rewarded;

    private RewardVideoController? _listened;
    private QVFireBaseDataBase? _db;
    private QVReceiveItensView? _grants;

    private RewardVideoController? Videos => rewarded ?? QVAds.Reward;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();

    protected override void Awake()
    {
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        _btnRewardGem?.OnClick.AddListener(WatchRewardGem);
        foreach (var o in _OptimizeObjs) o.SetActive(false);
    }

    protected override void OnEnable()
    {
        var videos = Videos;
        if (videos == null) return;
        _listened = videos;
        videos.OnComplete += OnRewardedGem;
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnComplete -= OnRewardedGem;
        _listened = null;
    }

    /// <summary>A video is ready and today's gifts are not used up.</summary>
    public bool HaveReward() => (Videos?.Available() ?? false) && (Db?.GetRewardCount() ?? 0) > 0;

    public void OpenButton() => Show();

    public override void Show()
    {
        closedButton = false;
        if (_btnRewardGem != null) _btnRewardGem.Interactable = true;
        base.Show();
    }

    public void CloseButton()
    {
        if (closedButton) return;
        closedButton = true;
        Hide();
    }

    public void WatchRewardGem()
    {
        if (_btnRewardGem != null) _btnRewardGem.Interactable = false;
        Videos?.Show(RewardID.gemPopup);
    }

    public void OnRewardedGem(int rewardID)
    {
        if (rewardID != (int)RewardID.gemPopup) return;
        if (callPopupsController != null) callPopupsController.showedSomeAds = false;
        var db = Db;
        if (db == null) return;
        int count = db.GetRewardCount();
        Grants?.Add(EnumItens.money, 0, GiftCoins);
        db.SetRewardCount(count - 1);
    }

    public override void CheckOpenPanel()
    {
        foreach (var o in _OptimizeObjs) o.SetActive(true);
    }

    public override void CheckClosePanel()
    {
        foreach (var o in _OptimizeObjs) o.SetActive(false);
        callPopupsController?.ShowPopups();
    }
}
