using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The end-of-match offer of one extra season point for watching a video. It can be collected once
/// while the menu lives; a video completing for another purpose, or a second time, changes nothing.
/// </summary>
public class OnlineRewardedPanel : Behaviour
{
    public Button? _RewardButton;
    public GameObject? loadingObj;
    public RewardsGameView? rewardsGameView;
    public bool colected;
    /// <summary>The rewarded videos; the advertising service's when not set.</summary>
    public RewardVideoController? rewarded;

    private RewardVideoController? _listened;

    private RewardVideoController? Videos => rewarded ?? QVAds.Reward;

    protected override void Awake() => _RewardButton?.OnClick.AddListener(RewardButton);

    protected override void OnEnable()
    {
        var videos = Videos;
        if (videos == null) return;
        _listened = videos;
        videos.OnLoaded += CheckButton;
        videos.OnComplete += OnRewardedCompleted;
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnLoaded -= CheckButton;
        _listened.OnComplete -= OnRewardedCompleted;
        _listened = null;
    }

    public void ShowPanel()
    {
        // A point already collected is not offered again while the menu lives.
        if (colected) return;
        GameObject.SetActive(true);
        CheckButton();
    }

    public void CheckButton()
    {
        bool ready = Videos?.Available() ?? false;
        loadingObj?.SetActive(!ready && !colected);
        if (_RewardButton != null) _RewardButton.Interactable = ready && !colected;
    }

    public void RewardButton()
    {
        var videos = Videos;
        if (colected || videos == null || !videos.Available()) return;
        videos.Show(RewardID.endOnlineGame);
    }

    public void OnRewardedCompleted(int rewardID)
    {
        if (rewardID != (int)RewardID.endOnlineGame || colected) return;
        colected = true;
        if (_RewardButton != null) _RewardButton.Interactable = false;
        rewardsGameView?.SetReward();
        GameObject.SetActive(false);
    }
}
