/*
 * Opens a WebSocket to the server's "db-live" route and gathers incoming JSON messages on a
 * background task while the test sends text. The receive loop and the test's reads share one list
 * under a lock, and tests poll it with WaitFor. Closed turns true once the loop ends, whether by a
 * close message or a failure.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Quorvane.Backend.Tests;

/// <summary>A bare live-query socket, as a hostile or plain client would open it: sends raw text, keeps every event it hears.</summary>
public sealed class LiveProbe : IAsyncDisposable
{
    private readonly ClientWebSocket _ws = new();
    private readonly List<JsonElement> _events = new();
    private Task _receive = Task.CompletedTask;

    public bool Closed { get; private set; }

    public static async Task<LiveProbe> OpenAsync(Uri server, string? token)
    {
        var probe = new LiveProbe();
        if (token != null) probe._ws.Options.SetRequestHeader("Authorization", "Bearer " + token);
        // Only the scheme changes; host and port stay those of the HTTP address.
        var uri = new UriBuilder(new Uri(server, "db-live")) { Scheme = "ws" }.Uri;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await probe._ws.ConnectAsync(uri, timeout.Token);
        probe._receive = Task.Run(probe.ReceiveAsync);
        return probe;
    }

    private async Task ReceiveAsync()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (_ws.State == WebSocketState.Open)
            {
                using var message = new MemoryStream();
                WebSocketReceiveResult r;
                do
                {
                    // A message may arrive in several pieces, so they are joined until
                    // EndOfMessage and parsed only then.
                    r = await _ws.ReceiveAsync(buffer, CancellationToken.None);
                    if (r.MessageType == WebSocketMessageType.Close) return;
                    message.Write(buffer, 0, r.Count);
                } while (!r.EndOfMessage);
                using var doc = JsonDocument.Parse(message.ToArray());
                lock (_events) _events.Add(doc.RootElement.Clone());
            }
        }
        catch (Exception e) when (e is WebSocketException or IOException or OperationCanceledException) { }
        finally { Closed = true; }
    }

    public Task SendTextAsync(string text) => _ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>
    /// The path goes into the JSON unescaped, so a quote or backslash in it would change the
    /// message.
    /// </summary>
    public Task AttachAsync(int id, string path) => SendTextAsync($$"""{"op":"attach","id":{{id}},"path":"{{path}}"}""");

    public List<JsonElement> Events
    {
        // Returns a copy, so callers can enumerate it while the loop goes on adding.
        get { lock (_events) return _events.ToList(); }
    }

    public List<JsonElement> Of(int id, string kind)
        => Events.Where(e => e.GetProperty("id").GetInt32() == id && e.GetProperty("event").GetString() == kind).ToList();

    /// <summary>Waits (bounded) until the condition holds; answers whether it did.</summary>
    public static bool WaitFor(Func<bool> condition, int timeoutMs = 10_000)
    {
        // The condition is tested before the deadline, so it runs at least once even with a
        // timeout of 0. The wait blocks the calling thread.
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    public async ValueTask DisposeAsync()
    {
        // Abort makes a pending receive fail, which the loop catches; awaiting it before Dispose
        // ensures that nothing still uses the socket.
        _ws.Abort();
        await _receive;
        _ws.Dispose();
    }
}
