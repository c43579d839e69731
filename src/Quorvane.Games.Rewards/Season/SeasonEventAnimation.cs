using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The season widget of the home page: banner, level, points bar and the unseen level-up dot. Season
/// points granted since the last show wait in "SeasonEventCountWins"; both entry points store them
/// (with their level-ups) and then play the show: trophies fly in, the bar fills, and a level-up
/// plays its animation and sound when the bar passes its maximum.
/// </summary>
public class SeasonEventAnimation : Behaviour, ISeasonEventAnimation, ISeasonWinAnimation
{
    public const string BannerPrefix = "Passe Temporada ";
    public const string MaxText = "MAX";
    /// <summary>An unseen season level-up: the dot shows while the key exists.</summary>
    public const string IsLevelUpKey = "IsLevelUp";
    public const string LevelUpTrigger = "LevelUp";
    public const string IdleTrigger = "Idle";
    public const string TrophyReceiverState = "SeasonWinnerTrophyReceiver";

    public Animator? animSeasonIcon;
    public Animator? animSeasonLevelUp;
    public GameObject? objNotification;
    public Label? txtExperience;
    public Label? txtLevel;
    public Label? _nameSeasonText;
    public Slider? sliderLevel;
    /// <summary>Makes one trophy copy with its icons under the given parent.</summary>
    public Func<GameObject, SeasonAnimationController>? trophyTemplate;
    public GameObject? origin;

    internal float auxTime;
    internal int auxValue;
    internal int winPoints;
    internal bool isLoaded;
    internal int expMissionReceive;

    private readonly WaitForSeconds _trophyWait = new(1f);
    private readonly WaitForSeconds _fillWait = new(1.5f);
    private readonly WaitForSeconds _levelUpWait = new(1f);
    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVSound? _sound;
    private Coroutine? _show;
    private readonly FractionText _fraction = new();

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    private int Season => Db?.GetSeasonID() ?? 0;
    private int LevelsReached => Db?.GetSeasonLevelPass(Season) ?? 0;
    private int MaxLevel => Db?.GetLevelMaxTemporada() ?? QVFireBaseDataBase.SeasonMaxLevel;
    private int Need(int level) => Settings?.RankingLevels(level) ?? 0;

    protected override void Start()
    {
        UpdateInitial();
        isLoaded = false;
    }

    protected override void Update()
    {
        if (isLoaded) SliderCharger();
    }

    /// <summary>After a won match: stores the pending points, then shows them.</summary>
    public void StartAnimation() => StoreAndShow();

    /// <summary>When the home page opens with points pending: stores them, then shows them.</summary>
    public void CallFromMission() => StoreAndShow();

    private void StoreAndShow()
    {
        // Without the store the points stay pending for a later show rather than being shown and lost.
        if (!StorePending()) return;
        isLoaded = false;
        if (_show != null) StopCoroutine(_show);
        _show = StartCoroutine(EnumEvents());
    }

    /// <summary>Adds the pending points to the stored ones, one level-up at a time; past the last level they stay as points.</summary>
    private bool StorePending()
    {
        var db = Db;
        if (db == null)
        {
            Log.Warning("season widget: no profile store, pending points kept");
            return false;
        }
        int season = db.GetSeasonID();
        expMissionReceive = db.GetSeasonExp(season) + Prefs.GetInt(ProfileKeys.SeasonEventCountWins);
        while (true)
        {
            int level = db.GetSeasonLevelPass(season);
            if (level < MaxLevel) Sound?.PlaySound(enumSound.starPoint);
            int need = Need(level);
            if (level >= MaxLevel || expMissionReceive < need) break;
            expMissionReceive -= need;
            db.SetSeasonLevel(level + 1);
            db.SetSeasonExp(expMissionReceive);
        }
        db.SetSeasonExp(expMissionReceive);
        return true;
    }

