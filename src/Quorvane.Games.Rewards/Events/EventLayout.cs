using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One timed event in the menu: works out from the online clock whether it runs, is coming soon
/// or is off, shows its tiles and countdown, and reports the state to the events manager. A remote
/// event is dated by the remote configuration; a local one recurs on fixed weekdays.
/// </summary>
public class EventLayout : Behaviour
{
    public const string EndsInText = "TERMINA EM:";
    public const string StartsInText = "COMEÇA EM:";
    public const string OffText = "OFF";

    /// <summary>A start further away than this (by its show date) is not announced yet.</summary>
    public const float ShowWindowSeconds = 14 * 24 * 3600;

    // Dates that leave the event off when its definition is missing or unreadable.
    public const string FallbackStart = "2018-12-11 14:31:30";
    public const string FallbackEnd = "2000-08-30 14:31:30";
    public const string FallbackShow = "2017-12-11 14:31:30";

    public GameEvents gameEvent;
    public RemoteConfigEnum remoteConfigEvent;
    public List<GameObject> eventPanels = new();
    public List<GameObject> eventButtons = new();
    public List<Label> eventTimerCountTexts = new();
    public List<Label> eventTimerDescTexts = new();
    public EventsManager? eventsManager;
    public bool eventOn;
    public bool eventWaiting;
    public bool checkingData = true;
    public bool localEvent;
    public bool promotion;
    public float timerEvent;
    public DateTime timerEventStart;
    public DateTime timerEventEnd;
    public DateTime timerEventShow;
    public float timer;

    private QVOnlineTime? _clock;
    private QVFireBaseRemoteConfig? _remote;
    private bool _servicesTaken;
    // The whole seconds the count labels show, so the text is rebuilt only when they change.
    private long _shownSeconds = long.MinValue;
    private string? _requestTag;

    private void TakeServices()
    {
        if (_servicesTaken) return;
        _servicesTaken = true;
        _clock = this.SceneService<QVOnlineTime>();
        _remote = this.SceneService<QVFireBaseRemoteConfig>();
    }

    private DateTime Now
    {
        get
        {
            TakeServices();
            return _clock?.time ?? default;
        }
    }

    public void CheckEventData()
    {
        if (localEvent) CheckLocalEvent();
        else CheckRemoteData();
    }

    /// <summary>On, coming soon or off from the remote dates; a new end date starts a new period.</summary>
    public void CheckRemoteData()
    {
        TakeServices();
        if (!ReadDates(out var start, out var end, out var show))
        {
            QVFireBaseRemoteConfig.TryParseEventDate(FallbackStart, out start);
            QVFireBaseRemoteConfig.TryParseEventDate(FallbackEnd, out end);
            QVFireBaseRemoteConfig.TryParseEventDate(FallbackShow, out show);
        }
        timerEventStart = start;
        timerEventEnd = end;
        timerEventShow = show;

        var now = Now;
        float toStart = (float)(start - now).TotalSeconds;
        float toEnd = (float)(end - now).TotalSeconds;
        float toShow = (float)((promotion ? start : show) - now).TotalSeconds;

        if (toStart < 0)
        {
            timerEvent = toEnd;
            eventOn = true;
            eventWaiting = false;
            SetTimerDesc(EndsInText);
        }
        else if (toShow > 0)
        {
            if (toShow > ShowWindowSeconds)
            {
                eventWaiting = false;
                SetTimerDesc(OffText);
            }
            else
            {
                timerEvent = toStart;
                eventWaiting = true;
                SetTimerDesc(StartsInText);
            }
        }
        if (toEnd <= 0)
        {
            eventOn = false;
            eventWaiting = false;
            SetTimerDesc(OffText);
        }
        Finish();
    }

