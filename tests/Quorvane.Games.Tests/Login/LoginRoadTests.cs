/*
 * Runs a whole game against the loopback backend and checks where the start ends and what the
 * local keys and the server record then hold. A test usually registers an account with a chosen
 * record, seeds the local keys through the RoadWorld callback, injects faults where needed, and
 * waits for the scene or the signed-out state before asserting. The local and server values differ
 * on purpose, so the surviving number tells which side won.
 */
using System.Text.Json;
using Quorvane.Backend;
using Quorvane.Backend.Services;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Login;

/// <summary>The start-up road from the start scene to the menu or the sign-in scene, against the real backend.</summary>
public sealed class LoginRoadTests : LoopbackBackend
{
    /// <summary>
    /// Holds four sections only; GameTimer, Packs and Parceiros are absent, and tests below rely on
    /// that. Level 5 and money 777 are the server's side of the comparisons.
    /// </summary>
    private const string SeededRecord = """
        {"Level":{"playerLevel":5,"playerExp":40,"playerLastReward":4},
         "Itens":{"money":777,"roulettePoints":3,"clawCoin":2,"packWorldCup":1,"packVoice":0,"starterPack":0,"moneyEvent":0,"colorName":0},
         "Player":{"username":"ana","premiumLevel":0,"playerEquiped":3,"lastLogin":1},
         "OnlineStats":{"winOnline":9,"goldRewardCount":2,"seasonTimeLeft":638000000000000000,"promotionID":4,"season_ID":2}}
        """;

    /// <summary>
    /// Presses the first Button found in the world, so this depends on the guest button being the
    /// one found in the sign-in scene.
    /// </summary>
    private static void TapGuest(RoadWorld game) => game.Run(() =>
        game.World.FindFirstObjectOfType<Engine.Button>()!.OnClick.Invoke());

    [Fact]
    public void A_new_player_reaches_the_sign_in_scene_and_the_guest_button_leads_to_the_menu_with_a_starting_inventory()
    {
        using var game = new RoadWorld(Backend, Dir("new"));
        game.UntilScene(TrucoScene.LOGIN);
        // With no saved keys the road must stop here signed out; only the tap below creates the
        // account.
        Assert.Null(game.UserId);

        TapGuest(game);
        game.UntilScene(TrucoScene.MENUSCENE);
        Assert.NotNull(game.UserId);
        Assert.Equal(1, game.Prefs.GetInt(ProfileKeys.PlayerLevel));
        Assert.Equal("VOREVIZOD", game.Run(() => QVTools.db.GetUserName()));
        // The local copy is stamped with its owner, which a later start compares with the
        // signed-in account before it trusts the copy.
        Assert.Equal(game.UserId, game.Prefs.GetString(QVDatabaseLogin.ProfileOwnerKey));
        // The top bar shows the player.
        var bar = game.Run(() => game.World.FindFirstObjectOfType<MainTopView>()!);
        Assert.Equal("VOREVIZOD", game.Run(() => game.World.FindFirstObjectOfType<MainView>()!.nickNameText!.Text));
        Assert.Equal("0/" + QVGameSettings.ExperienceToLeave(1), bar.experienceText!.Text);
        Assert.True(game.Run(() => QVTools.dbLogin.isConnected));
    }

