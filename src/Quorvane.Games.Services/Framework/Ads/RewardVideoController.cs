/*
 * Keeps one rewarded ad ready: Request loads it, Show plays it, and its closing or failure to open
 * drops it and requests the next. The purpose id given to Show travels in a closure to OnComplete.
 * The held ad is null until a load succeeds and again after each showing.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Rewarded videos: shown for a purpose id, which comes back with the completion. Premium players still get them.</summary>
public class RewardVideoController : Behaviour
{
    public event Action<int>? OnComplete;
    public event Action? OnLoaded;
    private IFullScreenAd? _rewardedAd;
    public string adUnitAndroid = "house-rewarded";
    public string adUnitIphone = "";

    public virtual void CallOnComplete(int rewardID) => OnComplete?.Invoke(rewardID);

    public virtual void CallOnLoaded() => OnLoaded?.Invoke();

    public virtual bool Available() => QVAds.Initialized && _rewardedAd is { CanShow: true };

    public void Request()
    {
        if (Available()) return;
        // Available() was false, so an ad still held is destroyed before a new one takes its
        // place.
        Hide();
        QVAds.Instance?.Provider?.LoadFullScreen(adUnitAndroid, FullScreenKind.Rewarded, (ad, error) =>
        {
            // The load may answer after this component is destroyed, and a dead component must not
            // take the ad or raise events.
            if (!IsAlive) return;
            if (ad == null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
            _rewardedAd = ad;
            ad.Paid += (v, c) => Log.Info($"Rewarded ad paid {v} {c}.");
            ad.Impression += () => Log.Info("Rewarded ad recorded an impression.");
            ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
            ad.Opened += () => Log.Info("Rewarded ad full screen content opened.");
            ad.Closed += () =>
            {
                Log.Info("Rewarded ad full screen content closed.");
                AfterShow();
            };
            ad.FailedToOpen += e =>
            {
                Log.Error("Rewarded ad failed to open full screen content with error : " + e);
                AfterShow();
            };
            CallOnLoaded();
        });
    }

    /// <summary>
    /// Raises OnLoaded while the next ad may still be loading, so listeners must read Available()
    /// instead of taking the event as proof.
    /// </summary>
    private void AfterShow()
    {
        _rewardedAd = null;
        Request();
        CallOnLoaded();
    }

    public void Show(RewardID id) => Show((int)id);

    public virtual void Show(int id)
    {
        if (!Available()) return;
        QVAds.OpenAds?.SetAdRunning();
        _rewardedAd!.Show(() => CallOnComplete(id));
    }

    public void Hide()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }
}
