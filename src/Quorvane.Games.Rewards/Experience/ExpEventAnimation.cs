using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Credits the experience a match left pending into the player's level, one level-up at a time
/// with stars flying to the level medal, then hands over: to the level reward track when a level
/// was gained, otherwise to the popup queue. It runs half a second after the menu starts and
/// again when the end-of-match screen or the closing level track asks.
/// </summary>
public class ExpEventAnimation : Behaviour, IExpEventAnimation
{
    /// <summary>A level was gained since the level track was last opened for it.</summary>
    public const string IsLevelUpKey = "IsLevelUpExp";
    public const string StarReceiverState = "ExpWinnerStarReceiver";
    public const float StartDelay = 0.5f;
    public const float PopupDelay = 1f;

    public Animator? animExpIcon;
    public Label? txtExperience;
    public Label? txtLevel;
    public Slider? sliderLevel;
    /// <summary>Makes one stars copy under the given parent.</summary>
    public Func<GameObject, ExpAnimationController>? starsTemplate;
    public GameObject? panelBlockTouch;
    public GameObject? origin;
    public LevelUpView? levelUpView;
    public IPopupQueue? callPopupsController;
    public float auxTime;
    public bool isLoaded;

    private readonly WaitForSeconds _starWait = new(0.05f);
    private readonly WaitForSeconds _levelUpWait = new(1f);
    private readonly WaitForSeconds _creditWait = new(0.5f);
    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVSound? _sound;
    private bool _crediting;
    private readonly FractionText _fraction = new();

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    /// <summary>Whether a credit routine is running; a new check waits for it to end.</summary>
    public bool IsCrediting => _crediting;

    protected override void Start()
    {
        isLoaded = false;
        panelBlockTouch?.SetActive(true);
        Invoke(nameof(StartAnimation), StartDelay);
    }

    protected override void Update()
    {
        if (isLoaded) SliderCharger();
    }

    /// <summary>One check: credits what is pending (or an experience already past the need), else hands over.</summary>
    public void StartAnimation()
    {
        // The running credit checks again when it ends, so a second routine would only hand over twice.
        if (_crediting) return;
        var db = Db;
        if (db == null || Settings == null)
        {
            Log.Error("experience animation: no profile store or settings; the experience stays pending");
            panelBlockTouch?.SetActive(false);
            return;
        }
        UpdateInitial();
        if (Prefs.GetInt(MatchPayoutGrant.ExperiencePendingKey) <= 0 && db.GetPlayerExp() < Need())
        {
            panelBlockTouch?.SetActive(false);
            CheckIsLevelUp();
            return;
        }
        _crediting = true;
        StartCoroutine(EnumEvents());
    }

    /// <summary>Starts the popup queue.</summary>
    public void CallPopup() => callPopupsController?.CallPopups();

    public void UpdateInitial()
    {
        var db = Db;
        if (db == null) return;
        int need = Need();
        int exp = db.GetPlayerExp();
        FractionText.Number(txtLevel, db.GetPlayerLevel());
        if (sliderLevel != null)
        {
            sliderLevel.MaxValue = need;
            sliderLevel.Value = exp;
        }
        _fraction.Show(txtExperience, exp, need);
    }

    /// <summary>The hand-over once nothing is left to credit.</summary>
    public void CheckIsLevelUp()
    {
        if (Prefs.HasKey(IsLevelUpKey))
        {
            Prefs.DeleteKey(IsLevelUpKey);
            if (levelUpView != null) levelUpView.OpenButton();
            else Log.Warning("experience animation: a level was gained but there is no level track");
        }
        else if (Prefs.GetInt(MatchPayoutGrant.ResultKey) != 0) callPopupsController?.CallPopups();
        else Invoke(nameof(CallPopup), PopupDelay);
    }

    /// <summary>One run of the credit: the pending experience joins the stored one, and one level-up when it reaches the need.</summary>
    internal IEnumerator EnumEvents()
    {
        panelBlockTouch?.SetActive(true);
        if (origin != null && starsTemplate != null)
        {
            var stars = starsTemplate(origin);
            stars.Transform.LocalScale = System.Numerics.Vector2.One;
            stars.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        yield return _starWait;

        var db = Db!;
        // Stored and cleared in one frame: a stop from here on finds the experience in the profile.
        int total = db.GetPlayerExp() + Prefs.GetInt(MatchPayoutGrant.ExperiencePendingKey);
        db.SetPlayerExp(total);
        Prefs.SetInt(MatchPayoutGrant.ExperiencePendingKey, 0);
        isLoaded = true;
        yield return _starWait;

        int need = Need();
        if (total >= need)
        {
            db.SetPlayerExp(total - need);
            isLoaded = false;
            int level = db.GetPlayerLevel() + 1;
            db.SetPlayerLevel(level);
            int next = Need();
            if (sliderLevel != null)
            {
                sliderLevel.Value = 0;
                sliderLevel.MaxValue = next;
            }
            FractionText.Number(txtLevel, level);
            _fraction.Show(txtExperience, 0, next);
            auxTime = 0;
            Sound?.PlaySound(enumSound.playerLevelUp);
            yield return _levelUpWait;
            Prefs.SetInt(IsLevelUpKey, 1);
        }
        else yield return _creditWait;
        _crediting = false;
        StartAnimation();
    }

    /// <summary>One frame of the bar fill toward the stored experience.</summary>
    public void SliderCharger()
    {
        var slider = sliderLevel;
        var db = Db;
        if (slider == null || db == null)
        {
            isLoaded = false;
            return;
        }
        float target = db.GetPlayerExp();
        auxTime += Math.Clamp(Time.DeltaTime, 0f, 30f);
        float v = slider.Value;
        float t = Math.Clamp(1.5f * auxTime * (target - v), 0f, 1f);
        slider.Value = v + (target - v) * t;
        _fraction.Show(txtExperience, (int)Math.Round(slider.Value, MidpointRounding.ToEven), (int)slider.MaxValue);
        isLoaded = slider.Value < target;
    }

    /// <summary>Called by the stars when they reach the medal.</summary>
    public void AnimatorEvent() => animExpIcon?.Play(StarReceiverState);

    public void SliderUpdate() => isLoaded = true;

    private int Need() => Settings?.CheckExpToUp() ?? 0;

}
