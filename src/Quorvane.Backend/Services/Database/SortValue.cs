/*
 * Maps JSON values to a rank plus a payload so that queries can sort and bound them. The factories
 * pick the rank, from 0 for null to 5 for objects, and CompareTo looks at the payload only when
 * two numbers or two strings meet. Values of rank 5 compare equal to each other.
 */
using System.Globalization;
using System.Text.Json;

namespace Quorvane.Backend.Services.Database;

/// <summary>
/// A value as queries order it: null, false, true, numbers, strings, objects. Integers compare
/// exactly as 64-bit values, also against double bounds.
/// </summary>
public readonly struct SortValue : IComparable<SortValue>
{
    private readonly int _rank;
    private readonly bool _isInteger;
    private readonly long _long;
    private readonly double _double;
    private readonly string? _string;

    private SortValue(int rank, bool isInteger = false, long l = 0, double d = 0, string? s = null)
    {
        _rank = rank; _isInteger = isInteger; _long = l; _double = d; _string = s;
    }

    public static readonly SortValue Null = new(0);

    public static SortValue FromString(string s) => new(4, s: s);

    public static SortValue FromNode(DbNode? node)
    {
        if (node == null) return Null;
        if (node.Leaf == null) return new SortValue(5);
        return FromLeaf(node.Leaf);
    }

    public static SortValue FromLeaf(string json)
    {
        if (json == "true") return new SortValue(2);
        if (json == "false") return new SortValue(1);
        if (json == "null") return Null;
        if (json.StartsWith('"')) return new SortValue(4, s: JsonSerializer.Deserialize<string>(json));
        // Integers go first to stay exact: 9007199254740993 would round to 9007199254740992 as a
        // double. Text such as 1.0 or 1e3, or an integer beyond 64 bits, falls through to the
        // double.
        if (long.TryParse(json, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l)) return new SortValue(3, true, l);
        if (double.TryParse(json, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return new SortValue(3, false, 0, d);
        return new SortValue(5);
    }

    public int CompareTo(SortValue other)
    {
        if (_rank != other._rank) return _rank.CompareTo(other._rank);
        return _rank switch
        {
            3 => CompareNumbers(this, other),
            4 => string.CompareOrdinal(_string, other._string),
            _ => 0,
        };
    }

    private static int CompareNumbers(SortValue a, SortValue b)
    {
        if (a._isInteger && b._isInteger) return a._long.CompareTo(b._long);
        if (!a._isInteger && !b._isInteger) return a._double.CompareTo(b._double);
        return a._isInteger ? CompareLongDouble(a._long, b._double) : -CompareLongDouble(b._long, a._double);
    }

    private static int CompareLongDouble(long l, double d)
    {
        // NaN sorts below every integer, as double.CompareTo puts it below other doubles.
        if (double.IsNaN(d)) return 1;
        // The bounds are 2^63 and -2^63; between them the cast of the floor cannot overflow.
        if (d >= 9223372036854775808.0) return -1;
        if (d < -9223372036854775808.0) return 1;
        double floor = Math.Floor(d);
        long whole = (long)floor;
        if (l != whole) return l.CompareTo(whole);
        // With equal whole parts only a fraction decides: 2 against 2.5 gives -1, and -3 against
        // -2.5, whose floor is -3, also gives -1.
        return d > floor ? -1 : 0;
    }
}
