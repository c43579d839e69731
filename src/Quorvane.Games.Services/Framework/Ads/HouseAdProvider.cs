using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The game's own ads: a banner strip at the bottom or a medium rectangle in the centre, a
/// full-screen interstitial with a close button after a few seconds, a rewarded video with a
/// countdown that earns the reward at its end, and an app-open splash. They promote the game's
/// own features. Everything runs on real time on the main thread.
/// </summary>
public class HouseAdProvider : Behaviour, IAdProvider
{
    public const string BannerCanvasName = "QVAds-Banner-Canvas";
    public const float BannerHeight = 150f;
    public const int BannerCanvasOrder = 1050;

    /// <summary>The centre banner (a medium rectangle) sits below the middle, leaving the upper half to the dialog that shows it.</summary>
    public static readonly Vector2 CenterBannerSize = new(900, 750);
    public const float CenterBannerOffsetY = 270f;
    public const int FullScreenCanvasOrder = 1300;

    /// <summary>Seconds a load takes (a real service needs time too; callers must cope).</summary>
    public float LoadDelay { get; set; } = 0.3f;
    public float InterstitialCloseDelay { get; set; } = 3f;
    public float RewardedLength { get; set; } = 5f;
    public float AppOpenCloseDelay { get; set; } = 2f;

    private GameObject? _bannerCanvas;
    private GameObject? _fullCanvas;
    private int _campaign;

    internal GameObject BannerCanvas => _bannerCanvas ??= MakeCanvas(BannerCanvasName, BannerCanvasOrder);
    internal GameObject FullScreenCanvas => _fullCanvas ??= MakeCanvas("QVAds-FullScreen", FullScreenCanvasOrder);

    /// <summary>The ad currently covering the screen, if any.</summary>
    public HouseFullScreenAd? Showing { get; internal set; }

    private GameObject MakeCanvas(string name, int order)
    {
        var canvas = UiFactory.Canvas(name, order, GameObject);
        return canvas;
    }

    internal HouseAdCampaign NextCampaign() => HouseAdCampaign.All[_campaign++ % HouseAdCampaign.All.Length];

    public void Initialize(Action initialized) => After(LoadDelay, initialized);

    public IBannerAd CreateBanner(string adUnit, BannerPosition position, float widthPixels) => new HouseBannerAd(this, position);

    public void LoadFullScreen(string adUnit, FullScreenKind kind, Action<IFullScreenAd?, string?> loaded)
        => After(LoadDelay, () => loaded(new HouseFullScreenAd(this, kind, NextCampaign()), null));

    internal void After(float seconds, Action action) => StartCoroutine(AfterRoutine(seconds, action));

    private static IEnumerator AfterRoutine(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    /// <summary>A small panel listing what is loaded, with a close button.</summary>
    public void OpenInspector()
    {
        var root = UiFactory.Stretched(FullScreenCanvas, "AdInspector");
        UiFactory.Image(root, Palette.Dim);
        var box = UiFactory.Box(root, "Box", new Vector2(0.5f, 0.5f), new Vector2(900, 600));
        UiFactory.Image(box, Palette.PanelTop, 36, Palette.PanelBottom);
        string Line(string name, bool ok) => name + ": " + (ok ? "pronto" : "carregando");
        var text = string.Join("\n",
            "Anúncios da casa",
            Line("Intersticial", QVAds.Interstitial?.Available() ?? false),
            Line("Vídeo premiado", QVAds.Reward?.Available() ?? false),
            Line("Abertura", QVAds.OpenAds?.Available() ?? false),
            "Banner: " + ((QVAds.Banner?.GetBannerActive() ?? false) ? "visível" : "oculto"));
        UiFactory.Label(box, "Text", text, 44, Palette.Ivory, new Vector2(0.5f, 0.42f), new Vector2(820, 420));
        var close = UiFactory.Button(box, "Close", "Fechar", new Vector2(0.5f, 1f), new Vector2(300, 100), new Vector2(0, -80));
        close.OnClick.AddListener(root.Destroy);
    }
}
