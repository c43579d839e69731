using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The daily rhythm by the online clock: it sees a new calendar day, starts the day over (the
/// promotion, the missions, the login mission, the day's video gifts) and counts down to the next
/// one on the missions page and the promotion. At menu start its fresh clock fetch raises the
/// menu's first time-loaded event, which the other menu parts wait for.
/// </summary>
public class DailyTimer : Behaviour
{
    public const string ClockTag = "DailyTimer";
    public const string MissionsTimerText = "Reseta em: ";
    public const string PromotionTimerText = "Nova Oferta Em: ";
    public const float DaySeconds = 24 * 3600;

    public DailyMissionView? dailyMissionView;
    public PromotionsView? promotionsView;
    public PromotionContent? promotionContent;
    public MainView? mainView;
    public float timerMission;
    public bool timerChecked;
    public int lastLogin;

    private QVOnlineTime? _clock;
    private QVFireBaseDataBase? _db;
    private QVOnlineTime? _listened;
    // The second last written, so the texts are rebuilt once a second rather than every frame.
    private long _shownSecond = long.MinValue;

    private QVOnlineTime? Clock => _clock ??= this.SceneService<QVOnlineTime>();
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();

    protected override void OnEnable()
    {
        if (Clock == null) return;
        _listened = Clock;
        _listened.OnTimeLoaded += CheckTimer;
    }

    protected override void OnDisable()
    {
        if (_listened != null) _listened.OnTimeLoaded -= CheckTimer;
        _listened = null;
    }

    protected override void Start()
    {
        // The promotion's views may come from a builder that ran after this one.
        promotionsView ??= this.SceneService<PromotionsView>();
        promotionContent ??= promotionsView?.promotionContent ?? this.SceneService<PromotionContent>();
        if (Clock == null) Log.Error("DailyTimer: no online clock in the scene; the day never turns.");
        Clock?.GetNewTime(ClockTag);
    }

    /// <summary>A clock reading: a pending new day is processed once, and the countdown restarts.</summary>
    public void CheckTimer(bool loaded)
    {
        var db = Db;
        if (loaded && db != null && Clock != null)
        {
            if (db.GetNewDay())
            {
                db.SetLoginDay(Clock.time.DayOfYear);
                db.SetNewDay(false);
                promotionsView?.NewPromotion();
                dailyMissionView?.ResetMissions();
                db.SetDailyMissionCount(EnumMission.loginDiario, 1);
                mainView?.ResetRewardGolgDaily();
            }
            UpdateTime();
        }
        promotionsView?.UpdateEventsPromotion();
    }

    /// <summary>Counts down from the clock's time of day to its next midnight.</summary>
    public void UpdateTime()
    {
        if (Db == null || Clock == null) return;
        lastLogin = Db.GetLoginDay();
        timerMission = DaySeconds - (float)Clock.time.TimeOfDay.TotalSeconds;
        timerChecked = true;
        _shownSecond = long.MinValue;
    }

    protected override void LateUpdate()
    {
        if (!timerChecked || Clock == null || Db == null) return;
        timerMission -= Time.DeltaTime;
        if (lastLogin != Clock.time.DayOfYear)
        {
            // The day turned: the next fresh reading processes it.
            Db.SetNewDay(true);
            timerChecked = false;
            Clock.GetNewTime(ClockTag);
            return;
        }
        long second = (long)Math.Floor(timerMission);
        if (second == _shownSecond) return;
        _shownSecond = second;
        string text = Countdown(timerMission);
        if (promotionsView?._txtTimeLeft is { } promotion) promotion.Text = text;
        if (dailyMissionView?.txtTimer is { } missions) missions.Text = MissionsTimerText + text;
        if ((promotionContent ?? promotionsView?.promotionContent)?._txtTimeLeft is { } tile) tile.Text = PromotionTimerText + text;
    }

    /// <summary>Hours, then minutes and seconds in two digits, of <paramref name="t"/> seconds.</summary>
    public static string Countdown(float t)
    {
        double hours = Math.Floor(t / 3600);
        double minutes = Math.Floor(t / 60 - 60 * hours);
        double seconds = Math.Floor(t - 60 * Math.Floor(t / 60));
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", hours, minutes, seconds);
    }
}
