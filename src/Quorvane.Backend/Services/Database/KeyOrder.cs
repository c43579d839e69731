namespace Quorvane.Backend.Services.Database;

/// <summary>Child key order: keys that read as 32-bit integers first, by value, then the rest ordinally.</summary>
public sealed class KeyOrder : IComparer<string>
{
    public static readonly KeyOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        x ??= ""; y ??= "";
        bool xi = TryInt(x, out int a), yi = TryInt(y, out int b);
        if (xi && yi) return a != b ? a.CompareTo(b) : string.CompareOrdinal(x, y);
        if (xi) return -1;
        if (yi) return 1;
        return string.CompareOrdinal(x, y);
    }

    private static bool TryInt(string s, out int value)
    {
        value = 0;
        if (s.Length == 0 || s.Length > 11) return false;
        int start = s[0] == '-' ? 1 : 0;
        if (start == s.Length) return false;
        if (s[start] == '0' && s.Length > start + 1) return false; // leading zeros keep a key textual
        for (int i = start; i < s.Length; i++) if (s[i] is < '0' or > '9') return false;
        return int.TryParse(s, out value) && !(start == 1 && value == 0);
    }
}
