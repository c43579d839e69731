/*
 * Runs the season panel and the season's clock. Opening it takes the current season into
 * seasonOpen, and the checks then fill the banner, collect button, road and level from the profile
 * store. Collecting reads the last collected level, stores the new one, grants the levels between
 * through QVReceiveItensView and redraws the rows. Separately, the online clock's loaded event
 * starts CheckTime, which arms a countdown in LateUpdate; when that reaches zero, CheckTime runs
 * again and may start the next season.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The season panel: level, points and time left of the season, the road of 31 rows with its free
/// and pass slots, and the collect button that grants every reached level at once. It also runs
/// the season clock, which starts a new 30-day season on the client when the current one is over.
/// </summary>
public class SeasonPassPanel : PanelView
{
    /// <summary>The rewards of one season level: the free road's, then the pass road's. All zero means none.</summary>
    public readonly record struct SeasonRoadDef(EnumItens item01, int idItem01, int amount01, EnumItens item02, int idItem02, int amount02)
    {
        public static readonly SeasonRoadDef None = default;
    }

    public const string TimeLeftPrefix = "Termina em: ";
    public const string CompletedText = "Temporada concluída.";
    public const string BannerPrefix = SeasonEventAnimation.BannerPrefix;
    public const int SeasonDays = 30;
    /// <summary>The bar's maximum and value once the last level is reached.</summary>
    public const int CompletedBar = 999;
    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    public SeasonEventAnimation? seasonEventAnimation;
    public Label? txtSeasonExp;
    public Label? txtSeasonLevel;
    public Label? txtUserLevel;
    public Label? _seasonNameText;
    public Label? _seasonTimeLeft;
    public Slider? sliderSeasonPoints;
    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? _collectRewardButton;
    public Color clrOnFree = Palette.FeltTop;
    public Color clrOnPremium = Palette.CardRed;
    public Color clrOff = Palette.PanelBottom;
    public RecyclableSeasonScrollData? recyclableScrollData;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();

    /// <summary>
    /// Season whose level, points and rewards the panel shows. It is set on opening or by
    /// ChangeSeasonID, so it can lag behind the store's current season while the panel is closed.
    /// </summary>
    public int seasonOpen;
    /// <summary>
    /// True after the road's first fill; from then on the list is reloaded instead of bound again.
    /// </summary>
    public bool dataLoaded;
    public int countSeason = QVFireBaseDataBase.SeasonMaxLevel;
    /// <summary>
    /// Whole seconds left. Even a full season, 30 * 86,400 = 2,592,000, is small enough for a float
    /// to hold exactly, so taking off 1 at a time loses nothing.
    /// </summary>
    public float timerLeft;
    /// <summary>
    /// True while the countdown may run; CheckTime sets it once it finds an end time still ahead.
    /// </summary>
    public bool timerChecked;
    public float timer;

    /// <summary>
    /// Entry i holds the rewards of level i + 1, so order matters. Level 17 is written out in full
    /// because its pass item has id 3, while Def gives both items id 0.
    /// </summary>
    private static readonly SeasonRoadDef[] Road =
    [
        Def(EnumItens.money, 100, EnumItens.packSeason, 1),
        Def(EnumItens.packOuro, 1, EnumItens.packEspada, 1),
        Def(EnumItens.packOuro, 1, EnumItens.packSeason, 1),
        Def(EnumItens.money, 100, EnumItens.packEspada, 1),
        Def(EnumItens.money, 25, EnumItens.packSeason, 1),
        Def(EnumItens.packOuro, 1, EnumItens.packOuro, 1),
        Def(EnumItens.money, 100, EnumItens.packSeason, 1),
        Def(EnumItens.money, 25, EnumItens.money, 25),
        Def(EnumItens.money, 25, EnumItens.packSeason, 1),
        Def(EnumItens.packOuro, 1, EnumItens.money, 250),
        Def(EnumItens.money, 150, EnumItens.packSeason, 1),
        Def(EnumItens.packCopas, 1, EnumItens.packEspada, 1),
        Def(EnumItens.packEspada, 1, EnumItens.packSeason, 1),
        Def(EnumItens.money, 100, EnumItens.packOuro, 1),
        Def(EnumItens.packSeason, 1, EnumItens.packSeason, 1),
        Def(EnumItens.money, 25, EnumItens.money, 50),
        new(EnumItens.money, 0, 50, EnumItens.packSeason, 3, 1),
        Def(EnumItens.packPaus, 1, EnumItens.packPaus, 1),
        Def(EnumItens.packOuro, 1, EnumItens.packSeason, 1),
        Def(EnumItens.packOuro, 1, EnumItens.packOuro, 1),
        Def(EnumItens.money, 50, EnumItens.packSeason, 1),
        Def(EnumItens.money, 25, EnumItens.packEspada, 1),
        Def(EnumItens.packOuro, 1, EnumItens.packSeason, 1),
        Def(EnumItens.packOuro, 1, EnumItens.money, 250),
        Def(EnumItens.money, 100, EnumItens.packSeason, 1),
        Def(EnumItens.money, 25, EnumItens.money, 50),
        Def(EnumItens.packEspada, 1, EnumItens.packSeason, 1),
        Def(EnumItens.packOuro, 1, EnumItens.packCopas, 1),
        Def(EnumItens.money, 25, EnumItens.packSeason, 1),
        Def(EnumItens.packSeason, 1, EnumItens.packSeason, 1),
    ];

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVReceiveItensView? _grants;
    private QVOnlineTime? _clock;
    /// <summary>
    /// The clock actually subscribed to, so that OnDisable removes the handler from that same
    /// object.
    /// </summary>
    private QVOnlineTime? _listened;
    private readonly FractionText _fraction = new();
    private bool _wired;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();
    private QVOnlineTime? Clock => _clock ??= this.SceneService<QVOnlineTime>();
    private int CurrentSeason => Db?.GetSeasonID() ?? 0;

    private static SeasonRoadDef Def(EnumItens free, int freeAmount, EnumItens pass, int passAmount) => new(free, 0, freeAmount, pass, 0, passAmount);

    /// <summary>The rewards of a level from 1 to 30; any other level has none.</summary>
    public static SeasonRoadDef GetSeasonRoadData(int level) => level >= 1 && level <= Road.Length ? Road[level - 1] : SeasonRoadDef.None;

    /// <summary>
    /// Runs once, so it hooks the buttons known by now and sets _wired for later ones. The road is
    /// switched off until the panel opens.
    /// </summary>
    protected override void Awake()
    {
        _fadeTime = 0.25f;
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        _collectRewardButton?.OnClick.AddListener(CollectRewards);
        _wired = true;
        SetOptimizeObjects(false);
    }

    /// <summary>Adds an entry that opens the panel, from a builder that runs before or after the panel wakes.</summary>
    public void AddOpenButton(Button button)
    {
        _OpenButton = [.. _OpenButton, button];
        // Before Awake, the array alone is enough, because Awake hooks each button in it. Hooking
        // here as well would make one tap open the panel twice.
        if (_wired) button.OnClick.AddListener(OpenButton);
    }

    protected override void OnEnable()
    {
        var clock = Clock;
        if (clock == null) return;
        _listened = clock;
        clock.OnTimeLoaded += OnLoaded;
    }

    protected override void OnDisable()
    {
        if (_listened == null) return;
        _listened.OnTimeLoaded -= OnLoaded;
        _listened = null;
    }

    public void OnLoaded(bool loaded)
    {
        if (loaded) CheckTime();
    }

    public void OpenButton()
    {
        // Set before showing, because the checks that fill the panel read seasonOpen.
        seasonOpen = CurrentSeason;
        Show();
    }

    public void CloseButton() => Hide();

    public override void CheckOpenPanel()
    {
        SetOptimizeObjects(true);
        CheckRecyclable();
        // The key is deleted first so that the widget's level-up check runs with it already gone.
        Prefs.DeleteKey(SeasonEventAnimation.IsLevelUpKey);
        seasonEventAnimation?.CheckIsLevelUp();
    }

    public override void CheckClosePanel() => SetOptimizeObjects(false);

    public void CheckRecyclable()
    {
        CheckSeasonBanner();
        CheckCollectButton();
        if (recyclableScrollData != null)
        {
            if (!dataLoaded) recyclableScrollData.Initialized();
            else recyclableScrollData.Reload();
            dataLoaded = true;
        }
        CheckLevel();
    }

    public void ChangeSeasonID(int id)
    {
        // Must come first, since the checks and the rows below read it. A road that was never
        // filled is left for the first opening.
        seasonOpen = id;
        CheckCollectButton();
        CheckSeasonBanner();
        CheckLevel();
        if (dataLoaded) recyclableScrollData?.Reload();
    }

    public int GetSeasonOpen() => seasonOpen;

    public void CollectRewards()
    {
        CheckRewards();
        CheckCollectButton();
    }

    /// <summary>Starts a new season when the current one has less than a second left, else runs the countdown.</summary>
    public void CheckTime()
    {
        var db = Db;
        var clock = Clock;
        if (db == null || clock == null)
        {
            Log.Warning("season clock: no profile store or online clock");
            return;
        }
        long end = db.GetSetSeasonTimeLeft();
        long now = clock.time.Ticks;
        // Integer division drops the part second: 90.5 seconds left gives 90.
        timerLeft = (end - now) / TicksPerSecond;
        if (end - now <= TicksPerSecond - 1)
        {
            // The new end is counted from now, not from the old end, so a player away for 65 days
            // gets one new season with its full 30 days.
            db.SetSeasonTimeLeft(now + TimeSpan.FromDays(SeasonDays).Ticks);
            db.SetSeasonActive(db.GetSeasonID() + 1);
            // The second pass reads the end time just stored, finds it 30 days ahead and arms the
            // countdown. It relies on the store returning the new value at once.
            CheckTime();
            seasonEventAnimation?.UpdateInitial();
            // A panel on screen follows the new season, so its collect button cannot pay the old one's levels into it.
            if (IsVisible) ChangeSeasonID(db.GetSeasonID());
        }
        else timerChecked = true;
        // Blank until the countdown writes the text at its next full second.
        if (_seasonTimeLeft != null) _seasonTimeLeft.Text = "";
    }

    protected override void LateUpdate()
    {
        if (!timerChecked) return;
        if (timerLeft <= 0)
        {
            // Cleared before the call, because CheckTime sets it again when there is time to
            // count; clearing it afterwards would stop the new countdown.
            timerChecked = false;
            CheckTime();
            return;
        }
        timer += Time.DeltaTime;
        if (timer < 1) return;
        timer = 0;
        timerLeft -= 1;
        if (_seasonTimeLeft != null) _seasonTimeLeft.Text = TimeLeftPrefix + ConvertTime(timerLeft);
    }

    /// <summary>
    /// Shows fewer units as time runs out: 90,061 seconds give "01d 01h 01m 01s", 3,661 give "01h
    /// 01m" and 61 give "01m 01s". Negative input counts as zero and gives "00s".
    /// </summary>
    public static string ConvertTime(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, (long)seconds));
        int d = (int)t.TotalDays, h = t.Hours, m = t.Minutes, s = t.Seconds;
        var c = CultureInfo.InvariantCulture;
        if (d > 0) return string.Format(c, "{0:D2}d {1:D2}h {2:D2}m {3:D2}s", d, h, m, s);
        if (h > 0) return string.Format(c, "{0:D2}h {1:D2}m", h, m);
        if (m > 0) return string.Format(c, "{0:D2}m {1:D2}s", m, s);
        return string.Format(c, "{0:D2}s", s);
    }

    public void CheckLevel()
    {
        var db = Db;
        if (db == null) return;
        int level = db.GetSeasonLevelPass(seasonOpen);
        int need = Settings?.RankingLevels(level) ?? 0;
        int points = db.GetSeasonExp(seasonOpen);
        FractionText.Number(txtUserLevel, level);
        // Below the last level the bar shows points toward the next one. At the last level it is
        // full, and the next-level medal stays at countSeason instead of going one past it.
        if (level < countSeason)
        {
            _fraction.Show(txtSeasonExp, points, need);
            SetBar(need, points);
            FractionText.Number(txtSeasonLevel, level + 1);
        }
        else
        {
            _fraction.Reset();
            if (txtSeasonExp != null) txtSeasonExp.Text = CompletedText;
            SetBar(CompletedBar, CompletedBar);
            FractionText.Number(txtSeasonLevel, countSeason);
        }
    }

    private void SetBar(int max, int value)
    {
        if (sliderSeasonPoints == null) return;
        // The maximum goes first so that the value is not set against the old one, as when the bar
        // goes from a maximum of 100 to 999.
        sliderSeasonPoints.MaxValue = max;
        sliderSeasonPoints.Value = value;
    }

    public void CheckSeasonBanner()
    {
        if (_seasonNameText != null) _seasonNameText.Text = BannerPrefix + CurrentSeason.ToString(CultureInfo.InvariantCulture);
    }

    public void CheckCollectButton()
    {
        if (_collectRewardButton == null || Db is not { } db) return;
        int current = db.GetSeasonID();
        bool currentPending = Pending(db, current);
        // When the open season is the current one, both branches give the same answer. They differ
        // only for another season, which without the pass must have rewards waiting too.
        bool shown = db.GetSeasonPremium(seasonOpen) ? currentPending : currentPending && Pending(db, seasonOpen);
        _collectRewardButton.GameObject.SetActive(shown);
    }

    /// <summary>
    /// With last 3 and level 5, levels 4 and 5 are waiting; with equal values there is nothing to
    /// collect.
    /// </summary>
    private static bool Pending(QVFireBaseDataBase db, int season) => db.GetSeasonLastReward(season) < db.GetSeasonLevelPass(season);

    public void CheckRewards()
    {
        if (Db is not { } db) return;
        bool pending = Pending(db, db.GetSeasonID());
        int level = db.GetSeasonLevelPass(seasonOpen);
        // Read before the next line overwrites the stored level, or the range to grant would be
        // lost. With last 3 and level 5, the free road pays levels 4 and 5, then the pass road
        // pays the same two if the pass is held.
        int last = db.GetSeasonLastReward(seasonOpen);
        // Stored before granting, so a second press finds nothing pending.
        db.SetSeasonLastReward(level);
        if (pending)
        {
            CollectReward(SeasonSlot.free, last + 1, level);
            if (db.GetSeasonPremium(seasonOpen)) CollectReward(SeasonSlot.pass, last + 1, level);
        }
        UpdateCurrentCell();
    }

    /// <summary>Grants one road's rewards from level <paramref name="from"/> up to the levels reached, in level order.</summary>
    private void CollectReward(SeasonSlot road, int from, int reached)
    {
        var grants = Grants;
        if (grants == null)
        {
            Log.Error("season panel: no item grants in the scene");
            return;
        }
        // Starts at 1 because level 0 has no reward, and stops at the level reached or the
        // season's last level, whichever is lower.
        for (int i = Math.Max(from, 1); i <= countSeason && i <= reached; i++)
        {
            var def = GetSeasonRoadData(i);
            var (kind, id, amount) = road == SeasonSlot.free ? (def.item01, def.idItem01, def.amount01) : (def.item02, def.idItem02, def.amount02);
            // Tables and rooms are looks the road only shows; it never grants them.
            if (kind is EnumItens.tables or EnumItens.rooms or EnumItens.none) continue;
            grants.Add(kind, id, amount);
        }
    }

    /// <summary>Refills the rows now under the list.</summary>
    public void UpdateCurrentCell()
    {
        var data = recyclableScrollData;
        var list = data?.recyclableScroll;
        if (data == null || list == null) return;
        foreach (var cell in list.Cells)
        {
            // A negative index means the cell shows no row at the moment, so it is skipped.
            // SetCell also moves the marker to the new last collected level if that row is among
            // the shown ones.
            int index = list.IndexOf(cell);
            if (index >= 0) data.SetCell(cell, index);
        }
    }

    private void SetOptimizeObjects(bool active)
    {
        // The builder puts the road window here, so rows are active only while the panel is open.
        foreach (var o in _OptimizeObjs) o.SetActive(active);
    }
}
