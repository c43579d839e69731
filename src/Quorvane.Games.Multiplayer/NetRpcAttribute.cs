namespace Quorvane.BaseNetworking;

/// <summary>
/// Marks a method that other clients may call by name. Only marked methods are reachable from
/// the network, so a peer can never invoke an arbitrary member of a networked object. Every
/// mark names who may send the call; the dispatcher drops a call from anybody else before it
/// reaches the handler.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class NetRpcAttribute(NetRpcSender sender) : Attribute
{
    public NetRpcSender Sender { get; } = sender;
}
