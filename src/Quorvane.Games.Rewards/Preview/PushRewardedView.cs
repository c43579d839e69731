using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// A gift panel for one partner: its close buttons hide it, and every hide hands the player one
/// copy of the partner, so closing is the way the gift is taken. Opening it gives nothing.
/// </summary>
public class PushRewardedView : PanelView
{
    /// <summary>The partner the panel gives.</summary>
    public const int PartnerId = 136;

    public Button[] butonClose = [];

    private QVFireBaseDataBase? _db;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();

    protected override void Awake() => _fadeTime = 0.25f;

    // Wired at start, not on waking: a panel built on an active canvas wakes before its builder sets the buttons.
    protected override void Start()
    {
        foreach (var button in butonClose) button.OnClick.AddListener(Hide);
    }

    public override void CheckOpenPanel()
    {
    }

    public override void CheckClosePanel()
    {
        if (Db is { } db) db.AddPlayerAmmount(PartnerId, 1, true);
        else Log.Error("gift panel: no profile in the scene; partner " + PartnerId + " not given");
    }
}
