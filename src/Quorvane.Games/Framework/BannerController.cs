using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The banner ad. Until ads exist there is never a banner, so hiding only tells listeners.</summary>
public class BannerController : Behaviour
{
    /// <summary>Raised when the banner changed (shown or hidden), so canvases can refit.</summary>
    public event Action? OnShow;

    public virtual void Hide() => OnShow?.Invoke();

    public virtual bool GetBannerActive() => false;
}
