/*
 * Keeps live queries running over one shared WebSocket. Attach queues a message and, when there is
 * no connection, starts RunAsync, which connects and then runs a send and a receive loop until
 * either ends. Dispatch parses each incoming message on the pool and posts the table changes and
 * callbacks to the main thread. When a connection ends, Lost schedules Reconnect, which queues the
 * attach messages anew on a fresh Connection. Every table entry names its Connection, so events
 * from an earlier one can be told apart.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Platform.Services.Database;

/// <summary>
/// The live-query WebSocket of one database client, opened on the first listen. The query table is
/// touched only on the main thread; socket traffic runs on the pool and posts its events back.
/// A lost connection is retried with a growing pause while queries are followed; each query is
/// attached again and only what changed meanwhile is reported.
/// </summary>
internal sealed class LiveSocket : IDisposable
{
    /// <summary>
    /// State of a single connection, replaced rather than reused on reconnecting. Its identity is
    /// what Dispatch and Lost compare to recognise late events.
    /// </summary>
    private sealed class Connection
    {
        /// <summary>
        /// Unbounded, so the main thread can queue without waiting, even before the socket is open;
        /// the send loop in RunAsync is the single reader.
        /// </summary>
        public readonly Channel<string> Outgoing = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
        public readonly CancellationTokenSource Stop = new();
    }

    private readonly ServiceHttp _http;
    private readonly AuthClient _auth;
    private readonly HttpMessageHandler? _handler;
    private readonly Dictionary<int, (LiveQuery Query, Connection Conn)> _queries = new();
    private Connection? _connection;
    private int _nextId;
    private bool _disposed;
    private TimeSpan _backoff = MinBackoff;
    private static readonly TimeSpan MinBackoff = TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan MaxBackoff = TimeSpan.FromSeconds(5);

    public LiveSocket(ServiceHttp http, AuthClient auth, HttpMessageHandler? handler)
    {
        _http = http;
        _auth = auth;
        _handler = handler;
    }

    public LiveQuery Attach(DatabaseQuery query, Action<DataSnapshot> added, Action<DataSnapshot>? removed, Action<DbResult>? error)
    {
        var live = new LiveQuery(this, ++_nextId, query, added, removed, error);
        bool start = _connection == null;
        _connection ??= new Connection();
        _queries[live.Id] = (live, _connection);
        // Queued before the connection starts; the message waits in the channel until the
        // handshake is done.
        _connection.Outgoing.Writer.TryWrite(Message(live.Id, "attach", query.WriteAttach));
        if (start) Start(_connection);
        return live;
    }

    private void Start(Connection c) => _ = Task.Run(() => RunAsync(c));

    /// <summary>Main thread: a new connection with every followed query attached again.</summary>
    private void Reconnect()
    {
        if (_disposed || _connection != null || _queries.Count == 0) return;
        var c = _connection = new Connection();
        foreach (var (id, entry) in _queries.ToList())
        {
            // Known is kept, so children already reported stay silent when they arrive again; this
            // set collects what still exists, for the comparison at "ready".
            entry.Query.Resync = new HashSet<string>(StringComparer.Ordinal);
            _queries[id] = (entry.Query, c);
            c.Outgoing.Writer.TryWrite(Message(id, "attach", entry.Query.Query.WriteAttach));
        }
        Start(c);
    }

    public void Detach(LiveQuery live)
    {
        // A query that already failed has left the table, so nothing is sent for it.
        if (!_queries.Remove(live.Id, out var entry)) return;
        entry.Conn.Outgoing.Writer.TryWrite(Message(live.Id, "detach", _ => { }));
    }

    private static string Message(int id, string op, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it; the buffer must not be read before this block ends.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("op", op);
            w.WriteNumber("id", id);
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Returns an open socket, or null on failure. A second attempt is made only after a 401 to a
    /// request that carried a token, and only if the refresh succeeds; it reads the token again.
    /// </summary>
    private async Task<ClientWebSocket?> ConnectAsync(CancellationToken cancel)
    {
        var uri = new UriBuilder(new Uri(_http.BaseAddress, "db-live")) { Scheme = _http.BaseAddress.Scheme == "https" ? "wss" : "ws" }.Uri;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            string? token = _auth.Token;
            var ws = new ClientWebSocket();
            // Without this the status of a refused upgrade is not kept, and the 401 check below
            // could not work.
            ws.Options.CollectHttpResponseDetails = true;
            if (token != null) ws.Options.SetRequestHeader("Authorization", "Bearer " + token);
            try
            {
                // The time limit covers the handshake alone, afresh for each attempt; the open
                // socket later depends only on the connection's own Stop.
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
                timeout.CancelAfter(_http.Timeout);
                // The handler outlives this invoker because later reconnections use it too.
                if (_handler != null) await ws.ConnectAsync(uri, new HttpMessageInvoker(_handler, disposeHandler: false), timeout.Token).ConfigureAwait(false);
                else await ws.ConnectAsync(uri, timeout.Token).ConfigureAwait(false);
                return ws;
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException)
            {
                var status = ws.HttpStatusCode;
                ws.Dispose();
                if (status != HttpStatusCode.Unauthorized || token == null || attempt > 0 || !await _auth.RefreshAsync(token).ConfigureAwait(false))
                    return null;
            }
        }
        return null;
    }

    private async Task RunAsync(Connection c)
    {
        try
        {
            using var ws = await ConnectAsync(c.Stop.Token).ConfigureAwait(false);
            // The finally block still runs, so a failed connect is retried like a dropped
            // connection.
            if (ws == null) return;
            var receive = ReceiveAsync(ws, c);
            var send = Task.Run(async () =>
            {
                await foreach (var msg in c.Outgoing.Reader.ReadAllAsync(c.Stop.Token).ConfigureAwait(false))
                    await ws.SendAsync(Encoding.UTF8.GetBytes(msg), WebSocketMessageType.Text, true, c.Stop.Token).ConfigureAwait(false);
            });
            // Either loop ending means the connection is finished. WhenAny does not rethrow that
            // loop's exception; the cancel below stops the other one.
            await Task.WhenAny(receive, send).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException) { }
        finally
        {
            c.Stop.Cancel();
            _http.Deliver(() => Lost(c));
        }
    }

    private async Task ReceiveAsync(ClientWebSocket ws, Connection c)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (ws.State == WebSocketState.Open)
            {
                using var message = new MemoryStream();
                WebSocketReceiveResult r;
                // A message may arrive in several pieces and is parsed only when whole: 150,000
                // bytes need at least three reads of this 64 KB buffer.
                do
                {
                    r = await ws.ReceiveAsync(buffer, c.Stop.Token).ConfigureAwait(false);
                    if (r.MessageType == WebSocketMessageType.Close) return;
                    message.Write(buffer, 0, r.Count);
                } while (!r.EndOfMessage);
                Dispatch(message.ToArray(), c);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException) { }
    }

    private void Dispatch(byte[] bytes, Connection c)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            // The clone outlives the document, which is disposed here while the posted action
            // still needs the values.
            root = doc.RootElement.Clone();
        }
        catch (JsonException) { return; }
        if (!root.TryGetProperty("id", out var idEl) || !idEl.TryGetInt32(out int id)) return;
        string? kind = root.TryGetProperty("event", out var k) ? k.GetString() : null;
        string? key = root.TryGetProperty("key", out var kk) ? kk.GetString() : null;
        JsonElement? value = root.TryGetProperty("value", out var v) ? v : null;
        int status = root.TryGetProperty("status", out var s) && s.TryGetInt32(out int st) ? st : 0;
        _http.Deliver(() =>
        {
            // The action may run after the query was detached or moved to a newer connection; such
            // events are dropped.
            if (!_queries.TryGetValue(id, out var entry) || entry.Conn != c || !entry.Query.IsActive) return;
            var q = entry.Query;
            // Only an accepted event resets the pause, so connections that open and drop without
            // one keep backing off.
            _backoff = MinBackoff; // the connection works
            switch (kind)
            {
                case "added":
                    if (key == null) break;
                    q.Resync?.Add(key);
                    // Must be read before the next line stores the key. A repeated "added" only
                    // refreshes the stored value and calls nothing.
                    bool known = q.Known.ContainsKey(key);
                    q.Known[key] = value;
                    if (!known) q.Added(new DataSnapshot(key, value));
                    break;
                case "removed":
                    if (key == null) break;
                    q.Known.Remove(key);
                    q.Removed?.Invoke(new DataSnapshot(key, value));
                    break;
                case "ready":
                    if (q.Resync != null)
                    {
                        // With a and b known, a resync that brings a and c reports c as added on
                        // arrival and b as removed here, with its last known value. ToList is
                        // needed because the loop removes from Known.
                        foreach (var gone in q.Known.Keys.Where(k => !q.Resync.Contains(k)).ToList())
                        {
                            var last = q.Known[gone];
                            q.Known.Remove(gone);
                            q.Removed?.Invoke(new DataSnapshot(gone, last));
                        }
                        q.Resync = null;
                    }
                    q.IsReady = true;
                    break;
                case "error":
                    // Leaving the table keeps a refused query from being attached again on
                    // reconnect; clearing IsActive first makes a Detach inside the callback do
                    // nothing.
                    _queries.Remove(id);
                    q.IsActive = false;
                    q.Error?.Invoke(new DbResult(false, status == 403 ? DbError.PermissionDenied : DbError.InvalidRequest, status == 403 ? "PermissionDenied" : "InvalidQuery"));
                    break;
            }
        });
    }

    /// <summary>Main thread: the connection is gone; try again after a pause while queries are followed.</summary>
    private void Lost(Connection c)
    {
        // Clearing the field lets the next Attach open a new connection, even when no retry is
        // scheduled.
        if (_connection != c) return;
        _connection = null;
        if (_disposed || _queries.Count == 0) return;
        var pause = _backoff;
        // Successive pauses are 200, 400, 800, 1600 and 3200 ms, then 5000, since 6400 exceeds the
        // cap.
        _backoff = TimeSpan.FromTicks(Math.Min(MaxBackoff.Ticks, _backoff.Ticks * 2));
        // The delay ends on the pool, so Reconnect is posted to the main thread, where it checks
        // again for disposal or an empty table.
        _ = Task.Delay(pause).ContinueWith(_ => _http.Deliver(Reconnect), TaskScheduler.Default);
    }

    public void Dispose()
    {
        // Set before cancelling, so the Lost that follows schedules no retry.
        _disposed = true;
        _connection?.Stop.Cancel();
    }
}
