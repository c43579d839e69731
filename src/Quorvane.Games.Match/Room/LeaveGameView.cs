/*
 * Confirms that a player wants to abandon a match. OpenButton picks the question and shows the
 * panel, then the buttons wired in Awake either hide it or carry out the leave.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The panel that asks before abandoning a match, and the bookkeeping of leaving.</summary>
public sealed class LeaveGameView : PanelView
{
    public const string AgainstBotsText = "Você realmente deseja abandonar a partida?";
    public const string WithPeopleText = "Você realmente deseja abandonar essa partida? Você será penalizado!";

    public Button[] _CloseButton = Array.Empty<Button>();
    public PlayerManager? playerManager;
    public Button? _LeaveGame;
    public Label? txtLeaveButton;
    public GameOnlineController? gameOnlineController;
    public GameRoomManager? roomManager;

    public string Question { get; private set; } = "";

    protected override void Awake()
    {
        // Buttons must be assigned before Awake runs; one set later gets no listener.
        foreach (var button in _CloseButton) button.OnClick.AddListener(CloseButton);
        _LeaveGame?.OnClick.AddListener(LeaveGame);
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenButton()
    {
        // The ?? binds tighter than the ?:, so a null playerManager counts as true and gives the
        // text without the penalty warning.
        Question = playerManager?.CheckAllBots() ?? true ? AgainstBotsText : WithPeopleText;
        if (txtLeaveButton != null) txtLeaveButton.Text = Question;
        Show();
    }

    public void CloseButton() => Hide();

    public void LeaveGame()
    {
        // The leave is recorded before the controller is called; a null reference skips only its
        // own step.
        roomManager?.RecordLeave();
        gameOnlineController?.OnButtonLeaveGame();
    }
}
