using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.BaseNetworking;

/// <summary>
/// The networked handle of an object: a view id fixed by the scene, identical on every client,
/// under which the relay keeps the owner and addresses remote calls.
/// </summary>
public sealed class NetworkView : Behaviour
{
    private int _viewId;
    private bool _registered;
    // Calls already dropped for their sender: a forged or stale call that repeats is noted once.
    private readonly HashSet<(string Method, int Sender)> _droppedSenders = new();

    public int ViewId
    {
        get => _viewId;
        set
        {
            if (_viewId == value) return;
            if (_registered) NetClient.Current.Unregister(this, _viewId);
            _viewId = value;
            if (_registered) NetClient.Current.Register(this);
        }
    }

    protected override void Awake()
    {
        NetClient.Current.Register(this);
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (_registered) NetClient.Current.Unregister(this, _viewId);
        _registered = false;
    }

    /// <summary>The actor owning this object, 0 when nobody does.</summary>
    public int OwnerActor => NetClient.Client?.GetOwner(_viewId) ?? 0;

    /// <summary>Runs the call on every networked behaviour of the object that has a marked method of that name.</summary>
    internal void Deliver(RelayRpcCall call)
    {
        bool handled = false;
        var info = new NetMessageInfo(call.SenderActor, call.ViewId);
        foreach (var behaviour in GameObject.GetComponents<NetworkedBehaviour>())
        {
            if (!behaviour.IsAlive) continue;
            var method = NetClient.FindRpc(behaviour.GetType(), call.MethodName);
            if (method == null) continue;
            handled = true;
            if (!Allows(method.Sender, call.SenderActor))
            {
                if (_droppedSenders.Add((call.MethodName, call.SenderActor)))
                    Log.Debug($"call {call.MethodName} on '{Name}' from #{call.SenderActor} dropped: {method.Sender} only, repeats not logged");
                continue;
            }
            if (!RpcArguments.TryBind(method, call.Args, info, out var bound, out var why))
            {
                Log.Debug($"call {call.MethodName} from #{call.SenderActor} dropped: {why}");
                continue;
            }
            // A handler that throws is logged and the other behaviours still get the call.
            try { method.Invoke(behaviour, bound); }
            catch (Exception ex) { Log.Exception(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex, $"handler {call.MethodName} on '{Name}'"); }
        }
        if (!handled) Log.Debug($"no handler {call.MethodName} on view {_viewId} ('{Name}')");
    }

    /// <summary>The rule lets the actor send calls to this object, judged by the owner and master as this client knows them now.</summary>
    public bool Allows(NetRpcSender rule, int senderActor) =>
        rule == NetRpcSender.Anyone
        || rule.Allows(senderActor, OwnerActor, NetClient.Client?.CurrentRoom?.MasterClientId);
}
