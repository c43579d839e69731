/*
 * Turns values into tagged bytes and back. Encode and WriteTable go through Write, which picks a
 * tag from the runtime type and recurses into containers; TryDecode and ReadTable go through Read,
 * which switches on that tag. Both directions must agree on tag, layout and depth counting, so a
 * change to one needs its mirror in the other. Application types must be registered before use:
 * writing finds them by type, reading by code. Some kinds come back changed: enums as integers,
 * lists as object arrays, and dictionaries without string keys and object values as
 * Dictionary<object, object?>.
 */
using System.Collections;
using System.Collections.Concurrent;
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Relay;

/// <summary>
/// The compact binary form of every value the relay carries: call arguments and room and
/// player properties. Built-in kinds have a tag each; an application type travels as a
/// one-byte code and a body its own serializer writes, framed by length here.
/// </summary>
public sealed class RelayValueCodec
{
    /// <summary>
    /// Immutable, so a thread that picks up an entry gets a code, type and delegates that belong
    /// together, even while another registration replaces it.
    /// </summary>
    private sealed record CustomType(byte Code, Type Type, Func<object, byte[]> Serialize, Func<byte[], object?> Deserialize);

    // Read by the socket's receive thread, written by the game thread: single references swap atomically.
    private readonly CustomType?[] _byCode = new CustomType?[256];
    /// <summary>
    /// Used for writing and keyed by exact runtime type: an instance of a class derived from a
    /// registered type is not found here.
    /// </summary>
    private readonly ConcurrentDictionary<Type, CustomType> _byType = new();

