namespace Quorvane.Backend.Cluster;

/// <summary>
/// The frames one room call produced, grouped per node. A frame sent to several members of one
/// node travels once; batches to a node are numbered within a link so it hands them on in the
/// room's order. The sends are one-way, so a slow node never holds the room; instead each link keeps
/// what the node has not acknowledged and sends it again when the node asks for a hole to be filled,
/// or sends the newest again when the node has said nothing for a while (a lost last batch has no
/// later one to reveal it).
/// A link runs from a node's first member in the room until the node has no member there and has
/// acknowledged everything; the next member from there starts a new one.
/// </summary>
internal sealed class RoomOutbox
{
    /// <summary>What a queued frame costs beyond its bytes, as the relay counts a connection's backlog.</summary>
    private const int FrameOverhead = 32;

    /// <summary>How long a link waits for the node to acknowledge something before its newest batch is sent again.</summary>
    public static readonly TimeSpan ResendAfter = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, List<(byte[]? Frame, List<int> Members)>> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IRoomNodeObserver> _inboxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RoomNodeLink> _links = new(StringComparer.Ordinal);
    private bool _unseated;

    /// <summary>How long a node over <see cref="MaxUnackedBytes"/> may go without acknowledging anything.</summary>
    public static readonly TimeSpan LagAfter = TimeSpan.FromSeconds(5);

    /// <summary>
    /// A node holding more than this many unacknowledged bytes that has acknowledged nothing for
    /// <see cref="LagAfter"/> has fallen behind for good; so has one holding four times as much at all.
    /// A healthy node acknowledges a few times a second, so even a flood of calls stays below.
    /// </summary>
    public long MaxUnackedBytes { get; set; } = 4 * 1024 * 1024;

    public void SetInbox(string node, IRoomNodeObserver inbox)
    {
        _inboxes[node] = inbox;
        if (_links.TryGetValue(node, out var link)) link.Inbox = inbox;
    }

    /// <summary>The inbox a node's members of this room are reached through; none once the node was dropped.</summary>
    public IRoomNodeObserver? InboxOf(string node) => _inboxes.GetValueOrDefault(node);

    public void Add(string node, int member, byte[] frame) => Append(node, member, frame);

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

    /// <summary>Sends what is pending, keeping each batch until its node acknowledges it.</summary>
    public void Flush(string room)
    {
        if (_pending.Count == 0) return;
        long now = Environment.TickCount64;
        foreach (var (node, list) in _pending)
        {
            if (!_links.TryGetValue(node, out var link))
            {
                if (!_inboxes.TryGetValue(node, out var inbox)) continue;
                _links[node] = link = new RoomNodeLink(Random.Shared.NextInt64(1, long.MaxValue), inbox);
            }
            var batch = new RoomDelivery[list.Count];
            long bytes = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var members = list[i].Members.ToArray();
                batch[i] = new RoomDelivery { Frame = list[i].Frame, Members = members };
                bytes += (list[i].Frame?.Length ?? 0) + FrameOverhead + 4L * members.Length;
            }
            if (link.Unacked.Count == 0) link.LastProgress = now;
            link.Seq++;
            link.Unacked.Enqueue((link.Seq, batch, bytes));
            link.Newest = batch;
            link.UnackedBytes += bytes;
            _ = link.Inbox.Deliver(room, link.Id, link.Seq, batch);
        }
        _pending.Clear();
    }

    /// <summary>The nodes behind past the bound; their members must go.</summary>
    public List<string>? Lagging()
    {
        long now = Environment.TickCount64;
        List<string>? lagging = null;
        foreach (var (node, link) in _links)
        {
            if (link.UnackedBytes <= MaxUnackedBytes) continue;
            if (link.UnackedBytes > 4 * MaxUnackedBytes || now - link.LastProgress >= (long)LagAfter.TotalMilliseconds) (lagging ??= new()).Add(node);
        }
        return lagging;
    }

    /// <summary>
    /// A node has handed on every batch up to <paramref name="received"/>; when it says a later one is
    /// missing (<paramref name="asking"/> is where to answer), everything held after that goes again,
    /// and where the room no longer holds what the node lacks it tells the node where to go on from.
    /// </summary>
    public void Acknowledge(string room, string node, long linkId, long received, IRoomNodeObserver? asking)
    {
        if (!_links.TryGetValue(node, out var link) || link.Id != linkId)
        {
            // A link this room ended, or one of an earlier activation: the node has nothing more to wait for on it.
            _ = asking?.Resume(room, linkId, 0);
            return;
        }
        if (received > link.Seq) return; // not a count this link gave out
        int before = link.Unacked.Count;
        link.Acknowledge(received);
        if (link.Unacked.Count != before) link.LastProgress = Environment.TickCount64;
        if (asking == null) return;
        if (link.FirstHeld > received + 1) _ = asking.Resume(room, link.Id, link.FirstHeld);
        Resend(room, link);
    }

    private static void Resend(string room, RoomNodeLink link)
    {
        link.LastResent = Environment.TickCount64;
        foreach (var (seq, batch, _) in link.Unacked) _ = link.Inbox.Deliver(room, link.Id, seq, batch);
    }

    /// <summary>
    /// Where a node has acknowledged nothing for <see cref="ResendAfter"/>, sends its newest batch again:
    /// that fills a lost last batch, and shows the node any hole before it, which the node then asks
    /// for. Only the one goes: a node that is merely slow must not get its whole backlog a second time.
    /// </summary>
    public void ResendStale(string room)
    {
        long now = Environment.TickCount64;
        foreach (var link in _links.Values)
        {
            if (link.Unacked.Count == 0 || now - Math.Max(link.LastProgress, link.LastResent) < (long)ResendAfter.TotalMilliseconds) continue;
            link.LastResent = now;
            _ = link.Inbox.Deliver(room, link.Id, link.Seq, link.Newest);
        }
    }

    /// <summary>Ends the node's link once it has no member in the room and has acknowledged everything.</summary>
    public void EndIfIdle(string room, string node)
    {
        if (_links.TryGetValue(node, out var link) && link.Unacked.Count == 0 && !_pending.ContainsKey(node)) End(room, node, link);
    }

    /// <summary>
    /// Ends the node's link at once, whatever it still holds: the node is gone, or so far behind that
    /// its members were dropped. The node, if it still hears, lets go of the link and of the sockets it served.
    /// </summary>
    public void Drop(string room, string node)
    {
        _pending.Remove(node);
        if (_links.TryGetValue(node, out var link)) End(room, node, link);
        _inboxes.Remove(node);
    }

    private void End(string room, string node, RoomNodeLink link)
    {
        _links.Remove(node);
        _ = link.Inbox.Resume(room, link.Id, 0);
    }

    /// <summary>The nodes this room has a link to, members or not.</summary>
    public IEnumerable<string> LinkedNodes => _links.Keys;

    /// <summary>Whether every node has acknowledged everything it was sent.</summary>
    public bool Quiet
    {
        get
        {
            foreach (var link in _links.Values) if (link.Unacked.Count > 0) return false;
            return true;
        }
    }
}
