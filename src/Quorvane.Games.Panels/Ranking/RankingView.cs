/*
 * Opens the ranking to registered accounts and turns a board choice into a path and time window
 * for the LeaderboardController. A choice goes from SetData to ApplyBoard, by way of _waitingBoard
 * when a daily or monthly board must wait for the clock. The clock's load event and the reader's
 * initialised event both lead to RankLoadTime, which starts the countdowns, rolls over the
 * player's period scores and releases the waiting board. LateUpdate runs the countdowns and asks
 * the clock for a new time when one runs out; the next load event starts the cycle again.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The ranking panel: the board chooser, the board's path and window handed to the reader, the
/// daily and monthly countdowns and the player's period roll-over. Open to e-mail accounts; a
/// guest gets the registration panel. Windows are the online clock's local midnights, handed to
/// the reader in UTC, the time base of the board records; nothing is computed before the clock
/// has loaded, so a clock still loading never yields its fallback date's board.
/// </summary>
public class RankingView : PanelView
{
    public const string BoardRoot = "Ranking/";
    public const int SecondsPerDay = 86400;

    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? dailyButton;
    public Button? geralButton;
    public Button? monthButton;
    public Button? hardcoreButton;
    public Button? returnButton;
    public GameObject? chooseRankingPanel;
    public LeaderboardController? leaderboard;
    public Label? txtTimeDay;
    public Label? txtTimeMonth;
    public ReggisterMailView? reggisterMailView;
    /// <summary>On only while the panel is open.</summary>
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();

    /// <summary>
    /// Set by SetData even while the board still waits for the clock, and kept when the panel
    /// closes, so choosing the same board again only hides the chooser.
    /// </summary>
    public Rankings lastOpened = Rankings.None;
    /// <summary>
    /// Raised by RunRanking and lowered nowhere in this class, so repeated CheckRanking calls do
    /// not start the reader again.
    /// </summary>
    public bool rankingRunning;
    public bool canLoadRanking;
    /// <summary>
    /// True while timeDay and timeMonth hold running countdowns; LateUpdate lowers it at zero so
    /// that the next RankLoadTime computes both afresh.
    /// </summary>
    public bool currentDayChecked;
    public float timeDay;
    public float timeMonth;

    private QVFireBaseDataBase? _db;
    private QVOnlineTime? _clock;
    private QVDatabaseLogin? _login;
    private bool _servicesTaken;
    private Action? _initialised;
    /// <summary>
    /// The objects actually subscribed to. OnDisable unsubscribes from these rather than from
    /// leaderboard, so swapping the reader while listening leaves no handler on the old one.
    /// </summary>
    private LeaderboardController? _listenedReader;
    private QVOnlineTime? _listenedClock;
    private Action<bool>? _timeLoaded;
    // A daily or monthly choice made while the clock was still loading; it runs when the clock loads.
    private Rankings _waitingBoard = Rankings.None;
    /// <summary>
    /// The last whole second written to each label; long.MinValue matches no real countdown, so the
    /// first call writes.
    /// </summary>
    private long _shownDay = long.MinValue;
    private long _shownMonth = long.MinValue;

    private QVFireBaseDataBase? Db { get { TakeServices(); return _db; } }
    private QVOnlineTime? Clock { get { TakeServices(); return _clock; } }

    /// <summary>
    /// Looks the services up on first use, because OnEnable already needs the clock before Start
    /// has run. The flag goes up even when a lookup gives null, so a missing service is not
    /// searched for again.
    /// </summary>
    private void TakeServices()
    {
        if (_servicesTaken) return;
        _servicesTaken = true;
        _db = this.SceneService<QVFireBaseDataBase>();
        _clock = this.SceneService<QVOnlineTime>();
        _login = this.SceneService<QVDatabaseLogin>();
    }

    private bool ClockLoaded => Clock is { timeLoaded: true };

    protected override void Awake()
    {
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        dailyButton?.OnClick.AddListener(DailyButton);
        geralButton?.OnClick.AddListener(GeralButton);
        monthButton?.OnClick.AddListener(MonthButton);
        hardcoreButton?.OnClick.AddListener(HardcoreButton);
        returnButton?.OnClick.AddListener(ReturnButton);
    }

    protected override void Start()
    {
        Listen();
        canLoadRanking = true;
        CheckRanking();
    }

    // The builder sets the reader after the component was added: Start listens too.
    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (_listenedReader != null && _initialised != null) _listenedReader.OnInitialized -= _initialised;
        if (_listenedClock != null && _timeLoaded != null) _listenedClock.OnTimeLoaded -= _timeLoaded;
        _listenedReader = null;
        _listenedClock = null;
    }

    /// <summary>
    /// Can be called repeatedly: each subscription is made only while its _listened field is null,
    /// so OnEnable followed by Start does not run a handler twice per event.
    /// </summary>
    private void Listen()
    {
        if (leaderboard != null && _listenedReader == null)
        {
            _initialised ??= OnReaderInitialised;
            leaderboard.OnInitialized += _initialised;
            _listenedReader = leaderboard;
        }
        if (Clock != null && _listenedClock == null)
        {
            _timeLoaded ??= RankLoadTime;
            Clock.OnTimeLoaded += _timeLoaded;
            _listenedClock = Clock;
        }
    }

    /// <summary>
    /// Reads _login without TakeServices, relying on Listen having touched Clock, which fills all
    /// three services. A missing login counts as not connected, and RankLoadTime then does nothing.
    /// </summary>
    private void OnReaderInitialised() => RankLoadTime(_login?.isConnected ?? false);

    // ---- buttons ------------------------------------------------------------------------------------

    public void OpenButton()
    {
        // The comparison with true sends a missing database the same way as a guest, to the
        // registration panel.
        if (Db?.AccountRegistered() == true) Show();
        else reggisterMailView?.OpenButton();
    }

    public void CloseButton() => Hide();

    public void DailyButton() => SetData(Rankings.Daily);
    public void GeralButton() => SetData(Rankings.Geral);
    public void MonthButton() => SetData(Rankings.Month);
    public void HardcoreButton() => SetData(Rankings.Hardcore);

    public void ReturnButton() => ChooseRankingPanel(true);

    public void ChooseRankingPanel(bool show) => chooseRankingPanel?.SetActive(show);

    public void CheckRanking()
    {
        if (Db?.AccountRegistered() == true) RunRanking();
    }

    public void OnLoginDone(bool ok)
    {
        if (!ok) return;
        reggisterMailView?.CloseButton();
        CheckRanking();
    }

    /// <summary>
    /// Only lifts the block; the reader starts at the next CheckRanking, from a login or an opening
    /// of the panel.
    /// </summary>
    public void CheckRemoteStats() => canLoadRanking = true;

    private void RunRanking()
    {
        if (rankingRunning || !canLoadRanking) return;
        rankingRunning = true;
        ShowLoading();
        if (leaderboard != null) leaderboard.readyToInitialize = true;
    }

    private void ShowLoading() => leaderboard?.loadingObject?.SetActive(true);

    // ---- board choice -------------------------------------------------------------------------------

    public void SetData(Rankings board)
    {
        ChooseRankingPanel(false);
        if (board == lastOpened) return;
        lastOpened = board;
        ShowLoading();
        // Daily and monthly windows depend on the date, so they wait here; RankLoadTime applies
        // the stored board. The other boards have no window and go straight on.
        if (board is Rankings.Daily or Rankings.Month && !ClockLoaded)
        {
            _waitingBoard = board;
            Clock?.GetTime("ranking");
            return;
        }
        // Drops an earlier waiting choice, otherwise the clock's load event would replace the
        // board just chosen with the older one.
        _waitingBoard = Rankings.None;
        ApplyBoard(board);
    }

    private void ApplyBoard(Rankings board)
    {
        if (leaderboard == null) return;
        // The enum member's name is part of the database path, as in "Ranking/Daily", so renaming
        // a member changes where its board is read.
        string path = BoardRoot + board;
        long endTime = 0;
        long interval = 0;
        switch (board)
        {
            case Rankings.Month:
            {
                // Clock is non-null here: SetData and RankLoadTime both check ClockLoaded before a
                // dated board gets this far.
                var now = Clock!.time;
                var start = now.FirstDayOfMonth();
                var end = start.AddMonths(1);
                // The year has four digits and the month no leading zero: March 2024 gives
                // "Ranking/2024/3".
                path = BoardRoot + now.Year.ToString("D4", CultureInfo.InvariantCulture) + "/" + now.Month.ToString(CultureInfo.InvariantCulture);
                // Taken between the two UTC instants rather than as days times 86400, so a
                // daylight-saving change counts: 31 days give 2678400 s, or 2674800 s when the
                // month loses an hour.
                interval = LeaderboardController.Seconds(Utc(end)) - LeaderboardController.Seconds(Utc(start));
                endTime = LeaderboardController.Seconds(Utc(end));
                break;
            }
            case Rankings.Daily:
            {
                var start = DateTimeExtensions.StartOfDay(Clock!);
                interval = SecondsPerDay;
                // The window ends at the next local midnight: on a device at UTC-3 that is 03:00
                // UTC of the following day.
                endTime = LeaderboardController.Seconds(Utc(start.AddDays(1)));
                break;
            }
            // The general and the hardcore boards read every record up to now.
        }
        leaderboard.UpdateRetrievalParams(path, leaderboard.ScoresToRetrieve, endTime, interval, leaderboard.LowestFirst);
    }

    /// <summary>A local time of the online clock as UTC, the board records' time base.</summary>
    private static DateTime Utc(DateTime local) => DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();

    // ---- countdowns ---------------------------------------------------------------------------------

    public void RankLoadTime(bool loaded)
    {
        // The flag may come from the login rather than the clock, so the clock's own state is
        // checked as well.
        if (!loaded || !ClockLoaded) return;
        if (!currentDayChecked)
        {
            var now = Clock!.time;
            var nowUtc = Utc(now);
            // Both ends are converted to UTC before subtracting, so an hour gained or lost before
            // midnight or the month's end is included in the countdown.
            timeDay = (float)(Utc(now.Date.AddDays(1)) - nowUtc).TotalSeconds;
            timeMonth = (float)(Utc(now.FirstDayOfMonth().AddMonths(1)) - nowUtc).TotalSeconds;
            CheckPeriod(now);
            currentDayChecked = true;
        }
        if (_waitingBoard != Rankings.None)
        {
            var board = _waitingBoard;
            // Cleared so that a later load event does not apply the same choice a second time.
            _waitingBoard = Rankings.None;
            ApplyBoard(board);
        }
    }

    /// <summary>A new day or month by the online clock resets the player's period score.</summary>
    private void CheckPeriod(DateTime now)
    {
        var db = Db;
        if (db == null) return;
        // Any difference counts as a new day. With 59 stored, 1 March of a common year has
        // DayOfYear 60: the daily score becomes 0 and 60 is stored, so further checks that day
        // leave the score alone.
        if (now.DayOfYear != db.GetRankingData(Rankings.Daily))
        {
            db.SetRankingScore(Rankings.Daily, 0);
            db.SetRankingData(Rankings.Daily, now.DayOfYear);
        }
        if (now.Month != db.GetRankingData(Rankings.Month))
        {
            db.SetRankingScore(Rankings.Month, 0);
            db.SetRankingData(Rankings.Month, now.Month);
        }
    }

    protected override void LateUpdate()
    {
        if (!currentDayChecked) return;
        float dt = Time.DeltaTime;
        timeDay -= dt;
        timeMonth -= dt;
        ShowTime(txtTimeDay, timeDay, ref _shownDay);
        ShowTime(txtTimeMonth, timeMonth, ref _shownMonth);
        // Either countdown running out ends both. Lowering the flag stops this method at its first
        // line from the next frame, so GetNewTime is asked once per expiry and not every frame.
        if (timeDay > 0 && timeMonth > 0) return;
        currentDayChecked = false;
        Clock?.GetNewTime("ranking");
    }

    /// <summary>Rewrites a countdown only when its shown second changes.</summary>
    private static void ShowTime(Label? label, float seconds, ref long shown)
    {
        long second = (long)Math.Floor(seconds);
        // Without a label the second is not recorded, so a label set later gets its text on the
        // next frame.
        if (label == null || second == shown) return;
        shown = second;
        label.Text = GetNiceTime(seconds);
    }

    public static string GetNiceTime(float seconds)
    {
        // Shows the three largest units, dropping seconds once there are days: 93784 s gives
        // "01d:02h:03m", 3725 s "01h:02m:05s" and 59 s "59s". A value just under zero, such as
        // -0.4 s, still gives "00s", while -1.2 s falls through to "00:00".
        var t = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
        var c = CultureInfo.InvariantCulture;
        if (t.Days > 0) return string.Format(c, "{0:D2}d:{1:D2}h:{2:D2}m", t.Days, t.Hours, t.Minutes);
        if (t.Hours > 0) return string.Format(c, "{0:D2}h:{1:D2}m:{2:D2}s", t.Hours, t.Minutes, t.Seconds);
        if (t.Minutes > 0) return string.Format(c, "{0:D2}m:{1:D2}s", t.Minutes, t.Seconds);
        if (t.Seconds >= 0) return string.Format(c, "{0:D2}s", t.Seconds);
        return "00:00";
    }

    // ---- panel --------------------------------------------------------------------------------------

    public override void CheckOpenPanel()
    {
        foreach (var go in _OptimizeObjs) go.SetActive(true);
        // An account registered since the menu started loads its ranking on the first opening.
        CheckRanking();
    }

    public override void CheckClosePanel()
    {
        foreach (var go in _OptimizeObjs) go.SetActive(false);
        // Brings the chooser back so the next opening starts from it, whichever board was showing.
        ChooseRankingPanel(true);
    }
}