    [Fact]
    public void An_older_save_is_signed_in_as_a_guest_and_migrated_once()
    {
        using var game = new RoadWorld(Backend, Dir("old"), p =>
        {
            p.SetInt(QVFirebaseAuth.GameTutorialKey, 1);
            p.SetFloat("INAPP_PURCHASED_gold", 50);
            p.SetInt("descpoint", 30);
            // Three phases with the value 2 are expected to come out as a WinOnline of 4 below,
            // while the 50 gold and 30 descpoint carry over unchanged.
            for (int phase = 1; phase <= 3; phase++) p.SetInt("fase_" + phase, 2);
        });
        // No button is pressed here: the old save alone has to lead to a guest sign-in and on to
        // the menu.
        game.UntilScene(TrucoScene.MENUSCENE);
        Assert.NotNull(game.UserId);
        // Both marker keys must be gone, otherwise the next start could run the migration again.
        Assert.False(game.Prefs.HasKey(QVFirebaseAuth.GameTutorialKey));
        Assert.False(game.Prefs.HasKey(QVFirebaseAuth.NeedToAsyncKey));
        Assert.Equal(50f, game.Prefs.GetFloat(ProfileKeys.CurrencyKey(EnumItens.money)));
        Assert.Equal(30, game.Prefs.GetInt(ProfileKeys.PlayerExp));
        Assert.Equal(4, game.Prefs.GetInt(ProfileKeys.WinOnline));
        // Both blocks ran: the looks of the starting inventory are owned twice, partners once.
        foreach (var key in new[] { ProfileKeys.DeckKey(1), ProfileKeys.PortraitKey(1), ProfileKeys.TableKey(1), ProfileKeys.RoomKey(1), ProfileKeys.VoiceKey(1), ProfileKeys.VoiceKey(2) })
            Assert.Equal(2, game.Prefs.GetInt(key));
        Assert.Equal(1, game.Prefs.GetInt(ProfileKeys.PartnerKey(4)));
    }

    [Fact]
    public void A_registered_player_gets_every_uploaded_member_back_on_a_new_computer()
    {
        var dir = Dir("reg");
        string uid = RoadWorld.Register(Backend, dir, SeededRecord);
        // No local keys are seeded, so the values asserted below can only have come from the
        // server record. The shared folder lets the game start already signed in.
        using var game = new RoadWorld(Backend, dir);
        game.UntilScene(TrucoScene.MENUSCENE);
        var p = game.Prefs;
        Assert.Equal(5, p.GetInt(ProfileKeys.PlayerLevel));
        Assert.Equal(777f, p.GetFloat(ProfileKeys.CurrencyKey(EnumItens.money)));
        Assert.Equal(3f, p.GetFloat(ProfileKeys.CurrencyKey(EnumItens.roulettePoints)));
        Assert.Equal(2f, p.GetFloat(ProfileKeys.CurrencyKey(EnumItens.clawCoin)));
        Assert.Equal(1f, p.GetFloat(ProfileKeys.CurrencyKey(EnumItens.packWorldCup)));
        Assert.Equal("ANA", p.GetString(ProfileKeys.Name));
        Assert.Equal(2, p.GetInt(ProfileKeys.RewardCount));
        // The record holds this as a number, but the local copy keeps it as text; it is far beyond
        // the range of an int key.
        Assert.Equal("638000000000000000", p.GetString(ProfileKeys.SeasonTimeLeft));
        Assert.Equal(4, p.GetInt(ProfileKeys.PromotionId));
        Assert.Equal(2, p.GetInt(ProfileKeys.SeasonId));
        Assert.Equal(uid, p.GetString(QVDatabaseLogin.ProfileOwnerKey));
        // Missing sections were repaired from the local copy.
        var record = RoadWorld.Record(Backend, dir, uid)!.Value;
        Assert.True(record.TryGetProperty("GameTimer", out _));
        Assert.True(record.TryGetProperty("Packs", out _));
    }

