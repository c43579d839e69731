using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Keeps a canvas's content clear of the bottom banner; follows every banner change while enabled.</summary>
public class QVCanvasResizer : Behaviour
{
    public Canvas? MyCanvas;
    private BannerController? _banner;

    protected override void OnEnable()
    {
        MyCanvas ??= GetComponent<Canvas>();
        _banner = QVAds.Banner;
        if (_banner != null) _banner.OnShow += UpdateCanvasSize;
        UpdateCanvasSize();
    }

    protected override void OnDisable()
    {
        if (_banner != null) _banner.OnShow -= UpdateCanvasSize;
        _banner = null;
    }

    public void UpdateCanvasSize()
    {
        MyCanvas ??= GetComponent<Canvas>();
        if (MyCanvas != null) QVAds.Banner?.CheckBannerDisplayed(MyCanvas);
    }
}