    /// <summary>
    /// Registers an application type under <paramref name="code"/>. Registering a code again
    /// (a scene built a second time) replaces the earlier entry, so one registration per code remains.
    /// </summary>
    public void RegisterType(byte code, Type type, Func<object, byte[]> serialize, Func<byte[], object?> deserialize)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(serialize);
        ArgumentNullException.ThrowIfNull(deserialize);
        var entry = new CustomType(code, type, serialize, deserialize);
        var previous = _byCode[code];
        // Without this the replaced type would still be written under a code that now decodes as
        // another type. When the type is unchanged, the assignment below overwrites its entry.
        if (previous != null && previous.Type != type) _byType.TryRemove(previous.Type, out _);
        _byType[type] = entry;
        _byCode[code] = entry;
    }

    public bool IsRegistered(Type type) => _byType.ContainsKey(type);

    /// <summary>The encoded bytes of one value; throws <see cref="ArgumentException"/> for a kind the relay cannot carry.</summary>
    public byte[] Encode(object? value)
    {
        using var writer = new WireWriter();
        Write(writer, value);
        return writer.ToArray();
    }

    /// <summary>Decodes one value; false when the bytes are malformed or a custom body fails to decode.</summary>
    public bool TryDecode(ReadOnlySpan<byte> bytes, out object? value)
    {
        // Only WireFormatException becomes false, which is why Read wraps failures of custom
        // deserializers in it. A true result can still carry a null value, since null has its own
        // tag, so callers must test the return value.
        try
        {
            var reader = new WireReader(bytes);
            value = Read(ref reader);
            reader.ExpectEnd();
            return true;
        }
        catch (WireFormatException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>
    /// Depth is 0 for the outermost value and grows by one per container, which also stops a
    /// collection that contains itself. An ArgumentException can come after part of a value was
    /// written; nothing is rolled back here, so a caller passing its own writer must discard the
    /// output.
    /// </summary>
    internal void Write(WireWriter w, object? value, int depth = 0)
    {
        if (depth > RelayCodes.MaxDepth) throw new ArgumentException("Value nested too deeply for the relay.");
        // Case order matters. A string array also matches object?[] through array covariance, so
        // it must be tested first to keep its compact form. Likewise a Dictionary<string, object?>
        // is caught here before the general IDictionary branch below, and so comes back with
        // string keys.
        switch (value)
        {
            case null: w.WriteByte((byte)WireTag.Null); return;
            case bool b: w.WriteByte((byte)(b ? WireTag.True : WireTag.False)); return;
            case byte v: w.WriteByte((byte)WireTag.Byte); w.WriteByte(v); return;
            case short v: w.WriteByte((byte)WireTag.Int16); w.WriteInt16(v); return;
            case int v: w.WriteByte((byte)WireTag.Int32); w.WriteInt32(v); return;
            case long v: w.WriteByte((byte)WireTag.Int64); w.WriteInt64(v); return;
            case float v: w.WriteByte((byte)WireTag.Single); w.WriteSingle(v); return;
            case double v: w.WriteByte((byte)WireTag.Double); w.WriteDouble(v); return;
            case string v: w.WriteByte((byte)WireTag.String); w.WriteString(v); return;
            case byte[] v: w.WriteByte((byte)WireTag.ByteArray); w.WriteBlob(v); return;
            case int[] v:
                w.WriteByte((byte)WireTag.Int32Array);
                w.WriteVarUInt((uint)v.Length);
                foreach (var item in v) w.WriteInt32(item);
                return;
            case string?[] v:
                w.WriteByte((byte)WireTag.StringArray);
                w.WriteVarUInt((uint)v.Length);
                foreach (var item in v) w.WriteString(item);
                return;
            case object?[] v:
                w.WriteByte((byte)WireTag.ObjectArray);
                w.WriteVarUInt((uint)v.Length);
                foreach (var item in v) Write(w, item, depth + 1);
                return;
            case IReadOnlyDictionary<string, object?> v:
                w.WriteByte((byte)WireTag.StringDictionary);
                WriteTableBody(w, v, depth);
                return;
            case Enum e:
                WriteEnum(w, e);
                return;
        }
        // Comes before the collection branches, so a registered type that is also a list or
        // dictionary uses its own serializer. Kinds matched by the switch above, enums included,
        // never get here even when registered.
        if (_byType.TryGetValue(value.GetType(), out var custom))
        {
            // Serialized before the tag is written, so a serializer that throws leaves no
            // half-written custom value behind.
            var body = custom.Serialize(value);
            w.WriteByte((byte)WireTag.Custom);
            w.WriteByte(custom.Code);
            w.WriteBlob(body);
            return;
        }
        // Takes other dictionaries, such as Dictionary<string, int>. Keys are written as full
        // tagged values, one level deeper like the values.
        if (value is IDictionary dictionary)
        {
            w.WriteByte((byte)WireTag.Dictionary);
            w.WriteVarUInt((uint)dictionary.Count);
            foreach (DictionaryEntry entry in dictionary)
            {
                Write(w, entry.Key, depth + 1);
                Write(w, entry.Value, depth + 1);
            }
            return;
        }
        // Also takes arrays without a case of their own: long[] {1, 2} is written as an object
        // array of two tagged Int64 values and read back as object?[].
        if (value is IList list)
        {
            // Lists travel as object arrays and arrive as object?[].
            w.WriteByte((byte)WireTag.ObjectArray);
            w.WriteVarUInt((uint)list.Count);
            foreach (var item in list) Write(w, item, depth + 1);
            return;
        }
        throw new ArgumentException($"The relay cannot carry a value of type {value.GetType().FullName}; register it first.");
    }

    // Enumerations travel as their underlying integer, so a 16-bit enum stays 16 bits on the wire.
    private void WriteEnum(WireWriter w, Enum e)
    {
        // Underlying types other than short, byte and long go out as Int32. A ushort enum is
        // thereby widened, and a uint value above int.MaxValue makes Convert.ToInt32 throw
        // OverflowException.
        var underlying = Enum.GetUnderlyingType(e.GetType());
        if (underlying == typeof(short)) Write(w, Convert.ToInt16(e));
        else if (underlying == typeof(byte)) Write(w, Convert.ToByte(e));
        else if (underlying == typeof(long)) Write(w, Convert.ToInt64(e));
        else Write(w, Convert.ToInt32(e));
    }

    private void WriteTableBody(WireWriter w, IReadOnlyDictionary<string, object?> table, int depth)
    {
        w.WriteVarUInt((uint)table.Count);
        foreach (var pair in table)
        {
            w.WriteString(pair.Key);
            Write(w, pair.Value, depth + 1);
        }
    }

    /// <summary>A property table: count, then key and value pairs (a null value means delete).</summary>
    internal void WriteTable(WireWriter w, IReadOnlyDictionary<string, object?>? table)
    {
        // A null table is written just like an empty one, so the reader gets an empty dictionary
        // for both.
        if (table == null) { w.WriteVarUInt(0); return; }
        WriteTableBody(w, table, 0);
    }

    /// <summary>
    /// Counterpart of WriteTable, with no leading tag. Values are read at depth + 1, as
    /// WriteTableBody writes them. A repeated key keeps its last value, and a null key is rejected.
    /// </summary>
    internal Dictionary<string, object?> ReadTable(ref WireReader r, int depth = 0)
    {
        int count = r.ReadCount(2);
        var table = new Dictionary<string, object?>(count);
        for (int i = 0; i < count; i++)
        {
            var key = r.ReadString() ?? throw new WireFormatException("missing key");
            table[key] = Read(ref r, depth + 1);
        }
        return table;
    }

    internal object? Read(ref WireReader r, int depth = 0)
    {
        // The same limit as in Write, so nesting the writer accepts is accepted here. It bounds
        // recursion on incoming bytes, and its exception type lets TryDecode answer false.
        if (depth > RelayCodes.MaxDepth) throw new WireFormatException("too deeply nested");
        var tag = (WireTag)r.ReadByte();
        switch (tag)
        {
            case WireTag.Null: return null;
            case WireTag.False: return false;
            case WireTag.True: return true;
            case WireTag.Byte: return r.ReadByte();
            case WireTag.Int16: return r.ReadInt16();
            case WireTag.Int32: return r.ReadInt32();
            case WireTag.Int64: return r.ReadInt64();
            case WireTag.Single: return r.ReadSingle();
            case WireTag.Double: return r.ReadDouble();
            case WireTag.String: return r.ReadString();
            case WireTag.ByteArray: return r.ReadBlob().ToArray();
            case WireTag.Int32Array:
            {
                var array = new int[r.ReadCount(4)];
                for (int i = 0; i < array.Length; i++) array[i] = r.ReadInt32();
                return array;
            }
            case WireTag.StringArray:
            {
                var array = new string?[r.ReadCount()];
                for (int i = 0; i < array.Length; i++) array[i] = r.ReadString();
                return array;
            }
            case WireTag.ObjectArray:
            {
                var array = new object?[r.ReadCount()];
                for (int i = 0; i < array.Length; i++) array[i] = Read(ref r, depth + 1);
                return array;
            }
            case WireTag.Dictionary:
            {
                int count = r.ReadCount(2);
                var dictionary = new Dictionary<object, object?>(count);
                for (int i = 0; i < count; i++)
                {
                    // Keys are boxed values compared with Equals, so an Int32 1 and an Int64 1 are
                    // two separate keys. A null key is refused because Dictionary would throw
                    // ArgumentNullException, which TryDecode does not catch.
                    var key = Read(ref r, depth + 1) ?? throw new WireFormatException("null dictionary key");
                    dictionary[key] = Read(ref r, depth + 1);
                }
                return dictionary;
            }
            // Depth is passed on unchanged because ReadTable adds the level itself, matching
            // WriteTableBody.
            case WireTag.StringDictionary: return ReadTable(ref r, depth);
            case WireTag.Custom:
            {
                byte code = r.ReadByte();
                // The whole body is consumed before the code is looked up, and the deserializer
                // gets its own array, which it may keep after the input buffer is reused.
                var body = r.ReadBlob().ToArray();
                var custom = _byCode[code] ?? throw new WireFormatException($"unregistered custom type {code}");
                try { return custom.Deserialize(body); }
                catch (Exception ex) { throw new WireFormatException($"custom type {code} failed to decode: {ex.Message}"); }
            }
            default: throw new WireFormatException("unknown value tag");
        }
    }
}
