using Quorvane.BaseNetworking;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The app object of the room road: publishes the local identity on every connection and, when a
/// room is joined, pauses the relay's incoming queue and loads the match scene, whose room
/// controller resumes it.
/// </summary>
public sealed class VuzorEde : Behaviour
{
    public bool Loading;
    public string disconnectMessage = "Sem conexão com a internet.";

    public NetConnection? Connection { get; private set; }
    public NetMatchMaker? MatchMaker { get; private set; }

    public event Action? OnFadeDone;

    /// <summary>Set up by the app's container.</summary>
    public void Construct(NetConnection connection, NetMatchMaker matchMaker)
    {
        Connection = connection;
        MatchMaker = matchMaker;
        connection.OnConnect += PublishIdentity;
        matchMaker.OnJoinRoom += OnJoinedRoom;
        World.Application.SleepTimeout = -1;
        // Running in the background needs no switch: the window loop steps the world while minimised too.
    }

    protected override void OnDestroy()
    {
        if (Connection != null) Connection.OnConnect -= PublishIdentity;
        if (MatchMaker != null) MatchMaker.OnJoinRoom -= OnJoinedRoom;
    }

    private void PublishIdentity() => Connection?.Client.LocalPlayer.SetPlayerData(PlayerData.Local);

    public void OnJoinedRoom(Platform.Relay.RelayRoom room)
    {
        if (!IsAlive || Connection == null) return;
        var client = Connection.Client;
        // The app object outlives hubs (the newest wins), so it asks its container at each use.
        var loader = this.SceneService<QVLoadingScene>();
        // Never seated without a match scene: a load already running would drop ours.
        if (loader == null || loader.IsBusy)
        {
            Log.Warning($"room {room.Name} joined while a scene load runs: leaving it");
            client.LeaveRoom();
            return;
        }
        try { QVAds.Banner?.Hide(); }
        catch (Exception ex) { Log.Debug("banner hide failed: " + ex.Message); }
        client.IsMessageQueueRunning = false;
        this.SceneService<QVLoadingMessage>()?.SetDone();
        loader.Load(TrucoScene.GAMEON);
    }

    /// <summary>The lobby's toast when the connection drops, unless the login road holds the connection lock.</summary>
    public void ShowConnectionErrorMessage()
    {
        if (this.SceneService<QVDatabaseLogin>()?.lockIsConected == true) return;
        var messages = this.SceneService<QVLoadingMessage>();
        messages?.SetDone();
        messages?.SetMessage(disconnectMessage, TypeMessage.warning);
    }

    internal void RaiseFadeDone() => OnFadeDone?.Invoke();
}
