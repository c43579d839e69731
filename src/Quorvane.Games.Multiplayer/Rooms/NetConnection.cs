using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;
using Quorvane.Platform.Services;

namespace Quorvane.BaseNetworking;

/// <summary>
/// The app-wide connection to the relay: connects, joins the lobby, reports connection changes
/// and the number of players online. It owns the world's relay client and hands it to <see cref="NetClient"/>.
/// </summary>
public sealed class NetConnection : IOnlineConnection
{
    public const string AppVersion = "8.0";
    public const string DefaultRegion = "sa";

    /// <summary>Connects through <paramref name="client"/>, which becomes the one of <paramref name="views"/> (by default the current world's).</summary>
    public NetConnection(RelayClient client, NetClient? views = null)
    {
        Client = client ?? throw new ArgumentNullException(nameof(client));
        (views ?? NetClient.Current).Attach(client);
        client.ConnectedToMaster += OnConnectedToMaster;
        client.Disconnected += OnDisconnected;
        client.JoinedLobby += () => OnConnect?.Invoke();
        client.RoomListUpdated += _ =>
        {
            if (!IsConnected) return;
            try { PlayersOn?.Invoke(client.CountOfPlayers); }
            catch (Exception ex) { Log.Debug("players-online listener failed: " + ex.Message); }
        };
    }

    public RelayClient Client { get; }

    /// <summary>Where the relay is; none means the game can only play offline.</summary>
    public Uri? ServerUri { get; set; }

    /// <summary>The cluster's nodes when the game has several: the relay connects to the current one.</summary>
    public NodeAddresses? Nodes { get; set; }

    // The node of the connection last started, so its failure moves the current node on.
    private Uri? _connectedTo;

    /// <summary>The region the client connects with; taken from remote configuration when it has one.</summary>
    public string Region { get; private set; } = DefaultRegion;

    public bool IsConnecting { get; private set; }
    public bool IsConnected => Client.IsConnected && (Client.OfflineMode || Client.State != RelayClientState.Connecting);
    public bool IsOffline
    {
        get => Client.OfflineMode;
        set => Client.OfflineMode = value;
    }
    public bool InLobby => Client.InLobby;

    public event Action? OnConnect;
    public event Action<RelayDisconnectCause>? OnDisconnect;
    public event Action<int>? PlayersOn;

    /// <summary>
    /// Starts connecting; false while a connection is starting. The region comes from remote
    /// configuration ("photonRegion") when it can be read; the argument does not decide it.
    /// A connection that fails to start clears the connecting flag, so a later retry can succeed.
    /// </summary>
    public bool Connect(string appId, string region)
    {
        if (IsConnecting) return false;
        IsConnecting = true;
        Region = RemoteRegion() ?? Client.Region ?? DefaultRegion;
        bool started = false;
        try
        {
            _connectedTo = Nodes?.Current ?? ServerUri;
            started = ServerUri != null && Client.ConnectUsingSettings(appId, AppVersion, Region, _connectedTo!, LocalUserId());
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or UriFormatException)
        {
            Log.Warning("relay connect not started: " + ex.Message);
        }
        if (!started) IsConnecting = false;
        return started;
    }

    public void JoinLobby()
    {
        if (Client.State is RelayClientState.JoiningLobby or RelayClientState.InLobby) return;
        Client.JoinLobby();
    }

    public void Disconnect() => Client.Disconnect();

    /// <summary>Waits while connecting, disconnects, waits until down, then switches to offline mode.</summary>
    public System.Collections.IEnumerator ConnectOffline(Action? onReady)
    {
        while (IsConnecting) yield return null;
        Client.Disconnect();
        while (Client.IsConnected && !Client.OfflineMode) yield return null;
        Client.OfflineMode = true;
        onReady?.Invoke();
    }

    private void OnConnectedToMaster()
    {
        IsConnecting = false;
        if (!Client.OfflineMode && !Client.InRoom) JoinLobby();
    }

    private void OnDisconnected(RelayDisconnectCause cause)
    {
        IsConnecting = false;
        // A node that could not be reached or that dropped the connection hands over to the next:
        // the next connect, a reconnect or a rejoin, goes there. A close the game asked for, or one
        // the node decided (a refused frame), says nothing of the node's health.
        if (Nodes != null && _connectedTo != null && cause is RelayDisconnectCause.ExceptionOnConnect or RelayDisconnectCause.ConnectionLost
                or RelayDisconnectCause.ClientTimeout or RelayDisconnectCause.ServerShutdown)
            Log.Info("relay: node " + _connectedTo.Authority + " lost, next " + Nodes.MoveOnFrom(_connectedTo).Authority);
        OnDisconnect?.Invoke(cause);
    }

    private static string? RemoteRegion()
    {
        try
        {
            var value = HubServices.Get<QVFireBaseRemoteConfig>()?.GetSingleEvent(RemoteConfigEnum.photonRegion)?.value;
            return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
        }
        catch (InvalidOperationException) { return null; }
    }

    private static string? LocalUserId()
    {
        var id = PlayerData.Local.FirebaseID;
        return string.IsNullOrEmpty(id) ? null : id;
    }
}
