/*
 * Keeps one interstitial loaded ahead of need. Request loads an ad through the provider and wires
 * its events, and Show presents it. Closing it or failing to open it leads to AfterShow, which
 * drops the used ad, requests the next and notifies listeners. OnLoaded is a prompt to check
 * Available again, not a promise that an ad is ready.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Full-screen interstitial ads: one loaded at a time, loaded again after each close.</summary>
public class InterstitialController : Behaviour
{
    public string adUnitAndroid = "house-interstitial";
    public string adUnitIphone = "";
    private IFullScreenAd? _interstitialAd;

    public event Action? OnComplete;
    public event Action? OnLoaded;

    public virtual void CallOnCompleted() => OnComplete?.Invoke();

    public virtual void CallOnLoaded() => OnLoaded?.Invoke();

    public bool Available() => QVAds.Initialized && _interstitialAd is { CanShow: true };

    public void Request()
    {
        if (Available()) return;
        Hide();
        QVAds.Instance?.Provider?.LoadFullScreen(adUnitAndroid, FullScreenKind.Interstitial, (ad, error) =>
        {
            // The load finishes later, and this behaviour may have been destroyed in the meantime.
            if (!IsAlive) return;
            if (ad == null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
            _interstitialAd = ad;
            ad.Paid += (v, c) => Log.Info($"Interstitial ad paid {v} {c}.");
            ad.Impression += () => Log.Info("Interstitial ad recorded an impression.");
            ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
            ad.Opened += () => Log.Info("Interstitial ad full screen content opened.");
            ad.Closed += () =>
            {
                Log.Info("Interstitial ad full screen content closed.");
                AfterShow();
            };
            ad.FailedToOpen += e =>
            {
                Log.Error("Interstitial ad failed to open full screen content with error : " + e);
                AfterShow();
            };
            CallOnLoaded();
        });
    }

    private void AfterShow()
    {
        // Dropped first, so that Request finds nothing to destroy and goes straight to loading the
        // next ad.
        _interstitialAd = null;
        Request();
        // With a provider that loads after a delay, Available is false at this point, so listeners
        // can hide what depends on an ad; the event comes again when the load succeeds.
        CallOnLoaded();
        CallOnCompleted();
    }

    public void Show()
    {
        if (!Available() || QVAds.Premium)
        {
            Log.Error("Interstitial ad is not ready yet.");
            return;
        }
        // Opens the 3 s window first, so a focus change around this ad does not put an app-open ad
        // on top.
        QVAds.OpenAds?.SetAdRunning();
        Log.Info("Showing interstitial ad.");
        _interstitialAd!.Show();
    }

    public void Hide()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }
}
