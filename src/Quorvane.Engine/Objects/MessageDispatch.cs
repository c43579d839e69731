/*
 * Calls methods on an object's behaviours by name, through reflection. Send visits the live
 * behaviours in component order, prefers a method taking one string over one without parameters,
 * and returns how many calls finished without throwing. Lookups are cached per type and name,
 * misses included, so a repeated name skips the reflection search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvane.Engine;

/// <summary>Finds and calls methods by name (delayed calls, animation events, messages).</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> StringArg = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static MethodInfo? FindNoArg(Type type, string name)
        => NoArg.GetOrAdd((type, name), k => Find(k.Item1, k.Item2, Type.EmptyTypes));

    public static MethodInfo? FindStringArg(Type type, string name)
        => StringArg.GetOrAdd((type, name), k => Find(k.Item1, k.Item2, new[] { typeof(string) }));

    private static MethodInfo? Find(Type type, string name, Type[] args)
    {
        // Searching one declared level at a time finds private methods of base classes too, and
        // lets the most derived match win.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, args);
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>Calls <paramref name="name"/> on every live behaviour of <paramref name="target"/> that has it.</summary>
    public static int Send(GameObject target, string name, string? argument)
    {
        int calls = 0;
        var components = target.Components;
        // An index loop tolerates a called method adding components, where a foreach would throw.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive) continue;
            var type = b.GetType();
            var withArg = FindStringArg(type, name);
            try
            {
                if (withArg != null) { withArg.Invoke(b, new object?[] { argument ?? "" }); calls++; continue; }
                var plain = FindNoArg(type, name);
                if (plain != null) { plain.Invoke(b, null); calls++; }
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw, so the inner exception is logged; the
                // remaining behaviours are still called.
                Log.Exception(ex.InnerException ?? ex, $"{type.Name}.{name}");
            }
        }
        return calls;
    }
}
