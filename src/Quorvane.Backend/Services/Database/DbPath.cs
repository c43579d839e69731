/*
 * Turns path text into checked key segments and compares paths by position in the tree. TryParse
 * is the way in for outside text and enforces the key and depth limits. Child and Concat join
 * segments without checking them again, so their callers must keep to the limits.
 */
using System.Text;

namespace Quorvane.Backend.Services.Database;

/// <summary>A validated database path: "/"-separated keys, a leading "/" accepted, the root is empty.</summary>
public sealed class DbPath
{
    public const int MaxDepth = 32;
    public const int MaxKeyBytes = 768;

    public static readonly DbPath Root = new(Array.Empty<string>());

    private DbPath(string[] segments)
    {
        Segments = segments;
        Text = string.Join('/', segments);
    }

    public string[] Segments { get; }

    /// <summary>The stored form: segments joined by "/", no leading "/"; "" for the root.</summary>
    public string Text { get; }

    public int Depth => Segments.Length;

    public string this[int index] => Segments[index];

    public static bool IsValidKey(string key)
    {
        // The limit is in UTF-8 bytes, not characters: 256 three-byte characters just fit.
        if (key.Length == 0 || Encoding.UTF8.GetByteCount(key) > MaxKeyBytes) return false;
        foreach (char c in key)
            if (c is '.' or '$' or '#' or '[' or ']' or '/' || char.IsControl(c)) return false;
        return true;
    }

    public static bool TryParse(string? text, out DbPath path)
    {
        // On failure path is still the root, so the result must be tested before path is used.
        path = Root;
        text ??= "";
        // Only one slash is dropped at each end: "/a/" becomes "a", but "//a" keeps an empty key
        // and is refused.
        if (text.StartsWith('/')) text = text[1..];
        if (text.EndsWith('/')) text = text[..^1];
        if (text.Length == 0) return true;
        var segments = text.Split('/');
        if (segments.Length > MaxDepth) return false;
        foreach (var s in segments) if (!IsValidKey(s)) return false;
        path = new DbPath(segments);
        return true;
    }

    public DbPath Child(string key) => new([.. Segments, key]);

    public DbPath Concat(DbPath relative) => relative.Depth == 0 ? this : Depth == 0 ? relative : new([.. Segments, .. relative.Segments]);

    /// <summary>True when this path equals <paramref name="other"/> or lies inside it.</summary>
    public bool IsAtOrBelow(DbPath other)
    {
        if (other.Depth > Depth) return false;
        // Whole keys are compared, so "ab" is not inside "a".
        for (int i = 0; i < other.Depth; i++) if (Segments[i] != other.Segments[i]) return false;
        return true;
    }

    public bool Overlaps(DbPath other) => IsAtOrBelow(other) || other.IsAtOrBelow(this);

    public override string ToString() => "/" + Text;
}
