using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.Platform.Services.Config;

/// <summary>
/// Remote configuration: defaults by key, fetch, last fetch status, activate, a key's value as text.
/// Activated values are saved to the file given here and are the active values of the next run, so
/// fetched values take effect at the next start unless the game activates them sooner.
/// </summary>
public sealed class RemoteConfigClient : IDisposable
{
    private readonly ServiceHttp _http;
    private readonly string _activatedFile;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;

    /// <summary>Reads the values activated by an earlier run (a small file, read once at start-up).</summary>
    public RemoteConfigClient(MainThreadQueue queue, Uri baseAddress, string activatedFile, HttpMessageHandler? handler = null)
    {
        _http = new ServiceHttp(queue, baseAddress, handler);
        _activatedFile = activatedFile;
        _active = Load(activatedFile);
    }

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.NoFetchYet;

    public TimeSpan Timeout { get => _http.Timeout; set => _http.Timeout = value; }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        foreach (var (k, v) in defaults) _defaults[k] = v;
    }

    /// <summary>The active value, else the default, else "".</summary>
    public string GetValue(string key) => _active.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";

    public bool HasActiveValue(string key) => _active.ContainsKey(key);

    public IEnumerable<string> Keys => _defaults.Keys.Union(_active.Keys);

    /// <summary>Asks the server for its current values (no cache); they become active only through <see cref="Activate"/>.</summary>
    public void Fetch(Action<ConfigFetchResult>? done = null)
    {
        LastFetchStatus = FetchStatus.Pending;
        _http.Enqueue(async () =>
        {
            var answer = await _http.SendAsync(HttpMethod.Get, "config", null, null).ConfigureAwait(false);
            if (!answer.Ok) return (Values: (Dictionary<string, string>?)null, Message: answer.NetworkFailed ? "NetworkError" : "HTTP " + answer.Status);
            using var doc = JsonDocument.Parse(answer.Body);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.GetProperty("values").EnumerateObject())
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            return (Values: values, Message: "");
        }, r =>
        {
            if (r.Values != null) _fetched = r.Values;
            LastFetchStatus = r.Values != null ? FetchStatus.Success : FetchStatus.Failure;
            done?.Invoke(new ConfigFetchResult(r.Values != null, LastFetchStatus, r.Message));
        }, e => (null, e.Message));
    }

    /// <summary>Makes the last fetched values active and saves them for the next run; false when nothing new was fetched.</summary>
    public bool Activate()
    {
        if (_fetched == null) return false;
        _active = _fetched;
        _fetched = null;
        var snapshot = _active;
        _http.Enqueue(() => { Save(_activatedFile, snapshot); return Task.FromResult(0); }, null, _ => 0);
        return true;
    }

    private static Dictionary<string, string> Load(string path)
    {
        try
        {
            if (File.Exists(path))
                return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private static void Save(string path, Dictionary<string, string> values)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(values, ServiceJson.Options));
        File.Move(temp, path, overwrite: true);
    }

    public void Dispose() => _http.Dispose();
}
