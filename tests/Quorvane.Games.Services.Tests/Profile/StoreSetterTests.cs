/*
 * Exercises the profile store's setters and getters, checking for each what lands in local
 * preferences, what is sent to the database and which events are raised. Every test opens its own
 * StoreWorld, acts through Db, then compares Prefs and the recorded Remote calls with literals.
 * Comparing the whole Updates list fixes the number, grouping and order of writes, whereas Merged
 * keeps only the last value of each leaf and hides the steps before it.
 */
using Quorvane.Games;
using static Quorvane.Games.Tests.Profile.StoreWorld;

namespace Quorvane.Games.Tests.Profile;

public class StoreSetterTests
{
    /// <summary>
    /// Builds one expected update. Leaves listed in the same Map must travel in the same database
    /// call, and a repeated leaf would throw.
    /// </summary>
    private static Dictionary<string, object?> Map(params (string Leaf, object? Value)[] leaves)
        => leaves.ToDictionary(l => P(l.Leaf), l => l.Value);

    /// <summary>
    /// Partner and deck ids out of range are replaced by 1 when written. Table and room ids are
    /// stored as given and only read as 1, so the database keeps the 0 or the 11. Voice 0 is a
    /// valid id and stays 0.
    /// </summary>
    [Theory]
    [InlineData("partner", 0, 1, 1)]
    [InlineData("partner", 137, 1, 1)]
    [InlineData("partner", 136, 136, 136)]
    [InlineData("deck", 11, 1, 1)]
    [InlineData("table", 0, 0, 1)]
    [InlineData("room", 11, 11, 1)]
    [InlineData("voice", 0, 0, 0)]
    public void Equipped_items_follow_their_range_rules(string item, int id, int stored, int reads)
    {
        using var w = new StoreWorld();
        // The casts in the first arm give the switch its tuple type, to which the method groups in
        // the other arms convert.
        var (set, get, key, leaf) = item switch
        {
            "partner" => ((Action<int>)w.Db.SetPlayerEquiped, (Func<int>)w.Db.GetPlayerEquiped, "player", "Player/playerEquiped"),
            "deck" => (w.Db.SetDeck, w.Db.GetDeckEquiped, "baralho", "Player/cardEquiped"),
            "table" => (w.Db.SetTable, w.Db.GetTableEquiped, "table", "Player/tableEquiped"),
            "room" => (w.Db.SetRoom, w.Db.GetRoomEquiped, "room", "Player/roomEquiped"),
            _ => (w.Db.SetVoiceEquiped, w.Db.GetVoiceEquiped, "voiceEquiped", "Player/voiceEquiped"),
        };
        set(id);
        Assert.Equal(stored, w.Prefs.GetInt(key));
        Assert.Equal(reads, get());
        Assert.Equal(Map((leaf, stored)), Assert.Single(w.Remote.Updates));
    }

    [Fact]
    public void A_profile_without_a_frame_is_given_frame_one_once()
    {
        using var w = new StoreWorld();
        // This getter also writes: with nothing equipped it grants frame 1 and equips it. The
        // second call finds it stored, so the list below has one grant and one equip, with
        // ownership sent first.
        Assert.Equal(1, w.Db.GetPortraitEquiped());
        Assert.Equal(1, w.Db.GetPortraitEquiped());
        Assert.Equal(1, w.Prefs.GetInt("portrait_1"));
        Assert.Equal(new[]
        {
            Map(("Portrait/1/Id", 1), ("Portrait/1/Quantity", 1)),
            Map(("Player/portraitEquiped", 1)),
        }, w.Remote.Updates);
    }

