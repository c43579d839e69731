/*
 * Describes a query as immutable data and turns it into the two forms the server is sent. Each
 * builder call copies the record with one setting changed, so a shared query can be narrowed
 * without affecting its other holders. GetValue and Listen pass the finished query to the client;
 * QueryString renders its settings for a URL, and WriteAttach for a live-query message.
 */
using System.Globalization;
using System.Text.Json;

namespace Quorvane.Platform.Services.Database;

/// <summary>
/// An immutable query of a node's children: ordered by a child's value (null, false, true, numbers,
/// strings, objects; ties by key) or by key, bounded and limited. Read it once or follow it live.
/// </summary>
public sealed record DatabaseQuery
{
    internal DatabaseQuery(DatabaseClient client, string path) { Client = client; Path = path; }

    internal DatabaseClient Client { get; }
    public string Path { get; }
    public string? OrderBy { get; init; }
    /// <summary>Bounds as JSON text.</summary>
    public string? StartAtJson { get; init; }
    public string? EndAtJson { get; init; }
    public int? First { get; init; }
    public int? Last { get; init; }

    public DatabaseQuery OrderByChild(string child) => this with { OrderBy = child };
    /// <summary>
    /// Null stands for key order, and both output forms then leave orderBy out.
    /// </summary>
    public DatabaseQuery OrderByKey() => this with { OrderBy = null };
    public DatabaseQuery StartAt(double value) => this with { StartAtJson = Number(value) };
    public DatabaseQuery StartAt(long value) => this with { StartAtJson = value.ToString(CultureInfo.InvariantCulture) };
    /// <summary>
    /// Serializing adds the quotes and escapes that keep the string "10" distinct from the number
    /// 10.
    /// </summary>
    public DatabaseQuery StartAt(string value) => this with { StartAtJson = JsonSerializer.Serialize(value) };
    public DatabaseQuery StartAt(bool value) => this with { StartAtJson = value ? "true" : "false" };
    public DatabaseQuery EndAt(double value) => this with { EndAtJson = Number(value) };
    public DatabaseQuery EndAt(long value) => this with { EndAtJson = value.ToString(CultureInfo.InvariantCulture) };
    public DatabaseQuery EndAt(string value) => this with { EndAtJson = JsonSerializer.Serialize(value) };
    public DatabaseQuery EndAt(bool value) => this with { EndAtJson = value ? "true" : "false" };
    /// <summary>
    /// The two limits exclude each other and the last call wins: LimitToFirst(10).LimitToLast(5)
    /// keeps only Last = 5.
    /// </summary>
    public DatabaseQuery LimitToFirst(int count) => this with { First = count, Last = null };
    public DatabaseQuery LimitToLast(int count) => this with { Last = count, First = null };

    /// <summary>
    /// Invariant round-trip text keeps the decimal point in every culture. JSON has no literal for
    /// NaN or the infinities, so they become null.
    /// </summary>
    private static string Number(double value) => double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "null";

    public void GetValue(Action<DbReadResult> done) => Client.GetValue(this, done);

    public LiveQuery Listen(Action<DataSnapshot> childAdded, Action<DataSnapshot>? childRemoved = null, Action<DbResult>? error = null)
        => Client.Listen(this, childAdded, childRemoved, error);

    /// <summary>
    /// OrderByChild("score").StartAt(10).LimitToFirst(5) gives
    /// "?orderBy=score&amp;startAt=10&amp;limitToFirst=5"; escaping keeps quotes, "&amp;" and
    /// spaces inside a bound from breaking the query.
    /// </summary>
    internal string QueryString()
    {
        var parts = new List<string>();
        if (OrderBy != null) parts.Add("orderBy=" + Uri.EscapeDataString(OrderBy));
        if (StartAtJson != null) parts.Add("startAt=" + Uri.EscapeDataString(StartAtJson));
        if (EndAtJson != null) parts.Add("endAt=" + Uri.EscapeDataString(EndAtJson));
        if (First != null) parts.Add("limitToFirst=" + First.Value.ToString(CultureInfo.InvariantCulture));
        if (Last != null) parts.Add("limitToLast=" + Last.Value.ToString(CultureInfo.InvariantCulture));
        return parts.Count == 0 ? "" : "?" + string.Join('&', parts);
    }

    /// <summary>
    /// Adds properties to an object the caller has already opened. Bounds go in raw because they
    /// are JSON already; WriteString would quote them twice.
    /// </summary>
    internal void WriteAttach(Utf8JsonWriter w)
    {
        w.WriteString("path", Path);
        if (OrderBy != null) w.WriteString("orderBy", OrderBy);
        if (StartAtJson != null) { w.WritePropertyName("startAt"); w.WriteRawValue(StartAtJson); }
        if (EndAtJson != null) { w.WritePropertyName("endAt"); w.WriteRawValue(EndAtJson); }
        if (First != null) w.WriteNumber("limitToFirst", First.Value);
        if (Last != null) w.WriteNumber("limitToLast", Last.Value);
    }
}
