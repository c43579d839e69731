using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;
using Quorvane.Backend.Relay;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// A node's side of the cluster relay: it seats the sockets it holds in room grains, hands the
/// rooms' frames to those sockets in each room's order, mirrors the lobby lists of the partitions
/// its clients use, and reports its player counts. It tells each room, a few times a second and only
/// when there is news, how far it got, and asks again for a batch that a later one overtook and
/// that has still not come; the room sends again what is not acknowledged.
/// </summary>
internal sealed class NodeGateway : ILobbyNodeObserver, IDisposable
{
    // How often the node reports its players and reads the cluster's total.
    private static readonly TimeSpan ReportEvery = TimeSpan.FromSeconds(1);

    // How often the node tells its rooms how far it got: often enough that a room holds little, seldom
    // enough that acknowledging costs a fraction of the deliveries.
    private static readonly TimeSpan AckEvery = TimeSpan.FromMilliseconds(150);

    // How long a hole waits for the overtaken batch before the node asks for it (and between asks).
    private const long GapWaitMs = 500;

    // A link nobody on this node sits in, and that has heard nothing for this long, is let go (the room's word that it is over may be lost).
    private const long IdleLinkMs = 30_000;

    private readonly IGrainFactory _grains;
    private readonly Func<string> _nodeId;
    private readonly ConcurrentDictionary<int, (IRoomSink Sink, GrainRoomHandle Handle)> _seats = new();
    private readonly ConcurrentDictionary<(string Room, long Link), RoomLink> _links = new();
    private readonly ConcurrentDictionary<string, int> _roomSeats = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, LobbyPartition> _partitions = new(StringComparer.Ordinal);
    private readonly Timer _report;
    private readonly Timer _acks;
    private IRoomNodeObserver[]? _roomInboxes;
    private NodeInbox[]? _inboxObjects; // the engine holds observers weakly: these keep them alive
    private readonly object _inboxGate = new();
    private ILobbyNodeObserver? _lobbyInbox;
    private string? _id;
    private int _nextMember;
    private int _reporting;
    private int _acking;

    // How long a room has to answer whether it still lives, once a node died.
    private static readonly TimeSpan AliveAnswerWithin = TimeSpan.FromSeconds(10);

    private readonly CancellationTokenSource _stopping = new();

    public NodeGateway(IGrainFactory grains, Func<string> nodeId, ILogger log, IClusterMembershipService? membership = null)
    {
        _grains = grains;
        _nodeId = nodeId;
        Log = log;
        _report = new Timer(_ => _ = ReportAsync(), null, ReportEvery, ReportEvery);
        _acks = new Timer(_ => SendAcks(), null, AckEvery, AckEvery);
        if (membership != null) _ = WatchMembership(membership, _stopping.Token);
    }

    /// <summary>
    /// A room that lived on a node that died is gone, and its members here hear nothing more from
    /// it: a member who only listens (the other side of a match waiting for the master) would wait
    /// forever. When the cluster declares a node dead, every room with a seat here is asked whether
    /// it lives on; the sockets of the rooms that do not are dropped, so their clients join again.
    /// </summary>
    private async Task WatchMembership(IClusterMembershipService membership, CancellationToken stopping)
    {
        var dead = new HashSet<SiloAddress>();
        try
        {
            await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(stopping).ConfigureAwait(false))
            {
                bool died = false;
                foreach (var (address, member) in snapshot.Members)
                    if (member.Status == SiloStatus.Dead && dead.Add(address)) died = true;
                if (died) await DropGoneRooms().ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.LogWarning("Relay node stopped following the cluster's membership ({Error})", ex.GetType().Name);
        }
    }

    private async Task DropGoneRooms()
    {
        var rooms = new Dictionary<string, GrainRoomHandle>(StringComparer.Ordinal);
        foreach (var seat in _seats.Values)
            if (seat.Handle.Epoch != 0 && seat.Sink.Room == seat.Handle) rooms.TryAdd(seat.Handle.RoomKey, seat.Handle);
        await Task.WhenAll(rooms.Values.Select(AskAlive)).ConfigureAwait(false);
    }

    private async Task AskAlive(GrainRoomHandle handle)
    {
        bool alive;
        try
        {
            alive = await handle.Grain.Alive(handle.Epoch).WaitAsync(AliveAnswerWithin).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            alive = false;
        }
        if (alive) return;
        var gone = _seats.Values.Where(s => s.Handle.RoomKey == handle.RoomKey && s.Handle.Epoch == handle.Epoch).ToList();
        Log.LogWarning("Relay room went with a lost node; dropping its {Count} connections here so they join again", gone.Count);
        foreach (var (sink, seat) in gone) Lost(sink, seat);
    }