    /// <summary>
    /// The three dates of the definition, after starting a new period when the stored end is
    /// missing or past; false when the definition is missing or a date does not read.
    /// </summary>
    private bool ReadDates(out DateTime start, out DateTime end, out DateTime show)
    {
        start = end = show = default;
        var definition = _remote?.GetMultiplyEvent(remoteConfigEvent);
        if (definition == null
            || !QVFireBaseRemoteConfig.TryParseEventDate(definition.dt_start, out start)
            || !QVFireBaseRemoteConfig.TryParseEventDate(definition.dt_end, out end)
            || !QVFireBaseRemoteConfig.TryParseEventDate(definition.dt_startShow, out show))
            return false;

        string key = gameEvent + "Date";
        if (!Prefs.HasKey(key))
        {
            Prefs.SetString(key, definition.dt_end);
            eventsManager?.ResetPlayerPrefs(gameEvent);
        }
        if (!QVFireBaseRemoteConfig.TryParseEventDate(Prefs.GetString(key), out var stored)) return false;
        if (stored < Now)
        {
            Prefs.SetString(key, definition.dt_end);
            eventsManager?.ResetPlayerPrefs(gameEvent);
        }
        return true;
    }

    /// <summary>On inside the weekly window, else coming soon; the countdown runs to the next 00:00 that changes it.</summary>
    public void CheckLocalEvent()
    {
        var start = EventsManager.GetLocalEventStart(gameEvent);
        var end = EventsManager.GetLocalEventEnd(gameEvent);
        var now = Now;
        int today = (int)now.DayOfWeek;
        eventOn = EventsManager.InLocalWindow(today, start, end);
        eventWaiting = !eventOn;
        SetTimerDesc(eventOn ? EndsInText : StartsInText);
        var midnight = new DateTime(now.Year, now.Month, now.Day, 0, 0, 0, 0, now.Kind);
        var moment = midnight.AddDays(EventsManager.LocalEventDaysLeft(today, start, end));
        timerEvent = (float)(moment - now).TotalSeconds;
        eventsManager?.ResetLocalEvent(gameEvent);
        Finish();
    }

    private void Finish()
    {
        _shownSeconds = long.MinValue;
        if (eventOn || eventWaiting) ShowTimer();
        CheckEventPanels();
        eventsManager?.UpdateEventButtons(gameEvent, eventOn);
    }

    /// <summary>The tiles while the event runs, is coming soon or is local; the entry buttons only while it runs.</summary>
    public void CheckEventPanels()
    {
        bool panels = eventOn || eventWaiting || localEvent;
        foreach (var go in eventPanels)
            if (go is { IsAlive: true }) go.SetActive(panels);
        foreach (var go in eventButtons)
            if (go is { IsAlive: true }) go.SetActive(eventOn);
    }

    public void SetTimerDesc(string text)
    {
        foreach (var label in eventTimerDescTexts) label.Text = text;
    }

    public void SetTimerValue(string text)
    {
        foreach (var label in eventTimerCountTexts) label.Text = text;
    }

    protected override void Update()
    {
        if (!eventOn && !eventWaiting) return;
        timer += Time.DeltaTime;
        if (timer >= 1f)
        {
            timer = 0f;
            timerEvent -= 1f;
        }
        ShowTimer();
        if (timerEvent <= 0 && !checkingData)
        {
            // The clock's loaded event evaluates this layout again.
            checkingData = true;
            TakeServices();
            _clock?.GetTime(_requestTag ??= "event" + gameEvent);
        }
    }

    private void ShowTimer()
    {
        long seconds = (long)Math.Max(0, Math.Floor(timerEvent));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        SetTimerValue(FormatTimer(seconds));
    }

    /// <summary>The countdown's text: days, hours and minutes from a day on, else hours, minutes and seconds, down to seconds alone.</summary>
    public static string FormatTimer(long seconds)
    {
        long days = seconds / 86400;
        long hours = seconds / 3600 % 24;
        long minutes = seconds / 60 % 60;
        long secs = seconds % 60;
        var c = CultureInfo.InvariantCulture;
        if (days >= 1) return string.Format(c, "{0:D2}d:{1:D2}h:{2:D2}m", days, hours, minutes);
        if (hours >= 1) return string.Format(c, "{0:D2}h:{1:D2}m:{2:D2}s", hours, minutes, secs);
        if (minutes >= 1) return string.Format(c, "{0:D2}m:{1:D2}s", minutes, secs);
        return string.Format(c, "{0:D2}s", secs);
    }
}