    [Fact]
    public void Owned_counts_mirror_the_item_record_and_item_one_always_reads_as_owned()
    {
        using var w = new StoreWorld();
        // The 1 comes from the read rule and is not stored. Adding one partner 1 below therefore
        // leaves a stored count of 1, not 2.
        Assert.Equal(1, w.Db.GetPlayerAmmount(1));
        w.Db.AddPlayerAmmount(1, 1, true);
        w.Db.AddPlayerAmmount(7, 2, true);
        w.Db.AddCurrencyTable(4, 1, true);
        // False as the last argument subtracts, and with nothing stored the count goes from 0 to
        // -3 because there is no floor.
        w.Db.AddCurrencyRoom(5, 3, false);
        w.Db.AddVoiceAmmount(10, 1);
        w.Db.AddCurrencyDeck(2, 1, true);

        Assert.Equal(1, w.Prefs.GetInt("parceiro_1"));
        Assert.Equal(2, w.Db.GetPlayerAmmount(7));
        Assert.Equal(-3, w.Db.GetRoomAmount(5));
        // Leaf names differ by kind: voices use Id and Quantity, while the others use an id name
        // of their own and a lower-case quantity.
        Assert.Equal(new[]
        {
            Map(("Parceiros/pco_1/idParceiro", 1), ("Parceiros/pco_1/quantity", 1)),
            Map(("Parceiros/pco_7/idParceiro", 7), ("Parceiros/pco_7/quantity", 2)),
            Map(("Tables/table_4/idTables", 4), ("Tables/table_4/quantity", 1)),
            Map(("Rooms/room_5/idRooms", 5), ("Rooms/room_5/quantity", -3)),
            Map(("Voices/10/Id", 10), ("Voices/10/Quantity", 1)),
            Map(("Baralhos/verso_2/idBaralho", 2), ("Baralhos/verso_2/quantity", 1)),
        }, w.Remote.Updates);
    }

    /// <summary>
    /// The amount is subtracted, so 200 - 500 leaves -300 and spending -1 adds one. The pack event
    /// follows the Packs node: packEspada raises it, packWorldCup under Itens does not, and the UI
    /// event is raised in all three cases.
    /// </summary>
    [Theory]
    [InlineData(EnumItens.money, 200f, 500f, -300f, "Itens/money", 0, 1)]
    [InlineData(EnumItens.packEspada, 1f, 1f, 0f, "Packs/packEspada", 1, 1)]
    [InlineData(EnumItens.packWorldCup, 0f, -1f, 1f, "Itens/packWorldCup", 0, 1)]
    public void Balances_change_by_the_amount_with_no_floor_and_raise_their_events(EnumItens kind, float start, float spend, float left, string leaf, int packEvents, int uiEvents)
    {
        using var w = new StoreWorld();
        // The starting balance is put straight into preferences, so the only recorded update is
        // the one from spending.
        w.Prefs.SetFloat("INAPP_PURCHASED_" + kind, start);
        int packs = 0, ui = 0;
        w.Db.OnGetSetPacks += () => packs++;
        w.Db.UpdateUI += () => ui++;
        w.Db.ExpendCurrencyAmount(kind, spend);
        Assert.Equal(left, w.Db.GetCurrencyAmount(kind));
        Assert.Equal((packEvents, uiEvents), (packs, ui));
        Assert.Equal(Map((leaf, left)), Assert.Single(w.Remote.Updates));
    }

    [Fact]
    public void Experience_is_capped_and_names_are_upper_case()
    {
        using var w = new StoreWorld();
        // The cap applies on the way in, so 200000 is what reaches the database.
        w.Db.SetPlayerExp(250000);
        // Writing the preference directly skips the setter and shows that the getter converts to
        // upper case by itself, accented letters included.
        w.Prefs.SetString("pname", "Zé Pinga");
        Assert.Equal("ZÉ PINGA", w.Db.GetUserName());
        w.Db.SetUserName("ana");
        // A stored value above the cap is also cut to 200000 when read, and reading sends no
        // update.
        w.Prefs.SetInt("playerExp", 300000);
        Assert.Equal(200000, w.Db.GetPlayerExp());
        w.Db.SetColorName(GradientName.Purple);
        Assert.Equal(new[]
        {
            Map(("Level/playerExp", 200000)),
            Map(("Player/username", "ANA")),
            Map(("Player/colorGradient", 11)),
        }, w.Remote.Updates);
    }