    /// <summary>
    /// Sees each batch as it arrives, before the node does; false swallows it. Lets tests lose and
    /// reorder batches on the way; the swallowed ones can be handed in later through <see cref="Accept"/>.
    /// </summary>
    internal Func<string, long, long, RoomDelivery[], bool>? Arriving { get; set; }

    /// <summary>Sees each acknowledgement (room, link, count) before it leaves; false loses it on the way.</summary>
    internal Func<string, long, long, bool>? Acknowledging { get; set; }

    /// <summary>The node's name in the cluster: its silo's address, so rooms can tell when it is gone.</summary>
    public string Id => _id ??= _nodeId();

    public ILogger Log { get; }

    public IGrainFactory Grains => _grains;

    // Made on first use: the silo may not be running yet when the relay is built.
    private IRoomNodeObserver RoomInbox(string roomKey)
    {
        var inboxes = Volatile.Read(ref _roomInboxes);
        if (inboxes == null)
            lock (_inboxGate)
            {
                inboxes = _roomInboxes;
                if (inboxes == null)
                {
                    var objects = new NodeInbox[Math.Clamp(Environment.ProcessorCount, 1, 16)];
                    inboxes = new IRoomNodeObserver[objects.Length];
                    for (int i = 0; i < objects.Length; i++)
                        inboxes[i] = _grains.CreateObjectReference<IRoomNodeObserver>(objects[i] = new NodeInbox(this));
                    _inboxObjects = objects;
                    Volatile.Write(ref _roomInboxes, inboxes);
                }
            }
        return inboxes[(int)((uint)StringComparer.Ordinal.GetHashCode(roomKey) % (uint)inboxes.Length)];
    }
    private ILobbyNodeObserver LobbyInbox => _lobbyInbox ??= _grains.CreateObjectReference<ILobbyNodeObserver>(this);

    /// <summary>Gives a socket a seat number and its stand-in room; it sits there until the room or the node says otherwise.</summary>
    public GrainRoomHandle Seat(IRoomSink sink, string roomKey)
    {
        int member = Interlocked.Increment(ref _nextMember);
        var handle = new GrainRoomHandle(this, _grains.GetGrain<IRoomGrain>(roomKey), roomKey, member);
        _seats[member] = (sink, handle);
        _roomSeats.AddOrUpdate(roomKey, 1, static (_, n) => n + 1);
        sink.Room = handle;
        return handle;
    }

