using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The room creation form; also makes the quick-match and the offline rooms.</summary>
public sealed class CreateRoomView : PanelView
{
    public const string OfflineRoomName = "Offline";
    public const string CreateErrorText = "Erro ao criar sala! {0}";

    public Button[] OpenButton = Array.Empty<Button>();
    public Button[] CloseButton = Array.Empty<Button>();
    public InputField? nameInput;
    public InputField? passInput;
    public Toggle? isPrivateToggle;
    public Toggle[] bestOfThreeToggle = Array.Empty<Toggle>();
    public Toggle[] teamModeToggles = Array.Empty<Toggle>();
    public Toggle[] rankedBetValue = Array.Empty<Toggle>();
    public Toggle? paulistaSujoToggle;
    public Toggle? paulistaLimpoToggle;
    public Toggle? mineiroToggle;
    public Button? createButton;
    public NetMatchMaker? matchMaker;
    public GameObject?[] trucoModes = new GameObject?[3];

    public void Constructor(NetMatchMaker matchMaker) => this.matchMaker = matchMaker;

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }

    public void OpenPanel() => Show();

    public void ClosePanel() => Hide();

    public void CheckPanelRandomRoom() { }

    public void CreateRoom(Campaign campaign) { }

    public void OnCreateRoom() { }

    public void OnCreateRoomError(short code, string message) { }
}
