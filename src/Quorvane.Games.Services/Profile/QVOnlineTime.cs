using System.Collections;
using Quorvane.Engine;
using Quorvane.Platform.Services.Clock;

namespace Quorvane.Games;

/// <summary>
/// The online clock: the trusted date and time from the backend's date header, the play-time
/// counter and the last-seen heartbeat. Between fetches the time advances by the monotonic time
/// since the last one, so a day never ends early or late because the device clock was changed.
/// </summary>
public class QVOnlineTime : Behaviour
{
    /// <summary>The date shown when no fetch has ever succeeded; <see cref="timeLoaded"/> is false then.</summary>
    public static readonly DateTime FallbackTime = new(2000, 8, 30, 14, 31, 30, DateTimeKind.Local);

    public const int MaxRetries = 5;
    public const float RetryDelay = 30f;
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private DateTime _base;          // local date and time at the last good (or fallback) reading
    private double _baseMonotonic;   // unscaled seconds since start at that reading

    public event Action<bool>? OnTimeLoaded;
    public bool timeLoaded;
    public bool checkingTime;
    public int tryCount;
    public float lastTimeChecked;
    public float minLimitToCheck = 60f;
    public float UpdateInterval = 30f;
    public float updateTimeOnline = 60f;
    public bool timer;

    private Coroutine? _heartbeat;
    private Coroutine? _playTime;

    /// <summary>The clock's source: the backend's probe page. None until the backend starts.</summary>
    public ProbeClient? Source { get; set; }

    /// <summary>How many fetches were sent (for the log and the tests).</summary>
    public int FetchCount { get; private set; }

    /// <summary>The trusted local date and time; the zero date until a first fetch has ended.</summary>
    public DateTime time => _base == default ? default : _base.AddSeconds(Time.UnscaledTimeAsDouble - _baseMonotonic);

    protected override void LateUpdate() => lastTimeChecked += Time.UnscaledDeltaTime;

    public void GetTime(string from)
    {
        if (timeLoaded && lastTimeChecked < minLimitToCheck) return;
        lastTimeChecked = 0f;
        if (checkingTime)
        {
            if (timeLoaded) OnTimeLoaded?.Invoke(true);
            return;
        }
        if (timeLoaded)
        {
            OnTimeLoaded?.Invoke(true);
            return;
        }
        var source = Source;
        if (source == null || !IsAlive)
        {
            OnTimeLoaded?.Invoke(false);
            return;
        }
        checkingTime = true;
        FetchCount++;
        source.Probe(FetchTimeout, OnFetched);
    }

    public void GetNewTime(string from)
    {
        timeLoaded = false;
        GetTime(from);
    }

    private void OnFetched(ProbeResult result)
    {
        if (!IsAlive) return;
        // A response without a date header is a failure: it never replaces a good time.
        bool ok = result.Success && result.ServerTime.HasValue;
        if (ok) Adopt(result.ServerTime!.Value.ToLocalTime().DateTime);
        timeLoaded = ok;
        if (_base == default)
        {
            timeLoaded = false;
            Adopt(FallbackTime);
        }
        checkingTime = false;
        OnTimeLoaded?.Invoke(timeLoaded);
        if (!timeLoaded && tryCount < MaxRetries)
        {
            tryCount++;
            Invoke(nameof(RetryGetTime), RetryDelay);
        }
    }

    internal void Adopt(DateTime local)
    {
        _base = DateTime.SpecifyKind(local, DateTimeKind.Local);
        _baseMonotonic = Time.UnscaledTimeAsDouble;
    }

    private void RetryGetTime() => GetTime("retry");

    // ---- play-time counter and heartbeat ---------------------------------------------------------

    public void StartGetPlayerTime()
    {
        if (_playTime is { IsFinished: false }) return;
        _playTime = StartCoroutine(PlayTimeRoutine());
    }

    private IEnumerator PlayTimeRoutine()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(updateTimeOnline);
            var db = QVTools.db;
            db.SetOnlinePlayerTime(db.GetOnlinePlayerTime() + updateTimeOnline);
        }
    }

    public void CancelOnlineTime()
    {
        if (_playTime != null) StopCoroutine(_playTime);
        _playTime = null;
    }

    public void SaveOnlineUser()
    {
        timer = true;
        if (_heartbeat != null) StopCoroutine(_heartbeat);
        _heartbeat = StartCoroutine(HeartbeatRoutine());
    }

    private IEnumerator HeartbeatRoutine()
    {
        if (!QVTools.db.AccountRegistered()) yield break;
        while (timer)
        {
            QVTools.dbLogin.GetServerTimestamp(null);
            yield return new WaitForSecondsRealtime(UpdateInterval);
        }
    }

    public void OnLoggout()
    {
        timer = false;
        tryCount = 0;
    }
}