    public RoomSeat SeatOf(IRoomSink sink, GrainRoomHandle handle, List<KeyValuePair<string, byte[]>> playerProps) => new()
    {
        Node = Id,
        Member = handle.Member,
        Inbox = RoomInbox(handle.RoomKey),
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

    /// <summary>Whether the socket seated as <paramref name="member"/> of the room is still held here.</summary>
    public bool Holds(string room, int member) =>
        _seats.TryGetValue(member, out var seat) && seat.Handle.RoomKey == room && seat.Sink.Room == seat.Handle;

    /// <summary>For tests: the sockets of a user are lost as after a failed room call, which the room does not hear of.</summary>
    internal void LoseSeatsOf(string userId)
    {
        foreach (var seat in _seats.Values) if (seat.Sink.UserId == userId) Lost(seat.Sink, seat.Handle);
    }

    /// <summary>The room no longer knows the socket, or cannot be reached: the socket is dropped so its client joins again.</summary>
    public void Lost(IRoomSink sink, GrainRoomHandle handle)
    {
        Unseat(sink, handle);
        if (sink is RelayPeer peer) peer.Abort();
    }

    // Only the seat goes: the room's links outlive it, since the room alone knows when one is over.
    private void Forget(GrainRoomHandle handle)
    {
        if (!_seats.TryRemove(handle.Member, out _)) return;
        _roomSeats.AddOrUpdate(handle.RoomKey, 0, static (_, n) => n - 1);
        _roomSeats.TryRemove(KeyValuePair.Create(handle.RoomKey, 0));
    }

    public Task Deliver(string room, long linkId, long seq, RoomDelivery[] batch)
    {
        if (Arriving == null || Arriving(room, linkId, seq, batch)) Accept(room, linkId, seq, batch);
        return Task.CompletedTask;
    }

    /// <summary>Hands a batch on in its link's order: at once when it is the next, later when it came early, never twice.</summary>
    internal void Accept(string room, long linkId, long seq, RoomDelivery[] batch)
    {
        long now = Environment.TickCount64;
        while (true)
        {
            var link = _links.GetOrAdd((room, linkId), static (key, grains) => new RoomLink(grains.GetGrain<IRoomGrain>(key.Room)), _grains);
            lock (link)
            {
                if (link.Gone) continue; // let go a moment ago: a new record takes it
                link.LastHeard = now;
                if (seq < link.Next)
                {
                    // Sent again: the room has not heard our count (an acknowledgement is one-way and
                    // can be lost), so the next tick tells it again even though nothing new came.
                    link.Acked = -1;
                    return;
                }
                if (seq > link.Next)
                {
                    if (link.Early.Count == 0) link.GapSince = now;
                    link.Early.TryAdd(seq, batch);
                    return;
                }
                Hand(linkId, batch);
                link.Next++;
                HandEarly(link, linkId, now);
                return;
            }
        }
    }

    private void HandEarly(RoomLink link, long linkId, long now)
    {
        while (link.Early.Remove(link.Next, out var next))
        {
            Hand(linkId, next);
            link.Next++;
        }
        // A hole further on waits afresh.
        link.GapSince = link.Early.Count > 0 ? now : 0;
    }

    public Task Resume(string room, long linkId, long next)
    {
        var key = (room, linkId);
        bool lost = next == 0;
        if (_links.TryGetValue(key, out var link))
            lock (link)
            {
                if (next == 0)
                {
                    link.Gone = true;
                    link.Early.Clear();
                    _links.TryRemove(KeyValuePair.Create(key, link));
                }
                else if (next > link.Next)
                {
                    // What lies between is gone for good: the sockets it was for cannot follow the room any more.
                    DropServed(room, linkId);
                    lost = false;
                    link.Next = next;
                    foreach (long seq in link.Early.Keys.ToArray()) if (seq < next) link.Early.Remove(seq);
                    HandEarly(link, linkId, Environment.TickCount64);
                }
            }
        if (lost) DropServed(room, linkId);
        return Task.CompletedTask;
    }

    /// <summary>Drops the sockets still seated that the link served; their clients join again and get the room afresh.</summary>
    private void DropServed(string room, long linkId)
    {
        if (!_roomSeats.ContainsKey(room)) return;
        List<(IRoomSink Sink, GrainRoomHandle Handle)>? served = null;
        foreach (var seat in _seats.Values)
            if (seat.Handle.Link == linkId && seat.Handle.RoomKey == room) (served ??= new()).Add(seat);
        if (served == null) return;
        Log.LogWarning("Relay room frames for {Count} connections were lost for good; dropping them so they join again", served.Count);
        foreach (var (sink, handle) in served) Lost(sink, handle);
    }

    private void SendAcks()
    {
        if (Interlocked.Exchange(ref _acking, 1) != 0) return;
        try
        {
            long now = Environment.TickCount64;
            foreach (var (key, link) in _links)
            {
                long received;
                bool ask;
                lock (link)
                {
                    if (link.Gone) continue;
                    received = link.Next - 1;
                    ask = link.Early.Count > 0 && now - link.GapSince >= GapWaitMs && now - link.LastAsked >= GapWaitMs;
                    if (received == link.Acked && !ask)
                    {
                        if (link.Early.Count == 0 && now - link.LastHeard >= IdleLinkMs && !_roomSeats.ContainsKey(key.Room))
                        {
                            link.Gone = true;
                            _links.TryRemove(KeyValuePair.Create(key, link));
                        }
                        continue;
                    }
                    link.Acked = received;
                    if (ask) link.LastAsked = now;
                }
                if (Acknowledging?.Invoke(key.Room, key.Link, received) == false) continue;
                try
                {
                    var sent = link.Room.Acknowledge(Id, key.Link, received, ask ? RoomInbox(key.Room) : null);
                    if (!sent.IsCompleted) _ = sent.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // The next tick tells the room again: the count only grows.
                    lock (link) link.Acked = Math.Min(link.Acked, received - 1);
                    Log.LogWarning("Relay room acknowledgement failed ({Error})", ex.GetType().Name);
                }
            }
        }
        finally
        {
            Volatile.Write(ref _acking, 0);
        }
    }

    private void Hand(long linkId, RoomDelivery[] batch)
    {
        List<GrainRoomHandle>? leavers = null;
        foreach (var delivery in batch)
        {
            foreach (int member in delivery.Members)
            {
                if (!_seats.TryGetValue(member, out var seat)) continue;
                seat.Handle.Link = linkId;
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
            partition.ReplaceListing(listing);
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

    public void Dispose()
    {
        _stopping.Cancel();
        _report.Dispose();
        _acks.Dispose();
    }
}
