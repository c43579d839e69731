using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Two plain ways out: back to the menu, or an offline game of Paulista, two a side.</summary>
public sealed class MenuUI : Behaviour
{
    public const string OfflineRoomName = CreateRoomView.OfflineRoomName;

    public Button? lobbyButton;
    public Button? offlineButton;
    public VuzorEde? app;

    public NetMatchMaker? MatchMaker => app?.MatchMaker;

    public void Constructor(VuzorEde app) => this.app = app;

    protected override void Start()
    {
        lobbyButton?.OnClick.AddListener(JoinLobby);
        offlineButton?.OnClick.AddListener(JoinOffline);
    }

    public void JoinLobby() => this.SceneService<QVLoadingScene>()?.Load(TrucoScene.MENUSCENE);

    /// <summary>
    /// Drops the service connection first and marks the match offline: without the mark the
    /// match would write its result as an online one.
    /// </summary>
    public void JoinOffline()
    {
        var connection = app?.Connection;
        if (connection == null || MatchMaker == null) return;
        Prefs.SetInt(OnlineView.OfflineModeKey, 1);
        this.SceneService<LobbyManager>()?.StopReconnecting();
        StartCoroutine(OfflineSwitch.Enter(connection, () =>
            MatchMaker?.CreateRoom(OfflineRoomName, TrucoRoom.CreateOptions(TrucoMode.PAULISTA, TeamMode.X2, false, 0, null), null, null)));
    }
}
