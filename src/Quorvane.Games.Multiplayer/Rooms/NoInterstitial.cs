namespace Quorvane.Games;

/// <summary>No full-screen ad: the default until the ads service is plugged in.</summary>
public sealed class NoInterstitial : IInterstitialSeam
{
    public void Show() { }
}
