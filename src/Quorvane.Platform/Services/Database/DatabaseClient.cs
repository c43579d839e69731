using System.Text;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Platform.Services.Database;

/// <summary>
/// Client of the realtime JSON database. Requests go out one at a time in the order they were made
/// (so the server applies them in that order); results come back on the main thread as
/// <see cref="DbResult"/> / <see cref="DbReadResult"/>, never as exceptions. Live queries use one
/// WebSocket per client.
/// </summary>
public sealed class DatabaseClient : IDisposable
{
    private readonly ServiceHttp _http;
    private readonly AuthClient _auth;
    private readonly LiveSocket _live;
    private readonly PushKeyGenerator _keys = new();

    public DatabaseClient(MainThreadQueue queue, Uri baseAddress, AuthClient auth, HttpMessageHandler? handler = null)
    {
        _http = new ServiceHttp(queue, baseAddress, handler) { Timeout = TimeSpan.FromSeconds(15) };
        _auth = auth;
        _live = new LiveSocket(_http, auth, handler);
        RootReference = new DatabaseReference(this, "");
    }

    public TimeSpan Timeout { get => _http.Timeout; set => _http.Timeout = value; }

    public DatabaseReference RootReference { get; }

    public DatabaseReference GetReference(string path) => new(this, path);

    /// <summary>A new 20-character, time-ordered, unique child key.</summary>
    public string NewPushKey() => _keys.Next();

    internal static string Normalize(string path) => path.Trim().Trim('/');

    private static string Route(string path)
    {
        var p = Normalize(path);
        if (p.Length == 0) return "db";
        var sb = new StringBuilder("db");
        foreach (var part in p.Split('/')) sb.Append('/').Append(Uri.EscapeDataString(part));
        return sb.ToString();
    }

    /// <summary>Replaces the node with <paramref name="value"/> (an object, record, number, text, JsonNode...); null removes it.</summary>
    public void SetValue(string path, object? value, Action<DbResult>? done = null)
        => Write(HttpMethod.Put, Route(path), () => ServiceJson.Serialize(value), done);

    /// <summary>Replaces the node with raw JSON text: children not in the text disappear; "{}" or "null" removes it.</summary>
    public void SetRawJsonValue(string path, string json, Action<DbResult>? done = null)
        => Write(HttpMethod.Put, Route(path), () => json, done);

    /// <summary>Sets every path (relative to <paramref name="path"/>) at once, siblings untouched; all or nothing.</summary>
    public void UpdateChildren(string path, IReadOnlyDictionary<string, object?> values, Action<DbResult>? done = null)
        => Write(HttpMethod.Patch, Route(path), () =>
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = ServiceJson.Options.Encoder }))
            {
                w.WriteStartObject();
                foreach (var (key, value) in values)
                {
                    w.WritePropertyName(key);
                    w.WriteRawValue(ServiceJson.Serialize(value), skipInputValidation: true);
                }
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }, done);

    /// <summary>Multi-path update from the root.</summary>
    public void UpdateChildren(IReadOnlyDictionary<string, object?> values, Action<DbResult>? done = null) => UpdateChildren("", values, done);

    public void RemoveValue(string path, Action<DbResult>? done = null) => Write(HttpMethod.Delete, Route(path), null, done);

    public void GetValue(string path, Action<DbReadResult> done) => Read(Route(path), Normalize(path), done);

    public void GetValue(DatabaseQuery query, Action<DbReadResult> done) => Read(Route(query.Path) + query.QueryString(), Normalize(query.Path), done);

    /// <summary>Follows a query: child-added for every child already matching, then for each new one; child-removed as they leave.</summary>
    public LiveQuery Listen(DatabaseQuery query, Action<DataSnapshot> childAdded, Action<DataSnapshot>? childRemoved = null, Action<DbResult>? error = null)
        => _live.Attach(query, childAdded, childRemoved, error);

    private void Write(HttpMethod method, string route, Func<string>? body, Action<DbResult>? done)
    {
        string? json;
        try { json = body?.Invoke(); }
        catch (Exception e) when (e is NotSupportedException or JsonException or ArgumentException or InvalidOperationException)
        {
            if (done != null) _http.Deliver(() => done(new DbResult(false, DbError.InvalidRequest, e.Message)));
            return;
        }
        _http.Enqueue(async () =>
        {
            var answer = await _auth.SendAuthorizedAsync(_http, method, route, json).ConfigureAwait(false);
            return answer.Ok ? DbResult.Ok : Failure(answer);
        }, done, e => new DbResult(false, DbError.ServerError, e.Message));
    }

    private void Read(string route, string path, Action<DbReadResult> done)
    {
        string? key = path.Length == 0 ? null : path[(path.LastIndexOf('/') + 1)..];
        _http.Enqueue(async () =>
        {
            var answer = await _auth.SendAuthorizedAsync(_http, HttpMethod.Get, route, null).ConfigureAwait(false);
            if (!answer.Ok)
            {
                var f = Failure(answer);
                return new DbReadResult(false, f.Error, f.Message, new DataSnapshot(key, null));
            }
            using var doc = JsonDocument.Parse(answer.Body);
            var root = doc.RootElement;
            List<string>? order = root.TryGetProperty("keys", out var keys) ? keys.EnumerateArray().Select(k => k.GetString()!).ToList() : null;
            var value = root.GetProperty("value").Clone();
            return new DbReadResult(true, DbError.None, "", new DataSnapshot(key, value, order));
        }, done, e => new DbReadResult(false, DbError.ServerError, e.Message, new DataSnapshot(key, null)));
    }

    private static DbResult Failure(HttpAnswer answer)
    {
        if (answer.NetworkFailed) return answer.TimedOut ? new DbResult(false, DbError.Timeout, "Timeout") : new DbResult(false, DbError.NetworkError, "NetworkError");
        return answer.Status switch
        {
            403 => new DbResult(false, DbError.PermissionDenied, "PermissionDenied"),
            401 => new DbResult(false, DbError.NotSignedIn, "NotSignedIn"),
            413 => new DbResult(false, DbError.TooLarge, "TooLarge"),
            400 => new DbResult(false, DbError.InvalidRequest, "InvalidRequest"),
            _ => new DbResult(false, DbError.ServerError, "HTTP " + answer.Status),
        };
    }

    public void Dispose()
    {
        _live.Dispose();
        _http.Dispose();
    }
}
