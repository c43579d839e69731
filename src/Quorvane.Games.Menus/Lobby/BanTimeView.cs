using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The leave-penalty check and panel: bans an abandon, counts the ban down, lifts it for coins.</summary>
public sealed class BanTimeView : Behaviour
{
    public const string NotEnoughCoinsMessage = "Você não tem moedas suficiente";
    public const string TimeFormat = "{0:0}:{1:00}:{2:00}";
    public const int PricePerBan = 50;
    public const int MaxPrice = 500;

    /// <summary>The last ban end this old clears the count: whole days toward zero below this.</summary>
    private const int CountClearDays = -6;

    /// <summary>Ban lengths by the ban count after it was raised; the last one holds for every count above.</summary>
    private static readonly TimeSpan[] Ladder =
    [
        TimeSpan.FromSeconds(30), TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(3),
        TimeSpan.FromMinutes(5), TimeSpan.FromMinutes(10), TimeSpan.FromMinutes(15),
    ];

    public CanvasGroup? canvasObj;
    public Label? _txtBanTime;
    public Button[] closeButton = Array.Empty<Button>();
    public OnlineView? onlineView;
    public float timerMission;
    public bool timerChecked;
    public DateTime saveData;
    public Button? _UnlockButton;
    public Label? _banPriceText;
    public MainTopView? mainTopView;
    public MainLobbyView? mainLobbyView;

    private QVFireBaseDataBase? _db;
    private QVOnlineTime? _clock;
    private QVLoadingMessage? _messages;
    private bool _listening;
    // The whole second the time text shows, so the text is only rebuilt when it changes.
    private long _shownSecond = long.MinValue;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();

    private QVOnlineTime? Clock => _clock ??= this.SceneService<QVOnlineTime>();

    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();

    /// <summary>The ban length for a ban count; zero for a count of 0 or less.</summary>
    public static TimeSpan BanDuration(int count) => count <= 0 ? TimeSpan.Zero : Ladder[Math.Min(count, Ladder.Length) - 1];

    /// <summary>The coins that lift a ban for a ban count.</summary>
    public static int Price(int count) => Math.Clamp(count * PricePerBan, 0, MaxPrice);

    /// <summary>
    /// The online clock's now as its UTC instant. The clock answers local time; the ban end is
    /// stored as an instant, so both sides of every comparison are taken in UTC.
    /// </summary>
    private DateTime OnlineNow()
    {
        var time = Clock?.time ?? default;
        return time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime();
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        if (Clock != null) Clock.OnTimeLoaded += TimeLoaded;
        if (Db != null) Db.BanEvent += CheckGameStatus;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        if (Clock != null) Clock.OnTimeLoaded -= TimeLoaded;
        if (Db != null) Db.BanEvent -= CheckGameStatus;
        _listening = false;
    }

    protected override void Start()
    {
        timerChecked = false;
        foreach (var button in closeButton) button.OnClick.AddListener(HidePanel);
        _UnlockButton?.OnClick.AddListener(UnlockButton);
    }

    public void HidePanel() => onlineView?.CloseButton();

    /// <summary>The online clock answered: a loaded time runs the check; none reports it done without a new ban.</summary>
    public void TimeLoaded(bool loaded)
    {
        if (!IsAlive) return;
        if (loaded) CheckGameStatus();
        else BanChecked();
    }

    /// <summary>Reads the status afresh and bans, shows the running ban, or clears a finished match.</summary>
    public void CheckGameStatus()
    {
        var db = Db;
        if (!IsAlive || db == null) return;
        switch (db.GetOnlineStatus())
        {
            case OnlineStatus.background:
            case OnlineStatus.exit:
                BanPlayer();
                break;
            case OnlineStatus.ban:
                CheckBanTime();
                break;
            case OnlineStatus.none:
                BanChecked();
                saveData = db.GetBanTime();
                if ((int)(saveData - OnlineNow()).TotalDays < CountClearDays) db.ResetBanCount();
                break;
            default:
                timerChecked = false;
                db.SetOnlineStatus(OnlineStatus.none);
                CheckGameStatus();
                break;
        }
    }

    public void BanPlayer()
    {
        var db = Db;
        if (db == null) return;
        db.SetBanCount();
        db.SetOnlineStatus(OnlineStatus.ban);
        SetBanTimer();
    }

    /// <summary>Reads the stored ban end against the online clock, starts the countdown and reports.</summary>
    public void CheckBanTime()
    {
        var db = Db;
        if (db == null) return;
        saveData = db.GetBanTime();
        timerMission = (float)(saveData - OnlineNow()).TotalSeconds;
        timerChecked = true;
        if (_banPriceText != null) _banPriceText.Text = Price(db.GetBanCount()).ToString(PlayerNumbers.Format);
        ShowTime(timerMission);
        BanChecked();
    }

    /// <summary>The ban ends the ladder's length after the online clock's now; a count of 0 sets none.</summary>
    public void SetBanTimer()
    {
        var db = Db;
        if (db == null) return;
        int count = db.GetBanCount();
        if (count <= 0) return;
        var end = OnlineNow() + BanDuration(count);
        db.SetBanTime((long)(end - DateTime.UnixEpoch).TotalMilliseconds);
        CheckBanTime();
    }

    /// <summary>The check has run: the lobby may turn its play button on; the panel shows while banned.</summary>
    public void BanChecked()
    {
        if (mainLobbyView != null)
        {
            mainLobbyView.banChecked = true;
            mainLobbyView.CheckConnection();
        }
        bool banned = Db?.GetOnlineStatus() == OnlineStatus.ban;
        if (canvasObj == null) return;
        canvasObj.Alpha = banned ? 1f : 0f;
        PanelFade.SetInteractive(canvasObj, banned);
    }

    protected override void LateUpdate()
    {
        if (!timerChecked) return;
        timerMission -= Time.DeltaTime;
        if (timerMission <= 0f)
        {
            ResetBanTime();
            return;
        }
        ShowTime(timerMission);
    }

    private void ShowTime(float t)
    {
        if (_txtBanTime == null || t <= 0f) return;
        // Hours, minutes and seconds all follow from the whole seconds left.
        long whole = (long)MathF.Floor(t);
        if (whole == _shownSecond) return;
        _shownSecond = whole;
        long hours = whole / 3600;
        long minutes = whole / 60 - hours * 60;
        long seconds = whole - whole / 60 * 60;
        _txtBanTime.Text = string.Format(CultureInfo.InvariantCulture, TimeFormat, hours, minutes, seconds);
    }

    /// <summary>The ban is over: the status returns to none and the check runs again, which hides the panel.</summary>
    public void ResetBanTime()
    {
        timerChecked = false;
        Db?.SetOnlineStatus(OnlineStatus.none);
        CheckGameStatus();
    }

    public void UnlockButton()
    {
        var db = Db;
        if (db == null) return;
        int price = Price(db.GetBanCount());
        if (db.GetCurrencyAmount(EnumItens.money) < price)
        {
            Messages?.SetMessage(NotEnoughCoinsMessage, TypeMessage.warning);
            return;
        }
        db.ExpendCurrencyAmount(EnumItens.money, price);
        mainTopView?.UpdateUI();
        ResetBanTime();
    }
}
