using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A room seat button with the seated player's looks; its click does nothing.</summary>
public class PlayersRoom : Behaviour
{
    public int team;
    public int index;
    public string idPlayer = "";
    public Label? namePlayer;
    public Label? levelPlayer;
    public ColorGradient textEffect = ColorGradient.Empty;
    public Image? idHead;
    public Image? portaitImage;
    public bool filled;
    public Button? _ClickButton;

    public void SetButton(bool active)
    {
        if (_ClickButton != null) _ClickButton.Interactable = active;
    }
}
