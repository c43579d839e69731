using System.Globalization;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services.Config;

namespace Quorvane.Games;

/// <summary>
/// Remote configuration: six dated event windows and three single values. Values fetched in a run
/// are activated for the next start; the lists are filled from the values active before the fetch.
/// At most one fetch runs at a time, none before the backend is initialised and none after a load.
/// </summary>
public class QVFireBaseRemoteConfig : Behaviour
{
    public const string DebugEventsKey = "DebugEvents";
    public const string MailBoxKey = "MailBoxEvent";

    /// <summary>The one format in which QA end dates are written, so every reader parses them back.</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public int totalMultiplyEvents = 6;
    public List<SingleRemoteEvent> singleRemote = new();
    public List<MultiplyRemoteEvent> multiplyRemote = new();
    public MailBoxEvent? mailBoxEvent;
    public bool remoteLoaded;

    private RemoteConfigClient? _client;
    private bool _fetching;

    /// <summary>Raised after every load: true when the single values are not empty.</summary>
    private static readonly StaticSlot<Action<bool>?> _onRemoteLoaded = new();

    /// <summary>Raised when the configuration has loaded; kept per world, so test worlds never hear each other.</summary>
    public static event Action<bool>? OnRemoteLoaded
    {
        add => _onRemoteLoaded.Value += value;
        remove => _onRemoteLoaded.Value -= value;
    }

    public bool IsFetching => _fetching;

    /// <summary>Called by the backend start-up once the clients exist: sets the defaults of every key.</summary>
    public void Attach(RemoteConfigClient client)
    {
        _client = client;
        client.SetDefaults(RemoteConfigDefaults.Values);
    }

    public void InitializeFirebaseRemoteConfig()
    {
        if (!remoteLoaded) FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        if (_client == null || _fetching || remoteLoaded) return;
        _fetching = true;
        _client.Fetch(FetchComplete);
    }

    private void FetchComplete(ConfigFetchResult result)
    {
        _fetching = false;
        if (!IsAlive || _client == null) return;
        if (!result.Success)
        {
            Log.Warning("remote configuration not fetched: " + result.Message);
            return; // the next connection check fetches again
        }
        remoteLoaded = true;
        LoadLists();
        if (_client.LastFetchStatus == FetchStatus.Success) _client.Activate();
    }

    private void LoadLists()
    {
        var client = _client!;
        var members = Enum.GetValues<RemoteConfigEnum>();
        for (int i = 0; i < members.Length; i++)
        {
            var member = members[i];
            try
            {
                string text = client.GetValue(member.ToString());
                if (i < totalMultiplyEvents)
                {
                    var window = JsonSerializer.Deserialize<MultiplyRemoteEvent>(text, JsonRules.Options);
                    if (window == null) continue;
                    multiplyRemote.Add(new MultiplyRemoteEvent(member, window.dt_startShow, window.dt_start, window.dt_end));
                }
                else singleRemote.Add(new SingleRemoteEvent(member, text));
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
            {
                Log.Warning($"remote configuration {member} unreadable: {e.Message}");
            }
        }
        try
        {
            var text = client.GetValue(MailBoxKey);
            if (text.Length > 0 && JsonSerializer.Deserialize<MailBoxEvent>(text, JsonRules.Options) is { } mail) mailBoxEvent = mail;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException) { Log.Debug("mailbox message unreadable: " + e.Message); }
        _onRemoteLoaded.Value?.Invoke(singleRemote.Count > 0);
    }

    public MultiplyRemoteEvent? GetMultiplyEvent(RemoteConfigEnum auxEnum)
    {
        var entry = multiplyRemote.Find(e => e.enumId == auxEnum);
        if (entry != null && Prefs.GetInt(DebugEventsKey) == 1) entry.dt_end = TenDaysAhead();
        return entry;
    }

    public SingleRemoteEvent? GetSingleEvent(RemoteConfigEnum auxEnum) => singleRemote.Find(e => e.enumId == auxEnum);

    public MailBoxEvent? GetMailBox() => mailBoxEvent;

    public void SetDebugEvents(bool active)
    {
        Prefs.SetInt(DebugEventsKey, active ? 1 : 0);
        if (active)
        {
            foreach (var e in multiplyRemote) e.dt_end = TenDaysAhead();
        }
        else if (_client != null)
        {
            singleRemote.Clear();
            multiplyRemote.Clear();
            LoadLists();
        }
        QVTools.Scene.Load(TrucoScene.MENUSCENE);
    }

    private static string TenDaysAhead() => QVTools.OnlineTime.time.AddDays(10).ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads an event date in the QA format or the configuration's own spaced form ("2020 - 03 - 20 18:00:00").</summary>
    public static bool TryParseEventDate(string text, out DateTime date)
        => DateTime.TryParseExact(text.Replace(" - ", "-"), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
