namespace Quorvane.Backend.Relay;

/// <summary>
/// A member's connection as its room sees it: who it is, where its frames go, and the room it
/// sits in. The relay's own connections are one kind; a cluster node's stand-in for a socket it
/// holds is another.
/// </summary>
internal interface IRoomSink
{
    /// <summary>The client's network address, for limits that must hold across its connections.</summary>
    string Address { get; }

    string? UserId { get; }

    /// <summary>The room the member sits in; the room sets it when seating the member and clears it when it is out.</summary>
    IRoomHandle? Room { get; set; }

    /// <summary>Queues an encoded frame for the member; frames queued by one room leave in the order queued.</summary>
    void Send(byte[] frame);
}