    /// <summary>The show of the points taken from the pending counter; it never stores.</summary>
    internal IEnumerator EnumEvents()
    {
        winPoints = Prefs.GetInt(ProfileKeys.SeasonEventCountWins);
        int left = 0;
        if (origin != null && trophyTemplate != null)
        {
            var trophy = trophyTemplate(origin);
            trophy.Transform.LocalScale = System.Numerics.Vector2.One;
            trophy.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
            trophy.ActiveItens(winPoints);
        }
        Prefs.SetInt(ProfileKeys.SeasonEventCountWins, 0);
        yield return _trophyWait;

        int max = (int)(sliderLevel?.MaxValue ?? 0);
        if (LevelsReached < MaxLevel)
        {
            auxValue += winPoints;
            left = auxValue - max > 0 ? auxValue - max : 0;
            isLoaded = true;
            yield return _fillWait;
        }

        int level = LevelsReached;
        if (auxValue < max || level >= MaxLevel)
        {
            UpdateInitial();
            _show = null;
            yield break;
        }

        // One level-up is shown, however many the points made.
        isLoaded = false;
        if (sliderLevel != null)
        {
            sliderLevel.Value = 0;
            sliderLevel.MaxValue = Need(level);
        }
        auxValue = left;
        FractionText.Number(txtLevel, level);
        auxTime = 0;
        animSeasonLevelUp?.SetTrigger(LevelUpTrigger);
        Sound?.PlaySound(enumSound.playerLevelUp);
        yield return _levelUpWait;

        isLoaded = true;
        Prefs.SetInt(IsLevelUpKey, 1);
        CheckIsLevelUp();
        UpdateInitial();
        _show = null;
    }

    /// <summary>Redraws the widget from the store.</summary>
    public void UpdateInitial()
    {
        CheckIsLevelUp();
        CheckBanner();
        int level = LevelsReached;
        int need = Need(level);
        if (sliderLevel != null) sliderLevel.MaxValue = need;
        if (level < MaxLevel)
        {
            int points = Db?.GetSeasonExp(Season) ?? 0;
            FractionText.Number(txtLevel, level + 1);
            auxValue = points;
            if (sliderLevel != null) sliderLevel.Value = points;
            _fraction.Show(txtExperience, points, need);
        }
        else
        {
            FractionText.Number(txtLevel, MaxLevel);
            if (sliderLevel != null) sliderLevel.Value = sliderLevel.MaxValue;
            if (txtExperience != null) txtExperience.Text = MaxText;
            _fraction.Reset();
        }
    }

    public void CheckIsLevelUp() => objNotification?.SetActive(Prefs.HasKey(IsLevelUpKey));

    public void CheckBanner()
    {
        if (_nameSeasonText != null) _nameSeasonText.Text = BannerPrefix + Season.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One frame of the bar fill: an accelerating move toward <see cref="auxValue"/>.</summary>
    public void SliderCharger()
    {
        auxTime += Math.Clamp(Time.DeltaTime, 0f, 5f);
        var slider = sliderLevel;
        if (slider == null)
        {
            isLoaded = false;
            return;
        }
        float v = slider.Value;
        float gap = auxValue - v;
        // A target at or below the bar leaves it where it is.
        if (gap > 0)
        {
            float t = Math.Clamp(0.5f * auxTime / gap, 0f, 1f);
            slider.Value = v + gap * t;
        }
        _fraction.Show(txtExperience, (int)Math.Round(slider.Value, MidpointRounding.ToEven), (int)slider.MaxValue);
        isLoaded = slider.Value < auxValue;
    }

    /// <summary>Called by the trophy animation when the trophies reach the icon.</summary>
    public void AnimatorEvent() => animSeasonIcon?.Play(TrophyReceiverState);

    public void SeasonAnimationIdle() => animSeasonLevelUp?.SetTrigger(IdleTrigger);

    public void SliderUpdate() => isLoaded = true;
}
