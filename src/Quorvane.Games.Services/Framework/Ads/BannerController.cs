/*
 * Keeps at most one banner, created through the current ad provider, and tells canvases to refit
 * when it loads or is removed. Show checks the premium flag and whether the service has started,
 * trying again by Invoke until it has; ShowBanner then replaces the old banner. Canvases pass
 * through CheckBannerDisplayed, which anchors their content to the safe area and raises its bottom
 * edge by BottomInset.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The banner ad: at the bottom of the screen or a medium rectangle in the centre, with the canvas inset.</summary>
public class BannerController : Behaviour
{
    public const float FallbackInset = 150f;

    public string adUnitAndroid = "house-banner-bottom";
    public string adUnitIphone = "";
    public string adSecondaryUnitAndroid = "house-banner-center";
    public string adSecondaryUnitIphone = "";

    /// <summary>Raised when the banner changed (loaded or removed), so canvases can refit.</summary>
    public event Action? OnShow;

    private IBannerAd? _bannerView;
    private BannerPosition _currentBannerPosition = BannerPosition.bottom;
    private int _count;

    public BannerPosition CurrentPosition => _currentBannerPosition;

    public int RetryCount => _count;

    public void Show(BannerPosition position)
    {
        if (QVAds.Premium) return;
        if (QVAds.Initialized) ShowBanner(position);
        else Invoke(nameof(RetryCall), 1f);
    }

    public void RetryCall()
    {
        _count++;
        // Show schedules this method again while the service is not ready, so calls 1 to 10 keep
        // the one-second chain going and the 11th ends it.
        if (_count <= 10) Show(BannerPosition.bottom);
    }

    public void ShowBanner(BannerPosition position)
    {
        _currentBannerPosition = position;
        string unit = position == BannerPosition.bottom ? adUnitAndroid : adSecondaryUnitAndroid;
        // Removes the previous banner so two never overlap, and makes canvases refit even when no
        // provider is found below.
        Hide();
        var provider = QVAds.Instance?.Provider;
        if (provider == null) return;
        var safe = World.Ui.SafeArea;
        float width = safe.Width > 0 ? safe.Width : Canvas.DefaultReferenceResolution.X;
        var banner = provider.CreateBanner(unit, position, (int)width);
        banner.Loaded += response => { Log.Info("Banner view loaded an ad with response : " + response); OnShow?.Invoke(); };
        banner.LoadFailed += error => Log.Error("Banner view failed to load an ad with error : " + error);
        banner.Paid += (value, currency) => Log.Info($"Banner view paid {value} {currency}.");
        // Impressions, clicks and full-screen openings each restart the 3 s window in which
        // regaining focus raises no app-open ad.
        banner.Impression += () => { Log.Info("Banner view recorded an impression."); QVAds.OpenAds?.SetAdRunning(); };
        banner.Clicked += () => { Log.Info("Banner view was clicked."); QVAds.OpenAds?.SetAdRunning(); };
        banner.FullScreenOpened += () => { Log.Info("Banner view full screen content opened."); QVAds.OpenAds?.SetAdRunning(); };
        banner.FullScreenClosed += () => Log.Info("Banner view full screen content closed.");
        // Stored before Load so that BottomInset can already measure this banner when Loaded makes
        // the canvases refit.
        _bannerView = banner;
        banner.Load();
    }

    public void Hide()
    {
        _bannerView?.Destroy();
        // Cleared before OnShow, so listeners that refit get the fallback inset and not the height
        // of a destroyed banner.
        _bannerView = null;
        OnShow?.Invoke();
    }

    public bool GetBannerActive() => _bannerView != null;

    /// <summary>Fits the canvas's content (its second child) to the safe area, clear of the bottom banner.</summary>
    public void CheckBannerDisplayed(Canvas canvas)
    {
        // The banner's own canvas is skipped, or the banner would be inset to make room for
        // itself.
        if (canvas.GameObject.Name == HouseAdProvider.BannerCanvasName) return;
        var children = canvas.GameObject.Children;
        if (children.Count < 2) return;
        GetBannerSizeAndUpdateRectTransform(canvas, children[1].Transform);
    }

    public void GetBannerSizeAndUpdateRectTransform(Canvas canvas, RectTransform rect)
    {
        var size = canvas.ReferenceResolution;
        var safe = World.Ui.SafeArea;
        if (safe.Width <= 0 || safe.Height <= 0) safe = canvas.CanvasRect;
        // Anchors are fractions of the reference resolution: on a height of 1920, a safe area from
        // 96 to 1824 gives 0.05 and 0.95.
        rect.AnchorMin = new Vector2(safe.X / size.X, safe.Y / size.Y);
        rect.AnchorMax = new Vector2(safe.XMax / size.X, safe.YMax / size.Y);
        float inset = BottomInset();
        if (QVAds.Premium) inset = 0f;
        // Offsets: left 0, top 0, right 0, bottom the inset (y grows downwards on the canvas).
        rect.SizeDelta = new Vector2(0, -inset);
        // Shifting by the pivot's share keeps the top edge still: with inset 150 and pivot 0.5 the
        // rect loses 150 in height and moves up 75, so only its bottom rises.
        rect.AnchoredPosition = new Vector2(0, -inset * rect.Pivot.Y);
    }

    /// <summary>The banner's height in canvas units when a bottom banner shows, else the fallback.</summary>
    public float BottomInset()
    {
        // A banner that has not loaded has height 0 and fails this pattern, so the fallback space
        // is reserved before it appears. A centre banner also gets the fallback, so its larger
        // height never pushes content up.
        if (_currentBannerPosition == BannerPosition.bottom && QVAds.Initialized && _bannerView is { HeightInPixels: > 0 } b)
            return b.HeightInPixels;
        return FallbackInset;
    }
}
