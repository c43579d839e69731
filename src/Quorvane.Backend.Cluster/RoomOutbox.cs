namespace Quorvane.Backend.Cluster;

/// <summary>
/// The frames one room call produced, grouped per node. A frame sent to several members of one
/// node travels once; batches to a node are numbered so it hands them on in the room's order.
/// </summary>
internal sealed class RoomOutbox
{
    private readonly Dictionary<string, List<(byte[]? Frame, List<int> Members)>> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IRoomNodeObserver> _inboxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _sequence = new(StringComparer.Ordinal);

    public void SetInbox(string node, IRoomNodeObserver inbox) => _inboxes[node] = inbox;

    public void Add(string node, int member, byte[] frame) => Append(node, member, frame);

    private bool _unseated;

    public void Unseat(string node, int member)
    {
        _unseated = true;
        Append(node, member, null);
    }

    /// <summary>Whether someone left since the last ask, so the room need not look for leavers after every call.</summary>
    public bool TakeUnseated()
    {
        bool unseated = _unseated;
        _unseated = false;
        return unseated;
    }

    private void Append(string node, int member, byte[]? frame)
    {
        if (!_pending.TryGetValue(node, out var list)) _pending[node] = list = new();
        if (list.Count > 0 && ReferenceEquals(list[^1].Frame, frame)) list[^1].Members.Add(member);
        else list.Add((frame, new List<int> { member }));
    }

    /// <summary>A new room under the same grain: numbering starts again, as the nodes key it by epoch.</summary>
    public void Restart()
    {
        _pending.Clear();
        _sequence.Clear();
    }

    /// <summary>Sends what is pending; the sends are one-way, so a slow node does not hold the room.</summary>
    public void Flush(string room, long epoch)
    {
        if (_pending.Count == 0) return;
        foreach (var (node, list) in _pending)
        {
            if (!_inboxes.TryGetValue(node, out var inbox)) continue;
            var batch = new RoomDelivery[list.Count];
            for (int i = 0; i < list.Count; i++) batch[i] = new RoomDelivery { Frame = list[i].Frame, Members = list[i].Members.ToArray() };
            long seq = _sequence.GetValueOrDefault(node) + 1;
            _sequence[node] = seq;
            _ = inbox.Deliver(room, epoch, seq, batch);
        }
        _pending.Clear();
    }
}
