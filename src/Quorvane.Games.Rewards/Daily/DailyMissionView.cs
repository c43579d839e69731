using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The missions page: the day's mission rows, the final mission for completing all the others,
/// the reset countdown and the badge with the number of rewards waiting. Everything starts over
/// each new day.
/// </summary>
public class DailyMissionView : Behaviour, IMissionsPageHooks
{
    public const string NotificationsKey = "Notifications";

    public List<ButtonMissionView> missionList = new();
    public Label? txtTimer;
    public ScrollRect? scrollRect;
    public GameObject? objNotify;
    public Label? _txtNotifyCount;
    public GameObject? objCompletedAll;
    public GameObject? completeAllObj;
    public DailyRewardView? dailyRewardView;
    public MissionClubeView? missionClubeView;
    public INotificationSetting settingsMenuView = NoNotificationSetting.Instance;
    public GameObject[] _OptimizeObjs = Array.Empty<GameObject>();

    private QVFireBaseDataBase? _db;
    private QVOnlineTime? _clock;
    private QVDatabaseLogin? _login;
    private bool _storeListened;
    private QVOnlineTime? _clockListened;
    private int _shownBadge = -1;

    /// <summary>The rows other than the final mission's: all of them done opens it.</summary>
    public int OtherRowCount
    {
        get
        {
            int others = 0;
            foreach (var row in missionList)
                if (row.enumMission != EnumMission.completeAllMissions) others++;
            return others;
        }
    }

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVDatabaseLogin? Login => _login ??= this.SceneService<QVDatabaseLogin>();

    protected override void OnEnable()
    {
        if (Db != null)
        {
            Db.UpdateMissions += CheckButtonsMission;
            _storeListened = true;
        }
        _clock ??= this.SceneService<QVOnlineTime>();
        if (_clock != null)
        {
            _clockListened = _clock;
            _clock.OnTimeLoaded += OnLoaded;
        }
    }

    protected override void OnDisable()
    {
        if (_storeListened && _db != null) _db.UpdateMissions -= CheckButtonsMission;
        _storeListened = false;
        if (_clockListened != null) _clockListened.OnTimeLoaded -= OnLoaded;
        _clockListened = null;
    }

    protected override void Start()
    {
        // A player who never chose gets notifications; asking for the permission is the platform's part.
        if (Prefs.GetInt(NotificationsKey) == 0) Prefs.SetInt(NotificationsKey, 1);
        if (Prefs.GetInt(NotificationsKey) == 1) this.SceneService<QVNotificationsManager>()?.RequestAuth();
        settingsMenuView.CheckNotification();
        CheckButtonsMission();
    }

    public void OnLoaded(bool loaded) => OnShowPanel();

    public virtual void OnShowPanel()
    {
        SetOptimizeObjects(true);
        CheckButtonsMission();
    }

    public virtual void OnHidePanel()
    {
        SetOptimizeObjects(false);
        if (scrollRect?.Content is { } content) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
        if (scrollRect != null)
        {
            scrollRect.Velocity = Vector2.Zero;
            scrollRect.Inertia = true;
        }
    }

    /// <summary>Every row from the store, the complete-all rule, the finished panel and the badge.</summary>
    public void CheckButtonsMission()
    {
        var db = Db;
        if (db == null) return;
        // Complete-all opens once every other row of the page is done: only those can ever be.
        int others = OtherRowCount, done = 0;
        foreach (var row in missionList)
            if (row.enumMission != EnumMission.completeAllMissions && row.GetMissionProgress() == EnumMissionProgress.completed) done++;
        if (others > 0 && done == others && Progress(EnumMission.completeAllMissions) == EnumMissionProgress.inProgress)
            db.SetDailyMissionProgress(EnumMission.completeAllMissions, EnumMissionProgress.toColect);

        foreach (var row in missionList) row.CheckValues();
        bool allDone = Progress(EnumMission.completeAllMissions) == EnumMissionProgress.completed;
        objCompletedAll?.SetActive(allDone);

        int waiting = 0;
        foreach (var row in missionList)
            if (row.missionProgress == EnumMissionProgress.toColect) waiting++;
        objNotify?.SetActive(waiting > 0);
        if (_txtNotifyCount != null && waiting != _shownBadge)
        {
            _shownBadge = waiting;
            _txtNotifyCount.Text = waiting.ToString(CultureInfo.InvariantCulture);
        }
        ApplyConnection(allDone);
    }

    /// <summary>The rows and the clock mean nothing without the backend: they show only while connected.</summary>
    private void ApplyConnection(bool allDone)
    {
        bool connected = Login?.isConnected == true;
        txtTimer?.GameObject.SetActive(connected);
        scrollRect?.GameObject.SetActive(connected);
        completeAllObj?.SetActive(connected && !allDone);
    }

    /// <summary>A new day: every mission with a row starts over.</summary>
    public void ResetMissions()
    {
        if (Db == null) return;
        foreach (var row in missionList) Db.ResetDailyMissions(row.enumMission);
    }

    public void CheckMissions()
    {
        CheckButtonsMission();
        missionClubeView?.CheckButton();
    }

    private EnumMissionProgress Progress(EnumMission mission) => (EnumMissionProgress)(Db?.GetDailyMissionProgress(mission) ?? 0);

    private void SetOptimizeObjects(bool active)
    {
        foreach (var go in _OptimizeObjs)
            if (go is { IsAlive: true }) go.SetActive(active);
    }
}
