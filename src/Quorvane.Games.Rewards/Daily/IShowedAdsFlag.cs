namespace Quorvane.Games;

/// <summary>
/// The popup queue's note that the player already saw an ad in this chain, which makes the chain
/// end with the app-open ad. A doubled daily reward drops the note: one video is enough.
/// </summary>
public interface IShowedAdsFlag
{
    void ClearShowedSomeAds();
}
