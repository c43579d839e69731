using Microsoft.Extensions.DependencyInjection;
using Quorvane.Engine;
using Quorvane.Games;
using Quorvane.Platform.Relay;

namespace Quorvane.BaseNetworking;

/// <summary>
/// The world's one relay client and the networked views that receive its calls, an app-wide
/// service of the world's container. The connection object sets <see cref="Client"/>; every
/// networked behaviour of the world finds it here.
/// </summary>
public sealed class NetClient
{
    private readonly Dictionary<int, NetworkView> _views = new();
    private readonly List<NetworkView> _scratch = new();
    private RelayClient? _client;

    /// <summary>The current world's holder.</summary>
    public static NetClient Current => AppInstaller.Ensure(EngineWorld.Current).GetRequiredService<NetClient>();

    /// <summary>The current world's relay client; none before the connection has made one.</summary>
    public static RelayClient? Client
    {
        get => EngineWorld.CurrentOrNull?.Services?.GetService<NetClient>()?._client;
        set => Current.Attach(value);
    }

    public int ViewCount => _views.Count;

    /// <summary>Makes <paramref name="client"/> the one whose calls reach this world's views.</summary>
    public void Attach(RelayClient? client)
    {
        if (ReferenceEquals(client, _client)) return;
        if (_client != null)
        {
            _client.RpcReceived -= OnRpc;
            _client.OwnershipChanged -= OnOwnershipChanged;
            _client.MasterClientSwitched -= OnMasterOrPlayerChanged;
            _client.PlayerLeft -= OnMasterOrPlayerChanged;
        }
        _client = client;
        if (client == null) return;
        client.RpcReceived += OnRpc;
        client.OwnershipChanged += OnOwnershipChanged;
        client.MasterClientSwitched += OnMasterOrPlayerChanged;
        client.PlayerLeft += OnMasterOrPlayerChanged;
    }

    internal void Register(NetworkView view)
    {
        if (_views.TryGetValue(view.ViewId, out var other) && other != view && other.IsAlive)
            Log.Warning($"network view {view.ViewId} claimed by '{view.Name}' over '{other.Name}'");
        _views[view.ViewId] = view;
    }

    internal void Unregister(NetworkView view, int viewId)
    {
        if (_views.TryGetValue(viewId, out var current) && current == view) _views.Remove(viewId);
    }

    public NetworkView? GetView(int viewId) =>
        _views.TryGetValue(viewId, out var view) && view.IsAlive ? view : null;

    private void OnRpc(RelayRpcCall call)
    {
        var view = GetView(call.ViewId);
        if (view == null)
        {
            Log.Debug($"call {call.MethodName} for unknown view {call.ViewId} dropped");
            return;
        }
        view.Deliver(call);
    }

    private void OnOwnershipChanged(int viewId, int previous, int owner)
    {
        var view = GetView(viewId);
        if (view == null) return;
        foreach (var behaviour in view.GameObject.GetComponents<NetworkedBehaviour>())
            if (behaviour.IsAlive) behaviour.OwnershipTransfered(view, previous, owner);
    }

    // A new master answers for every object without owner, and an owner who leaves leaves his
    // objects without one: the cached ownership of those objects is recomputed.
    private void OnMasterOrPlayerChanged(RelayPlayer _)
    {
        if (_client == null) return;
        _scratch.Clear();
        _scratch.AddRange(_views.Values);
        foreach (var view in _scratch)
        {
            if (!view.IsAlive || _client.GetOwner(view.ViewId) != 0) continue;
            foreach (var behaviour in view.GameObject.GetComponents<NetworkedBehaviour>())
                if (behaviour.IsAlive) behaviour.RefreshOwnership();
        }
        _scratch.Clear();
    }

    /// <summary>The marked method of that name on the type and who may send it; none for an unmarked or missing one.</summary>
    internal static RpcMethod? FindRpc(Type type, string name) => RpcMethod.Find(type, name);
}
