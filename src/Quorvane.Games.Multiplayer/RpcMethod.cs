using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvane.BaseNetworking;

/// <summary>
/// A marked remote-call handler as delivery uses it: who may send it, its parameter types read
/// once, and an invoker made once per method. The lookup is kept for the process, since what a
/// type declares never changes; every world and every match shares it.
/// </summary>
internal sealed class RpcMethod
{
    private static readonly ConcurrentDictionary<(Type, string), RpcMethod?> Found = new();

    private readonly MethodInvoker _invoker;

    private RpcMethod(MethodInfo method, NetRpcSender sender)
    {
        Sender = sender;
        var parameters = method.GetParameters();
        WantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(NetMessageInfo);
        ParameterTypes = Array.ConvertAll(parameters, p => p.ParameterType);
        _invoker = MethodInvoker.Create(method);
    }

    public NetRpcSender Sender { get; }

    /// <summary>The declared type of every parameter, the trailing <see cref="NetMessageInfo"/> included.</summary>
    public Type[] ParameterTypes { get; }

    /// <summary>The handler's last parameter receives who sent the call.</summary>
    public bool WantsInfo { get; }

    /// <summary>The arguments the sender supplies.</summary>
    public int SentCount => WantsInfo ? ParameterTypes.Length - 1 : ParameterTypes.Length;

    /// <summary>Runs the handler with arguments already of the declared types.</summary>
    public void Invoke(object target, object?[] bound) => _invoker.Invoke(target, bound.AsSpan());

    /// <summary>The marked method of that name on the type or its bases; none for an unmarked or missing one.</summary>
    public static RpcMethod? Find(Type type, string name) => Found.GetOrAdd((type, name), static key => Look(key.Item1, key.Item2));

    private static RpcMethod? Look(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetCustomAttribute<NetRpcAttribute>() is { } mark) return new RpcMethod(m, mark.Sender);
        return null;
    }
}
