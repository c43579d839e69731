/*
 * Decodes one relay frame into a single message object, without touching client state or applying
 * anything. Decode reads the leading opcode byte, and that opcode alone decides which fields are
 * read and filled. The larger payloads go to helper methods, which take the same reader by
 * reference and so continue where the caller stopped. Nothing in the frame names its fields, so
 * the order of the reads is the format: swapping two of them misreads everything after. Tables and
 * call arguments go through the supplied codec.
 */
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Relay;

/// <summary>Turns one relay frame into a <see cref="RelayInbound"/>; throws <see cref="WireFormatException"/> on bad bytes.</summary>
internal static class RelayInboundReader
{
    /// <summary>
    /// The generation is stored unchanged and plays no part in decoding. If any read throws, the
    /// half-filled message is never returned, so callers see a whole message or an exception.
    /// </summary>
    public static RelayInbound Decode(RelayValueCodec codec, ReadOnlySpan<byte> frame, int generation)
    {
        var r = new WireReader(frame);
        // The cast accepts any byte, so a value without a case is only rejected by the default
        // branch below.
        var op = (RelayOp)r.ReadByte();
        var m = new RelayInbound(op, generation);
        switch (op)
        {
            case RelayOp.Welcome:
                m.Actor = r.ReadInt32();
                m.Text = r.ReadString();
                break;
            case RelayOp.LobbyJoined:
                break;
            case RelayOp.RoomList:
                // The boolean is stored as 1 or 0 because Flags is a byte that several opcodes
                // share, each with its own meaning.
                m.Flags = r.ReadBool() ? (byte)1 : (byte)0;
                m.Actor = r.ReadInt32();
                m.Rooms = ReadRooms(codec, ref r);
                break;
            case RelayOp.Joined:
                ReadSnapshot(codec, ref r, m);
                break;
            case RelayOp.CreateFailed:
            case RelayOp.JoinFailed:
                m.Code = r.ReadInt16();
                m.Text = r.ReadString();
                break;
            case RelayOp.LeftRoom:
                m.Flags = r.ReadByte();
                break;
            case RelayOp.PlayerEntered:
                m.Player = ReadPlayer(codec, ref r);
                break;
            case RelayOp.PlayerLeft:
            case RelayOp.MasterSwitched:
                m.Actor = r.ReadInt32();
                break;
            case RelayOp.RoomPropsChanged:
                m.Actor = r.ReadInt32();
                m.Flags = r.ReadByte();
                m.Table = codec.ReadTable(ref r);
                break;
            case RelayOp.PlayerPropsChanged:
                m.Actor = r.ReadInt32();
                m.Target = r.ReadInt32();
                m.Table = codec.ReadTable(ref r);
                break;
            case RelayOp.RpcCall:
            {
                int sender = r.ReadInt32();
                int view = r.ReadInt32();
                var method = r.ReadString() ?? throw new WireFormatException("missing method");
                // A null value and a value of another type both fail the cast and throw; an empty
                // array passes, so a call without arguments still has to send one.
                var args = codec.Read(ref r) as object?[] ?? throw new WireFormatException("arguments are not an array");
                m.Call = new RelayRpcCall(view, method, args, sender);
                break;
            }
            case RelayOp.OwnershipChanged:
                m.Actor = r.ReadInt32();
                m.ViewId = r.ReadInt32();
                m.Target = r.ReadInt32();
                break;
            case RelayOp.Refused:
                ReadRefusal(codec, ref r, m);
                break;
            default:
                throw new WireFormatException("unknown message");
        }
        // Each case must consume its whole payload before this end check, even values nobody uses.
        r.ExpectEnd();
        return m;
    }

    private static List<RelayRoomInfo> ReadRooms(RelayValueCodec codec, ref WireReader r)
    {
        int count = r.ReadCount(2);
        var rooms = new List<RelayRoomInfo>(count);
        for (int i = 0; i < count; i++)
        {
            var name = r.ReadString() ?? throw new WireFormatException("missing room name");
            // A true flag ends the entry: no counts, flags or table follow it, so the loop must go
            // on to the next name without reading them.
            if (r.ReadBool())
            {
                rooms.Add(new RelayRoomInfo(name, true, 0, 0, false, false, new Dictionary<string, object?>()));
                continue;
            }
            int players = r.ReadByte();
            int max = r.ReadByte();
            byte flags = r.ReadByte();
            var props = codec.ReadTable(ref r);
            rooms.Add(new RelayRoomInfo(name, false, players, max, (flags & RelayCodes.FlagOpen) != 0,
                (flags & RelayCodes.FlagVisible) != 0, props));
        }
        return rooms;
    }

    private static RelayPlayer ReadPlayer(RelayValueCodec codec, ref WireReader r)
    {
        var player = new RelayPlayer(r.ReadInt32(), r.ReadString(), false);
        // Entries are copied into the player's existing Properties; a repeated key would keep the
        // last value.
        foreach (var pair in codec.ReadTable(ref r)) player.Properties[pair.Key] = pair.Value;
        return player;
    }

    private static void ReadSnapshot(RelayValueCodec codec, ref WireReader r, RelayInbound m)
    {
        m.Flags = r.ReadBool() ? (byte)1 : (byte)0; // created
        var name = r.ReadString() ?? throw new WireFormatException("missing room name");
        int max = r.ReadByte();
        byte flags = r.ReadByte();
        var keys = new string[r.ReadCount()];
        // A null name becomes an empty string instead of failing, so the array keeps the length
        // that was sent.
        for (int i = 0; i < keys.Length; i++) keys[i] = r.ReadString() ?? "";
        // The initializer runs after the constructor arguments, so the master id is read after the
        // key names and before the local actor.
        var room = new RelayRoom(name, max, (flags & RelayCodes.FlagOpen) != 0, (flags & RelayCodes.FlagVisible) != 0,
            (flags & RelayCodes.FlagDeleteNull) != 0, keys)
        {
            MasterClientId = r.ReadInt32(),
        };
        m.Actor = r.ReadInt32(); // the local actor
        foreach (var pair in codec.ReadTable(ref r)) room.Properties[pair.Key] = pair.Value;
        int members = r.ReadCount(5);
        for (int i = 0; i < members; i++)
        {
            var player = ReadPlayer(codec, ref r);
            // Members are keyed by actor number, so if actor 3 appears twice, the later entry
            // replaces the earlier one.
            room.Members[player.ActorNumber] = player;
        }
        int owners = r.ReadCount(8);
        var table = new Dictionary<int, int>(owners);
        // C# evaluates the index before the right-hand side, so the key is read first: 7 then 2
        // stores table[7] = 2.
        for (int i = 0; i < owners; i++) table[r.ReadInt32()] = r.ReadInt32();
        m.Room = room;
        m.Owners = table;
    }

    private static void ReadRefusal(RelayValueCodec codec, ref WireReader r, RelayInbound m)
    {
        m.Target = r.ReadByte(); // kind
        m.Code = r.ReadInt16();
        m.Text = r.ReadString();
        // A kind without a case carries only the kind, code and text, and adds no reads.
        switch (m.Target)
        {
            case RelayCodes.RefusedRoomProps:
                m.Flags = r.ReadByte();
                m.Table = codec.ReadTable(ref r);
                break;
            case RelayCodes.RefusedPlayerProps:
                m.Actor = r.ReadInt32();
                m.Table = codec.ReadTable(ref r);
                break;
            case RelayCodes.RefusedOwnership:
                // Here the view id comes before the actor, the reverse of OwnershipChanged.
                m.ViewId = r.ReadInt32();
                m.Actor = r.ReadInt32();
                break;
        }
    }
}
