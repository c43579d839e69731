using Quorvane.Backend.Relay;

namespace Quorvane.Backend.Cluster;

/// <summary>A room member whose socket another node (or this one) holds, as the room grain sees it.</summary>
internal sealed class RemoteMember(RoomOutbox outbox, string node, int member, string address, string? userId) : IRoomSink
{
    private IRoomHandle? _room;

    public string Node { get; } = node;
    public int Member { get; } = member;
    public string Address { get; } = address;
    public string? UserId { get; } = userId;

    public IRoomHandle? Room
    {
        get => _room;
        set
        {
            // Leaving is told to the node in the room's order, so the node frees the socket's seat there.
            if (_room != null && value == null) outbox.Unseat(Node, Member);
            _room = value;
        }
    }

    public void Send(byte[] frame) => outbox.Add(Node, Member, frame);
}
