/*
 * Gives testers buttons that change progress, ownership, notifications and other game state
 * directly. Awake fills the dropdowns from enums and wires each button to its action; the services
 * behind those actions are looked up on first use, and most actions do nothing when one is
 * missing. The current page number is shared state: it picks the visible page and also decides
 * whether the level, reward and reset buttons act on the season (page 1) or on the player (page
 * 2). Several actions end by loading the menu scene.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The testers' overlay: fake match results, player and season levels and their collect marks,
/// season points, the open-every-event switch, ads, local notifications, every cosmetic at once and
/// a test friend link. It writes the player's own profile through the same store as the game. One
/// finger (the mouse) drags it; a two-finger pinch sizes it.
/// </summary>
public class DebuggerPanel : Behaviour, IDragHandler, IPinchHandler
{
    public const string TriggerPushKey = "isTriggerPush";

    /// <summary>
    /// A one-shot request: when set, the next Update applies the visibility and page fields to the
    /// scene and clears it.
    /// </summary>
    public bool editor;
    /// <summary>
    /// The open page's number. SetPlayerStats, SetCollectedItens and ResetPlayer branch on it, so
    /// renumbering pages 1 and 2 changes which values they write.
    /// </summary>
    public int mode;
    public bool isVisiblePanel;
    /// <summary>
    /// Each page object must be named with its number, such as "1", because SwitchPageDebug finds
    /// it by name and not by its position here.
    /// </summary>
    public List<GameObject> objPages = new();
    public List<GameObject> objSubPanels = new();

    public InputField? _inputOldLevel;
    /// <summary>
    /// Index 0 is the season level and index 1 the player level; the reward fields below follow the
    /// same order.
    /// </summary>
    public InputField?[] _inputLevel = new InputField?[2];
    public InputField?[] _inputReward = new InputField?[2];
    public Dropdown? dropdownRewards;
    public Dropdown? dropdownItens;
    public InputField? headerInput, receiverID, descInput, idItemInput, amountItemInput;
    public InputField? inputTitle, inputText, inputTime;
    public Dropdown? dropdownChannel;
    public Canvas? canvas;
    public RectTransform? HandlerTransform;

    public Button? btnMainMenu, btnPlayerStats, btnPlayerStats2, btnAds, btnMailBox, btnPush, btnInviteFriends, btnHideShowPanel;
    public Button? _btnWinner, _btnLoser, _btnEmpty, btnEnableEvents, btnDisableEvents;
    /// <summary>
    /// Arrays let several pages carry the same button. All copies run one handler, which tells them
    /// apart by the current page and not by the button pressed.
    /// </summary>
    public Button[] btnConfirmLevel = [];
    public Button[] btnConfirmReward = [];
    public Button[] btnReset = [];
    public Button[] btnReloadLevel = [];
    public Button? _btnConfirmOldLevel, btnAddPoint, btnGiveAllItems;
    public Button? _LoadInter, _ShowInter, _RequestBanner, _HideBanner, _ShowReward, _RequestReward, _AddItemButton;
    public Button? btnScheduleCurrent, btnScheduleDefault, btnScheduleCancel;
    public Button? btnAddFriend, btnRemoveFriend, btnClearReward, btnTest;

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVFireBaseRemoteConfig? _remote;
    private QVLoadingScene? _loading;
    private QVNotificationsManager? _notifications;
    private QVLoadingMessage? _messages;
    private QVSound? _sound;

    /// <summary>
    /// The first successful look-up is kept. A null result is not, so a service that appears later
    /// is still found.
    /// </summary>
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVFireBaseRemoteConfig? Remote => _remote ??= this.SceneService<QVFireBaseRemoteConfig>();
    private QVLoadingScene? Loading => _loading ??= this.SceneService<QVLoadingScene>();
    private QVNotificationsManager? Notifications => _notifications ??= this.SceneService<QVNotificationsManager>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    protected override void Awake()
    {
        Fill(dropdownChannel, Enum.GetValues<EnumChannelId>());
        Fill(dropdownRewards, Enum.GetValues<RewardID>());
        Fill(dropdownItens, Enum.GetValues<EnumItens>());
        // Only filled in when nothing was assigned: dragging and pinching then act on the parent
        // object's transform.
        HandlerTransform ??= GameObject.Parent?.Transform;
        canvas ??= GameObject.GetComponentInParent<Canvas>();

        Wire(btnMainMenu, () => SwitchPageDebug(0));
        Wire(btnPlayerStats, () => SwitchPageDebug(1));
        Wire(btnPlayerStats2, () => SwitchPageDebug(2));
        Wire(btnAds, () => SwitchPageDebug(3));
        Wire(btnMailBox, () => SwitchPageDebug(4));
        Wire(btnPush, () => SwitchPageDebug(5));
        Wire(btnInviteFriends, () => SwitchPageDebug(7));
        Wire(btnHideShowPanel, HideOrShowPanel);
        // The enum value is stored as an int because SetEndMatchStatus saves it in the
        // preferences.
        Wire(_btnWinner, () => SetEndMatchStatus((int)OnlineGameResult.winBestOfThree));
        Wire(_btnLoser, () => SetEndMatchStatus((int)OnlineGameResult.loss));
        Wire(_btnEmpty, () => SetEndMatchStatus((int)OnlineGameResult.none));
        Wire(btnEnableEvents, () => Remote?.SetDebugEvents(true));
        Wire(btnDisableEvents, () => Remote?.SetDebugEvents(false));
        foreach (var b in btnConfirmLevel) Wire(b, SetPlayerStats);
        foreach (var b in btnConfirmReward) Wire(b, SetCollectedItens);
        foreach (var b in btnReset) Wire(b, ResetPlayer);
        foreach (var b in btnReloadLevel) Wire(b, LoadMenu);
        Wire(_btnConfirmOldLevel, SetOldLevel);
        Wire(btnAddPoint, AddSeasonPoints);
        Wire(btnGiveAllItems, AddAllItems);
        Wire(_LoadInter, () => QVAds.Interstitial?.Request());
        Wire(_ShowInter, () => QVAds.Interstitial?.Show());
        Wire(_RequestBanner, () => QVAds.Banner?.Show(BannerPosition.bottom));
        Wire(_HideBanner, () => QVAds.Banner?.Hide());
        // Passes the dropdown's position as the reward's number, or 0 when there is no dropdown.
        Wire(_ShowReward, () => QVAds.Reward?.Show(dropdownRewards?.Value ?? 0));
        Wire(_AddItemButton, AddItem);
        Wire(btnScheduleCurrent, SetPushSettings);
        Wire(btnScheduleDefault, DefaultPush);
        Wire(btnScheduleCancel, CancelAllNotifications);
        Wire(btnAddFriend, AddFriend);
        // _RequestReward, btnRemoveFriend, btnClearReward and btnTest do nothing.
    }

    /// <summary>
    /// Positions are used as enum values elsewhere, so the members must run 0, 1, 2 without gaps:
    /// with values 0, 1 and 5, the member 5 would sit at position 2.
    /// </summary>
    private static void Fill<T>(Dropdown? dropdown, T[] members) where T : struct, Enum
    {
        if (dropdown == null) return;
        // Options already in the dropdown would shift the enum names away from their positions.
        dropdown.ClearOptions();
        var names = new List<string>(members.Length);
        // GetValues lists the members in ascending value order, so a position is the value.
        foreach (var m in members) names.Add(m.ToString());
        dropdown.AddOptions(names);
    }

    /// <summary>
    /// A button that is not assigned is skipped, so a layout may leave some out.
    /// </summary>
    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);

    protected override void Update()
    {
        if (!editor) return;
        foreach (var o in objSubPanels) o.SetActive(isVisiblePanel);
        // Runs after the sub-panels are set, and again shows only the page that the mode field
        // names.
        SwitchPageDebug(mode);
        editor = false;
    }

    public void SwitchPageDebug(int index)
    {
        // Stored even when no page has that name; in that case every page is hidden.
        mode = index;
        string name = index.ToString(CultureInfo.InvariantCulture);
        foreach (var page in objPages) page.SetActive(page.Name == name);
    }

    public void HideOrShowPanel()
    {
        // Each sub-panel flips its own state, and the flag keeps the last one's. With the first
        // shown and the second hidden, the first closes, the second opens and the flag ends as
        // true.
        foreach (var o in objSubPanels)
        {
            bool shown = !o.ActiveSelf;
            o.SetActive(shown);
            isVisiblePanel = shown;
        }
    }

    /// <summary>Leaves a match result for the menu's end-of-match flow; 0 only clears the pending one.</summary>
    public void SetEndMatchStatus(int status)
    {
        // Saved before the menu loads, so the result is already there when that scene starts.
        Prefs.SetInt(MatchPayoutGrant.ResultKey, status);
        if (status != 0) LoadMenu();
    }

    public void SetPlayerStats()
    {
        var db = Db;
        if (mode == 1)
        {
            // The number is checked before anything is written, so bad text changes neither the
            // level nor the experience.
            if (!TryInt(_inputLevel[0], out int season) || db == null) return;
            db.SetSeasonLevel(season);
            // Experience restarts at zero so that points gathered at the old level do not count
            // towards the one just set.
            db.SetSeasonExp(0);
        }
        else if (mode == 2)
        {
            if (!TryInt(_inputLevel[1], out int level) || db == null) return;
            db.SetPlayerLevel(level);
            db.SetPlayerExp(0);
        }
    }

    public void SetCollectedItens()
    {
        var db = Db;
        if (db == null) return;
        // Moves only the mark of the last collected reward; level and experience stay. On pages
        // other than 1 and 2 nothing is written.
        if (mode == 1 && TryInt(_inputReward[0], out int season)) db.SetSeasonLastReward(season);
        else if (mode == 2 && TryInt(_inputReward[1], out int level)) db.SetPlayerLastReward(level);
    }

    public void SetOldLevel()
    {
        // Sets the player level whatever page is open and, unlike SetPlayerStats, keeps the
        // experience and does not look at the mode.
        if (TryInt(_inputOldLevel, out int level)) Db?.SetPlayerLevel(level);
    }

    public void ResetPlayer()
    {
        var db = Db;
        if (db != null && mode == 2)
        {
            db.SetPlayerLevel(0);
            db.SetPlayerExp(0);
            db.SetPlayerLastReward(0);
        }
        else if (db != null && mode == 1)
        {
            db.SetSeasonLevel(0);
            db.SetSeasonLastReward(0);
            db.SetSeasonExp(0);
            // A season reset also takes away the premium pass state, which the player reset leaves
            // alone.
            db.SetSeasonPremium(false);
        }
        // Outside the branches, so the menu loads even when no value was reset.
        LoadMenu();
    }

    /// <summary>One pending season point, shown by the home page when it next shows.</summary>
    public void AddSeasonPoints() => Prefs.SetInt(ProfileKeys.SeasonEventCountWins, Prefs.GetInt(ProfileKeys.SeasonEventCountWins) + 1);

    /// <summary>
    /// One copy of every partner, deck, room and table, both ends of the catalogue included, in the
    /// local ownership keys only: a later upload or download decides whether they stay.
    /// </summary>
    public void AddAllItems()
    {
        // The settings object supplies the last ids when the scene has one; otherwise the built-in
        // constants do.
        var s = Settings;
        Own(ProfileKeys.PartnerKey, s?.qntParceiros ?? QVGameSettings.PartnerCount);
        Own(ProfileKeys.DeckKey, s?.qntCards ?? QVGameSettings.DeckCount);
        Own(ProfileKeys.RoomKey, s?.qntRooms ?? QVGameSettings.RoomCount);
        Own(ProfileKeys.TableKey, s?.qntTables ?? QVGameSettings.TableCount);
    }

    private static void Own(Func<int, string> key, int last)
    {
        // The bound is included, so it is the last id and not a count: a value of 3 marks the four
        // keys 0 to 3.
        for (int i = 0; i <= last; i++) Prefs.SetInt(key(i), 1);
    }

    public void AddItem() => Sound?.PlaySound(enumSound.giftItem);

    public void SetPushSettings()
    {
        // Text that is not a number stops here, with neither a notification nor a status message.
        if (!TryFloat(inputTime, out float seconds)) return;
        // Counted from this device's local time. "1,5" and "1.5" both mean one and a half seconds,
        // since TryFloat accepts either mark.
        var fire = DateTime.Now.AddSeconds(seconds);
        var channel = (EnumChannelId)(dropdownChannel?.Value ?? 0);
        Notifications?.SendNotifications(inputTitle?.Text ?? "", inputText?.Text ?? "", fire, channel);
        // Asked for after sending, so the toast shows the status that follows this request.
        DefaultPush();
    }

    /// <summary>The notification service's last status, as a warning toast.</summary>
    public void DefaultPush() => Messages?.SetMessage(Notifications?.NotificationStatusString() ?? "", TypeMessage.warning);

    public void CancelAllNotifications()
    {
        var n = Notifications;
        n?.CancelAllNotification();
        n?.CancelDisplayedScheduled();
        // Cleared even when the notification service is missing, because the mark lives in the
        // preferences.
        Prefs.SetInt(TriggerPushKey, 0);
    }

    public void AddFriend()
    {
        var db = Db;
        if (db?.Database == null) return;
        // The new key names the test player to be saved. The guard covers both making the key and
        // the save call, so an exception from either is logged and the panel keeps working.
        try { db.SaveDynamicPlayerTest(db.Database.NewPushKey()); }
        catch (Exception e) { Log.Warning("qa: no friend key: " + e.Message); }
    }

    /// <summary>Only the mouse (pointer -1) or the first finger moves the panel; pointer positions are canvas pixels already.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        // Ids above 0 are further fingers; ignoring them keeps a second finger from adding its own
        // movement during a pinch.
        if (eventData.PointerId > 0 || HandlerTransform == null) return;
        HandlerTransform.AnchoredPosition += eventData.Delta;
    }

    /// <summary>The panel becomes a square as wide as the fingers are apart, its anchors kept.</summary>
    public void OnPinch(PinchEventData eventData)
    {
        if (HandlerTransform == null) return;
        float d = eventData.currentFingerDistance;
        var t = HandlerTransform;
        // The size delta is what the anchors leave: stretched anchors add the parent's span.
        var parent = t.GameObject.Parent?.Transform.WorldRect;
        // Example: with anchors at 0.25 and 0.75 in a parent 1000 wide, the anchors span 500. For
        // fingers 400 apart the size delta is 400 - 500 = -100, and the panel ends 400 wide.
        // Without a parent the span is 0 and the distance is used directly.
        float spanX = parent is { } px ? (t.AnchorMax.X - t.AnchorMin.X) * px.Width : 0;
        float spanY = parent is { } py ? (t.AnchorMax.Y - t.AnchorMin.Y) * py.Height : 0;
        t.SizeDelta = new Vector2(d - spanX, d - spanY);
    }

    private void LoadMenu() => Loading?.Load(TrucoScene.MENUSCENE);

    private static bool TryInt(InputField? field, out int value)
    {
        // Set first because a missing field ends the test below before the parser can assign the
        // value.
        value = 0;
        return field != null && int.TryParse(field.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static bool TryFloat(InputField? field, out float value)
    {
        value = 0;
        // Comma and dot both mark decimals and no thousands mark is accepted: "1,000" reads as 1,
        // and "1,000.5" becomes "1.000.5" and is refused.
        return field != null && float.TryParse(field.Text.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
