/*
 * Draws a house banner on the provider's shared banner canvas, in one of two layouts chosen by
 * position. Load waits for the provider's delay, then builds the view and raises Loaded and
 * Impression. Destroy removes the view and makes a load still waiting come to nothing.
 * HeightInPixels is 0 until the view exists, which lets callers tell an unloaded banner from a
 * visible one.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A house banner: a strip at the bottom of the canvas or a medium rectangle in its centre.</summary>
public sealed class HouseBannerAd : IBannerAd
{
    private readonly HouseAdProvider _provider;
    private readonly BannerPosition _position;
    private GameObject? _view;
    private bool _destroyed;

    internal HouseBannerAd(HouseAdProvider provider, BannerPosition position)
    {
        _provider = provider;
        _position = position;
    }

    public event Action<string>? Loaded;
    public event Action<string>? LoadFailed;
    // House ads earn nothing and open no full-screen content.
    public event Action<double, string>? Paid { add { } remove { } }
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? FullScreenOpened { add { } remove { } }
    public event Action? FullScreenClosed { add { } remove { } }

    public float HeightInPixels => _view != null ? (_position == BannerPosition.bottom ? HouseAdProvider.BannerHeight : HouseAdProvider.CenterBannerSize.Y) : 0f;

    /// <summary>
    /// Also false when the view object was destroyed from elsewhere while this field still refers
    /// to it.
    /// </summary>
    public bool IsShown => _view is { IsAlive: true };

    public void Load()
    {
        // The delay below runs as a coroutine on the provider, so a dead provider is reported at
        // once instead.
        if (!_provider.IsAlive)
        {
            LoadFailed?.Invoke("the ad service is gone");
            return;
        }
        _provider.After(_provider.LoadDelay, () =>
        {
            // Destroy does not stop the waiting coroutine; without this check a banner destroyed
            // during the delay would still build a view that nothing removes.
            if (_destroyed || !_provider.IsAlive) return;
            // Assigned before Loaded is raised, because listeners then read HeightInPixels to
            // refit their canvases.
            _view = Build(_provider.NextCampaign());
            Loaded?.Invoke("house");
            Impression?.Invoke();
        });
    }

    private GameObject Build(HouseAdCampaign campaign)
    {
        var canvas = _provider.BannerCanvas;
        bool bottom = _position == BannerPosition.bottom;
        // Anchor y 1 is the bottom edge, so the strip's offset of -75, half its height of 150,
        // lifts it fully onto the canvas. The 750-high rectangle is moved 270 down, reaching from
        // 105 above the middle to 645 below it.
        var view = bottom
            ? UiFactory.Box(canvas, "Banner", new Vector2(0.5f, 1f), new Vector2(1080, HouseAdProvider.BannerHeight), new Vector2(0, -HouseAdProvider.BannerHeight / 2))
            : UiFactory.Box(canvas, "BannerCenter", new Vector2(0.5f, 0.5f), HouseAdProvider.CenterBannerSize, new Vector2(0, HouseAdProvider.CenterBannerOffsetY));
        var back = UiFactory.Image(view, Palette.PanelTop, bottom ? 0 : 36, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var art = UiFactory.Box(view, "Art", bottom ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0.38f), bottom ? new Vector2(80, 120) : new Vector2(240, 360), bottom ? new Vector2(70, 0) : default);
        art.AddComponent<Image>().Sprite = Resources.Load(campaign.Art);
        var title = UiFactory.Label(view, "Title", campaign.Title, bottom ? 40 : 60, Palette.Gold, bottom ? new Vector2(0.55f, 0.32f) : new Vector2(0.5f, 0.76f), bottom ? new Vector2(820, 56) : new Vector2(820, 80), bold: true);
        title.Alignment = bottom ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
        var text = UiFactory.Label(view, "Text", campaign.Text, bottom ? 32 : 44, Palette.TextSoft, bottom ? new Vector2(0.55f, 0.7f) : new Vector2(0.5f, 0.88f), bottom ? new Vector2(820, 50) : new Vector2(820, 110));
        text.Alignment = title.Alignment;
        text.BestFit = true;
        var tag = UiFactory.Label(view, "Tag", "Anúncio", 24, Palette.TextMuted, new Vector2(1f, 0f), new Vector2(140, 34), new Vector2(-80, 22));
        tag.Alignment = TextAnchor.MiddleRight;
        view.AddComponent<Button>().OnClick.AddListener(() => Clicked?.Invoke());
        return view;
    }

    public void Destroy()
    {
        _destroyed = true;
        _view?.Destroy();
        _view = null;
    }
}
