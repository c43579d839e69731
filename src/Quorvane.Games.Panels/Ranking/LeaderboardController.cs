using Quorvane.Engine;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

/// <summary>
/// Reads one ranking board page by page, best scores first, keeps each player's best record inside
/// the window, follows the shown part of the board live, and raises its events from its own frame
/// update, at most one a frame. Each load has a number: a newer load or a parameter change drops
/// the answers of the older one, so a board no longer shown never leaks into the list.
/// </summary>
public class LeaderboardController : Behaviour
{
    public const int DefaultScoresToRetrieve = 20;
    public const int MaxScoresToRetrieve = 100;
    public const string ScoreChild = "score";

    /// <summary>Shown while initialising and loading; hidden when a list is published.</summary>
    public GameObject? loadingObject;
    /// <summary>Set by the ranking panel; the reader initialises on its next frame.</summary>
    public bool readyToInitialize;

    public event Action? OnInitialized;
    public event EventHandler<TopScoreArgs>? TopScoresUpdated;

    private readonly Dictionary<string, UserScore> _table = new(StringComparer.Ordinal);
    private readonly Action<DataSnapshot> _added;
    private readonly Action<DataSnapshot> _removed;
    private readonly Action<DataSnapshot> _ignoreAdded = static _ => { };
    private readonly Action<DbResult> _liveError = static e => Log.Warning("ranking: live board failed: " + e.Message);
    private DatabaseReference? _root;
    private LiveQuery? _live;
    private QVOnlineTime? _clock;
    private bool _clockTaken;
    private bool _clockAsked;
    private bool _refreshPending;
    private bool _listPending;
    private int _load;

    public LeaderboardController()
    {
        _added = OnChildAdded;
        _removed = OnChildRemoved;
    }

    public string AllScoreDataPath { get; private set; } = "";
    public int ScoresToRetrieve { get; private set; } = DefaultScoresToRetrieve;
    /// <summary>The window's end in whole seconds since 0001-01-01; 0 reads up to the current UTC time.</summary>
    public long EndTime { get; private set; }
    /// <summary>The window's length in seconds; 0 leaves the window without a start.</summary>
    public long Interval { get; private set; }
    public bool LowestFirst { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>True while a page of the current load is being read.</summary>
    public bool Loading { get; private set; }

    /// <summary>True when nothing is waiting: no reload, no page being read, no list to publish.</summary>
    public bool Idle => !_refreshPending && !Loading && !_listPending;

    /// <summary>True once the shown part of the board is followed live (every present record reported).</summary>
    public bool Following => _live is { IsActive: true, IsReady: true };

    /// <summary>The published list, best first.</summary>
    public List<UserScore> TopScores { get; private set; } = new();

    public DateTime EndDate => EndTime >= 1 ? new DateTime(EndTime * TimeSpan.TicksPerSecond, DateTimeKind.Utc) : UtcNow;

    public DateTime StartDate => Interval >= 1 ? EndDate.AddSeconds(-Interval) : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    private QVOnlineTime? Clock
    {
        get
        {
            if (!_clockTaken) { _clock = this.SceneService<QVOnlineTime>(); _clockTaken = true; }
            return _clock;
        }
    }

    /// <summary>The online clock's time in UTC; ranking periods never follow the device clock.</summary>
    private DateTime UtcNow => Clock is { } clock && clock.time != default ? clock.time.ToUniversalTime() : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>A date as whole seconds since 0001-01-01 00:00.</summary>
    public static long Seconds(DateTime date) => date.Ticks / TimeSpan.TicksPerSecond;

    // ---- parameters -------------------------------------------------------------------------------

    public void UpdateRetrievalParams(string path, int count, long endTime, long interval, bool lowestFirst)
    {
        count = Math.Clamp(count, 0, MaxScoresToRetrieve);
        interval = endTime != 0 && interval > endTime ? endTime : Math.Max(interval, 0);
        interval = Math.Max(interval, 0);
        endTime = Math.Max(endTime, 0);
        if (path != AllScoreDataPath || count != ScoresToRetrieve || endTime != EndTime || interval != Interval || lowestFirst != LowestFirst)
        {
            _refreshPending = true;
            _table.Clear();
            TopScores.Clear();
            // The running load belongs to the old board: its late pages are dropped.
            _load++;
            Loading = false;
        }
        AllScoreDataPath = path;
        ScoresToRetrieve = count;
        EndTime = endTime;
        Interval = interval;
        LowestFirst = lowestFirst;
    }

    public void SetAllScoreDataPath(string path) => UpdateRetrievalParams(path, ScoresToRetrieve, EndTime, Interval, LowestFirst);
    public void SetScoresToRetrieve(int count) => UpdateRetrievalParams(AllScoreDataPath, count, EndTime, Interval, LowestFirst);
    public void SetEndTime(long endTime) => UpdateRetrievalParams(AllScoreDataPath, ScoresToRetrieve, endTime, Interval, LowestFirst);
    public void SetInterval(long interval) => UpdateRetrievalParams(AllScoreDataPath, ScoresToRetrieve, EndTime, interval, LowestFirst);
    public void SetLowestFirst(bool lowestFirst) => UpdateRetrievalParams(AllScoreDataPath, ScoresToRetrieve, EndTime, Interval, lowestFirst);

    /// <summary>Reloads the board from the top, keeping the players read so far.</summary>
    public void RefreshScores()
    {
        if (Initialized) LoadFromTop();
    }

    // ---- frame --------------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (Initialized) LoadFromTop();
    }

