namespace Quorvane.BaseNetworking;

/// <summary>
/// Marks a method that other clients may call by name. Only marked methods are reachable from
/// the network, so a peer can never invoke an arbitrary member of a networked object.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class NetRpcAttribute : Attribute
{
}
