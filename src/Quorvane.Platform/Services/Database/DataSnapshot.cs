using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.Platform.Services.Database;

/// <summary>
/// An immutable copy of a node: its key, whether it exists, its value and its children in the order
/// the server gave (key order for reads, query order for queries). 64-bit integers stay exact.
/// </summary>
public sealed class DataSnapshot
{
    private readonly JsonElement? _value;
    private readonly IReadOnlyList<string>? _order;

    internal DataSnapshot(string? key, JsonElement? value, IReadOnlyList<string>? order = null)
    {
        Key = key;
        _value = value is { ValueKind: not JsonValueKind.Null and not JsonValueKind.Undefined } ? value : null;
        _order = order;
    }

    public string? Key { get; }

    public bool Exists => _value != null;

    public bool HasChildren => _value is { ValueKind: JsonValueKind.Object } v && v.EnumerateObject().Any();

    public int ChildrenCount => _value is { ValueKind: JsonValueKind.Object } v ? v.EnumerateObject().Count() : 0;

    public IEnumerable<DataSnapshot> Children
    {
        get
        {
            if (_value is not { ValueKind: JsonValueKind.Object } v) yield break;
            if (_order != null)
            {
                foreach (var key in _order) if (v.TryGetProperty(key, out var c)) yield return new DataSnapshot(key, c);
                yield break;
            }
            foreach (var p in v.EnumerateObject()) yield return new DataSnapshot(p.Name, p.Value);
        }
    }

    public IEnumerable<string> Keys => Children.Select(c => c.Key!);

    /// <summary>The child at a "/"-separated relative path; a snapshot without data when absent.</summary>
    public DataSnapshot Child(string path)
    {
        JsonElement? node = _value;
        string? key = Key;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            key = part;
            node = node is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(part, out var c) ? c : null;
        }
        return new DataSnapshot(key, node);
    }

    public bool HasChild(string path) => Child(path).Exists;

    /// <summary>The value as a JSON node (null when there is no data); integers read exactly with GetValue&lt;long&gt;().</summary>
    public JsonNode? Value => _value is { } v ? JsonNode.Parse(v.GetRawText()) : null;

    /// <summary>The value's JSON text, or null when there is no data.</summary>
    public string? GetRawJsonValue() => _value?.GetRawText();

    /// <summary>The value read into <typeparamref name="T"/> with the game's JSON rules; default when absent or unreadable.</summary>
    public T? ValueAs<T>()
    {
        if (_value is not { } v) return default;
        try { return v.Deserialize<T>(ServiceJson.Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException) { return default; }
    }
}
