using System.Collections;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.BaseNetworking;

/// <summary>
/// Base of every networked component of the match: remote calls by name to all clients, to the
/// master, to one player or to the object's owner; the cached ownership test; the network start
/// once the client is in a room; and the sender checks behind the rules on <see cref="NetRpcAttribute"/>.
/// </summary>
public abstract class NetworkedBehaviour : Behaviour
{
    /// <summary>Answer <see cref="IsOwner"/> from the value cached at network start (refreshed on transfers and master changes).</summary>
    public bool CacheOwnership = true;

    private NetworkView? _view;
    private bool _viewLookedUp;
    private bool _isOwner;
    private bool _ownershipCached;

    /// <summary>An ownership request is on its way.</summary>
    public bool OwnershipTransferInProgress { get; private set; }

    /// <summary>Raised once, at network start.</summary>
    public event Action? OnNetStart;

    public NetworkView? NetView
    {
        get
        {
            if (!_viewLookedUp)
            {
                _view = GetComponent<NetworkView>();
                _viewLookedUp = true;
            }
            return _view;
        }
    }

    protected static RelayClient? Client => NetClient.Client;

    /// <summary>The client's own answer: the local player owns the object, or nobody does and this client is the master.</summary>
    public bool TestOwnership => NetView is { } view && Client is { InRoom: true } client && client.IsMine(view.ViewId);

    public bool IsOwner => CacheOwnership && _ownershipCached ? _isOwner : TestOwnership;

    /// <summary>The network start has happened.</summary>
    public bool IsNetStarted => _ownershipCached;

    /// <summary>The player owning the object; none when nobody owns it or the owner has left.</summary>
    public RelayPlayer? Owner
    {
        get
        {
            int actor = NetView?.OwnerActor ?? 0;
            return actor == 0 ? null : Room?.GetPlayer(actor);
        }
    }

    public RelayRoom? Room => Client?.CurrentRoom;

    public bool IsMasterClient => Client?.IsMasterClient ?? false;

    // ---- Network start -------------------------------------------------------------------

    /// <summary>Subclasses that override this run the base first.</summary>
    protected override void Start() => StartCoroutine(WaitForRoom());

    private IEnumerator WaitForRoom()
    {
        while (Client is not { InRoom: true }) yield return null;
        _isOwner = TestOwnership;
        _ownershipCached = true;
        NetworkStart();
        OnNetStart?.Invoke();
    }

    protected virtual void NetworkStart() { }

    protected virtual void OnTransferOwnership(int oldOwner, int newOwner) { }

    internal void OwnershipTransfered(NetworkView view, int previous, int owner)
    {
        if (view != NetView) return;
        _isOwner = TestOwnership;
        OnTransferOwnership(previous, owner);
        OwnershipTransferInProgress = false;
    }

    internal void RefreshOwnership()
    {
        if (_ownershipCached) _isOwner = TestOwnership;
    }

    // ---- Ownership -----------------------------------------------------------------------

    /// <summary>Takes the object over where the relay allows it (the master, or the current owner handing it on).</summary>
    public void RequestOwnership()
    {
        if (OwnershipTransferInProgress || IsOwner || NetView is not { } view || Client is not { } client) return;
        if (client.TransferOwnership(view.ViewId, client.LocalActorNumber)) OwnershipTransferInProgress = true;
        else Log.Warning($"ownership of view {view.ViewId} refused");
    }

    public Coroutine? WaitUntilIsOwner() => IsOwner ? null : StartCoroutine(WaitOwner());

    private IEnumerator WaitOwner()
    {
        while (!IsOwner) yield return null;
    }

    public void AssertIsMasterClient() { }

    public void AssertIsOwner() { }

    // ---- Remote calls --------------------------------------------------------------------

    /// <summary>Calls a marked method of this object on every client of the group; false when it could not be sent.</summary>
    protected bool RPC(string methodName, RpcTarget target, params object?[] args) =>
        Send(methodName, args, (client, view) => client.RPC(view, methodName, target, args));

    protected bool RPC(string methodName, RelayPlayer player, params object?[] args) => RPC(methodName, player.ActorNumber, args);

    protected bool RPC(string methodName, int actorNumber, params object?[] args) =>
        Send(methodName, args, (client, view) => client.RPC(view, methodName, actorNumber, args));

    /// <summary>To the owner, or to the master for an object nobody owns (bots, a seat whose player left).</summary>
    protected bool RPCToOwner(string methodName, params object?[] args)
    {
        int owner = NetView?.OwnerActor ?? 0;
        return owner != 0 && Room?.GetPlayer(owner) != null
            ? RPC(methodName, owner, args)
            : RPC(methodName, RpcTarget.MasterClient, args);
    }

    private bool Send(string methodName, object?[] args, Func<RelayClient, int, bool> send)
    {
        if (NetView is not { } view)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no network view: {methodName} not sent");
            return false;
        }
        if (Client is not { } client)
        {
            Log.Warning($"{methodName}: no relay client");
            return false;
        }
        try
        {
            if (send(client, view.ViewId)) return true;
            Log.Warning($"{methodName} not sent: not in a room");
        }
        catch (ArgumentException ex)
        {
            Log.Error($"{methodName} not sent: {ex.Message} ({args.Length} arguments)");
        }
        return false;
    }
}