    [Fact]
    public void Pending_offline_changes_are_uploaded_and_awaited_before_the_record_is_read_back()
    {
        var dir = Dir("pending");
        string uid = RoadWorld.Register(Backend, dir, SeededRecord);
        using var game = new RoadWorld(Backend, dir, p =>
        {
            // The owner must match the account, or the copy would be wiped instead of uploaded.
            // Level 6 and money 900 differ from the server's 5 and 777, so a read that ran before
            // the upload would show.
            p.SetString(QVDatabaseLogin.ProfileOwnerKey, uid);
            p.SetInt(QVDatabaseLogin.NeedToWriteKey, 1);
            p.SetInt(ProfileKeys.PlayerLevel, 6);
            p.SetFloat(ProfileKeys.CurrencyKey(EnumItens.money), 900);
            p.SetInt(ProfileKeys.PartnerKey(9), 1);
        });
        var texts = new List<string>();
        game.Until(() =>
        {
            var t = game.Run(() => QVTools.LoadingMessage.auxDesc);
            // Stores a text only when it differs from the last one, which leaves the order of
            // messages rather than one entry per poll.
            if (texts.Count == 0 || texts[^1] != t) texts.Add(t);
            return game.Scene == nameof(TrucoScene.MENUSCENE) && !game.Run(() => QVTools.Scene.IsBusy);
        });
        Assert.Contains(QVDatabaseLogin.SavingText, texts);
        // IndexOf gives the first occurrence, or -1 when absent, so this also fails if the loading
        // text was never shown.
        Assert.True(texts.IndexOf(QVDatabaseLogin.LoadingGameText) > texts.IndexOf(QVDatabaseLogin.SavingText));
        Assert.False(game.Prefs.HasKey(QVDatabaseLogin.NeedToWriteKey));
        Assert.Equal(900f, game.Prefs.GetFloat(ProfileKeys.CurrencyKey(EnumItens.money)));
        var record = RoadWorld.Record(Backend, dir, uid)!.Value;
        Assert.Equal(900, record.GetProperty("Itens").GetProperty("money").GetDouble());
        Assert.Equal(6, record.GetProperty("Level").GetProperty("playerLevel").GetInt32());
        // The seeded lastLogin is 1, so passing this bound proves that the upload wrote a new
        // value. It needs GetInt64 because the bound does not fit an int.
        Assert.True(record.GetProperty("Player").GetProperty("lastLogin").GetInt64() > 1_600_000_000_000);
        Assert.Equal(1, record.GetProperty("Parceiros").GetProperty("pco_9").GetProperty("quantity").GetInt32());
    }

    [Fact]
    public void A_failed_upload_keeps_the_local_progress_and_the_marker()
    {
        var dir = Dir("upfail");
        string uid = RoadWorld.Register(Backend, dir, SeededRecord);
        using var game = new RoadWorld(Backend, dir, p =>
        {
            p.SetString(QVDatabaseLogin.ProfileOwnerKey, uid);
            p.SetInt(QVDatabaseLogin.NeedToWriteKey, 1);
            p.SetFloat(ProfileKeys.CurrencyKey(EnumItens.money), 900);
        });
        // Only paths starting with this section fail; the probe and the other sections still get
        // through. The fault is set before the wait that drives the start.
        game.Faults.Fail("/db/Players/" + uid + "/Itens");
        game.UntilScene(TrucoScene.MENUSCENE);
        // The marker has to survive so that the upload stays due, and 900 shows that the server's
        // 777 was not read over the unsaved progress.
        Assert.Equal(1, game.Prefs.GetInt(QVDatabaseLogin.NeedToWriteKey));
        Assert.Equal(900f, game.Prefs.GetFloat(ProfileKeys.CurrencyKey(EnumItens.money)));
        Assert.Equal(QVDatabaseLogin.SaveFailedText, game.Toast);
    }

    [Fact]
    public void Without_network_a_registered_player_starts_offline_and_is_marked_for_upload()
    {
        var dir = Dir("offline");
        RoadWorld.Register(Backend, dir, SeededRecord);
        using var game = new RoadWorld(Backend, dir, p => p.SetInt(ProfileKeys.PlayerLevel, 3));
        // Every request path starts with a slash, so this one prefix fails all of the game's
        // requests. The account was registered beforehand and is not affected.
        game.Faults.Fail("/");
        game.UntilScene(TrucoScene.MENUSCENE);
        Assert.True(game.Run(() => QVTools.dbLogin.gameStartedOffline));
        Assert.False(game.Run(() => QVTools.dbLogin.isConnected));
        Assert.Equal(1, game.Prefs.GetInt(QVDatabaseLogin.NeedToWriteKey));
        // Level 3 is the local value; the server holds 5, so nothing was read from the record.
        Assert.Equal(3, game.Prefs.GetInt(ProfileKeys.PlayerLevel));
    }

