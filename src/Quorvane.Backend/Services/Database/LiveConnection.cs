using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Quorvane.Backend.Services.Accounts;

namespace Quorvane.Backend.Services.Database;

/// <summary>
/// One client's live-query socket. Attach, detach and re-evaluation run on one loop, so the events
/// of a query go out in commit order; each re-evaluation diffs the kept keys against the last ones.
/// The session's standing is checked again at each attach and before each round of events, so a
/// user who was disabled, signed out or lost a role stops hearing what HTTP would refuse.
/// </summary>
internal sealed class LiveConnection
{
    private sealed class Subscription(DbPath path, DbQuery query)
    {
        public readonly DbPath Path = path;
        public readonly DbQuery Query = query;
        public Dictionary<string, string> Kept = new(StringComparer.Ordinal);
    }

    public const int MaxQueries = 256;

    /// <summary>
    /// Messages read but not yet handled. The reader waits for room, so a client that sends faster
    /// than the loop handles is slowed by its own socket instead of growing the server's memory.
    /// </summary>
    public const int MaxQueuedMessages = 8;

    /// <summary>How long a client may take to answer our close before the socket is dropped.</summary>
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan SendTimeout = TimeSpan.FromSeconds(30);

    private readonly WebSocket _socket;
    private Session? _session;
    private readonly Func<(Session? Session, int Error)>? _standing;
    private readonly DatabaseStore _store;
    private readonly ILogger _log;
    private readonly Channel<Func<Task>> _work = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SemaphoreSlim _room = new(MaxQueuedMessages, MaxQueuedMessages);
    private readonly Dictionary<int, Subscription> _subscriptions = new();
    private volatile DbPath[] _followed = [];
    private int _reevaluationQueued;
    private bool _ended;
    private CancellationTokenSource? _stop;

    /// <param name="standing">Looks the caller's session up again; null for a socket opened without a token.</param>
    public LiveConnection(WebSocket socket, Session? session, Func<(Session? Session, int Error)>? standing, DatabaseStore store, ILogger log)
    {
        _socket = socket;
        _session = session;
        _standing = standing;
        _store = store;
        _log = log;
    }

    public void OnCommitted(IReadOnlyList<DbPath> paths)
    {
        var followed = _followed;
        foreach (var p in paths)
            foreach (var f in followed)
                if (p.Overlaps(f))
                {
                    // One queued re-evaluation covers every commit before it runs.
                    if (Interlocked.Exchange(ref _reevaluationQueued, 1) == 0) _work.Writer.TryWrite(Reevaluate);
                    return;
                }
    }

