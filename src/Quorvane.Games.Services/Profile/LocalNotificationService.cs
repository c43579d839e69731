using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The desktop's local notifications: kept in the game's process and shown inside the game
/// when they fall due while it runs. Times are the computer's own clock, as a phone's are.
/// </summary>
public sealed class LocalNotificationService
{
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<GameNotification> _scheduled = new();
    private readonly List<GameNotification> _shown = new();
    private int _nextId = 1;

    public LocalNotificationService(Func<DateTime>? clock = null) => Clock = clock ?? (() => DateTime.Now);

    public Func<DateTime> Clock { get; set; }

    public IReadOnlyCollection<NotificationChannel> Channels => _channels.Values;
    public IReadOnlyList<GameNotification> Scheduled => _scheduled;
    public IReadOnlyList<GameNotification> Shown => _shown;

    /// <summary>The notification that opened the app (a desktop game is never opened by one).</summary>
    public GameNotification? LastIntent { get; private set; }

    /// <summary>Raised when a notification falls due; the game shows it.</summary>
    public event Action<GameNotification>? Delivered;

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    /// <summary>Schedules on a registered channel; 0 when the channel does not exist.</summary>
    public int Send(GameNotification notification, string channel)
    {
        if (!_channels.ContainsKey(channel)) return 0;
        var scheduled = notification with { Id = _nextId++, Channel = channel };
        _scheduled.Add(scheduled);
        return scheduled.Id;
    }

    public NotificationStatus CheckStatus(int id)
    {
        if (id <= 0) return NotificationStatus.Unavailable;
        foreach (var n in _scheduled) if (n.Id == id) return NotificationStatus.Scheduled;
        foreach (var n in _shown) if (n.Id == id) return NotificationStatus.Delivered;
        return NotificationStatus.Unknown;
    }

    public void CancelAllScheduled() => _scheduled.Clear();

    public void CancelAllDisplayed() => _shown.Clear();

    /// <summary>Delivers what is due; a repeating notification is scheduled again one interval later.</summary>
    public void Tick()
    {
        if (_scheduled.Count == 0) return;
        var now = Clock();
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var n = _scheduled[i];
            if (n.FireTime > now) continue;
            _shown.Add(n);
            if (n.RepeatInterval is { } every && every > TimeSpan.Zero)
            {
                var next = n.FireTime;
                while (next <= now) next += every;
                _scheduled[i] = n with { FireTime = next };
            }
            else _scheduled.RemoveAt(i--);
            try { Delivered?.Invoke(n); }
            catch (Exception ex) { Log.Exception(ex, "showing a notification"); }
        }
    }
}