    protected override void OnDisable() => DetachLive();

    protected override void OnDestroy() => DetachLive();

    protected override void Update()
    {
        if (!Initialized)
        {
            if (readyToInitialize) Initialize();
            return;
        }
        if (_refreshPending)
        {
            if (!WindowReady()) return;
            _refreshPending = false;
            LoadFromTop();
            return;
        }
        if (_listPending)
        {
            _listPending = false;
            loadingObject?.SetActive(false);
            TopScoresUpdated?.Invoke(this, new TopScoreArgs(TopScores, StartDate, EndDate));
        }
    }

    private void Initialize()
    {
        loadingObject?.SetActive(true);
        _root = this.SceneService<QVDatabaseLogin>()?.mDatabaseRef;
        if (_root == null) Log.Warning("ranking: no database to read the boards from");
        Initialized = true;
        readyToInitialize = false;
        OnInitialized?.Invoke();
    }

    /// <summary>
    /// A window that ends now needs the online clock: until it has loaded the load waits (and asks
    /// it once), rather than reading the board up to the clock's fallback date.
    /// </summary>
    private bool WindowReady()
    {
        if (EndTime >= 1) return true;
        if (Clock is { timeLoaded: true }) { _clockAsked = false; return true; }
        if (!_clockAsked && Clock != null)
        {
            _clockAsked = true;
            Clock.GetTime("ranking");
        }
        return Clock is { timeLoaded: true };
    }

    // ---- loading ------------------------------------------------------------------------------------

    private void LoadFromTop()
    {
        _load++;
        GetInitialTopScores(LowestFirst ? long.MinValue : long.MaxValue, _load);
    }

    private void GetInitialTopScores(double bound, int load)
    {
        long start = Seconds(StartDate);
        long end = Seconds(EndDate);
        if (_root == null || ScoresToRetrieve == 0 || AllScoreDataPath.Length == 0)
        {
            SetTopScores();
            return;
        }
        var query = _root.Child(AllScoreDataPath).OrderByChild(ScoreChild);
        query = LowestFirst ? query.StartAt(bound).LimitToFirst(ScoresToRetrieve) : query.EndAt(bound).LimitToLast(ScoresToRetrieve);
        Loading = true;
        query.GetValue(result => OnPage(result, load, bound, start, end));
    }

