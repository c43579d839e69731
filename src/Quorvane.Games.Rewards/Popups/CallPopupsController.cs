using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The chain of popups that greets the player in the menu: the free rename, the registration
/// offer, the daily login reward, the money gift, a follow-us page and one event teaser, as they
/// apply. It queues them in three lists and shows exactly one at a time; each popup it opens asks
/// for the next one when it closes. A waiting match result goes first, on the end-of-match screen.
/// </summary>
public class CallPopupsController : Behaviour, ICallPopupsController, IPopupQueue, IShowedAdsFlag
{
    public const string LoadedFromGameKey = "LoadedFromGame";
    public const string EventCounterPrefix = "popup_";
    public const string FollowUsCounterPrefix = "auxpop_";
    /// <summary>Up to this registration counter the offer comes before the daily popups.</summary>
    public const int RegisterEarlyMax = 3;
    /// <summary>A follow-us page is offered again while it was closed at most this many times.</summary>
    public const int FollowUsMax = 3;

    /// <summary>The timed events in the order their teasers are queued, with the teaser each one shows.</summary>
    public static readonly (GameEvents Event, PopupGameEvents Teaser)[] EventOrder =
    [
        (GameEvents.clawEvent, PopupGameEvents.machineClaw),
        (GameEvents.doubleGold, PopupGameEvents.doubleGold),
        (GameEvents.eventPack, PopupGameEvents.pack_event),
        (GameEvents.doublePack, PopupGameEvents.doubleItem),
        (GameEvents.roleta, PopupGameEvents.roullete),
        (GameEvents.doubleTrophy, PopupGameEvents.doubleTrophy),
    ];

    public EndMatchView? endMatchView;
    public IEventsActive? eventsManager;
    public IFollowUsPopup? socialInstagramView;
    public IFollowUsPopup? socialFacebookView;
    public ReggisterMailView? reggisterMailView;
    public ChangeNamePopUp? changeNamePopUp;
    public IQueuedPopup? dailyRewardView;
    public DailyGemRewardView? dailyGemRewardView;
    public IQueuedPopup? doubleGoldView;
    public IQueuedPopup? doubleTrophyView;
    public IQueuedPopup? doubleItensView;
    public IQueuedPopup? packEventView;
    public RoulletePopupView? roulletePopupView;
    public ClawPopupView? clawPopupView;
    public List<PopupServices> servicesList = new();
    public List<PopupsEssentials> essentialsList = new();
    public List<PopupGameEvents> gameEventsList = new();
    public int valuePopups = 3;
    public bool showedSomeAds;
    /// <summary>Picks an index in [0, count); the world's random source when not set.</summary>
    public Func<int, int>? randomIndex;
    /// <summary>Asks for the app-open ad that may end a chain; the ads service's when not set.</summary>
    public Action? appOpenAd;

    public event Action? CallPopupsEvent;

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVDatabaseLogin? _login;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVDatabaseLogin? Login => _login ??= this.SceneService<QVDatabaseLogin>();

    protected override void Start()
    {
        servicesList = new();
        essentialsList = new();
        gameEventsList = new();
    }

    protected override void OnEnable() => CallPopupsEvent += CheckPopups;

    protected override void OnDisable() => CallPopupsEvent -= CheckPopups;

    /// <summary>Starts a chain.</summary>
    public void CallPopups() => CallPopupsEvent?.Invoke();

    /// <summary>Queues what applies now, then shows the first popup.</summary>
    public void CheckPopups()
    {
        if (endMatchView != null && endMatchView.CheckEndMatch())
        {
            Prefs.SetInt(LoadedFromGameKey, 1);
            return;
        }
        var db = Db;
        var settings = Settings;
        if (db == null || settings == null)
        {
            Log.Error("popup queue: no profile store or settings; no popups this time");
            return;
        }
        // Experience still to credit: the experience animation starts the chain again when done.
        if (Prefs.GetInt(MatchPayoutGrant.ExperiencePendingKey) > 0 || db.GetPlayerExp() >= settings.CheckExpToUp()) return;

        if (!db.GetChangeNameFirst()) servicesList.Add(PopupServices.changeName);
        var login = Login;
        bool offline = login?.gameStartedOffline ?? true;
        bool connected = login?.isConnected ?? false;
        if (!offline)
        {
            if (db.GetPlayerLevel() >= 2) QueueForLevel(db, connected);
            if (dailyGemRewardView != null && dailyGemRewardView.HaveReward()) essentialsList.Add(PopupsEssentials.dailyGemReward);
        }
        Prefs.SetInt(LoadedFromGameKey, 0);
        ShowPopups();
    }

