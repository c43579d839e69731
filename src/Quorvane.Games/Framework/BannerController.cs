using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The banner ad. Until ads exist there is never a banner, so hiding only tells listeners.</summary>
public class BannerController : Behaviour
{
    /// <summary>Raised when the banner changed (shown or hidden), so canvases can refit.</summary>
    public event Action? OnShow;

    /// <summary>Where the banner was last asked to show; null once hidden.</summary>
    public BannerPosition? RequestedPosition { get; private set; }

    public virtual void Show(BannerPosition position)
    {
        if (QVAds.Premium) return;
        RequestedPosition = position;
        OnShow?.Invoke();
    }

    public virtual void Hide()
    {
        RequestedPosition = null;
        OnShow?.Invoke();
    }

    public virtual bool GetBannerActive() => false;
}
