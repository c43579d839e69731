namespace Quorvane.BaseNetworking;

/// <summary>
/// Who may send a remote call, checked by the dispatcher against the relay-stamped sender
/// before the handler runs. A call the sender itself delivered locally carries its own actor
/// number, so it passes exactly when the same call would from the wire.
/// </summary>
public enum NetRpcSender
{
    /// <summary>Any player in the room.</summary>
    Anyone,

    /// <summary>The room's current master.</summary>
    Master,

    /// <summary>The object's owner; nobody when the object has no owner.</summary>
    Owner,

    /// <summary>The object's owner or the room's current master.</summary>
    OwnerOrMaster,

    /// <summary>Whoever answers for the object: its owner, or the master when nobody owns it.</summary>
    Answering,
}
