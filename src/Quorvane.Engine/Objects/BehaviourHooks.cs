/*
 * Finds by reflection whether a behaviour type overrides Update or LateUpdate and caches the
 * answer per type, so BehaviourRegistry can test a flag each frame.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvane.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the frame skips empty ones.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks
    {
        HasUpdate = Overrides(t, "Update"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Lookup returns the most derived version, so a declaring type of Behaviour means only the
        // empty base method exists; an override in an intermediate class counts.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
