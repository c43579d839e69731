using Quorvane.Engine;

namespace Quorvane.BaseNetworking;

/// <summary>
/// The registry of synchronised properties by component type, kept per world. It holds live
/// components only: a destroyed component's entries are removed, so a later match scene never
/// writes into the objects of an earlier one, and sends and reads act on the given instance alone.
/// </summary>
public static class RoomProps
{
    private sealed class Registry
    {
        public readonly Dictionary<Type, List<IRoomProp>> ByType = new();
        // Reused by every send; the relay encodes it before the send returns.
        public readonly Dictionary<string, object?> Outgoing = new(StringComparer.Ordinal);
    }

    private static readonly StaticSlot<Registry> Slot = new(() => new Registry());

    public static string NetworkName(Type type, string propertyName) => string.Format("{0}.{1}", type.FullName, propertyName);

    public static void RegisterProps(Func<string, IRoomProp> buildProp, params string[] propNames)
    {
        foreach (var name in propNames) RegisterProp(buildProp(name));
    }

    public static void RegisterProp(IRoomProp prop)
    {
        var byType = Slot.Value.ByType;
        if (!byType.TryGetValue(prop.Type, out var list)) byType[prop.Type] = list = new List<IRoomProp>();
        list.Add(prop);
    }

    /// <summary>Removes every entry of the component (called when it is destroyed).</summary>
    public static void Unregister(Component instance)
    {
        if (!Slot.HasValue) return;
        if (Slot.Value.ByType.TryGetValue(instance.GetType(), out var list)) list.RemoveAll(p => p.Instance == instance);
    }

    /// <summary>Entries registered for the type (live components only), for diagnostics and tests.</summary>
    public static int Count(Type type)
    {
        if (!Slot.Value.ByType.TryGetValue(type, out var list)) return 0;
        list.RemoveAll(p => !p.Instance.IsAlive);
        return list.Count;
    }

    /// <summary>Sends the named properties of <paramref name="instance"/> to the room in one update; false (logged) when it could not.</summary>
    public static bool SendProps(Component instance, params string[] names) => SendProps(instance, names, null, Array.Empty<string>());

    /// <summary>
    /// Sends the named properties of two components in one update, for a change that must reach
    /// the room whole or not at all (a new master must never find one half of it).
    /// </summary>
    public static bool SendProps(Component instance, string[] names, Component? other, string[] otherNames)
    {
        var registry = Slot.Value;
        var outgoing = registry.Outgoing;
        outgoing.Clear();
        Collect(registry, instance, names, outgoing);
        if (other != null) Collect(registry, other, otherNames, outgoing);
        if (outgoing.Count == 0) return false;
        var client = NetClient.Client;
        if (client is not { InRoom: true })
        {
            Log.Debug($"properties of {instance.GetType().Name} not sent: not in a room");
            return false;
        }
        bool sent;
        try { sent = client.SetRoomProperties(outgoing); }
        catch (ArgumentException ex)
        {
            Log.Error($"properties of {instance.GetType().Name} not sent: {ex.Message}");
            sent = false;
        }
        if (!sent) Log.Warning($"properties {string.Join(", ", outgoing.Keys)} not sent: only the master writes the room");
        outgoing.Clear();
        return sent;
    }

    private static void Collect(Registry registry, Component instance, string[] names, Dictionary<string, object?> outgoing)
    {
        if (!registry.ByType.TryGetValue(instance.GetType(), out var list)) return;
        foreach (var prop in list)
            if (prop.Instance == instance && Array.IndexOf(names, prop.Name) >= 0) outgoing[prop.NetworkName] = prop.Serialize();
    }

    /// <summary>Reads the named properties (all when none are named) of <paramref name="instance"/> from the room; the number read.</summary>
    public static int ReadProps(Component instance, params string[]? names)
    {
        var room = NetClient.Client?.CurrentRoom;
        if (room == null || !Slot.Value.ByType.TryGetValue(instance.GetType(), out var list)) return 0;
        int read = 0;
        foreach (var prop in list)
        {
            if (prop.Instance != instance || (names != null && Array.IndexOf(names, prop.Name) < 0)) continue;
            if (room.CustomProperties.TryGetValue(prop.NetworkName, out var value) && prop.Deserialize(value)) read++;
        }
        return read;
    }

    public static int ReadAllProps(Component instance) => ReadProps(instance, null);
}