    [Fact]
    public void A_mission_counter_is_capped_at_its_target_and_its_state_follows()
    {
        using var w = new StoreWorld();
        int missionEvents = 0;
        w.Db.UpdateMissions += () => missionEvents++;

        // The count is added to the stored one. The target is 300, so 250 leaves the mission in
        // progress, and the next 250 makes 500, which is cut to 300 and makes the reward
        // collectable.
        w.Db.SetDailyMissionCount(EnumMission.cofrinho, 250);
        Assert.Equal(0, w.Db.GetDailyMissionProgress(EnumMission.cofrinho));
        w.Db.SetDailyMissionCount(EnumMission.cofrinho, 250);
        Assert.Equal(300, w.Prefs.GetInt("DailyMissions_countToComplete_3"));
        Assert.Equal((int)EnumMissionProgress.toColect, w.Prefs.GetInt("DailyMissions_missionProgress_3"));
        Assert.Equal(1, missionEvents);
        // Completing also bumps timesCompleted, in an update sent before the new state.
        w.Db.SetDailyMissionProgress(EnumMission.cofrinho, EnumMissionProgress.completed);
        w.Db.SetDailyMissionCount(EnumMission.cofrinho, 5); // a finished mission keeps its state
        // The reset clears count and state in a single update but leaves timesCompleted, which
        // still reads 1 below.
        w.Db.ResetDailyMissions(EnumMission.cofrinho);

        // Only one more event came from the three calls since the last check.
        Assert.Equal(2, missionEvents);
        Assert.Equal(1, w.Db.GetDailyMissionTimesCompleted(EnumMission.cofrinho));
        Assert.Equal(0, w.Db.GetDailyMissionCount(EnumMission.cofrinho));
        Assert.Equal(0, w.Db.GetDailyMissionProgress(EnumMission.cofrinho));
        var m = "DailyMissions/cofrinho/";
        // When the target is reached, the state is sent before the capped count. The call with 5
        // on the finished mission still sends its count, 300 again, but no state.
        Assert.Equal(new[]
        {
            Map((m + "countToComplete", 250)),
            Map((m + "enumMission", 3), (m + "missionProgress", 1)),
            Map((m + "countToComplete", 300)),
            Map((m + "enumMission", 3), (m + "timesCompleted", 1)),
            Map((m + "enumMission", 3), (m + "missionProgress", 2)),
            Map((m + "countToComplete", 300)),
            Map((m + "countToComplete", 0), (m + "missionProgress", 0), (m + "enumMission", 3)),
        }, w.Remote.Updates);
    }

    [Fact]
    public void Daily_values_keep_their_rules()
    {
        using var w = new StoreWorld();
        // With nothing stored the promotion id reads as 1, and setting 0 also sends 1.
        Assert.Equal(1, w.Db.GetPromoId());
        w.Db.SetPromoId(0);
        // The flag is kept as the integer 1 locally but sent as a bool; the new-day flag, in
        // contrast, is sent as the integer 1.
        w.Db.SetChangeNameFirst(true);
        w.Db.SetNewDay(true);
        // A reward count above 3 reads back as 3, while -1 below passes unchanged, so there is an
        // upper limit but no floor at zero.
        w.Db.SetRewardCount(5);
        Assert.Equal(1, w.Prefs.GetInt("ChangeNameFirst"));
        Assert.Equal(3, w.Db.GetRewardCount());
        w.Db.SetRewardCount(-1);
        Assert.Equal(-1, w.Db.GetRewardCount());
        // A number outside the enum gets a target of 1 instead of an exception.
        Assert.Equal(1, w.Db.CountToCompleteMission((EnumMission)42));
        Assert.Equal(Map(("OnlineStats/promotionID", 1), ("OnlineStats/changeNameFirst", true), ("DailyEvents/canGetDailyReward", 1),
            ("OnlineStats/goldRewardCount", -1)), w.Remote.Merged());
    }

