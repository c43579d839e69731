using Quorvane.Relay.Protocol;

namespace Quorvane.Backend.Relay;

/// <summary>
/// Property tables as the relay keeps them: keys decoded, values left as their encoded bytes.
/// The relay never needs to understand a value, only to store it and pass it on.
/// </summary>
internal static class RawTable
{
    public const byte NullValue = (byte)WireTag.Null;

    /// <summary>Reads and validates a table; <paramref name="raw"/> receives the table's own bytes for forwarding.</summary>
    public static List<KeyValuePair<string, byte[]>> Read(ref WireReader r, out byte[] raw)
    {
        int start = r.Position;
        int count = r.ReadCount(2);
        if (count > RelayCodes.MaxTableEntries) throw new WireFormatException("too many properties");
        var entries = new List<KeyValuePair<string, byte[]>>(count);
        for (int i = 0; i < count; i++)
        {
            var key = r.ReadName();
            int valueStart = r.Position;
            r.SkipValue();
            entries.Add(new KeyValuePair<string, byte[]>(key, r.Slice(valueStart, r.Position).ToArray()));
        }
        raw = r.Slice(start, r.Position).ToArray();
        return entries;
    }

    public static void Write(WireWriter w, Dictionary<string, byte[]> table)
    {
        w.WriteVarUInt((uint)table.Count);
        foreach (var pair in table)
        {
            w.WriteString(pair.Key);
            w.WriteBytes(pair.Value);
        }
    }

    /// <summary>Writes only the listed keys, each with its stored value or null when absent.</summary>
    public static void WriteCurrent(WireWriter w, Dictionary<string, byte[]> table, List<KeyValuePair<string, byte[]>> keys)
    {
        w.WriteVarUInt((uint)keys.Count);
        foreach (var pair in keys)
        {
            w.WriteString(pair.Key);
            if (table.TryGetValue(pair.Key, out var value)) w.WriteBytes(value);
            else w.WriteByte(NullValue);
        }
    }

    /// <summary>Applies a partial update; a null value deletes the key when the room asks for it.</summary>
    public static void Apply(Dictionary<string, byte[]> table, List<KeyValuePair<string, byte[]>> update, bool deleteNull)
    {
        foreach (var pair in update)
        {
            if (deleteNull && pair.Value.Length == 1 && pair.Value[0] == NullValue) table.Remove(pair.Key);
            else table[pair.Key] = pair.Value;
        }
    }
}
