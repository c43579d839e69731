using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The quit dialog: the bottom entry of the back-key stack, so the back key on a bare screen asks to quit.</summary>
public class ExitGameView : Behaviour
{
    public CanvasGroup? _exitGameGroup;
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? _ReturnButton;
    /// <summary>The dim over the scene, kept apart from the dialog so it stays under the banner.</summary>
    public CanvasGroup? _screenGroup;

    private bool _bannerWasShown;
    private bool _open;

    public bool IsOpen => _open;

    protected override void Awake()
    {
        foreach (var b in _CloseButton) b.OnClick.AddListener(OnClose);
        _ReturnButton?.OnClick.AddListener(OnExit);
        QVTools.BackButton.SetQuitEntry(this, OpenPanel);
        SetCanvas(false, moveBanner: false);
    }

    public void OpenPanel() => SetCanvas(true);

    public void OnClose() => SetCanvas(false);

    public void OnExit() => World.Quit();

    public void SetCanvas(bool active) => SetCanvas(active, moveBanner: true);

    private static void SetGroup(CanvasGroup? group, bool active)
    {
        if (group == null) return;
        group.BlocksRaycasts = active;
        group.Interactable = active;
        group.Alpha = active ? 1f : 0f;
    }

    private void SetCanvas(bool active, bool moveBanner)
    {
        bool wasOpen = _open;
        _open = active;
        SetGroup(_exitGameGroup, active);
        SetGroup(_screenGroup, active);
        if (!moveBanner || (!active && !wasOpen)) return;
        var banner = QVAds.Banner;
        if (banner == null) return;
        if (active)
        {
            if (!wasOpen) _bannerWasShown = banner.GetBannerActive() && banner.CurrentPosition == BannerPosition.bottom;
            banner.Show(BannerPosition.center);
        }
        // A scene without a bottom banner gets none back when the dialog closes.
        else if (_bannerWasShown) banner.Show(BannerPosition.bottom);
        else banner.Hide();
    }
}
