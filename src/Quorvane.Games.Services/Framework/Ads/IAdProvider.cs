namespace Quorvane.Games;

/// <summary>
/// The advertising service the ad controllers talk to. Every callback and event is raised on the
/// game's main thread. The desktop uses the game's own house ads.
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the service; <paramref name="initialized"/> runs once it can load ads.</summary>
    void Initialize(Action initialized);

    IBannerAd CreateBanner(string adUnit, BannerPosition position, float widthPixels);

    /// <summary>Loads an interstitial or an app-open ad; the callback gets the ad or an error text.</summary>
    void LoadFullScreen(string adUnit, FullScreenKind kind, Action<IFullScreenAd?, string?> loaded);
}
