/*
 * Gives static access to app-wide services through one hub object that holds references to them. A
 * hub claims the shared instance slot in Awake, and the static accessors resolve that hub on each
 * read, take the matching field and throw if either is absent. The fields are filled from outside
 * this class, so a service can be used only after its slot is assigned. Awake also resets the time
 * scale and applies the starting frame pacing, which the SetVsync methods can change later.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The service hub: one persistent object whose slots reference every app-wide service.
/// Every part of the game reaches a service through the static accessors. The newest hub wins.
/// </summary>
public class QVTools : Behaviour
{
    /// <summary>
    /// Awake's claim and the Instance lookup must use this same slot, or the accessors would not
    /// find the hub that claimed it.
    /// </summary>
    private static readonly StaticSlot<QVTools?> _Instance = new();

    // Slots, assigned by the start scene's builder (the editor's job in a scene file).
    public QVBackButton? _BackButton;
    /// <summary>
    /// Reading a slot field directly gives null while it is unassigned, whereas the static accessor
    /// for it throws.
    /// </summary>
    public QVItemInfo? _ItemInfo;
    public ColorsController? _colorsController;
    public QVSound? _Sound;
    public QVOnlineTime? _onlineTime;
    public QVNotificationsManager? _notificationsManager;
    public QVGameSettings? _gameSettings;
    public QVFacebookAds? _facebook;
    public QVFireBase? _FireBase;
    public QVFireBaseAnalytics? _fireBaseAnalytics;
    public QVFirebaseAuth? _fireBaseAuth;
    public QVFireBaseDataBase? _fireBaseDataBase;
    public QVFireBaseRemoteConfig? _fireBaseRemoteConfig;
    public QVDatabaseLogin? _databaseLogin;
    public QVReceiveItensView? _ReceiveItens;
    public QVLoadingMessage? _loadingMessage;
    public QVTransitions? _transition;
    public QVLoadingScene? _loadingScene;

    /// <summary>The live hub; searched for in the loaded scenes when unknown. Null when no hub exists.</summary>
    public static QVTools? Instance => NewestInstance.Resolve(_Instance, "QVTools");

    /// <summary>
    /// Nothing is cached by these accessors, so a replaced hub or slot is picked up on the next
    /// read. The nameof argument puts the accessor's name in the error, not the field's: an empty
    /// _fireBaseDataBase reports "QVTools.db: the hub's slot is not set."
    /// </summary>
    public static QVBackButton BackButton => Slot(h => h._BackButton, nameof(BackButton));
    public static QVItemInfo ItemInfo => Slot(h => h._ItemInfo, nameof(ItemInfo));
    public static ColorsController Colors => Slot(h => h._colorsController, nameof(Colors));
    public static QVSound Sound => Slot(h => h._Sound, nameof(Sound));
    public static QVOnlineTime OnlineTime => Slot(h => h._onlineTime, nameof(OnlineTime));
    public static QVNotificationsManager Notify => Slot(h => h._notificationsManager, nameof(Notify));
    public static QVGameSettings GameSettings => Slot(h => h._gameSettings, nameof(GameSettings));
    public static QVFacebookAds Facebook => Slot(h => h._facebook, nameof(Facebook));
    public static QVFireBase FireBase => Slot(h => h._FireBase, nameof(FireBase));
    public static QVFireBaseAnalytics FireBaseAnalytics => Slot(h => h._fireBaseAnalytics, nameof(FireBaseAnalytics));
    public static QVFirebaseAuth FireBaseAuth => Slot(h => h._fireBaseAuth, nameof(FireBaseAuth));
    public static QVFireBaseDataBase db => Slot(h => h._fireBaseDataBase, nameof(db));
    public static QVFireBaseRemoteConfig FireBaseRemoteConfig => Slot(h => h._fireBaseRemoteConfig, nameof(FireBaseRemoteConfig));
    public static QVDatabaseLogin dbLogin => Slot(h => h._databaseLogin, nameof(dbLogin));
    public static QVReceiveItensView ReceiveItens => Slot(h => h._ReceiveItens, nameof(ReceiveItens));
    public static QVLoadingMessage LoadingMessage => Slot(h => h._loadingMessage, nameof(LoadingMessage));
    public static QVTransitions Transition => Slot(h => h._transition, nameof(Transition));
    public static QVLoadingScene Scene => Slot(h => h._loadingScene, nameof(Scene));

    /// <summary>
    /// The two failures have separate messages, so a log tells a missing hub from a hub whose slot
    /// was left empty. Callers get a non-null service or an InvalidOperationException.
    /// </summary>
    private static T Slot<T>(Func<QVTools, T?> read, string accessor) where T : class
    {
        var hub = Instance ?? throw new InvalidOperationException($"QVTools.{accessor}: no service hub exists in the loaded scenes.");
        return read(hub) ?? throw new InvalidOperationException($"QVTools.{accessor}: the hub's slot is not set.");
    }

    protected override void Awake()
    {
        // Claiming comes first, so the static accessors can already resolve to this hub. Awake
        // itself reads none of the service slots, so they may be assigned after it runs.
        NewestInstance.Claim(_Instance, this);
        SetVsync2();
        // The time scale is global and outlives a scene, so a hub that wakes after a match left it
        // at 0 starts time running again.
        Time.TimeScale = 1f;
        World.Application.SleepTimeout = -1;
    }

    public void SetVsync2() => SetFramePacing(2, -1);
    public void SetVsync1() => SetFramePacing(1, -1);
    public void SetVsync0_Default() => SetFramePacing(0, -1);
    public void SetVsync0_60FPS() => SetFramePacing(0, 60);
    public void SetVsync0_30FPS() => SetFramePacing(0, 30);
    public void SetVsync0_120FPS() => SetFramePacing(0, 120);

    /// <summary>
    /// Both values are written together so that no preset inherits half of the previous one. Going
    /// from SetVsync0_60FPS to SetVsync1, for example, changes the pair from (0, 60) to (1, -1),
    /// and the 60 does not linger.
    /// </summary>
    private void SetFramePacing(int vSyncCount, int targetFrameRate)
    {
        World.Application.VSyncCount = vSyncCount;
        World.Application.TargetFrameRate = targetFrameRate;
    }
}