    [Fact]
    public void A_probe_failing_in_the_sign_in_scene_signs_out_and_reloads_it()
    {
        using var game = new RoadWorld(Backend, Dir("loginprobe"));
        game.UntilScene(TrucoScene.LOGIN);
        // Set only after the sign-in scene is reached, so the start itself passes and the failure
        // hits the guest sign-in.
        game.Faults.Fail("/probe");
        TapGuest(game);
        // The scene is already LOGIN before the tap, so its name proves nothing; loggedOut shows
        // that the sign-out happened, and IsBusy that the reload is over.
        game.Until(() => game.Run(() => QVTools.FireBaseAuth.loggedOut) && !game.Run(() => QVTools.Scene.IsBusy));
        Assert.Equal(nameof(TrucoScene.LOGIN), game.Scene);
        Assert.Null(game.UserId);
        // Unlike an offline start of a registered player, this path must not mark anything for
        // upload.
        Assert.False(game.Prefs.HasKey(QVDatabaseLogin.NeedToWriteKey));
    }

    [Fact]
    public void A_failed_read_starts_from_the_local_copy_with_the_connection_down_and_nothing_marked()
    {
        var dir = Dir("readfail");
        string uid = RoadWorld.Register(Backend, dir, SeededRecord);
        using var game = new RoadWorld(Backend, dir, p => p.SetInt(ProfileKeys.PlayerLevel, 8));
        // The probe still answers while everything under this player's record fails, which
        // separates a failed read from a missing network.
        game.Faults.Fail("/db/Players/" + uid);
        game.UntilScene(TrucoScene.MENUSCENE);
        Assert.Equal(QVDatabaseLogin.ReadFailedText, game.Toast);
        Assert.False(game.Run(() => QVTools.dbLogin.isConnected));
        // No marker here: the local level 8 was never compared with the server's 5, and marking it
        // would upload it over the record at the next start.
        Assert.False(game.Prefs.HasKey(QVDatabaseLogin.NeedToWriteKey));
        Assert.Equal(8, game.Prefs.GetInt(ProfileKeys.PlayerLevel));
    }

    [Fact]
    public void An_account_without_a_record_gets_its_first_inventory_written_before_it_is_signed_out()
    {
        var dir = Dir("norecord");
        // Null registers the account without any record.
        string uid = RoadWorld.Register(Backend, dir, null);
        using var game = new RoadWorld(Backend, dir, p => p.SetFloat(QVSound.SoundsKey, 4));
        game.Until(() => game.Run(() => QVTools.FireBaseAuth.loggedOut) && game.Scene == nameof(TrucoScene.LOGIN) && !game.Run(() => QVTools.Scene.IsBusy));
        var record = RoadWorld.Record(Backend, dir, uid)!.Value;
        Assert.Equal(1, record.GetProperty("Level").GetProperty("playerLevel").GetInt32());
        Assert.Equal(1, record.GetProperty("Parceiros").GetProperty("pco_4").GetProperty("quantity").GetInt32());
        // The wipe at sign-out removes the profile keys but spares the sound volume. The record
        // above, with level 1 and partner 4, shows that the inventory was written before its local
        // source disappeared.
        Assert.False(game.Prefs.HasKey(ProfileKeys.PlayerLevel));
        Assert.Equal(4f, game.Prefs.GetFloat(QVSound.SoundsKey));
    }

    [Fact]
    public void A_local_copy_of_another_account_is_wiped_before_anything_is_uploaded()
    {
        var dir = Dir("other");
        string uid = RoadWorld.Register(Backend, dir, SeededRecord);
        using var game = new RoadWorld(Backend, dir, p =>
        {
            // The marker and the 99999 are the trap: if the upload ran before the owner check,
            // another account's money would reach this record.
            p.SetString(QVDatabaseLogin.ProfileOwnerKey, "someone-else");
            p.SetInt(QVDatabaseLogin.NeedToWriteKey, 1);
            p.SetFloat(ProfileKeys.CurrencyKey(EnumItens.money), 99999);
        });
        game.UntilScene(TrucoScene.MENUSCENE);
        Assert.Equal(777f, game.Prefs.GetFloat(ProfileKeys.CurrencyKey(EnumItens.money)));
        var record = RoadWorld.Record(Backend, dir, uid)!.Value;
        // The server is checked as well as the local copy, since 777 on both sides means that
        // nothing foreign was sent.
        Assert.Equal(777, record.GetProperty("Itens").GetProperty("money").GetDouble());
    }
}
