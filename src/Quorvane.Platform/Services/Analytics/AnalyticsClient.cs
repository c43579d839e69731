using System.Text;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Platform.Services.Analytics;

/// <summary>
/// Analytics events and user properties, fire and forget. What is logged before a sign-in waits in
/// memory and is sent once someone is signed in (guests included); a failed send is kept for the
/// next one. Main thread only.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    public const int MaxPending = 1000;

    private readonly ServiceHttp _http;
    private readonly AuthClient _auth;
    private readonly List<string> _events = new();
    private readonly Dictionary<string, string?> _properties = new(StringComparer.Ordinal);
    private bool _sending;

    public AnalyticsClient(MainThreadQueue queue, Uri baseAddress, AuthClient auth, HttpMessageHandler? handler = null)
    {
        _http = new ServiceHttp(queue, baseAddress, handler);
        _auth = auth;
        _auth.StateChanged += OnStateChanged;
    }

    public bool CollectionEnabled { get; set; } = true;

    /// <summary>Events and properties not yet accepted by the server.</summary>
    public int PendingCount => _events.Count + _properties.Count;

    /// <summary>Raised after each send with its outcome (true when the server stored the batch).</summary>
    public event Action<bool>? Sent;

    public void LogEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (!CollectionEnabled) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = ServiceJson.Options.Encoder }))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WritePropertyName("params");
            w.WriteRawValue(ServiceJson.Serialize(parameters ?? new Dictionary<string, object?>()), skipInputValidation: true);
            w.WriteNumber("timeMs", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            w.WriteEndObject();
        }
        if (_events.Count >= MaxPending) _events.RemoveAt(0);
        _events.Add(Encoding.UTF8.GetString(buffer.ToArray()));
        Flush();
    }

    public void SetUserProperty(string name, string? value)
    {
        if (!CollectionEnabled) return;
        _properties[name] = value;
        Flush();
    }

    private void OnStateChanged(AuthUser? user)
    {
        if (user != null) Flush();
    }

    /// <summary>Sends what is pending when someone is signed in and no send is running.</summary>
    public void Flush()
    {
        if (_sending || _auth.CurrentUser == null || PendingCount == 0) return;
        var events = _events.ToList();
        var properties = new Dictionary<string, string?>(_properties);
        _events.Clear();
        _properties.Clear();
        _sending = true;
        string body = "{\"events\":[" + string.Join(',', events) + "],\"userProperties\":" + JsonSerializer.Serialize(properties, ServiceJson.Options) + "}";
        _http.Enqueue(async () => (await _auth.SendAuthorizedAsync(_http, HttpMethod.Post, "analytics", body).ConfigureAwait(false)).Ok,
            ok =>
            {
                _sending = false;
                if (!ok)
                {
                    // Keep them for the next send, older first, newer values of a property winning.
                    _events.InsertRange(0, events.Take(MaxPending - _events.Count));
                    foreach (var (k, v) in properties) _properties.TryAdd(k, v);
                }
                Sent?.Invoke(ok);
                if (ok) Flush();
            }, _ => false);
    }

    public void Dispose()
    {
        _auth.StateChanged -= OnStateChanged;
        _http.Dispose();
    }
}