    [Fact]
    public void An_abandon_bumps_its_counter_in_its_own_update_first_and_raises_the_ban_event()
    {
        using var w = new StoreWorld();
        int bans = 0;
        w.Db.BanEvent += () => bans++;
        w.Db.SetOnlineStatus(OnlineStatus.exit);
        w.Db.SetOnlineStatus(OnlineStatus.exit);
        w.Db.SetOnlineStatus(OnlineStatus.leftGame);
        w.Db.SetOnlineStatus(OnlineStatus.win);

        // Three of the four status changes bump a counter but only two events are raised, so not
        // every counted status raises one.
        Assert.Equal(2, bans);
        Assert.Equal((2, 1, OnlineStatus.win), (w.Db.GetExitOnline(), w.Db.GetLossOnline(), w.Db.GetOnlineStatus()));
        // Each counted status takes two updates, counter first and status second. A win touches no
        // counter and sends only its status.
        Assert.Equal(new[]
        {
            Map(("OnlineStats/exitOnline", 1)), Map(("OnlineStats/onlineStatus", 5)),
            Map(("OnlineStats/exitOnline", 2)), Map(("OnlineStats/onlineStatus", 5)),
            Map(("OnlineStats/lossOnline", 1)), Map(("OnlineStats/onlineStatus", 6)),
            Map(("OnlineStats/onlineStatus", 3)),
        }, w.Remote.Updates);
    }

    [Fact]
    public void A_ban_end_is_decimal_text_locally_and_an_integer_remotely()
    {
        using var w = new StoreWorld();
        Assert.Equal(DateTime.UnixEpoch, w.Db.GetBanTime());
        // Text that does not parse is treated like a missing value, and both give the Unix epoch,
        // which reads as a ban long over.
        w.Prefs.SetString("banTime", "not a number");
        Assert.Equal(DateTime.UnixEpoch, w.Db.GetBanTime());
        const long end = 4_102_444_800_123; // past 2^31 seconds' worth of milliseconds
        w.Db.SetBanTime(end);
        // Each call adds one to the stored count; the reset then sends 0, the only count Merged
        // shows.
        w.Db.SetBanCount();
        w.Db.SetBanCount();
        Assert.Equal("4102444800123", w.Prefs.GetString("banTime"));
        Assert.Equal(DateTime.UnixEpoch.AddMilliseconds(end), w.Db.GetBanTime());
        Assert.Equal(2, w.Db.GetBanCount());
        w.Db.ResetBanCount();
        Assert.Equal(Map(("OnlineStats/banTime", end), ("OnlineStats/banCount", 0)), w.Remote.Merged());
        // The getters called earlier send nothing, so update 0 is the ban time. Its boxed type is
        // checked because the database must receive a 64-bit number, not text.
        Assert.IsType<long>(w.Remote.Updates[0].Values.Single());
    }

    /// <summary>
    /// The group and moreGames pages share the Facebook flag, so marking any one of the three marks
    /// them all.
    /// </summary>
    [Theory]
    [InlineData(SocialMedia.facebook, "likedFacebook")]
    [InlineData(SocialMedia.instagram, "likedInstagram")]
    [InlineData(SocialMedia.group, "likedFacebook")]
    [InlineData(SocialMedia.moreGames, "likedFacebook")]
    public void A_social_page_reads_the_flag_it_writes(SocialMedia page, string key)
    {
        using var w = new StoreWorld();
        w.Db.SetLikedSocialMedia(page, 1);
        Assert.Equal(1, w.Prefs.GetInt(key));
        Assert.Equal(1, w.Db.GetLikedSocialMedia(page));
        Assert.Equal(Map(("Player/" + key, 1)), Assert.Single(w.Remote.Updates));
    }

