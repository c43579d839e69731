using System.Collections.Concurrent;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// The relay nodes that share a process with this silo. A room grain here reaches their sockets by
/// a plain call instead of a message through the engine: the batch is handed on within the room's
/// turn, with no copy, no queue and no thread hop. Numbering, acknowledgements and resends are the same.
/// </summary>
internal sealed class LocalNodes
{
    private readonly ConcurrentDictionary<string, IRoomNodeObserver> _inboxes = new(StringComparer.Ordinal);

    public void Add(string node, IRoomNodeObserver inbox) => _inboxes[node] = inbox;

    public void Remove(string node, IRoomNodeObserver inbox) => _inboxes.TryRemove(KeyValuePair.Create(node, inbox));

    /// <summary>The node's own inbox when it runs in this process; otherwise <paramref name="remote"/>, reached through the engine.</summary>
    public IRoomNodeObserver InboxOf(string node, IRoomNodeObserver remote) => _inboxes.TryGetValue(node, out var local) ? local : remote;
}