    private void QueueForLevel(QVFireBaseDataBase db, bool connected)
    {
        bool unregistered = !db.AccountRegistered() && connected;
        if (Prefs.GetInt(LoadedFromGameKey) == 1)
        {
            QueueFollowUs(db, SocialMedia.facebook, socialFacebookView, PopupServices.facebookPage, connected);
            QueueFollowUs(db, SocialMedia.instagram, socialInstagramView, PopupServices.instagramPage, connected);
            if (unregistered) servicesList.Add(PopupServices.registerAccount);
            return;
        }
        if (unregistered) servicesList.Add(PopupServices.registerAccount);
        int login = db.GetDailyMissionProgress(EnumMission.loginDiario);
        if (login != (int)EnumMissionProgress.inProgress && login != (int)EnumMissionProgress.completed) essentialsList.Add(PopupsEssentials.dailyRewards);
        if (eventsManager == null) return;
        foreach (var (gameEvent, teaser) in EventOrder)
            if (eventsManager.GetEventActive(gameEvent) && Prefs.GetInt(EventCounterPrefix + gameEvent) < valuePopups)
                gameEventsList.Add(teaser);
    }

    private void QueueFollowUs(QVFireBaseDataBase db, SocialMedia page, IFollowUsPopup? popup, PopupServices entry, bool connected)
    {
        // A page without its popup in this scene would end the chain on nothing.
        if (popup != null && db.GetLikedSocialMedia(page) == 0 && connected && Prefs.GetInt(FollowUsCounterPrefix + page) <= FollowUsMax) servicesList.Add(entry);
    }

    /// <summary>Shows the next popup, or ends the chain with at most one app-open ad.</summary>
    public void ShowPopups()
    {
        if (ShowServices(PopupServices.changeName)) return;
        if (Prefs.GetInt(ReggisterMailView.PopupCounterKey) <= RegisterEarlyMax)
        {
            if (ShowServices(PopupServices.registerAccount)) return;
            ReggisterMailView.SetCountPopup();
        }
        if (essentialsList.Count > 0 && (ShowEssential(PopupsEssentials.dailyRewards) || ShowEssential(PopupsEssentials.dailyGemReward))) return;
        if (servicesList.Count > 0 && ShowServices(servicesList[Pick(servicesList.Count)])) return;
        if (gameEventsList.Count > 0 && ShowGameEvents(gameEventsList[Pick(gameEventsList.Count)])) return;
        if (!showedSomeAds) return;
        showedSomeAds = false;
        if (appOpenAd != null) appOpenAd();
        else QVAds.OpenAds?.Show();
    }

    private int Pick(int count) => Math.Clamp(randomIndex?.Invoke(count) ?? World.Random.Range(0, count), 0, count - 1);

    public bool ShowServices(PopupServices value)
    {
        if (servicesList.LastIndexOf(value) < 0) return false;
        switch (value)
        {
            case PopupServices.changeName:
                changeNamePopUp?.Show();
                ClearAll();
                break;
            case PopupServices.facebookPage: socialFacebookView?.OpenButton(); break;
            case PopupServices.instagramPage: socialInstagramView?.OpenButton(); break;
            case PopupServices.registerAccount: reggisterMailView?.OpenFromPopup(); break;
        }
        servicesList.Clear();
        return true;
    }

    public bool ShowEssential(PopupsEssentials value)
    {
        int at = essentialsList.LastIndexOf(value);
        if (at < 0) return false;
        essentialsList.RemoveAt(at);
        if (value == PopupsEssentials.dailyRewards) dailyRewardView?.OpenFromPopup();
        else dailyGemRewardView?.Show();
        return true;
    }

    public bool ShowGameEvents(PopupGameEvents value)
    {
        if (gameEventsList.LastIndexOf(value) < 0) return false;
        var gameEvent = EventOf(value);
        string key = EventCounterPrefix + gameEvent;
        Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        gameEventsList.Clear();
        switch (value)
        {
            case PopupGameEvents.machineClaw: clawPopupView?.Show(); break;
            case PopupGameEvents.roullete: roulletePopupView?.Show(); break;
            case PopupGameEvents.doubleGold: doubleGoldView?.OpenFromPopup(); break;
            case PopupGameEvents.doubleItem: doubleItensView?.OpenFromPopup(); break;
            case PopupGameEvents.doubleTrophy: doubleTrophyView?.OpenFromPopup(); break;
            case PopupGameEvents.pack_event: packEventView?.OpenFromPopup(); break;
        }
        return true;
    }

    /// <summary>A video was earned: the chain ends without its app-open ad.</summary>
    public void ClearShowedSomeAds() => showedSomeAds = false;

    public void ClearAll()
    {
        servicesList.Clear();
        essentialsList.Clear();
        gameEventsList.Clear();
    }

    private static GameEvents EventOf(PopupGameEvents teaser)
    {
        foreach (var (gameEvent, shown) in EventOrder)
            if (shown == teaser) return gameEvent;
        return GameEvents.none;
    }
}