    public async Task RunAsync(CancellationToken cancel)
    {
        using var stop = _stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var pump = Task.Run(() => PumpAsync(stop), CancellationToken.None);
        var buffer = new byte[64 * 1024];
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                using var message = new MemoryStream();
                WebSocketReceiveResult r;
                do
                {
                    r = await _socket.ReceiveAsync(buffer, stop.Token);
                    if (r.MessageType == WebSocketMessageType.Close) return;
                    message.Write(buffer, 0, r.Count);
                    if (message.Length > HttpIo.MaxRequestBytes) return;
                } while (!r.EndOfMessage);
                var bytes = message.ToArray();
                await _room.WaitAsync(stop.Token);
                _work.Writer.TryWrite(async () =>
                {
                    try { await Handle(bytes); }
                    finally { _room.Release(); }
                });
            }
        }
        finally
        {
            _work.Writer.TryComplete();
            await pump;
        }
    }

    /// <summary>Runs the queued work; when it stops for any reason the reader stops too, which drops the socket.</summary>
    private async Task PumpAsync(CancellationTokenSource stop)
    {
        try
        {
            await foreach (var job in _work.Reader.ReadAllAsync(stop.Token)) await job();
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException or IOException or ObjectDisposedException) { }
        catch (Exception e)
        {
            _log.LogError(e, "live query loop failed; closing its socket");
        }
        finally
        {
            try { stop.Cancel(); } catch (ObjectDisposedException) { }
        }
    }

    private Task Malformed(int id) => Send(id, "error", w => w.WriteNumber("status", 400));

    private async Task Handle(byte[] bytes)
    {
        if (_ended) return;
        using var doc = HttpIo.ParseJson(bytes);
        if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object) { await Malformed(0); return; }
        var root = doc.RootElement;
        if (!root.TryGetProperty("id", out var idEl) || !idEl.TryGetInt32(out int id)) { await Malformed(0); return; }
        string? op;
        try { op = HttpIo.Text(doc, "op"); }
        catch (InvalidOperationException) { await Malformed(id); return; } // text that is not valid UTF-16
        if (op == "detach")
        {
            _subscriptions.Remove(id);
            Refollow();
            return;
        }
        if (op != "attach") { await Malformed(id); return; }
        if (_subscriptions.Count >= MaxQueries && !_subscriptions.ContainsKey(id))
        {
            await Send(id, "error", w => w.WriteNumber("status", 429));
            return;
        }
        string? Bound(string name) => root.TryGetProperty(name, out var v) ? v.GetRawText() : null;
        string? Limit(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetRawText() : null;
        DbPath path;
        DbQuery query;
        try
        {
            if (!DbPath.TryParse(HttpIo.Text(doc, "path"), out path)
                || !DbQuery.TryCreate(HttpIo.Text(doc, "orderBy"), Bound("startAt"), Bound("endAt"), Limit("limitToFirst"), Limit("limitToLast"), out query))
            { await Malformed(id); return; }
        }
        catch (InvalidOperationException) { await Malformed(id); return; }
        if (!await CheckStanding()) return;
        if (!AccessRules.CanRead(_session, path))
        {
            await Send(id, "error", w => w.WriteNumber("status", 403));
            return;
        }
        var sub = new Subscription(path, query);
        _subscriptions[id] = sub;
        Refollow();
        await Diff(id, sub);
        await Send(id, "ready", _ => { });
    }

    private void Refollow() => _followed = _subscriptions.Values.Select(s => s.Path).ToArray();

    /// <summary>
    /// Looks the session up again. A session that ended (disabled user, sign-out, expiry) ends every
    /// query and closes the socket; a session that lost a role keeps only the queries it may still read.
    /// </summary>
    private async Task<bool> CheckStanding()
    {
        if (_ended) return false;
        if (_standing == null) return true;
        var (session, error) = _standing();
        if (session == null)
        {
            _ended = true;
            foreach (var id in _subscriptions.Keys.ToList())
                await Send(id, "error", w => { w.WriteNumber("status", 403); w.WriteNumber("code", error); });
            _subscriptions.Clear();
            Refollow();
            if (_socket.State == WebSocketState.Open)
                await _socket.CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, "session ended", CancellationToken.None);
            _stop?.CancelAfter(CloseGrace);
            return false;
        }
        _session = session;
        bool dropped = false;
        foreach (var (id, sub) in _subscriptions.ToList())
            if (!AccessRules.CanRead(session, sub.Path))
            {
                _subscriptions.Remove(id);
                dropped = true;
                await Send(id, "error", w => w.WriteNumber("status", 403));
            }
        if (dropped) Refollow();
        return true;
    }

    private async Task Reevaluate()
    {
        Volatile.Write(ref _reevaluationQueued, 0);
        if (!await CheckStanding()) return;
        foreach (var (id, sub) in _subscriptions.ToList()) await Diff(id, sub);
    }

    private async Task Diff(int id, Subscription sub)
    {
        var rows = sub.Query.Apply(_store.Read(sub.Path));
        var now = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in rows) now[key] = JsonLeaves.ToJson(node);
        foreach (var (key, json) in sub.Kept)
            if (!now.ContainsKey(key)) await Send(id, "removed", w => { w.WriteString("key", key); w.WritePropertyName("value"); w.WriteRawValue(json, true); });
        foreach (var (key, _) in rows)
            if (!sub.Kept.ContainsKey(key)) await Send(id, "added", w => { w.WriteString("key", key); w.WritePropertyName("value"); w.WriteRawValue(now[key], true); });
        sub.Kept = now;
    }

    private async Task Send(int id, string kind, Action<Utf8JsonWriter> body)
    {
        if (_socket.State != WebSocketState.Open) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, JsonLeaves.WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("id", id);
            w.WriteString("event", kind);
            body(w);
            w.WriteEndObject();
        }
        // A client that stops reading must not hold the loop forever: the send gives up and the socket drops.
        using var timeout = _stop == null ? new CancellationTokenSource() : CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(SendTimeout);
        await _socket.SendAsync(buffer.ToArray(), WebSocketMessageType.Text, true, timeout.Token);
    }
}
