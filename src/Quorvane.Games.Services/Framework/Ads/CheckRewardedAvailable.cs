/*
 * Sets the button's active state from the reward controller's availability, once at Start and
 * again on each OnLoaded raised while this behaviour is enabled.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Shows a "watch a video" button only while a rewarded video is ready.</summary>
public class CheckRewardedAvailable : Behaviour
{
    public GameObject? btnWatchVideo;
    private RewardVideoController? _reward;

    protected override void Start() => RewardedAvailable();

    protected override void OnEnable()
    {
        // Kept so that OnDisable unsubscribes from this same controller even if QVAds.Reward has
        // changed meanwhile.
        _reward = QVAds.Reward;
        if (_reward != null) _reward.OnLoaded += RewardedAvailable;
    }

    protected override void OnDisable()
    {
        if (_reward != null) _reward.OnLoaded -= RewardedAvailable;
        _reward = null;
    }

    public void RewardedAvailable() => btnWatchVideo?.SetActive(QVAds.Reward?.Available() ?? false);
}
