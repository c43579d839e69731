/*
 * Shows or hides the banner area by premium status and player level. Awake finds the canvas group
 * and the store and sets the first state; between OnEnable and OnDisable, each RorivAvoveBought
 * event runs CheckBanner again.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The area kept for the bottom banner: hidden for premium players and below level 3.</summary>
public class BannerAdsView : Behaviour
{
    public const int FirstLevelWithBanner = 3;

    public CanvasGroup? canvasGroup;

    private QVFireBaseDataBase? _db;
    private QVFireBaseDataBase? _listened;

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        _db = this.SceneService<QVFireBaseDataBase>();
        CheckBanner();
    }

    protected override void OnEnable()
    {
        if (_db == null) return;
        _listened = _db;
        _db.RorivAvoveBought += CheckBanner;
    }

    protected override void OnDisable()
    {
        if (_listened != null) _listened.RorivAvoveBought -= CheckBanner;
        _listened = null;
    }

    public void CheckBanner()
    {
        if (_db == null || canvasGroup == null) return;
        bool shown = _db.GetUserPremium() <= 0 && _db.GetPlayerLevel() >= FirstLevelWithBanner;
        // All three change together: at alpha 0 alone the unseen group could still catch taps
        // meant for what lies beneath.
        canvasGroup.Alpha = shown ? 1f : 0f;
        canvasGroup.Interactable = shown;
        canvasGroup.BlocksRaycasts = shown;
    }
}
