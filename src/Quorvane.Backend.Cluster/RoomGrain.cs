using Microsoft.Extensions.Logging;
using Orleans.Runtime;
using Quorvane.Backend.Relay;
using Quorvane.Relay.Protocol;

namespace Quorvane.Backend.Cluster;

/// <summary>
/// A relay room in the cluster: the relay's own <see cref="RoomSession"/> runs inside the grain,
/// its members being stand-ins for sockets that nodes hold. The grain handles one call at a time;
/// the frames a call produces leave for the nodes when the call ends, in the order the room made them.
/// Those sends are one-way; what a node has not acknowledged is kept and sent again (see <see cref="RoomOutbox"/>).
/// </summary>
// Placed on the silo of the node that creates it: its creator's calls then stay in the process.
[Orleans.Placement.PreferLocalPlacement]
[KeepAlive] // a quiet room with players in it must not be collected; it goes when its last member leaves
internal sealed class RoomGrain(ILogger<RoomGrain> log, RoomPasswordGuesses guesses, IClusterMembershipService membership, ILocalSiloDetails silo)
    : Grain, IRoomGrain, IRoomListing
{
    // How often the room sends again what its nodes left unacknowledged, and looks for nodes the
    // cluster declared dead (every second tick).
    private static readonly TimeSpan TickEvery = RoomOutbox.ResendAfter;

    // A closed room waits this many ticks at most for its nodes to acknowledge its last frames.
    private const int ClosingTicks = 10;

    // A listed room tells its lobby it lives every this many ticks, so a lobby that started afresh has it back.
    private const int ConfirmTicks = 10;

    private readonly RoomOutbox _outbox = new();

    // When this room last ended closed to joins (its match over); kept a while, so that a player who
    // missed the end does not make it again as if it were lost (see EndedRooms).
    private long _endedAt;
    private IGrainTimer? _ending;
    private readonly ReservedGuess _reservedGuess = new();
    private readonly Dictionary<(string Node, int Member), RemoteMember> _members = new();
    private RoomSession? _session;
    private long _epoch;
    private IGrainTimer? _tick;
    private int _ticks;
    private int _closingTicks;
    private string _partition = "";
    private string _name = "";

    public async Task<long> Create(RoomSeat creator, RoomSetup setup)
    {
        if (_session != null) return 0;
        var creation = new RoomCreation(setup.Name, setup.MaxPlayers, setup.Flags, setup.Password, setup.LobbyKeys, setup.Props, [RoomKeys.EpochProperty]);
        // A lost room asked back whose room here ended closed lately was over, not lost.
        if (RoomCreation.AsksBack(ref creation) && EndedRooms.Within(_endedAt)) return -1;
        _outbox.Restart();
        _members.Clear();
        _closingTicks = 0;
        _epoch = Random.Shared.NextInt64(1, long.MaxValue);
        _partition = setup.Partition;
        _name = setup.Name;
        // The epoch is the server's alone: a creator's value for it was dropped above, and members' writes to it are refused.
        creation = creation with { Props = [.. creation.Props, new(RoomKeys.EpochProperty, EncodeEpoch(_epoch))] };
        _session = new RoomSession(this, log, guesses, creation)
        {
            AddressGuesses = _reservedGuess,
        };
        var member = Seat(creator);
        _session.Join(member, null, creator.PlayerProps, creating: true, out _);
        _tick ??= this.RegisterGrainTimer(Tick, TickEvery, TickEvery);
        await Flush();
        return _epoch;
    }

    private static byte[] EncodeEpoch(long epoch)
    {
        using var w = new WireWriter(9);
        w.WriteByte((byte)WireTag.Int64);
        w.WriteInt64(epoch);
        return w.ToArray();
    }

    private RemoteMember Seat(RoomSeat seat)
    {
        _outbox.SetInbox(seat.Node, seat.Inbox);
        var member = new RemoteMember(_outbox, seat.Node, seat.Member, seat.Address, seat.UserId);
        _members[(seat.Node, seat.Member)] = member;
        return member;
    }

    public async Task<RoomSeatAnswer> Join(RoomSeat seat, string? password)
    {
        if (_session == null)
        {
            // Kept alive only while it is a room: a join of a name that is none must not leave an activation behind.
            if (_outbox.Quiet) Close();
            return new RoomSeatAnswer { Code = RelayCodes.RoomNotFound, Message = "Room does not exist." };
        }
        // The same user back: his old socket went down with its node, which the cluster may not have
        // declared dead yet, or a node dropped it after a failed call without telling the room. Once
        // the room would let him in, a seat of his that is provably stale (its node is dead or says it
        // no longer holds it) leaves first, as a dropped socket would (the others see it go, the master
        // passes on), so the new one is not refused as full. User ids are the clients' own word, so a
        // seat whose socket is still held is never taken this way; a join the room refuses (a wrong
        // password) takes nobody's seat.
        var member = Seat(seat);
        // The address's wrong guesses are counted for the whole cluster, before the room compares.
        IAddressGuessGrain? byAddress = null;
        if (_session.HasPassword)
        {
            byAddress = GrainFactory.GetGrain<IAddressGuessGrain>("address:" + seat.Address);
            // Bounded: a count whose node died answers nobody until the cluster declares it dead; the
            // join is then not answered (the client tries again) rather than let in uncounted.
            _reservedGuess.Arm(await byAddress.TryReserve(guesses.PerAddress).WaitAsync(GuessAnswerWithin));
        }
        var stale = new List<RemoteMember>();
        if (seat.UserId != null)
            foreach (var old in _members.Values.Where(m => m != member && m.UserId == seat.UserId && m.Room != null).ToList())
                if (await IsStale(old)) stale.Add(old);
        if (stale.Count > 0)
        {
            short admitted = _session.Admits(member, password, out var refusal);
            if (admitted != RelayCodes.Ok)
            {
                _members.Remove((seat.Node, seat.Member));
                if (byAddress != null && _reservedGuess.GiveBack) await byAddress.Release();
                return new RoomSeatAnswer { Code = admitted, Message = refusal, Epoch = _epoch };
            }
            foreach (var old in stale) await _session.Leave(old, RelayCodes.LeftByRequest, tellLeaver: false);
        }
        short code = _session.Join(member, password, seat.PlayerProps, creating: false, out var message);
        if (byAddress != null && _reservedGuess.GiveBack) await byAddress.Release();
        if (code != RelayCodes.Ok) _members.Remove((seat.Node, seat.Member));
        await Flush();
        return new RoomSeatAnswer { Code = code, Message = message, Epoch = _epoch };
    }

    // How long a join to a private room waits for the cluster's count of its address's wrong guesses.
    private static readonly TimeSpan GuessAnswerWithin = TimeSpan.FromSeconds(5);

    // How long a rejoin waits for a node to say whether it still holds an old seat.
    private static readonly TimeSpan HoldsAnswerWithin = TimeSpan.FromSeconds(2);

    /// <summary>
    /// A seat whose node is dead, or answers that it no longer holds the socket. A node that cannot
    /// answer may still hold it: the seat stays, and the rejoiner tries again until the cluster
    /// declares that node dead (then the dead-node check takes the seat out anyway).
    /// </summary>
    private async Task<bool> IsStale(RemoteMember old)
    {
        if (membership.CurrentSnapshot.GetSiloStatus(SiloAddress.FromParsableString(old.Node)) == SiloStatus.Dead) return true;
        if (_outbox.InboxOf(old.Node) is not { } inbox) return false;
        try
        {
            return !await inbox.Holds(this.GetPrimaryKeyString(), old.Member).WaitAsync(HoldsAnswerWithin);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>Runs one member's call on the room; false when the member's epoch is not this room's.</summary>
    private async Task<bool> Run(long epoch, string node, int memberId, Func<RoomSession, IRoomSink, ValueTask> call)
    {
        var session = _session;
        if (session == null && _outbox.Quiet) Close();
        if (session == null || epoch != _epoch) return false;
        if (_members.TryGetValue((node, memberId), out var member)) await call(session, member);
        await Flush();
        return true;
    }

    public Task<bool> Leave(long epoch, string node, int member, byte reason, bool tellLeaver) =>
        Run(epoch, node, member, (room, m) => room.Leave(m, reason, tellLeaver));

    public Task<bool> SetRoomProps(long epoch, string node, int member, byte flags, List<KeyValuePair<string, byte[]>> update, byte[] raw) =>
        Run(epoch, node, member, (room, m) => room.SetRoomProps(m, flags, update, raw));

    public Task<bool> SetPlayerProps(long epoch, string node, int member, int actor, List<KeyValuePair<string, byte[]>> update, byte[] raw) =>
        Run(epoch, node, member, (room, m) => room.SetPlayerProps(m, actor, update, raw));

    public Task<bool> Rpc(long epoch, string node, int member, byte target, int targetActor, byte[] tail) =>
        Run(epoch, node, member, (room, m) => room.Rpc(m, target, targetActor, tail));

    public Task<bool> TransferOwnership(long epoch, string node, int member, int viewId, int actor) =>
        Run(epoch, node, member, (room, m) => room.TransferOwnership(m, viewId, actor));

    public Task<bool> SetMaster(long epoch, string node, int member, int actor) =>
        Run(epoch, node, member, (room, m) => room.SetMaster(m, actor));

    public Task<bool> RemovePlayer(long epoch, string node, int member, int actor) =>
        Run(epoch, node, member, (room, m) => room.RemovePlayer(m, actor));

    public Task Acknowledge(string node, long link, long received, IRoomNodeObserver? missing)
    {
        string room = this.GetPrimaryKeyString();
        _outbox.Acknowledge(room, node, link, received, missing);
        if (!HasMembers(node)) _outbox.EndIfIdle(room, node);
        // A closed room goes once its last frames are in; so does an activation a late word woke.
        if (_session == null && _outbox.Quiet) Close();
        return Task.CompletedTask;
    }

    private bool HasMembers(string node)
    {
        foreach (var key in _members.Keys) if (key.Node == node) return true;
        return false;
    }

    private async Task Tick(CancellationToken cancellation)
    {
        string key = this.GetPrimaryKeyString();
        _outbox.ResendStale(key);
        if (_session == null)
        {
            if (_outbox.Quiet || ++_closingTicks >= ClosingTicks) Close();
            return;
        }
        if (_outbox.Lagging() != null) await Flush();
        if (++_ticks % 2 == 0) await DropDeadNodes();
        if (_ticks % ConfirmTicks == 0 && _lobbyEntry != null)
        {
            _confirmDue = true;
            _ = StartLobbyWord();
        }
    }

    private string Home => _home ??= silo.SiloAddress.ToParsableString();
    private string? _home;

    public Task<bool> Alive(long epoch)
    {
        if (_session == null && _outbox.Quiet) Close();
        return Task.FromResult(_session != null && epoch == _epoch);
    }

    /// <summary>Sockets on a dead node dropped with it; its members leave, so the others see them go and the master passes on.</summary>
    private async Task DropDeadNodes()
    {
        var snapshot = membership.CurrentSnapshot;
        HashSet<string>? dead = null;
        foreach (var node in _outbox.LinkedNodes)
            if (snapshot.GetSiloStatus(SiloAddress.FromParsableString(node)) == SiloStatus.Dead) (dead ??= new()).Add(node);
        foreach (var key in _members.Keys)
        {
            if (dead != null && dead.Contains(key.Node)) continue;
            if (snapshot.GetSiloStatus(SiloAddress.FromParsableString(key.Node)) == SiloStatus.Dead) (dead ??= new()).Add(key.Node);
        }
        if (dead != null) foreach (var node in dead) await DropNode(node);
    }

    public async Task DropNode(string node)
    {
        if (_session == null) return;
        await TakeOut(node, "is gone");
        await Flush();
    }

    /// <summary>Takes out every member of a node and ends its link, whatever it still held.</summary>
    private async Task TakeOut(string node, string why)
    {
        var gone = new List<RemoteMember>();
        foreach (var (key, member) in _members) if (key.Node == node) gone.Add(member);
        if (gone.Count > 0)
            log.LogInformation("Relay room {Room}: node {Node} {Why}, taking out its {Count} members", _name, node, why, gone.Count);
        var session = _session;
        if (session != null) foreach (var member in gone) await session.Leave(member, RelayCodes.LeftByRequest, tellLeaver: false);
        _outbox.Drop(this.GetPrimaryKeyString(), node);
    }

    /// <summary>Sends the call's frames, then tells the lobby of listing changes in the order they were made.</summary>
    private async Task Flush()
    {
        string key = this.GetPrimaryKeyString();
        _outbox.Flush(key);
        await DropLagging(key);
        if (_outbox.TakeUnseated()) PruneLeavers();
        if (_lobbyDirty)
        {
            if (_session != null) _ = StartLobbyWord();
            else
            {
                // A closing room's last word goes before the room does.
                if (_lobbyBusy) await _lobbyWord!;
                if (_lobbyDirty) await StartLobbyWord();
            }
        }
        if (_session == null && _outbox.Quiet) Close();
    }

    // The lobby hears of the room off the room's turn: a lobby whose node died answers nobody until
    // the cluster declares that node dead, and the room's players must not wait for it meanwhile.
    // Only the newest entry matters: a room has one name, and the lobby keeps one entry for it.
    private byte[]? _lobbyEntry;
    private bool _lobbyDirty;
    private bool _confirmDue;
    private bool _lobbyBusy;
    private Task? _lobbyWord;

    private Task StartLobbyWord()
    {
        if (_lobbyBusy) return _lobbyWord!;
        _lobbyBusy = true;
        return _lobbyWord = TellLobby();
    }

    private async Task TellLobby()
    {
        try
        {
            while (_lobbyDirty || _confirmDue)
            {
                var lobby = GrainFactory.GetGrain<ILobbyGrain>(_partition);
                var entry = _lobbyEntry;
                bool publish = _lobbyDirty;
                _lobbyDirty = _confirmDue = false;
                try
                {
                    if (publish) await lobby.Publish(_name, Home, entry);
                    else if (entry != null) await lobby.Confirm(_name, Home, entry);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    log.LogWarning("Relay room {Room} could not update the lobby list: {Error}", _name, ex.GetType().Name);
                }
            }
        }
        finally
        {
            _lobbyBusy = false;
        }
    }

    /// <summary>A node that stopped acknowledging loses its members here, as a connection that stops reading is cut.</summary>
    private async Task DropLagging(string key)
    {
        while (_outbox.Lagging() is { } lagging)
        {
            foreach (var node in lagging)
            {
                log.LogWarning("Relay room {Room}: node {Node} has stopped taking its frames", _name, node);
                await TakeOut(node, "has fallen behind");
            }
            _outbox.Flush(key);
        }
    }

    private void Close()
    {
        _tick?.Dispose();
        _tick = null;
        if (!EndedRooms.Within(_endedAt))
        {
            DeactivateOnIdle();
            return;
        }
        // An ended room stays to answer for its name until the window is over.
        _ending ??= this.RegisterGrainTimer(_ =>
        {
            _ending?.Dispose();
            _ending = null;
            if (_session == null) Close();
            return Task.CompletedTask;
        }, TimeSpan.FromMilliseconds(EndedRooms.LeftOf(_endedAt)), Timeout.InfiniteTimeSpan);
    }

    private void PruneLeavers()
    {
        List<(string Node, int Member)>? gone = null;
        foreach (var (key, member) in _members) if (member.Room == null) (gone ??= new()).Add(key);
        if (gone == null) return;
        foreach (var key in gone) _members.Remove(key);
        foreach (var (node, _) in gone)
        {
            if (!HasMembers(node)) _outbox.EndIfIdle(this.GetPrimaryKeyString(), node);
        }
    }

    void IRoomListing.PublishListing(string name, byte[]? entry) => Listed(entry);

    private void Listed(byte[]? entry)
    {
        _lobbyEntry = entry;
        _lobbyDirty = true;
    }

    void IRoomListing.RemoveRoom(RoomSession room)
    {
        if (_session != room) return;
        if (!room.IsOpen) _endedAt = Math.Max(1, Environment.TickCount64);
        _session = null;
        Listed(null);
    }
}