    [Fact]
    public void Playing_status_goes_in_one_update_and_withdraws_the_invitations_this_player_sent()
    {
        using var w = new StoreWorld();
        // The invitation is stored under the invited player first and the sender second. In the
        // JSON, playerID is also the invited player, while playerName is the sender's.
        w.Db.SetInvitePlayer("friend-9", "Sala 1", "ANA", 3, 2);
        // Entering a game relies on listInvites to know which nodes to remove, and empties it so
        // that the same invitation is not withdrawn again.
        w.Db.SetPlayingGame(PlayerStatus.playingOnline, "Sala 1");

        var (path, json) = Assert.Single(w.Remote.RawSets);
        Assert.Equal("GamesInvites/friend-9/uid-1", path);
        Assert.Equal("{\"playerID\":\"friend-9\",\"roomID\":\"Sala 1\",\"playerName\":\"ANA\",\"inviteGame\":1,\"gradientName\":3,\"premium\":2}", json);
        Assert.Equal(Map(("PlayerOnlineStats/playerStatus", 4), ("PlayerOnlineStats/playingRoomID", "Sala 1")), Assert.Single(w.Remote.Updates));
        Assert.Equal(new[] { "GamesInvites/friend-9/uid-1" }, w.Remote.Removes);
        Assert.Empty(w.Db.listInvites);
        Assert.Equal(("Sala 1", 4), (w.Db.GetPlayingRoomID(), w.Db.GetPlayerStatus()));
    }

    [Fact]
    public void Season_setters_address_the_active_season_and_keep_earlier_ones_readable()
    {
        using var w = new StoreWorld();
        // Reading the season end with nothing stored returns 0 and also saves the text "0"
        // locally.
        Assert.Equal(0, w.Db.GetSetSeasonTimeLeft());
        Assert.Equal("0", w.Prefs.GetString("seasonTimeLeft"));
        Assert.False(w.Db.HaveRewardToCollect());
        // The level, experience, premium and reward setters take no season number, so the active
        // season must be set first. Level 7 goes to season 3 and level 2 to season 4.
        w.Db.SetSeasonActive(3);
        w.Db.SetSeasonLevel(7);
        w.Db.SetSeasonActive(4);
        w.Db.SetSeasonLevel(2);
        w.Db.SetSeasonExp(15);
        w.Db.SetSeasonPremium(true);
        // The season end is counted in .NET ticks of 100 nanoseconds, unlike the ban end, which is
        // in milliseconds.
        long end = new DateTime(2031, 1, 1).Ticks;
        w.Db.SetSeasonTimeLeft(end);

        Assert.Equal((7, 2), (w.Db.GetSeasonLevelPass(3), w.Db.GetSeasonLevelPass(4)));
        // A reward is due while the active season's level is above the last reward collected: 2
        // against 0 here, and 2 against 2 once the reward is recorded.
        Assert.True(w.Db.HaveRewardToCollect());
        w.Db.SetSeasonLastReward(2);
        Assert.False(w.Db.HaveRewardToCollect());
        Assert.True(w.Db.GetSeasonPremium(4));
        Assert.Equal(1, w.Prefs.GetInt("Season_4_isPremium"));
        Assert.Equal(end.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Prefs.GetString("seasonTimeLeft"));
        Assert.Equal(end, w.Db.GetSetSeasonTimeLeft());
        // Premium is sent as a bool although the preference holds 1, and the season end is sent as
        // a number although the preference holds text.
        Assert.Equal(Map(("OnlineStats/season_ID", 4), ("Season/Season_3/levelPass", 7), ("Season/Season_4/levelPass", 2),
            ("Season/Season_4/expPass", 15), ("Season/Season_4/isPremium", true), ("OnlineStats/seasonTimeLeft", end),
            ("Season/Season_4/lastReward", 2)), w.Remote.Merged());
        Assert.IsType<int>(w.Remote.Merged()[P("OnlineStats/season_ID")]);
    }

    [Fact]
    public void Friend_links_never_name_this_player_twice()
    {
        using var w = new StoreWorld();
        // The id is this player's own, so the call must send nothing, and the single update below
        // comes from the second call.
        w.Db.SaveDynamicPlayer("uid-1");
        w.Db.SaveDynamicPlayerTest("-Fresh");
        // The given key becomes the node name and the player's own id its value, under
        // DynamicFriends and not under the player's profile, so the path is written out in full.
        Assert.Equal(new Dictionary<string, object?> { ["DynamicFriends/uid-1/-Fresh/userID"] = "uid-1" }, Assert.Single(w.Remote.Updates));
    }
}
