using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Quorvane.Backend.Relay;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// A node's side of the cluster relay: it seats the sockets it holds in room grains, hands the
/// rooms' frames to those sockets in each room's order, mirrors the lobby lists of the partitions
/// its clients use, and reports its player counts.
/// </summary>
internal sealed class NodeGateway : IRoomNodeObserver, ILobbyNodeObserver, IDisposable
{
    // How often the node reports its players and reads the cluster's total.
    private static readonly TimeSpan ReportEvery = TimeSpan.FromSeconds(1);

    private readonly IGrainFactory _grains;
    private readonly Func<string> _nodeId;
    private readonly ConcurrentDictionary<int, (IRoomSink Sink, GrainRoomHandle Handle)> _seats = new();
    private readonly ConcurrentDictionary<(string Room, long Link), RoomLink> _links = new();
    private readonly ConcurrentDictionary<string, LobbyPartition> _partitions = new(StringComparer.Ordinal);
    private readonly Timer _report;
    private IRoomNodeObserver? _roomInbox;
    private ILobbyNodeObserver? _lobbyInbox;
    private string? _id;
    private int _nextMember;
    private int _reporting;

    public NodeGateway(IGrainFactory grains, Func<string> nodeId, ILogger log)
    {
        _grains = grains;
        _nodeId = nodeId;
        Log = log;
        _report = new Timer(_ => _ = ReportAsync(), null, ReportEvery, ReportEvery);
    }

    /// <summary>The node's name in the cluster: its silo's address, so rooms can tell when it is gone.</summary>
    public string Id => _id ??= _nodeId();

    public ILogger Log { get; }

    public IGrainFactory Grains => _grains;

    // Made on first use: the silo may not be running yet when the relay is built.
    private IRoomNodeObserver RoomInbox => _roomInbox ??= _grains.CreateObjectReference<IRoomNodeObserver>(this);
    private ILobbyNodeObserver LobbyInbox => _lobbyInbox ??= _grains.CreateObjectReference<ILobbyNodeObserver>(this);

    /// <summary>Gives a socket a seat number and its stand-in room; it sits there until the room or the node says otherwise.</summary>
    public GrainRoomHandle Seat(IRoomSink sink, string roomKey)
    {
        int member = Interlocked.Increment(ref _nextMember);
        var handle = new GrainRoomHandle(this, _grains.GetGrain<IRoomGrain>(roomKey), roomKey, member);
        _seats[member] = (sink, handle);
        sink.Room = handle;
        return handle;
    }

    public RoomSeat SeatOf(IRoomSink sink, GrainRoomHandle handle, List<KeyValuePair<string, byte[]>> playerProps) => new()
    {
        Node = Id,
        Member = handle.Member,
        Inbox = RoomInbox,
        Address = sink.Address,
        UserId = sink.UserId,
        PlayerProps = playerProps,
    };

    /// <summary>The seat did not come to be (refused), or the room lost it.</summary>
    public void Unseat(IRoomSink sink, GrainRoomHandle handle)
    {
        if (sink.Room == handle) sink.Room = null;
        Forget(handle);
    }

    /// <summary>The room no longer knows the socket, or cannot be reached: the socket is dropped so its client joins again.</summary>
    public void Lost(IRoomSink sink, GrainRoomHandle handle)
    {
        Unseat(sink, handle);
        if (sink is RelayPeer peer) peer.Abort();
    }

    private void Forget(GrainRoomHandle handle)
    {
        if (!_seats.TryRemove(handle.Member, out _)) return;
        foreach (var seat in _seats.Values) if (seat.Handle.RoomKey == handle.RoomKey) return;
        // No socket of this node sits in the room any more: its delivery order state can go.
        foreach (var key in _links.Keys) if (key.Room == handle.RoomKey) _links.TryRemove(key, out _);
    }

    public Task Deliver(string room, long linkId, long seq, RoomDelivery[] batch)
    {
        var link = _links.GetOrAdd((room, linkId), _ => new RoomLink());
        lock (link)
        {
            if (seq < link.Next) return Task.CompletedTask;
            if (seq > link.Next)
            {
                link.Early[seq] = batch;
                return Task.CompletedTask;
            }
            Hand(batch);
            link.Next++;
            while (link.Early.Remove(link.Next, out var next))
            {
                Hand(next);
                link.Next++;
            }
        }
        return Task.CompletedTask;
    }

    private void Hand(RoomDelivery[] batch)
    {
        List<GrainRoomHandle>? leavers = null;
        foreach (var delivery in batch)
        {
            foreach (int member in delivery.Members)
            {
                if (!_seats.TryGetValue(member, out var seat)) continue;
                if (delivery.Frame != null)
                {
                    seat.Sink.Send(delivery.Frame);
                    continue;
                }
                if (seat.Sink.Room == seat.Handle) seat.Sink.Room = null;
                (leavers ??= new()).Add(seat.Handle);
            }
        }
        // Forgotten after the batch: its last frames (the leaver's own left-room) come after the leave.
        if (leavers != null) foreach (var handle in leavers) Forget(handle);
    }

    /// <summary>Mirrors a partition's cluster-wide room list into this node's lobby for it.</summary>
    public void Watch(LobbyPartition partition)
    {
        if (_partitions.TryAdd(partition.Key, partition)) _ = SubscribeAsync(partition);
    }

    private async Task SubscribeAsync(LobbyPartition partition)
    {
        try
        {
            var listing = await _grains.GetGrain<ILobbyGrain>(partition.Key).Subscribe(Id, LobbyInbox).ConfigureAwait(false);
            foreach (var (room, entry) in listing) partition.PublishListing(room, entry);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.LogWarning("Relay lobby subscription failed ({Error}); the next report tries again", ex.GetType().Name);
        }
    }

    public Task ListingChanged(string partition, string room, byte[]? entry)
    {
        if (_partitions.TryGetValue(partition, out var lobby)) lobby.PublishListing(room, entry);
        return Task.CompletedTask;
    }

    private async Task ReportAsync()
    {
        if (Interlocked.Exchange(ref _reporting, 1) != 0) return;
        try
        {
            foreach (var partition in _partitions.Values)
            {
                int local = partition.LocalPlayerCount;
                int total = await _grains.GetGrain<ILobbyGrain>(partition.Key).ReportPlayers(Id, local).ConfigureAwait(false);
                if (total < 0) await SubscribeAsync(partition).ConfigureAwait(false);
                else partition.PlayersElsewhere = Math.Max(0, total - local);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.LogWarning("Relay player count report failed ({Error})", ex.GetType().Name);
        }
        finally
        {
            Volatile.Write(ref _reporting, 0);
        }
    }

    public void Dispose() => _report.Dispose();
}
