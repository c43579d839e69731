using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Finds a room by name (and, for a private room, its password) and offers it in the invitation panel.</summary>
public sealed class PrivateRoomsPanel : PanelView
{
    public Button[] OpenButtons = Array.Empty<Button>();
    public Button[] CloseButtons = Array.Empty<Button>();
    public InputField? nameInput;
    public InputField? passInput;
    public Label? onlineText;
    public Button? joinButton;
    public NetMatchMaker? matchMaker;
    public string invalidDataMessage = "Não foi possível encontrar uma sala com esse nome e/ou senha";
    public string onlineCountMessage = "{0} Pessoas em salas privadas";
    public GameInviteView? gameInviteView;

    public void Constructor(NetMatchMaker matchMaker) => this.matchMaker = matchMaker;

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenButton() => Show();

    public void CloseButton() => Hide();

    public void TryJoinRoom() { }
}
