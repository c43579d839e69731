using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The club panel: the club's bonuses, and the member section shown to club members (premium level 2).</summary>
public class RorivAvoveView : PanelView, IClubPanel
{
    public const int ClubLevel = 2;

    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public CanvasGroup? ClubeOwnerPanel;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();

    private QVFireBaseDataBase? _db;
    private bool _listening;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();

    protected override void Awake()
    {
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        SetOptimizeObjects(false);
        ResetPanel();
    }

    // Joining the club while the panel is open shows the member section at once.
    protected override void OnEnable()
    {
        if (Db is not { } db) return;
        db.RorivAvoveBought += CheckClube;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_listening && _db != null) _db.RorivAvoveBought -= CheckClube;
        _listening = false;
    }

    public void OpenButton()
    {
        CheckClube();
        Show();
    }

    public void CloseButton() => Hide();

    /// <summary>The member section from the premium level.</summary>
    public void CheckClube()
    {
        ResetPanel();
        if (ClubeOwnerPanel != null && Db?.GetUserPremium() == ClubLevel) SetCanvas(ClubeOwnerPanel, true);
    }

    public void ResetPanel()
    {
        if (ClubeOwnerPanel != null) SetCanvas(ClubeOwnerPanel, false);
    }

    /// <summary>Shown and taking touches, or invisible and letting them through.</summary>
    public void SetCanvas(CanvasGroup group, bool active)
    {
        group.Alpha = active ? 1 : 0;
        group.Interactable = active;
        group.BlocksRaycasts = active;
    }

    public override void CheckOpenPanel() => SetOptimizeObjects(true);

    public override void CheckClosePanel() => SetOptimizeObjects(false);

    private void SetOptimizeObjects(bool active)
    {
        foreach (var go in _OptimizeObjs)
            if (go is { IsAlive: true }) go.SetActive(active);
    }
}