    private void OnPage(DbReadResult result, int load, double bound, long start, long end)
    {
        if (!IsAlive || load != _load) return;
        Loading = false;
        if (!result.Success)
        {
            Log.Warning("ranking: board read failed: " + result.Message);
            SetTopScores();
            return;
        }
        try
        {
            var kept = ParseValidUserScoreRecords(result.Snapshot, start, end);
            if (kept.Count == 0)
            {
                SetTopScores();
                return;
            }
            foreach (var score in kept)
            {
                _table[score.UserID] = _table.TryGetValue(score.UserID, out var known) ? UserScore.GetBestScore(known, score, LowestFirst) : score;
                if (_table.Count != ScoresToRetrieve) continue;
                SetTopScores();
                return;
            }
            // The next page starts just past the last kept score; a bound that cannot move (an
            // unreadable score, or a double that cannot tell the next value apart) ends the load.
            long edge = kept[^1].Score;
            bool stuck = LowestFirst ? edge == long.MaxValue : edge == long.MinValue;
            double next = stuck ? bound : LowestFirst ? edge + 1 : edge - 1;
            SetTopScores();
            if (stuck || (LowestFirst ? !(next > bound) : !(next < bound))) return;
            GetInitialTopScores(next, load);
        }
        catch (Exception e)
        {
            Log.Error("ranking: board page failed: " + e.Message);
            SetTopScores();
        }
    }

    /// <summary>The page's valid records inside the window, best first.</summary>
    private List<UserScore> ParseValidUserScoreRecords(DataSnapshot page, long start, long end)
    {
        var kept = new List<UserScore>();
        foreach (var child in page.Children)
        {
            var score = UserScore.CreateScoreFromRecord(child);
            if (score != null && start < score.Timestamp && score.Timestamp <= end) kept.Add(score);
        }
        // The answer is in ascending order of score.
        if (!LowestFirst) kept.Reverse();
        return kept;
    }

    /// <summary>Publishes the table as the list and follows the board from the list's last score on.</summary>
    private void SetTopScores()
    {
        TopScores = Ordered(_table.Values);
        DetachLive();
        if (_root != null && AllScoreDataPath.Length > 0)
        {
            var query = _root.Child(AllScoreDataPath).OrderByChild(ScoreChild);
            if (TopScores.Count > 0) query = LowestFirst ? query.EndAt(TopScores[^1].Score) : query.StartAt(TopScores[^1].Score);
            _live = query.Listen(EndTime == 0 ? _added : _ignoreAdded, _removed, _liveError);
        }
        _listPending = true;
    }

    private List<UserScore> Ordered(IEnumerable<UserScore> scores)
        => LowestFirst ? scores.OrderBy(s => s.Score).ToList() : scores.OrderByDescending(s => s.Score).ToList();

    private void DetachLive()
    {
        _live?.Detach();
        _live = null;
    }

    // ---- live changes -------------------------------------------------------------------------------

    private void OnChildAdded(DataSnapshot child)
    {
        var score = UserScore.CreateScoreFromRecord(child);
        if (score == null || TopScores.Contains(score)) return;
        if (Interval >= 1)
        {
            long now = Seconds(UtcNow);
            if (score.Timestamp > now || score.Timestamp < now - Interval) return;
        }
        var same = TopScores.Find(s => s.UserID == score.UserID);
        if (same != null)
        {
            if (ReferenceEquals(UserScore.GetBestScore(same, score, LowestFirst), same)) return;
            TopScores.Remove(same);
        }
        TopScores.Add(score);
        TopScores = Ordered(TopScores);
        if (TopScores.Count > ScoresToRetrieve) TopScores.RemoveRange(ScoresToRetrieve, TopScores.Count - ScoresToRetrieve);
        _listPending = true;
    }

    private void OnChildRemoved(DataSnapshot child)
    {
        var score = UserScore.CreateScoreFromRecord(child);
        if (score == null || !TopScores.Remove(score)) return;
        _table.Clear();
        TopScores.Clear();
        if (Initialized) LoadFromTop();
    }
}
