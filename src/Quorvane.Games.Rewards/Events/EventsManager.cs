using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu's timed events: evaluates every event layout from the online clock when the menu
/// starts and whenever the clock loads, switches each event's entry points, stores its on/off flag
/// for the match rewards and the shop, and greys the tiles of events that are off.
/// </summary>
public class EventsManager : Behaviour, IEventsActive
{
    public const string PopupKeyPrefix = "popup_";
    public const string LocalDateKeyPrefix = "EventDate_";
    public const string RoletaCountKey = "RoletaCount";
    public static readonly string[] RoletaChestKeys = ["RoletaChest01", "RoletaChest02", "RoletaChest03", "RoletaChest04", "RoletaChest05"];

    public List<EventLayout> eventsLayout = new();
    public List<PanelMaterialView> panelMaterialView = new();
    public DoubleGoldView? doubleGoldView;
    public DoubleItensView? doubleItensView;
    public DoubleTrophyView? doubleTrophyView;
    public PackEventView? packEventView;
    public IRouletteEntry roletaView = NoRouletteEntry.Instance;
    public IClawEntry clawCraneView = NoClawEntry.Instance;
    /// <summary>The coin-shop cells' event marks.</summary>
    public IShopEvents shoppingItemView = NoShopEvents.Instance;
    /// <summary>The login service's connection; the scene's login service when not set.</summary>
    public IProfileConnection? connection;

    private QVOnlineTime? _clock;
    private QVOnlineTime? _listened;

    protected override void Awake()
    {
        _clock = this.SceneService<QVOnlineTime>();
        connection ??= this.SceneService<QVDatabaseLogin>();
    }

    protected override void OnEnable()
    {
        if (_clock == null) return;
        _listened = _clock;
        _clock.OnTimeLoaded += CheckEvents;
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnTimeLoaded -= CheckEvents;
        _listened = null;
    }

    protected override void Start()
    {
        // The testers' ten-days-ahead switch lasts one menu visit.
        Prefs.SetInt(QVFireBaseRemoteConfig.DebugEventsKey, 0);
        CheckEvents(connection?.isConnected ?? false);
    }

    /// <summary>
    /// Evaluates the layouts waiting for it when the clock has a trusted time and the backend is
    /// connected. Otherwise every event counts as off for now, its flag untouched, and the layouts
    /// keep their marks so the next loaded clock evaluates them: a menu opened before its clock
    /// loaded must not read running events as over.
    /// </summary>
    public void CheckEvents(bool timeLoaded)
    {
        bool evaluate = timeLoaded && _clock is { timeLoaded: true } && (connection?.isConnected ?? false);
        foreach (var layout in eventsLayout)
        {
            if (!layout.IsAlive) continue;
            if (evaluate)
            {
                if (layout.checkingData) layout.CheckEventData();
                layout.checkingData = false;
            }
            else
            {
                layout.eventOn = false;
                layout.eventWaiting = false;
            }
        }
        CheckMaterials();
    }

    /// <summary>Whether the first layout of <paramref name="gameEvent"/> runs now; false when there is none.</summary>
    public bool GetEventActive(GameEvents gameEvent)
    {
        foreach (var layout in eventsLayout)
            if (layout.IsAlive && layout.gameEvent == gameEvent) return layout.eventOn;
        return false;
    }

    /// <summary>Switches the event's entry points and stores its flag (0 or 1) for the bonuses it turns on.</summary>
    public void UpdateEventButtons(GameEvents gameEvent, bool eventOn)
    {
        string key;
        switch (gameEvent)
        {
            case GameEvents.doubleGold:
                doubleGoldView?.SetStartButton(eventOn);
                key = "eventGold";
                break;
            case GameEvents.doublePack:
                doubleItensView?.SetStartButton(eventOn);
                shoppingItemView.SetEventItens(eventOn);
                key = "eventItem";
                break;
            case GameEvents.roleta:
                roletaView.SetStartButton(eventOn);
                key = "isRoleta";
                break;
            case GameEvents.clawEvent:
                clawCraneView.SetStartButton(eventOn);
                key = "isClaw";
                break;
            case GameEvents.doubleTrophy:
                doubleTrophyView?.SetStartButton(eventOn);
                key = "eventTrophy";
                break;
            case GameEvents.eventPack:
                packEventView?.SetStartButton(eventOn);
                key = "eventPack";
                break;
            default:
                return;
        }
        Prefs.SetInt(key, eventOn ? 1 : 0);
    }

    /// <summary>A new period of the event: its teaser counter, and for the roulette its chests and spin count, start again.</summary>
    public void ResetPlayerPrefs(GameEvents gameEvent)
    {
        Prefs.SetInt(PopupKeyPrefix + gameEvent, 0);
        if (gameEvent != GameEvents.roleta) return;
        foreach (var key in RoletaChestKeys) Prefs.SetInt(key, 0);
        Prefs.SetInt(RoletaCountKey, 0);
    }

    /// <summary>A weekly event's counters start again once a day.</summary>
    public void ResetLocalEvent(GameEvents gameEvent)
    {
        int day = (_clock?.time ?? default).DayOfYear;
        string key = LocalDateKeyPrefix + gameEvent;
        if (Prefs.GetInt(key) == day) return;
        Prefs.SetInt(key, day);
        ResetPlayerPrefs(gameEvent);
    }

    /// <summary>Greys each event tile whose event is off.</summary>
    public void CheckMaterials()
    {
        foreach (var panel in panelMaterialView)
        {
            if (!panel.IsAlive) continue;
            foreach (var layout in eventsLayout)
                if (layout.IsAlive && layout.gameEvent == panel.gameEvent) panel.SetGrayscaleAmount(layout.eventOn ? 0 : 1);
        }
    }

    /// <summary>The first weekday (Sunday 0 … Saturday 6) of a weekly event's window.</summary>
    public static int GetLocalEventStart(GameEvents gameEvent) => gameEvent switch
    {
        GameEvents.doubleTrophy => (int)DayOfWeek.Saturday,
        GameEvents.eventPack => (int)DayOfWeek.Friday,
        _ => (int)DayOfWeek.Monday,
    };

    /// <summary>The last weekday of a weekly event's window.</summary>
    public static int GetLocalEventEnd(GameEvents gameEvent) => gameEvent switch
    {
        GameEvents.doubleTrophy => (int)DayOfWeek.Sunday,
        GameEvents.eventPack => (int)DayOfWeek.Saturday,
        _ => (int)DayOfWeek.Monday,
    };

    /// <summary>Days from today's 00:00 by the clock to the 00:00 that ends the window (when on) or opens it.</summary>
    public int GetLocalEventDaysLeft(int start, int end) => LocalEventDaysLeft((int)(_clock?.time ?? default).DayOfWeek, start, end);

    /// <summary>Whether <paramref name="today"/> lies in the window from start to end, both included; a window may run over the week's end.</summary>
    public static bool InLocalWindow(int today, int start, int end) =>
        start <= end ? today >= start && today <= end : today >= start || today <= end;

    /// <summary>On: the day after the end day; off: the next start day, counted forward over the week from today.</summary>
    public static int LocalEventDaysLeft(int today, int start, int end) =>
        InLocalWindow(today, start, end) ? (end - today + 7) % 7 + 1 : (start - today + 7) % 7;
}
