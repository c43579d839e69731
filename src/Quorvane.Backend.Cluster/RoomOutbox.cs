namespace Quorvane.Backend.Cluster;

/// <summary>
/// The frames one room call produced, grouped per node. A frame sent to several members of one
/// node travels once; batches to a node are numbered so it hands them on in the room's order.
/// The numbering runs within a link: from a node's first member in the room to its last one's
/// leaving. A node forgets a room when its last member there leaves, so a later member starts a new link.
/// </summary>
internal sealed class RoomOutbox
{
    private readonly Dictionary<string, List<(byte[]? Frame, List<int> Members)>> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IRoomNodeObserver> _inboxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (long Link, long Seq)> _links = new(StringComparer.Ordinal);

    public void SetInbox(string node, IRoomNodeObserver inbox) => _inboxes[node] = inbox;

    /// <summary>The node's last member left (after its last frames went): the next member from there starts a new link.</summary>
    public void EndLink(string node)
    {
        _links.Remove(node);
        _inboxes.Remove(node);
    }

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

    /// <summary>A new room under the same grain: every node's link starts again.</summary>
    public void Restart()
    {
        _pending.Clear();
        _links.Clear();
        _inboxes.Clear();
    }

    /// <summary>Sends what is pending; the sends are one-way, so a slow node does not hold the room.</summary>
    public void Flush(string room)
    {
        if (_pending.Count == 0) return;
        foreach (var (node, list) in _pending)
        {
            if (!_inboxes.TryGetValue(node, out var inbox)) continue;
            var batch = new RoomDelivery[list.Count];
            for (int i = 0; i < list.Count; i++) batch[i] = new RoomDelivery { Frame = list[i].Frame, Members = list[i].Members.ToArray() };
            (long Link, long Seq) link = _links.TryGetValue(node, out var known) ? known : (Random.Shared.NextInt64(), 0L);
            link.Seq++;
            _links[node] = link;
            _ = inbox.Deliver(room, link.Link, link.Seq, batch);
        }
        _pending.Clear();
    }
}
