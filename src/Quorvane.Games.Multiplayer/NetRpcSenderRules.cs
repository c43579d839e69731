namespace Quorvane.BaseNetworking;

/// <summary>The one reading of <see cref="NetRpcSender"/>, shared by the dispatcher and the handlers' own checks.</summary>
public static class NetRpcSenderRules
{
    /// <summary>
    /// The rule lets the sender through. Owner is 0 for an object nobody owns; master is the
    /// room's master actor, none outside a room.
    /// </summary>
    public static bool Allows(this NetRpcSender rule, int sender, int owner, int? master) => rule switch
    {
        NetRpcSender.Anyone => true,
        NetRpcSender.Master => sender == master,
        NetRpcSender.Owner => owner != 0 && sender == owner,
        NetRpcSender.OwnerOrMaster => (owner != 0 && sender == owner) || sender == master,
        NetRpcSender.Answering => owner == 0 ? sender == master : sender == owner,
        _ => false,
    };
}
