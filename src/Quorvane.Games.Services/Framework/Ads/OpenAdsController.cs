using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// App-open ads: once per run at menu entry, and when the game comes back from being minimised,
/// unless another ad ran within the last 3 s, the menu holds the lock, the player is premium or
/// below level 3.
/// </summary>
public class OpenAdsController : Behaviour
{
    public string adUnitAndroid = "house-app-open";
    public string adUnitIphone = "";
    public int minSceneIndex = (int)TrucoScene.MENUSCENE;
    private IFullScreenAd? _appOpenAd;
    public bool _otherAdsRunning;
    public bool _forceLock;
    public bool openShowed;
    public bool initialized;

    /// <summary>Reads the player's level (the profile store's by default).</summary>
    public Func<int> PlayerLevel { get; set; } = () => QVTools.db.GetPlayerLevel();

    public void Request()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
        Log.Info("Loading the app open ad.");
        QVAds.Instance?.Provider?.LoadFullScreen(adUnitAndroid, FullScreenKind.AppOpen, (ad, error) =>
        {
            if (!IsAlive) return;
            initialized = true;
            if (ad == null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
            _appOpenAd = ad;
            ad.Paid += (v, c) => Log.Info($"App open ad paid {v} {c}.");
            ad.Impression += () => Log.Info("App open ad recorded an impression.");
            ad.Clicked += () => Log.Info("App open ad was clicked.");
            ad.Opened += () => Log.Info("App open ad full screen content opened.");
            ad.Closed += () => { Log.Info("App open ad full screen content closed."); Request(); };
            ad.FailedToOpen += e => { Log.Error("App open ad failed to open full screen content with error : " + e); Request(); };
        });
    }

    public bool Available() => _appOpenAd is { CanShow: true };

    public void StartShow()
    {
        if (openShowed) return;
        openShowed = true;
        if (Available() && !QVAds.Premium) _appOpenAd!.Show();
    }

    public void Show()
    {
        if (!Available() || QVAds.Premium || PlayerLevel() <= 2) return;
        _appOpenAd!.Show();
    }

    /// <summary>Another ad ran: no app-open ad for the next 3 s. Every call restarts the window.</summary>
    public void SetAdRunning()
    {
        _otherAdsRunning = true;
        CancelInvoke(nameof(InvokeAdsComplete));
        Invoke(nameof(InvokeAdsComplete), 3f);
    }

    public void InvokeAdsComplete() => _otherAdsRunning = false;

    public void LockInput(bool active)
    {
        if (active)
        {
            _forceLock = true;
            CancelInvoke(nameof(InvokeUnlock));
        }
        else Invoke(nameof(InvokeUnlock), 2f);
    }

    public void InvokeUnlock() => _forceLock = false;

    /// <summary>On a desktop the game regains focus when it is restored from minimised.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || _otherAdsRunning || _forceLock) return;
        if (World.Scenes.ActiveScene.BuildIndex < minSceneIndex) return;
        Show();
    }
}
