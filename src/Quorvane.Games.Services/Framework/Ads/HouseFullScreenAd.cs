/*
 * Covers the screen with a single-use ad. Show builds the view with its close button hidden,
 * registers the ad as the provider's Showing, raises Opened and Impression, and starts Run. Run
 * waits out the countdown or the close delay, grants the reward for a rewarded video, and then
 * reveals the button. Pressing it calls Close, which removes the view and raises Closed, the event
 * on which the interstitial and app-open controllers request their next ad.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A house interstitial, rewarded video or app-open splash covering the screen until closed.</summary>
public sealed class HouseFullScreenAd : IFullScreenAd
{
    private readonly HouseAdProvider _provider;
    private readonly HouseAdCampaign _campaign;
    private GameObject? _view;
    private bool _used;
    private Action? _reward;

    internal HouseFullScreenAd(HouseAdProvider provider, FullScreenKind kind, HouseAdCampaign campaign)
    {
        _provider = provider;
        Kind = kind;
        _campaign = campaign;
    }

    public FullScreenKind Kind { get; }

    // House ads earn nothing.
    public event Action<double, string>? Paid { add { } remove { } }
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToOpen;

    public string ResponseInfo => "house:" + Kind;

    /// <summary>
    /// Turns false for good once the ad is shown or destroyed; the controllers' Available checks
    /// rest on this.
    /// </summary>
    public bool CanShow => !_used && _provider.IsAlive;

    /// <summary>The close button, once it may be pressed.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>The countdown label of a rewarded video.</summary>
    public Label? Countdown { get; private set; }

    public bool RewardEarned { get; private set; }

    public void Show(Action? rewardEarned = null)
    {
        if (!CanShow)
        {
            FailedToOpen?.Invoke("the ad was already shown");
            return;
        }
        // Set before the view is built and events are raised, so a second Show, even from an
        // Opened handler, is refused.
        _used = true;
        _reward = rewardEarned;
        _view = Build();
        _provider.Showing = this;
        Opened?.Invoke();
        Impression?.Invoke();
        // This class is not a Behaviour, so the provider hosts the coroutine.
        _provider.StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        if (Kind == FullScreenKind.Rewarded)
        {
            // Rounds up to whole steps: a length of 5 counts 5, 4, 3, 2, 1 at one second each, and
            // 2.5 takes three steps. A length of 0.2 gives one step of 0.2 s, and 0 grants the
            // reward without waiting.
            for (int left = (int)MathF.Ceiling(_provider.RewardedLength); left > 0; left--)
            {
                if (Countdown != null) Countdown.Text = "Recompensa em " + left;
                yield return new WaitForSecondsRealtime(Math.Min(1f, _provider.RewardedLength));
            }
            RewardEarned = true;
            if (Countdown != null) Countdown.Text = "Recompensa liberada!";
            // An exception from the reward callback is logged here; if it escaped, the close
            // button below would never appear and the ad would stay on screen.
            try { _reward?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex, "rewarded video completion"); }
        }
        else
        {
            yield return new WaitForSecondsRealtime(Kind == FullScreenKind.AppOpen ? _provider.AppOpenCloseDelay : _provider.InterstitialCloseDelay);
        }
        CloseButton?.GameObject.SetActive(true);
    }

    /// <summary>Closes the ad as its close button does.</summary>
    public void Close()
    {
        // With no view there is nothing to close, so Closed is raised at most once for each shown
        // ad.
        if (_view == null) return;
        _view.Destroy();
        // Cleared before Closed is raised, so a handler that calls Destroy or Close again does
        // nothing more.
        _view = null;
        // Clears only its own registration and leaves another ad that has taken the slot.
        if (_provider.Showing == this) _provider.Showing = null;
        Closed?.Invoke();
    }

    private GameObject Build()
    {
        var root = UiFactory.Stretched(_provider.FullScreenCanvas, "HouseAd-" + Kind);
        root.AddComponent<FeltBackground>();
        var blocker = root.AddComponent<Image>();
        blocker.Color = Color.Clear;
        if (Kind == FullScreenKind.AppOpen) TitleArt.Build(root, 0.32f);
        else
        {
            var art = UiFactory.Box(root, "Art", new Vector2(0.5f, 0.36f), new Vector2(420, 630));
            art.AddComponent<Image>().Sprite = Resources.Load(_campaign.Art);
        }
        UiFactory.Label(root, "Title", _campaign.Title, 84, Palette.Gold, new Vector2(0.5f, 0.62f), new Vector2(980, 120), bold: true);
        UiFactory.Label(root, "Text", _campaign.Text, 52, Palette.TextSoft, new Vector2(0.5f, 0.69f), new Vector2(940, 150));
        var cta = UiFactory.Button(root, "Play", "Jogar agora", new Vector2(0.5f, 0.8f), new Vector2(520, 130));
        cta.OnClick.AddListener(() => Clicked?.Invoke());
        if (Kind == FullScreenKind.Rewarded)
            Countdown = UiFactory.Label(root, "Countdown", "", 48, Palette.Ivory, new Vector2(0.5f, 1f), new Vector2(700, 80), new Vector2(0, -130));
        var tag = UiFactory.Label(root, "Tag", "Anúncio", 30, Palette.TextMuted, new Vector2(0f, 0f), new Vector2(200, 50), new Vector2(120, 60));
        tag.Alignment = TextAnchor.MiddleLeft;
        CloseButton = UiFactory.Button(root, "Close", "✕", new Vector2(1f, 0f), new Vector2(110, 110), new Vector2(-90, 90));
        CloseButton.OnClick.AddListener(Close);
        CloseButton.GameObject.SetActive(false);
        return root;
    }

    public void Destroy()
    {
        // Retires an ad that was never shown too, so a kept reference can no longer show it. A
        // visible ad goes through Close and therefore still raises Closed.
        _used = true;
        if (_view != null) Close();
    }
}
