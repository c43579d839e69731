/*
 * Checks the query parameters of a read and applies them to a node already loaded in memory.
 * TryCreate turns the raw strings into a query or refuses them; Apply then filters the children by
 * the bounds, sorts them and cuts them to the limit. Bounds stay as JSON text and are parsed again
 * by each Apply, which relies on TryCreate having accepted them.
 */
namespace Quorvane.Backend.Services.Database;

/// <summary>An ordered, bounded and limited view of a node's children.</summary>
public sealed class DbQuery
{
    /// <summary>Child path whose value orders the children; null orders by key.</summary>
    public string? OrderByChild { get; init; }
    public string? StartAt { get; init; }
    public string? EndAt { get; init; }
    public int? LimitToFirst { get; init; }
    public int? LimitToLast { get; init; }

    public bool IsPlain => OrderByChild == null && StartAt == null && EndAt == null && LimitToFirst == null && LimitToLast == null;

    /// <summary>Bounds arrive as JSON text (a number, string, bool or null).</summary>
    public static bool TryCreate(string? orderBy, string? startAt, string? endAt, string? first, string? last, out DbQuery query)
    {
        query = new DbQuery();
        int? f = null, l = null;
        if (first != null) { if (!int.TryParse(first, out int v) || v < 1) return false; f = v; }
        if (last != null) { if (!int.TryParse(last, out int v) || v < 1) return false; l = v; }
        if (f != null && l != null) return false;
        // Key order is stored as null, so "$key" without bounds or limits counts as plain. A valid
        // key cannot contain '$', so no child path is shadowed.
        if (orderBy == "$key") orderBy = null;
        if (orderBy != null)
        {
            // The root is refused because ordering needs a child. The parsed text has no outer
            // slashes, which the split in DbNode.Child would turn into empty keys.
            if (!DbPath.TryParse(orderBy, out var p) || p.Depth == 0) return false;
            orderBy = p.Text;
        }
        if (!ValidBound(startAt) || !ValidBound(endAt)) return false;
        query = new DbQuery { OrderByChild = orderBy, StartAt = startAt, EndAt = endAt, LimitToFirst = f, LimitToLast = l };
        return true;
    }

    private static bool ValidBound(string? json)
    {
        if (json == null) return true;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            var kind = doc.RootElement.ValueKind;
            // A text bound must read back as a string later, when every commit re-sorts by it.
            if (kind == System.Text.Json.JsonValueKind.String) _ = doc.RootElement.GetString();
            return kind is not (System.Text.Json.JsonValueKind.Object or System.Text.Json.JsonValueKind.Array);
        }
        catch (System.Text.Json.JsonException) { return false; }
        catch (InvalidOperationException) { return false; } // not valid UTF-16
    }

    /// <summary>The children of <paramref name="node"/> that the query keeps, in its order.</summary>
    public List<KeyValuePair<string, DbNode>> Apply(DbNode? node)
    {
        var result = new List<KeyValuePair<string, DbNode>>();
        if (node?.Children == null) return result;
        var start = Bound(StartAt);
        var end = Bound(EndAt);
        var rows = new List<(SortValue Value, string Key, DbNode Node)>(node.Children.Count);
        foreach (var (key, child) in node.Children)
        {
            // A child that is itself a leaf has nothing below it and sorts as null.
            var value = OrderByChild == null ? SortValue.FromString(key)
                : child.Leaf != null ? SortValue.Null : SortValue.FromNode(child.Child(OrderByChild));
            // Both bounds are inclusive: from "b" to "d" keeps b, c and d.
            if (start is { } s && value.CompareTo(s) < 0) continue;
            if (end is { } e && value.CompareTo(e) > 0) continue;
            rows.Add((value, key, child));
        }
        // Key order needs no sort, as Children is already kept in it. For child values the key
        // breaks ties, because List.Sort is not stable.
        if (OrderByChild != null)
            rows.Sort((a, b) => { int c = a.Value.CompareTo(b.Value); return c != 0 ? c : KeyOrder.Instance.Compare(a.Key, b.Key); });
        int from = 0, count = rows.Count;
        if (LimitToFirst is int first) count = Math.Min(first, rows.Count);
        // Keeps the tail in ascending order: 5 rows with a limit of 2 give from = 3 and count = 2.
        if (LimitToLast is int last) { from = Math.Max(0, rows.Count - last); count = rows.Count - from; }
        for (int i = from; i < from + count; i++) result.Add(new(rows[i].Key, rows[i].Node));
        return result;
    }

    private SortValue? Bound(string? json)
    {
        // This is no bound at all, unlike the JSON text null, which is a bound with a value of its
        // own.
        if (json == null) return null;
        if (OrderByChild == null)
        {
            // Key bounds compare as text; a numeric bound is the key's text.
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            var e = doc.RootElement;
            return SortValue.FromString(e.ValueKind == System.Text.Json.JsonValueKind.String ? e.GetString()! : e.GetRawText());
        }
        return SortValue.FromLeaf(json.Trim());
    }
}
