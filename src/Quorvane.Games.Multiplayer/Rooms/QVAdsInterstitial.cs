namespace Quorvane.Games;

/// <summary>The ads service's interstitial, when the hub has one.</summary>
public sealed class QVAdsInterstitial : IInterstitialSeam
{
    public void Show() => QVAds.Interstitial?.Show();
}
