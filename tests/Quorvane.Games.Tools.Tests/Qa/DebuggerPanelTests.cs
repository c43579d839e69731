/*
 * Drives the QA panel in a headless world with simulated pointer, touch and text input, then
 * checks what it leaves in the preferences, the profile store, the toast, the notification service
 * and the window's geometry. Each test builds its own QaWorld, which has already clicked the panel
 * open unless told otherwise. Store seeds the season and player values a test will compare, Button
 * turns a field name from a theory row into the control to click, and Drag replays a gesture frame
 * by frame. Where a page carries no button for an action, the panel's method is called directly.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tools.Tests;

public class DebuggerPanelTests
{
    [Fact]
    public void The_panel_starts_hidden_on_its_main_page_and_the_corner_button_shows_and_hides_it()
    {
        // Without open: false the world's constructor would click the corner button itself, and
        // the starting state could not be seen.
        using var w = new QaWorld(open: false);
        Assert.False(w.Window.GameObject.ActiveSelf);
        Assert.False(w.Panel.isVisiblePanel);
        Assert.True(w.Panel.btnHideShowPanel!.GameObject.ActiveInHierarchy);

        w.Click(w.Panel.btnHideShowPanel!);
        Assert.True(w.Window.GameObject.ActiveInHierarchy);
        Assert.True(w.Panel.isVisiblePanel);
        Assert.Equal(["0"], w.ShownPages);

        w.Click(w.Panel.btnHideShowPanel!);
        Assert.False(w.Window.GameObject.ActiveSelf);
        Assert.False(w.Panel.isVisiblePanel);
    }

    /// <summary>
    /// Rows use nameof because attribute arguments must be constants; the control is looked up by
    /// that name at run time. Page 6 has no row as it has no tab: the next test reaches it. The
    /// btnInviteFriends row, for example, expects mode 7 and a shown-page list holding only "7".
    /// </summary>
    [Theory]
    [InlineData(nameof(DebuggerPanel.btnPlayerStats), 1)]
    [InlineData(nameof(DebuggerPanel.btnPlayerStats2), 2)]
    [InlineData(nameof(DebuggerPanel.btnAds), 3)]
    [InlineData(nameof(DebuggerPanel.btnMailBox), 4)]
    [InlineData(nameof(DebuggerPanel.btnPush), 5)]
    [InlineData(nameof(DebuggerPanel.btnInviteFriends), 7)]
    public void A_tab_shows_exactly_the_page_named_by_its_number_and_the_main_tab_goes_back(string tab, int page)
    {
        using var w = new QaWorld();
        w.Click(Button(w.Panel, tab));
        Assert.Equal(page, w.Panel.mode);
        Assert.Equal([page.ToString()], w.ShownPages);

        w.Click(w.Panel.btnMainMenu!);
        Assert.Equal(0, w.Panel.mode);
        Assert.Equal(["0"], w.ShownPages);
    }

    [Fact]
    public void The_page_without_a_tab_shows_only_when_the_panel_starts_on_it()
    {
        // The mode is set before the first frame, so the panel starts on page 6 instead of being
        // switched to it. Leaving through a tab must then hide that page like the others.
        using var w = new QaWorld(mode: 6);
        Assert.False(w.Panel.editor);
        Assert.Equal(["6"], w.ShownPages);
        w.Click(w.Panel.btnPlayerStats!);
        Assert.Equal(["1"], w.ShownPages);
    }

    [Theory]
    [InlineData(nameof(DebuggerPanel._btnWinner), 3, true)]
    [InlineData(nameof(DebuggerPanel._btnLoser), 1, true)]
    [InlineData(nameof(DebuggerPanel._btnEmpty), 0, false)]
    public void A_result_button_leaves_its_result_and_only_a_real_one_loads_the_menu(string button, int result, bool loads)
    {
        using var w = new QaWorld();
        // A 5 is stored first so the empty button's 0 has to be written; on a fresh store a
        // missing value could pass for it. The result is read back under its literal key, which
        // also pins the stored name.
        w.Prefs.SetInt(MatchPayoutGrant.ResultKey, 5);
        w.Click(Button(w.Panel, button));
        Assert.Equal(result, w.Prefs.GetInt("OnlineGameResult"));
        Assert.Equal(loads, w.MenuAsked);
    }

    /// <summary>Each row: the page, the level and collect texts typed on the season and player inputs, then the stored values.</summary>
    [Theory]
    [InlineData(1, "7", "4", 7, 0, 4, 3, 9, 2)]
    [InlineData(2, "5", "3", 2, 40, 1, 5, 0, 3)]
    [InlineData(0, "5", "3", 2, 40, 1, 3, 9, 2)]
    [InlineData(3, "5", "3", 2, 40, 1, 3, 9, 2)]
    [InlineData(1, "sete", "-", 2, 40, 1, 3, 9, 2)]
    [InlineData(2, "", "-", 2, 40, 1, 3, 9, 2)]
    public void The_level_and_collect_buttons_store_on_the_shown_page_only_and_only_numbers(int page, string level, string reward,
        int seasonLevel, int seasonPoints, int seasonCollected, int playerLevel, int playerExp, int playerCollected)
    {
        // The first row types 7 and 4 on page 1: the season goes from (2, 40, 1) to (7, 0, 4), its
        // points zeroed with the new level, while the player stays at (3, 9, 2). Row two does the
        // same to the player on page 2. The others must leave the seeded values alone, either
        // because the page is neither 1 nor 2 or because the text is not a number.
        using var w = new QaWorld();
        Store(w, seasonLevel: 2, seasonPoints: 40, seasonCollected: 1, playerLevel: 3, playerExp: 9, playerCollected: 2);
        w.Panel.SwitchPageDebug(page);
        // Both pages' inputs get the same text, so the shown page alone decides which values
        // change.
        foreach (var field in w.Panel._inputLevel) w.Type(field!, level);
        foreach (var field in w.Panel._inputReward) w.Type(field!, reward);

        // Only the season and player pages carry these buttons; the other pages reach the same steps.
        if (page is 1 or 2)
        {
            // The button arrays begin with the season page, so page 1 uses index 0 and page 2
            // index 1.
            w.Click(w.Panel.btnConfirmLevel[page - 1]);
            w.Click(w.Panel.btnConfirmReward[page - 1]);
        }
        else
        {
            // Calling the steps directly shows that they check the page themselves and do not rely
            // on the buttons being hidden.
            w.Panel.SetPlayerStats();
            w.Panel.SetCollectedItens();
        }

        int season = w.Db.GetSeasonID();
        Assert.Equal(
            (seasonLevel, seasonPoints, seasonCollected, playerLevel, playerExp, playerCollected),
            (w.Db.GetSeasonLevelPass(season), w.Db.GetSeasonExp(season), w.Db.GetSeasonLastReward(season),
             w.Db.GetPlayerLevel(), w.Db.GetPlayerExp(), w.Db.GetPlayerLastReward()));
    }

    /// <summary>
    /// Unlike the level button of the season and player pages, which zeroes the experience, this
    /// one must leave the seeded 9. Spaces around a number are accepted, so " 8 " gives 8; "doze"
    /// and empty text keep level 3.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 8 ", 8)]
    [InlineData("doze", 3)]
    [InlineData("", 3)]
    public void The_direct_level_keeps_the_experience(string typed, int level)
    {
        using var w = new QaWorld();
        Store(w, playerLevel: 3, playerExp: 9);
        w.Type(w.Panel._inputOldLevel!, typed);
        w.Click(w.Panel._btnConfirmOldLevel!);
        Assert.Equal(level, w.Db.GetPlayerLevel());
        Assert.Equal(9, w.Db.GetPlayerExp());
    }

    /// <summary>Each row: the page, then whether the season and the player values were zeroed.</summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(0, false, false)]
    public void Reset_zeroes_what_the_page_shows_and_always_loads_the_menu(int page, bool seasonZeroed, bool playerZeroed)
    {
        // Every seeded value is non-zero and premium is on, so a reset that missed one would show.
        // On page 0 ResetPlayer is called directly: both sets survive, yet the menu is still
        // loaded.
        using var w = new QaWorld();
        Store(w, seasonLevel: 6, seasonPoints: 40, seasonCollected: 5, playerLevel: 8, playerExp: 9, playerCollected: 7);
        w.Db.SetSeasonPremium(true);
        w.Panel.SwitchPageDebug(page);
        if (page is 1 or 2) w.Click(w.Panel.btnReset[page - 1]);
        else w.Panel.ResetPlayer();

        int season = w.Db.GetSeasonID();
        Assert.Equal(seasonZeroed ? (0, 0, 0, false) : (6, 40, 5, true),
            (w.Db.GetSeasonLevelPass(season), w.Db.GetSeasonExp(season), w.Db.GetSeasonLastReward(season), w.Db.GetSeasonPremium(season)));
        Assert.Equal(playerZeroed ? (0, 0, 0) : (8, 9, 7), (w.Db.GetPlayerLevel(), w.Db.GetPlayerExp(), w.Db.GetPlayerLastReward()));
        Assert.True(w.MenuAsked);
    }

    [Fact]
    public void Give_all_owns_one_of_every_partner_deck_room_and_table_both_ends_included()
    {
        using var w = new QaWorld();
        w.Click(w.Panel.btnGiveAllItems!);
        // Each count is one past the last id: 137 partners means ids 0 to 136, and 11 means 0 to
        // 10. The HasKey check on the count itself catches a loop that runs one too far, even if
        // it stored a zero there.
        foreach (var (key, count) in new (Func<int, string>, int)[]
                 { (ProfileKeys.PartnerKey, 137), (ProfileKeys.DeckKey, 11), (ProfileKeys.RoomKey, 11), (ProfileKeys.TableKey, 11) })
        {
            Assert.All(Enumerable.Range(0, count), i => Assert.Equal(1, w.Prefs.GetInt(key(i))));
            Assert.False(w.Prefs.HasKey(key(count)), key(count));
        }
        Assert.False(w.MenuAsked);
    }

    [Fact]
    public void A_season_point_is_left_pending_one_press_at_a_time()
    {
        // Starting from 2 shows that a press adds to the points already pending: two presses give
        // 4, where overwriting would give 1 or 2.
        using var w = new QaWorld();
        w.Prefs.SetInt(ProfileKeys.SeasonEventCountWins, 2);
        w.Click(w.Panel.btnAddPoint!);
        w.Click(w.Panel.btnAddPoint!);
        Assert.Equal(4, w.Prefs.GetInt(ProfileKeys.SeasonEventCountWins));
    }

    /// <summary>Each row: the notifications setting, the delay typed, then whether one is scheduled and the toast.</summary>
    [Theory]
    [InlineData(1, "30", true, "agendado com sucesso")]
    [InlineData(1, "2,5", true, "agendado com sucesso")]
    [InlineData(0, "30", false, "")]
    [InlineData(1, "logo", false, null)]
    public void A_notification_send_schedules_on_the_chosen_channel_and_toasts_the_service_status(int setting, string delay, bool scheduled, string? toast)
    {
        using var w = new QaWorld();
        w.Prefs.SetInt(QVNotificationsManager.NotificationsKey, setting);
        w.Click(w.Panel.btnPush!);
        w.Type(w.Panel.inputTitle!, "Olá");
        w.Type(w.Panel.inputText!, "Volte já");
        w.Type(w.Panel.inputTime!, delay);
        w.Panel.dropdownChannel!.Value = (int)EnumChannelId.events;
        // The marker tells an untouched toast from a cleared one: a null in the row means "before"
        // must remain, while the row with notifications off expects empty text.
        w.Toast.Text = "before";
        w.Click(w.Panel.btnScheduleCurrent!);

        // Looks in both lists, since a notification may be waiting or already shown.
        // DefaultIfEmpty supplies one null when there is none, so Single accepts zero or one
        // notification and fails on two.
        var sent = Assert.Single(w.Notifications.Service.Scheduled.Concat(w.Notifications.Service.Shown).DefaultIfEmpty());
        Assert.Equal(scheduled, sent != null);
        if (sent != null) Assert.Equal(("Olá", "Volte já"), (sent.Title, sent.Text));
        Assert.Equal(toast ?? "before", w.Toast.Text);
    }

    [Fact]
    public void Cancel_clears_every_notification_and_the_trigger_mark()
    {
        using var w = new QaWorld();
        // Notifications must be on, or the send below would schedule nothing and the final check
        // would prove nothing. The one-hour delay keeps it pending until the cancel click.
        w.Prefs.SetInt(QVNotificationsManager.NotificationsKey, 1);
        w.Prefs.SetInt("isTriggerPush", 1);
        w.Notifications.SendNotifications("a", "b", DateTime.Now.AddHours(1), EnumChannelId.daily);
        w.Click(w.Panel.btnPush!);
        w.Click(w.Panel.btnScheduleCancel!);
        Assert.Empty(w.Notifications.Service.Scheduled);
        Assert.Equal(0, w.Prefs.GetInt("isTriggerPush"));
    }

    [Fact]
    public void The_dropdowns_list_their_enumerations_so_a_position_is_a_value()
    {
        // The chosen position is used as the enumeration's number, so the options must follow the
        // same order without gaps; the last assertion checks this for money.
        using var w = new QaWorld();
        Assert.Equal(Enum.GetNames<EnumChannelId>(), w.Panel.dropdownChannel!.Options);
        Assert.Equal(Enum.GetNames<RewardID>(), w.Panel.dropdownRewards!.Options);
        Assert.Equal(Enum.GetValues<EnumItens>().Select(v => v.ToString()), w.Panel.dropdownItens!.Options);
        Assert.Equal(nameof(RewardID.money), w.Panel.dropdownRewards.Options[(int)RewardID.money]);
    }

    [Fact]
    public void The_mail_button_only_plays_the_gift_sound()
    {
        using var w = new QaWorld();
        // The count is taken before the clicks so that a preference key added by either one shows
        // up. The sound check counts giftItem alone and lets other sounds play.
        int prefs = w.Prefs.Count;
        w.Click(w.Panel.btnMailBox!);
        w.Click(w.Panel._AddItemButton!);
        Assert.Single(w.Sound.Played, s => s == enumSound.giftItem);
        Assert.Equal(prefs, w.Prefs.Count);
    }

    [Fact]
    public void A_pinch_of_the_emulated_fingers_300_pixels_apart_makes_the_window_300_by_300()
    {
        using var w = new QaWorld();
        // The expected size is 2 × (120 + 30): one wheel step widens the spread from 120 to 150 on
        // each side of the pointer, putting the fingers 300 apart.
        w.World.Ui.PinchEmulator.InitialSpread = 120;
        w.World.Ui.PinchEmulator.SpreadPerWheelStep = 30;
        w.Input.PointerPosition = w.Window.WorldRect.Center;
        w.Input.ModifierHeld = true;
        // The modifier gets a frame before the wheel turns, so the pinch begins at its initial
        // spread and the change comes afterwards.
        w.Step();
        w.Input.Wheel = 1;
        w.Step();
        w.Input.ModifierHeld = false;
        w.Step(2);

        Assert.Equal(new Vector2(300, 300), w.Window.WorldRect.Size);
    }

    /// <summary>Pointer -1 is the mouse; 0 the first finger; 1 a second finger.</summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Only_the_mouse_and_the_first_finger_drag_the_window(int pointer, bool moves)
    {
        using var w = new QaWorld();
        var before = w.Window.AnchoredPosition;
        var start = w.Panel.GameObject.Find("Title")!.Transform.WorldRect.Center;
        // Offsets count from the start point, not from each other, so the whole move is (60, 40),
        // not (90, 60).
        Drag(w, pointer, start, new Vector2(30, 20), new Vector2(60, 40));
        Assert.Equal(moves ? before + new Vector2(60, 40) : before, w.Window.AnchoredPosition);
    }

    /// <summary>
    /// Plays one press, a move per offset and a release, each in its own frame. At least one offset
    /// is needed, because the release happens at the last one and so adds no movement.
    /// </summary>
    private static void Drag(QaWorld w, int pointer, Vector2 start, params Vector2[] offsets)
    {
        void At(Vector2 p, TouchPhase phase, bool held)
        {
            // The mouse is a state that persists, so all its flags are set anew each frame; a
            // finger is reported by adding a touch with its phase.
            if (pointer < 0)
            {
                w.Input.PointerPosition = p;
                w.Input.PointerPressed = phase == TouchPhase.Began;
                w.Input.PointerHeld = held;
                w.Input.PointerReleased = phase == TouchPhase.Ended;
            }
            else w.Input.Touches.Add(new Touch(pointer, p, phase));
            w.Step();
        }
        At(start, TouchPhase.Began, true);
        foreach (var o in offsets) At(start + o, TouchPhase.Moved, true);
        At(start + offsets[^1], TouchPhase.Ended, false);
    }

    /// <summary>
    /// Values left out are stored as zero. The season setters take no season number, so a season is
    /// made active before they run.
    /// </summary>
    private static void Store(QaWorld w, int seasonLevel = 0, int seasonPoints = 0, int seasonCollected = 0, int playerLevel = 0, int playerExp = 0, int playerCollected = 0)
    {
        w.Db.SetSeasonActive(1);
        w.Db.SetSeasonLevel(seasonLevel);
        w.Db.SetSeasonExp(seasonPoints);
        w.Db.SetSeasonLastReward(seasonCollected);
        w.Db.SetPlayerLevel(playerLevel);
        w.Db.SetPlayerExp(playerExp);
        w.Db.SetPlayerLastReward(playerCollected);
    }

    /// <summary>
    /// Finds public fields only; a name that is missing, or a control left unset, fails the test
    /// here or at the click.
    /// </summary>
    private static Button Button(DebuggerPanel panel, string field) => (Button)typeof(DebuggerPanel).GetField(field)!.GetValue(panel)!;
}
