using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The login reward: a cycle of seven rewards, one per collected day, collected through the login
/// mission and doubled by a rewarded video. Skipped days skip nothing: the cycle advances only on a collect.
/// </summary>
public class DailyRewardView : PanelView, IQueuedPopup
{
    /// <summary>The cycle, by the step a collect reaches (step 1 first): what it grants once, undoubled.</summary>
    public static readonly IReadOnlyList<(EnumItens Kind, int Amount)> Cycle =
    [
        (EnumItens.money, 30),
        (EnumItens.money, 60),
        (EnumItens.money, 100),
        (EnumItens.packOuro, 1),
        (EnumItens.money, 150),
        (EnumItens.money, 200),
        (EnumItens.packEspada, 1),
    ];

    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? _GetCollectButton;
    public Button? _GetRewardButton;
    public List<ButtonDailyReward> dailyButtons = new();
    public DailyMissionView? dailyMissionView;
    public ICallPopupsController callPopupsController = NoPopupQueue.Instance;
    public bool canGetReward;
    public bool openedFromPopup;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();
    /// <summary>The rewarded videos; the advertising service's when not set.</summary>
    public RewardVideoController? rewarded;

    private QVFireBaseDataBase? _db;
    private QVReceiveItensView? _grants;
    private QVSound? _sound;
    private RewardVideoController? _listened;

    protected override void Awake()
    {
        _db = this.SceneService<QVFireBaseDataBase>();
        _grants = this.SceneService<QVReceiveItensView>();
        _sound = this.SceneService<QVSound>();
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(Hide);
        _GetCollectButton?.OnClick.AddListener(GetCollectButton);
        _GetRewardButton?.OnClick.AddListener(GetRewardButton);
        SetCollectButtons(false);
        SetOptimizeObjects(false);
    }

    protected override void OnEnable()
    {
        rewarded ??= QVAds.Reward;
        if (rewarded == null) return;
        _listened = rewarded;
        rewarded.OnComplete += SetDoubleItem;
        rewarded.OnLoaded += CheckRewardAvailable;
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnComplete -= SetDoubleItem;
        _listened.OnLoaded -= CheckRewardAvailable;
        _listened = null;
    }

    public void OpenButton() => Show();

    /// <summary>The popup queue's way in: closing then hands back to the queue.</summary>
    public void OpenFromPopup()
    {
        openedFromPopup = true;
        Show();
    }

    public override void CheckOpenPanel()
    {
        SetOptimizeObjects(true);
        CheckDailyReward();
        int collected = _db?.GetDailyRewardId() ?? 0;
        for (int a = 0; a < dailyButtons.Count; a++)
        {
            var slot = dailyButtons[a];
            slot.panelDone?.SetActive(a < collected);
            slot.animReward?.SetActive(a == collected && canGetReward);
        }
    }

    public override void CheckClosePanel()
    {
        SetOptimizeObjects(false);
        if (openedFromPopup)
        {
            openedFromPopup = false;
            callPopupsController.ShowPopups();
        }
        dailyMissionView?.CheckButtonsMission();
    }

    /// <summary>The reward can be collected while the login mission waits to be collected.</summary>
    public void CheckDailyReward()
    {
        canGetReward = _db != null && _db.GetDailyMissionProgress(EnumMission.loginDiario) == (int)EnumMissionProgress.toColect;
        SetCollectButtons(canGetReward);
        if (canGetReward) CheckRewardAvailable();
    }

    public void GetCollectButton() => Collect(1);

    public void GetRewardButton()
    {
        var videos = rewarded ?? QVAds.Reward;
        if (videos == null || !videos.Available()) return;
        videos.Show((int)RewardID.doubleDaily);
    }

    /// <summary>A completed doubling video collects the current step at double value.</summary>
    public void SetDoubleItem(int rewardID)
    {
        if (rewardID != (int)RewardID.doubleDaily) return;
        (callPopupsController as IShowedAdsFlag)?.ClearShowedSomeAds();
        Collect(2);
    }

    /// <summary>The double button can be pressed exactly when a video is ready.</summary>
    public void CheckRewardAvailable()
    {
        if (_GetRewardButton != null) _GetRewardButton.Interactable = (rewarded ?? QVAds.Reward)?.Available() ?? false;
    }

    /// <summary>Grants step <paramref name="idReward"/> of the cycle (1 to 7) times <paramref name="doubleReward"/>; any other step grants nothing.</summary>
    public void AddReward(int idReward, int doubleReward)
    {
        if (idReward < 1 || idReward > Cycle.Count) return;
        if (_grants == null)
        {
            Log.Error("DailyRewardView: no item grant service in the scene; the day's reward is lost.");
            return;
        }
        var (kind, amount) = Cycle[idReward - 1];
        _grants.Add(kind, 0, amount * doubleReward);
    }

    private void Collect(int multiplier)
    {
        // Only a reward the panel offered is paid: a second press or a late video pays nothing.
        if (!canGetReward || _db == null) return;
        canGetReward = false;
        SetCollectButtons(false);
        _sound?.PlaySound(enumSound.playerLevelUp);
        _db.SetDailyMissionCount(EnumMission.completeAllMissions, 1);
        _db.SetDailyMissionProgress(EnumMission.loginDiario, EnumMissionProgress.completed);
        // A stored index of an older, longer cycle restarts it and grants nothing.
        int step = _db.GetDailyRewardId() + 1;
        _db.SetDailyRewardId(step < Cycle.Count ? step : 0);
        AddReward(step, multiplier);
        Hide();
    }

    /// <summary>The double button never shows without the collect button.</summary>
    private void SetCollectButtons(bool shown)
    {
        _GetCollectButton?.GameObject.SetActive(shown);
        _GetRewardButton?.GameObject.SetActive(shown);
    }

    private void SetOptimizeObjects(bool active)
    {
        foreach (var go in _OptimizeObjs)
            if (go is { IsAlive: true }) go.SetActive(active);
    }
}
