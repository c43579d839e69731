using System.Reflection;

namespace Quorvane.Games;

/// <summary>
/// Calls a component's <c>Constructor(...)</c> with its arguments taken from a scope, as the scene's
/// container sets the scene up. A parameter that may be null (or has a default) accepts a missing
/// service; any other missing service fails with the component's and the service's names.
/// </summary>
public static class ConstructorInjection
{
    public const string MethodName = "Constructor";

    public static void Inject(IServiceProvider services, object target)
    {
        var method = target.GetType().GetMethod(MethodName, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no {MethodName}(...) to set it up.");
        var parameters = method.GetParameters();
        var args = new object?[parameters.Length];
        var nullability = new NullabilityInfoContext();
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            args[i] = services.Resolve(p.ParameterType);
            if (args[i] != null) continue;
            if (p.HasDefaultValue) args[i] = p.DefaultValue;
            else if (nullability.Create(p).WriteState != NullabilityState.Nullable)
                throw new InvalidOperationException($"{target.GetType().Name}.{MethodName}: the scene's container has no {p.ParameterType.Name}.");
        }
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
    }
}
