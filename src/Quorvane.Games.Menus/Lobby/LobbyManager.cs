using System.Collections;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// The menu scene's hold on the relay: connects when the scene starts, reconnects 1 s after every
/// drop it did not ask for, and switches the lobby's views.
/// </summary>
public sealed class LobbyManager : Behaviour
{
    public const float ReconnectDelay = 1f;
    public const string AppId = "quorvane-truco";

    public NetConnection? Connection;
    public NetMatchMaker? MatchMaker;
    public string photonAppId = AppId;
    public string photonRegion = NetConnection.DefaultRegion;
    public readonly Dictionary<LobbyViewId, LobbyView> views = new();
    public VuzorEde? app;
    public LobbyViewId current = LobbyViewId.MAIN;

    private QVDatabaseLogin? _login;
    private bool _listening;
    private readonly List<Coroutine> _reconnects = new();

    private QVDatabaseLogin? Login => _login ??= this.SceneService<QVDatabaseLogin>();

    /// <summary>The run started from the local copy, without the backend: the lobby never connects.</summary>
    public bool StartedOffline => Login?.gameStartedOffline == true;

    public LobbyView? CurrentView => views.GetValueOrDefault(current);

    public void Constructor(VuzorEde app, LobbyView[] views)
    {
        this.app = app;
        Connection = app.Connection;
        MatchMaker = app.MatchMaker;
        this.views.Clear();
        foreach (var view in views) this.views[view.Id] = view;
    }

    protected override void Start()
    {
        // The identity published at connect is the signed-in profile's, read afresh.
        PlayerData.ResetLocal();
        if (Connection != null)
        {
            if (StartedOffline)
            {
                Connection.IsOffline = true;
                Connection.Client.LocalPlayer.SetPlayerData(PlayerData.Local);
            }
            else
            {
                Connection.OnDisconnect += OnDisconnect;
                Connection.OnConnect += OnConnected;
                _listening = true;
                Connect();
            }
        }
        SetView(LobbyViewId.MAIN);
    }

    protected override void OnDestroy()
    {
        // The connection outlives the scene; the next menu scene listens afresh.
        if (_listening && Connection != null)
        {
            Connection.OnDisconnect -= OnDisconnect;
            Connection.OnConnect -= OnConnected;
        }
    }

    /// <summary>Connects, unless the run started offline or an offline match holds the client (connecting would end it).</summary>
    public void Connect()
    {
        if (StartedOffline || Connection == null) return;
        if (Connection.IsOffline && Connection.Client.InRoom) return;
        Connection.Connect(photonAppId, photonRegion);
    }

    public void SetView(LobbyViewId id)
    {
        current = id;
        foreach (var view in views.Values)
        {
            if (!view.IsAlive) continue;
            if (view.Id == id) view.Show();
            else view.Hide();
        }
    }

    public void WaitAndReconnect()
    {
        _reconnects.RemoveAll(r => r.IsFinished);
        _reconnects.Add(StartCoroutine(Reconnect()));
    }

    /// <summary>Drops the reconnects still waiting: the player is going offline.</summary>
    public void StopReconnecting()
    {
        foreach (var routine in _reconnects) StopCoroutine(routine);
        _reconnects.Clear();
    }

    private IEnumerator Reconnect()
    {
        yield return new WaitForSeconds(ReconnectDelay);
        Connect();
    }

    public void OnConnected()
    {
        if (!IsAlive) return;
        CurrentView?.OnConnected();
        ProbeBackend();
    }

    public void OnDisconnect(RelayDisconnectCause cause)
    {
        if (!IsAlive) return;
        Log.Info("lobby: disconnected, " + cause);
        if (cause == RelayDisconnectCause.DisconnectByClientLogic) return;
        SetView(LobbyViewId.MAIN);
        WaitAndReconnect();
        // An unreachable service is not news to the player: the label already says connecting.
        if (cause != RelayDisconnectCause.ExceptionOnConnect) app?.ShowConnectionErrorMessage();
        CurrentView?.OnDisconnected();
        ProbeBackend();
    }

    // Drops come every second in an outage while a probe waits up to 5 s: restarting it each time would never let one answer.
    private void ProbeBackend()
    {
        if (Login is { IsCheckingConnection: false } login) login.UpdateConnection();
    }
}
