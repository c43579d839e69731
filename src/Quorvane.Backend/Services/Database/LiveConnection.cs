using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Quorvane.Backend.Services.Accounts;

namespace Quorvane.Backend.Services.Database;

/// <summary>
/// One client's live-query socket. Attach, detach and re-evaluation run on one loop, so the events
/// of a query go out in commit order; each re-evaluation diffs the kept keys against the last ones.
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

    private readonly WebSocket _socket;
    private readonly Session? _session;
    private readonly DatabaseStore _store;
    private readonly Channel<Func<Task>> _work = Channel.CreateUnbounded<Func<Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Dictionary<int, Subscription> _subscriptions = new();
    private volatile DbPath[] _followed = [];

    public LiveConnection(WebSocket socket, Session? session, DatabaseStore store)
    {
        _socket = socket;
        _session = session;
        _store = store;
    }

    public void OnCommitted(IReadOnlyList<DbPath> paths)
    {
        var followed = _followed;
        foreach (var p in paths)
            foreach (var f in followed)
                if (p.Overlaps(f)) { _work.Writer.TryWrite(Reevaluate); return; }
    }

    public async Task RunAsync(CancellationToken cancel)
    {
        var pump = Task.Run(async () =>
        {
            await foreach (var job in _work.Reader.ReadAllAsync(cancel)) await job();
        }, cancel);
        var buffer = new byte[64 * 1024];
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                using var message = new MemoryStream();
                WebSocketReceiveResult r;
                do
                {
                    r = await _socket.ReceiveAsync(buffer, cancel);
                    if (r.MessageType == WebSocketMessageType.Close) return;
                    message.Write(buffer, 0, r.Count);
                    if (message.Length > HttpIo.MaxRequestBytes) return;
                } while (!r.EndOfMessage);
                var bytes = message.ToArray();
                _work.Writer.TryWrite(() => Handle(bytes));
            }
        }
        finally
        {
            _work.Writer.TryComplete();
            try { await pump; } catch (OperationCanceledException) { }
        }
    }

    private async Task Handle(byte[] bytes)
    {
        using var doc = HttpIo.ParseJson(bytes);
        if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object) return;
        var root = doc.RootElement;
        if (!root.TryGetProperty("id", out var idEl) || !idEl.TryGetInt32(out int id)) return;
        string? op = HttpIo.Text(doc, "op");
        if (op == "detach")
        {
            _subscriptions.Remove(id);
            _followed = _subscriptions.Values.Select(s => s.Path).ToArray();
            return;
        }
        if (op != "attach") return;
        if (_subscriptions.Count >= MaxQueries && !_subscriptions.ContainsKey(id))
        {
            await Send(id, "error", w => w.WriteNumber("status", 429));
            return;
        }
        string? Bound(string name) => root.TryGetProperty(name, out var v) ? v.GetRawText() : null;
        string? Limit(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetRawText() : null;
        if (!DbPath.TryParse(HttpIo.Text(doc, "path"), out var path)
            || !DbQuery.TryCreate(HttpIo.Text(doc, "orderBy"), Bound("startAt"), Bound("endAt"), Limit("limitToFirst"), Limit("limitToLast"), out var query))
        {
            await Send(id, "error", w => w.WriteNumber("status", 400));
            return;
        }
        if (!AccessRules.CanRead(_session, path))
        {
            await Send(id, "error", w => w.WriteNumber("status", 403));
            return;
        }
        var sub = new Subscription(path, query);
        _subscriptions[id] = sub;
        _followed = _subscriptions.Values.Select(s => s.Path).ToArray();
        await Diff(id, sub);
        await Send(id, "ready", _ => { });
    }

    private async Task Reevaluate()
    {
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
        await _socket.SendAsync(buffer.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
    }
}
