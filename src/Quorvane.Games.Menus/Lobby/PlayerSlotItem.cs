using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One seat of a room row or of the waiting room: who sits there, or "Vago"/"Robô".</summary>
public class PlayerSlotItem : Behaviour
{
    public const string EmptyText = "Vago";
    public const string BotText = "Robô";
    public const string PlayRandomKey = "PlayRandon";

    public Label? nameText;
    public GameTeam team = GameTeam.TEAM_1;
    public int seatIndex;
    public Label? rankingText;
    public Image? starImage;
    public Image? portraitImage;
    public Image? headImage;
    public Button? button;
    public PlayerExternalData? Data;
    public bool isFilled;

    public GameTeam Team => team;
    public int SeatIndex => seatIndex;
    public UiEvent? OnClick => button?.OnClick;

    public virtual void Setup(PlayerExternalData? data, bool gameIsRunning)
    {
        Data = data;
        isFilled = data != null;
    }

    public void SetButtonInteractable(bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    public bool GetStatesInteractableButton => button?.Interactable == true;
}
