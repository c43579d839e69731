/*
 * Converts between JSON and the flat leaf rows of the store. On the way in, Flatten has Walk
 * descend the value and build each relative path, while CanonicalScalar settles the stored text; a
 * value that cannot be stored raises DbValueError, which the endpoints answer with 400. On the way
 * out, Build makes a DbNode tree from relative leaves, and Write or ToJson prints it.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvane.Backend.Services.Database;

/// <summary>
/// Turns written JSON into the stored leaves (path below the write point, canonical JSON text) and back.
/// Numbers keep their exact integer text; integral numbers lose any fraction; the server-timestamp
/// placeholder becomes the server's milliseconds; a member given twice keeps its last value;
/// empty objects and nulls leave nothing behind.
/// </summary>
public static class JsonLeaves
{
    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Allows 36 levels, four more than a path may have, so a value slightly too deep can still be
    /// parsed and is then refused by Walk with its own message.
    /// </summary>
    public static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = DbPath.MaxDepth + 4 };

    /// <summary>Leaves of <paramref name="value"/>, relative to the write path ("" when the value is itself a leaf).</summary>
    public static List<KeyValuePair<string, string>> Flatten(JsonElement value, long serverTimeMs, int baseDepth)
    {
        var leaves = new List<KeyValuePair<string, string>>();
        Walk(value, "", baseDepth, serverTimeMs, leaves);
        return leaves;
    }

    /// <summary>A member's name; refused when its escapes make no valid UTF-16 text (a lone surrogate).</summary>
    public static string Name(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { throw new DbValueError("invalid text"); }
    }

    private static string Text(JsonElement e)
    {
        try { return e.GetString()!; }
        catch (InvalidOperationException) { throw new DbValueError("invalid text"); }
    }

    private static void Walk(JsonElement e, string rel, int depth, long now, List<KeyValuePair<string, string>> leaves)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
            case JsonValueKind.Undefined:
                return;
            case JsonValueKind.Object:
                // Tested before the keys, since ".sv" holds a '.' and would fail IsValidKey. With
                // now at 5000 the leaf is 5000, a plain number.
                if (IsTimestampPlaceholder(e)) { leaves.Add(new(rel, now.ToString(CultureInfo.InvariantCulture))); return; }
                // Last member wins: collect first, then walk.
                var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                var order = new List<string>();
                foreach (var p in e.EnumerateObject())
                {
                    string name = Name(p);
                    // A repeated name keeps its first position but its last value:
                    // {"a":1,"b":2,"a":3} gives a = 3, then b = 2.
                    if (!members.ContainsKey(name)) order.Add(name);
                    members[name] = p.Value;
                }
                foreach (var name in order)
                {
                    // Key and depth are checked before the value is looked at, so a bad key is
                    // refused even when its value is null.
                    if (!DbPath.IsValidKey(name)) throw new DbValueError($"invalid key '{name}'");
                    if (depth + 1 > DbPath.MaxDepth) throw new DbValueError("value too deep");
                    Walk(members[name], rel.Length == 0 ? name : rel + "/" + name, depth + 1, now, leaves);
                }
                return;
            case JsonValueKind.Array:
                // Items are stored under their index and nulls leave gaps: ["x",null,"y"] gives
                // "0" and "2", which read back as an object, not an array.
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (depth + 1 > DbPath.MaxDepth) throw new DbValueError("value too deep");
                    string key = i.ToString(CultureInfo.InvariantCulture);
                    Walk(item, rel.Length == 0 ? key : rel + "/" + key, depth + 1, now, leaves);
                    i++;
                }
                return;
            default:
                leaves.Add(new(rel, CanonicalScalar(e)));
                return;
        }
    }

    private static bool IsTimestampPlaceholder(JsonElement e)
    {
        int count = 0;
        bool match = false;
        foreach (var p in e.EnumerateObject())
        {
            count++;
            // Overwritten by each member, so it means something only together with count == 1; a
            // second member rules the placeholder out.
            match = Name(p) == ".sv" && p.Value.ValueKind == JsonValueKind.String && Text(p.Value) == "timestamp";
        }
        return count == 1 && match;
    }

    public static string CanonicalScalar(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.String => EncodeString(Text(e)),
        JsonValueKind.Number => CanonicalNumber(e),
        _ => throw new DbValueError("not a scalar"),
    };

    public static string EncodeString(string s) => JsonSerializer.Serialize(s, StringOptions);

    private static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string CanonicalNumber(JsonElement e)
    {
        // Takes plain integers only; 5.0 and 1e3 fail here and go on to the decimal step.
        if (e.TryGetInt64(out long l)) return l.ToString(CultureInfo.InvariantCulture);
        string raw = e.GetRawText();
        // Decimal keeps digits that a double would lose: 9007199254740993.0 is stored as
        // 9007199254740993, where a double would end in 992.
        if (decimal.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && d == decimal.Truncate(d) && d >= long.MinValue && d <= long.MaxValue)
            return ((long)d).ToString(CultureInfo.InvariantCulture);
        double v = e.GetDouble();
        if (!double.IsFinite(v)) throw new DbValueError("number out of range");
        // Reached when only the double is whole: 0.99999999999999999999 rounds to 1 and is stored
        // as 1. A whole number beyond the long range, such as 1e20, falls through and becomes
        // 1E+20.
        if (v == Math.Floor(v) && Math.Abs(v) < 1e15) return ((long)v).ToString(CultureInfo.InvariantCulture);
        return v.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the tree of stored leaves whose paths are relative to the read point.</summary>
    public static DbNode? Build(IEnumerable<KeyValuePair<string, string>> relativeLeaves)
    {
        DbNode? root = null;
        foreach (var (rel, json) in relativeLeaves)
        {
            // An empty path means the read point is itself a leaf, so that leaf is the whole
            // result. With no leaves at all, root stays null.
            if (rel.Length == 0) return new DbNode { Leaf = json };
            root ??= new DbNode();
            var node = root;
            foreach (var key in rel.Split('/'))
            {
                node.Children ??= new SortedDictionary<string, DbNode>(KeyOrder.Instance);
                if (!node.Children.TryGetValue(key, out var next)) node.Children[key] = next = new DbNode();
                node = next;
            }
            node.Leaf = json;
        }
        return root;
    }

    public static void Write(Utf8JsonWriter w, DbNode? node)
    {
        if (node == null) { w.WriteNullValue(); return; }
        // The text is copied unchecked, so Leaf must already hold valid JSON, as CanonicalScalar
        // produces.
        if (node.Leaf != null) { w.WriteRawValue(node.Leaf, skipInputValidation: true); return; }
        w.WriteStartObject();
        if (node.Children != null)
            foreach (var (key, child) in node.Children)
            {
                w.WritePropertyName(key);
                Write(w, child);
            }
        w.WriteEndObject();
    }

    public static string ToJson(DbNode? node)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it before the buffer is read. The length is passed below
        // because GetBuffer returns the whole backing array, unused tail included.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions)) Write(w, node);
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
