using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The leave-penalty check and panel: bans an abandon, counts the ban down, lifts it for coins.</summary>
public sealed class BanTimeView : Behaviour
{
    public CanvasGroup? canvasObj;
    public Label? _txtBanTime;
    public Button[] closeButton = Array.Empty<Button>();
    public OnlineView? onlineView;
    public float timerMission;
    public bool timerChecked;
    public DateTime saveData;
    public Button? _UnlockButton;
    public Label? _banPriceText;
    public MainTopView? mainTopView;
    public MainLobbyView? mainLobbyView;

    public void HidePanel() => onlineView?.CloseButton();
}
