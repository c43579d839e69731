using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One variant's entry in the browser: its name and how many play public rooms of it.</summary>
public sealed class TrucoModePanel : Behaviour
{
    public TrucoMode mode;
    public Label? modeText;
    public string modeMessage = "Truco {0}";
    public Label? onlineText;
    public string onlineMessage = "{0} Online";
    public NetMatchMaker? matchMaker;
    public LobbyManager? lobbyManager;
    public JoinRoomView? joinView;

    public void Constructor(NetMatchMaker matchMaker, LobbyManager lobbyManager, JoinRoomView joinView)
    {
        this.matchMaker = matchMaker;
        this.lobbyManager = lobbyManager;
        this.joinView = joinView;
    }

    public TrucoMode GetMode() => mode;

    public void SetRoom(int ranked) => joinView?.Setup(mode, ranked);
}
