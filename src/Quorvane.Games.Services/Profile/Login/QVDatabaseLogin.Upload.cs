/*
 * Builds the player's record from local preferences and the store, and writes it section by
 * section through WriteSection. A full upload passes one SectionWriteBatch through every private
 * SaveClass overload and acts on its single answer, while the public overloads write one section
 * alone, as the download's repairs do. SaveUserData reads the record back after success and leaves
 * a mark for a later upload after failure. LoadFirstItens fills the local copy of a new player or
 * an older save. Logout wipes that copy, and when changes are pending it does so only after they
 * have been uploaded.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Platform.Services;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

// The full upload, the section writers, the first inventory, the older save's migration and the logout.
public partial class QVDatabaseLogin
{
    /// <summary>
    /// These limits are the last ids sent, included in the loop. WriteList replaces a whole
    /// section, so an owned item with a higher id would be left out of the record; raise the limit
    /// when items are added.
    /// </summary>
    public const int UploadPartners = 159;
    /// <summary>
    /// Decks, tables, rooms, voices and portraits start at id 0, so 139 covers 140 decks. Partners
    /// start at 1, so 159 covers 159 partners.
    /// </summary>
    public const int UploadDecks = 139;
    public const int UploadTables = 19;
    public const int UploadRooms = 15;
    /// <summary>Voices and portrait frames go up to id 10 included.</summary>
    public const int UploadVoices = 10;
    public const int UploadPortraits = 10;

    /// <summary>
    /// One of the few keys that WipeLocalCopy carries over a logout.
    /// </summary>
    public const string RememberMeKey = "RememberMe";

    private static QVFireBaseDataBase Store => QVTools.db;

    /// <summary>Uploads every section, waits for every write, then reads the record back.</summary>
    public void SaveUserData()
    {
        if (Auth.gameMaster) return;
        var loading = QVTools.LoadingMessage;
        loading.SetLoading(SavingText, true);
        // The answer arrives later, so the code after it belongs inside the callback.
        UploadAll(ok =>
        {
            // The object may be gone by the time the writes are answered; then neither the mark
            // nor the screen is touched.
            if (!IsAlive) return;
            if (!ok)
            {
                // Keep the local progress and try again at the next connection; the old record is not read over it.
                Prefs.SetInt(NeedToWriteKey, 1);
                loading.SetMessage(SaveFailedText, TypeMessage.warning);
                LoadGame();
                return;
            }
            // Cleared only once every section is stored. Clearing it earlier would lose the
            // reminder if a write failed.
            Prefs.DeleteKey(NeedToWriteKey);
            loading.SetLoading(LoadingGameText, true);
            // The true argument matters if the record comes back empty: the game then starts from
            // the local copy instead of taking the path for new accounts, which ends in a
            // sign-out.
            _fullRead = StartCoroutine(LoadUserFirebaseData(true));
        });
    }

    /// <summary>Sends every section of the local copy; <paramref name="done"/> gets true when every write succeeded.</summary>
    private void UploadAll(Action<bool> done)
    {
        // One failed section makes the whole upload count as failed, and the next attempt sends
        // all sections again. That is harmless because each write replaces its node with current
        // values.
        var batch = new SectionWriteBatch(done);
        SaveClass_User(batch);
        SaveClass_InviteFriends(batch);
        SaveClass_DailyEvents(batch);
        SaveClass_DailyMissions(batch);
        SaveClass_Season(batch);
        SaveClass_Level(batch);
        SaveClass_OnlineStats(batch);
        SaveClass_GameTimer(batch);
        SaveClass_Parceiros(batch);
        SaveClass_Baralhos(batch);
        SaveClass_Tables(batch);
        SaveClass_Rooms(batch);
        SaveClass_Packs(batch);
        SaveClass_Voices(batch);
        SaveClass_Portrait(batch);
        SaveClass_Itens(batch);
        // Sealing tells the batch that no more sections follow, so a new section has to be added
        // above this line.
        batch.Seal();
    }

    /// <summary>Replaces one section node of the player's record. Without a batch a transport failure marks the copy for upload.</summary>
    private void WriteSection(string section, string json, SectionWriteBatch? batch)
    {
        var uid = Auth.UserId();
        // A write that cannot be sent must still count against the batch; otherwise an upload
        // without a signed-in user could look complete and the pending mark would be removed. A
        // lone write just ends here.
        if (_db == null || !ProfileKeys.IsUserId(uid))
        {
            batch?.Fail();
            return;
        }
        // Registered before the request is sent, so the batch already knows the write when its
        // answer comes.
        batch?.Begin();
        _db.SetRawJsonValue(userPath + "/" + uid + "/" + section, json, r =>
        {
            if (batch != null) batch.End(r);
            else Store.ReportWrite(r, section + " repair");
        });
    }

    private static string Json(object record) => ServiceJson.Serialize(record);

    /// <summary>
    /// The overloads without parameters pass no batch: the write goes out alone and its result goes
    /// to the store's ReportWrite. The loaders call them when a section is missing or needs repair.
    /// </summary>
    public void SaveClass_User() => SaveClass_User(null);

    private void SaveClass_User(SectionWriteBatch? batch)
    {
        var db = Store;
        // Mostly taken through the store's getters rather than raw keys. LoadClass_User copies
        // these fields back, so the two lists have to be kept in step.
        var user = new User
        {
            username = db.GetUserName(),
            gamePlataform = (GamePlataform)2,
            premiumLevel = db.GetUserPremium(),
            playerTitle = db.GetUserTitle(),
            playerEquiped = db.GetPlayerEquiped(),
            cardEquiped = db.GetDeckEquiped(),
            tableEquiped = db.GetTableEquiped(),
            roomEquiped = db.GetRoomEquiped(),
            portraitEquiped = db.GetPortraitEquiped(),
            voiceEquiped = db.GetVoiceEquiped(),
            colorGradient = db.GetColorName(),
            gender = Prefs.GetInt("gender"),
            likedFacebook = db.GetLikedSocialMedia(SocialMedia.facebook),
            likedInstagram = db.GetLikedSocialMedia(SocialMedia.instagram),
            timeOnline = db.GetOnlinePlayerTime(),
        };
        // The database writes its own time into lastLogin.
        var node = JsonSerializer.SerializeToNode(user, ServiceJson.Options)!.AsObject();
        // The placeholder is not a number, so it cannot be held by the record's own field and is
        // put into the JSON tree afterwards. UpdateUserActivity writes the same leaf, which means
        // an upload also counts as activity.
        node["lastLogin"] = ServerValue.Timestamp;
        WriteSection("Player", node.ToJsonString(ServiceJson.Options), batch);
    }

    public void SaveClass_InviteFriends() => SaveClass_InviteFriends(null);

    private void SaveClass_InviteFriends(SectionWriteBatch? batch)
    {
        var db = Store;
        // Rewards are numbered 1 to 4 here, matching the keys LoadClass_InviteFriends fills.
        WriteSection("InviteFriends", Json(new InviteFriends
        {
            inviteCount = db.GetInviteFriendsCount(),
            reward01 = db.GetInviteFriendsReward(1),
            reward02 = db.GetInviteFriendsReward(2),
            reward03 = db.GetInviteFriendsReward(3),
            reward04 = db.GetInviteFriendsReward(4),
        }), batch);
    }

    public void SaveClass_DailyEvents() => SaveClass_DailyEvents(null);

    /// <summary>
    /// Uses the same three keys that LoadClass_DailyEvents writes, read directly from the
    /// preferences.
    /// </summary>
    private void SaveClass_DailyEvents(SectionWriteBatch? batch)
        => WriteSection("DailyEvents", Json(new DailyEvents
        {
            dailyRewardId = Prefs.GetInt(ProfileKeys.DailyRewardId),
            canGetDailyReward = Prefs.GetInt(ProfileKeys.NewDay),
            dailyTimestamp = Prefs.GetString("dailyTimestamp"),
        }), batch);

    public void SaveClass_DailyMissions() => SaveClass_DailyMissions(null);

    private void SaveClass_DailyMissions(SectionWriteBatch? batch)
    {
        var node = new JsonObject();
        // Every mission is written, including those without progress, because the write replaces
        // the whole section. The child is named after the enum member, but the download relies on
        // the number in enumMission.
        foreach (var mission in Enum.GetValues<EnumMission>())
        {
            node[mission.ToString()] = JsonSerializer.SerializeToNode(new DailyMissions
            {
                enumMission = (int)mission,
                countToComplete = Prefs.GetInt(ProfileKeys.MissionKey(mission, "countToComplete")),
                timesCompleted = Prefs.GetInt(ProfileKeys.MissionKey(mission, "timesCompleted")),
                missionProgress = Prefs.GetInt(ProfileKeys.MissionKey(mission, "missionProgress")),
            }, ServiceJson.Options);
        }
        WriteSection("DailyMissions", node.ToJsonString(ServiceJson.Options), batch);
    }

    public void SaveClass_Season() => SaveClass_Season(null);

    private void SaveClass_Season(SectionWriteBatch? batch)
    {
        int id = Store.GetSeasonID();
        int levelPass = Prefs.GetInt(ProfileKeys.SeasonKey(id, "LevelPass"));
        // A season without a level is not sent and not registered with the batch, so it neither
        // fails the upload nor overwrites what the server holds for that season.
        if (levelPass <= 0) return;
        // The path goes one step deeper than in other sections: id 3 writes Season/Season_3, so
        // only that season is replaced and the earlier ones stay in the record.
        WriteSection("Season/Season_" + id.ToString(CultureInfo.InvariantCulture), Json(new Season
        {
            levelPass = levelPass,
            lastReward = Prefs.GetInt(ProfileKeys.SeasonKey(id, "LastReward")),
            expPass = Prefs.GetInt(ProfileKeys.SeasonKey(id, "ExpPass")),
            isPremium = Prefs.GetInt(ProfileKeys.SeasonKey(id, "isPremium")) == 1,
        }), batch);
    }

    public void SaveClass_Level() => SaveClass_Level(null);

    private void SaveClass_Level(SectionWriteBatch? batch)
    {
        var db = Store;
        // Level, experience and last reward go together in one write, so the server does not hold
        // a new level beside old experience.
        WriteSection("Level", Json(new Level { playerLevel = db.GetPlayerLevel(), playerExp = db.GetPlayerExp(), playerLastReward = db.GetPlayerLastReward() }), batch);
    }

    public void SaveClass_OnlineStats() => SaveClass_OnlineStats(null);

    private void SaveClass_OnlineStats(SectionWriteBatch? batch)
    {
        var db = Store;
        // Ban time and season time are longs kept as text, hence ReadLong. The season id sent here
        // comes from the same getter that chooses the node in SaveClass_Season.
        WriteSection("OnlineStats", Json(new OnlineStats
        {
            onlineStatus = (OnlineStatus)Prefs.GetInt(ProfileKeys.OnlineStatus),
            winOnline = Prefs.GetInt(ProfileKeys.WinOnline),
            lossOnline = Prefs.GetInt(ProfileKeys.LossOnline),
            exitOnline = Prefs.GetInt(ProfileKeys.ExitOnline),
            banTime = QVFireBaseDataBase.ReadLong(ProfileKeys.BanTime),
            banCount = Prefs.GetInt(ProfileKeys.BanCount),
            goldRewardCount = db.GetRewardCount(),
            seasonTimeLeft = QVFireBaseDataBase.ReadLong(ProfileKeys.SeasonTimeLeft),
            changeNameFirst = db.GetChangeNameFirst(),
            remoteMailBox = db.GetRemoteMailBox(),
            promotionID = db.GetPromoId(),
            season_ID = db.GetSeasonID(),
        }), batch);
    }

    public void SaveClass_GameTimer() => SaveClass_GameTimer(null);

    private void SaveClass_GameTimer(SectionWriteBatch? batch)
        => WriteSection("GameTimer", Json(new GameTimer { loginDay = Prefs.GetInt(ProfileKeys.LoginDay) }), batch);

    /// <summary>A list section written whole: entries with a quantity above 0 only, so an item sold offline is gone.</summary>
    private void WriteList(string section, int lastId, int firstId, Func<int, string> key, Func<int, string> child, Func<int, int, object> entry, SectionWriteBatch? batch)
    {
        // Mind the parameter order: lastId comes before firstId. With quantities 2, 0 and 1 for
        // ids 1 to 3, only the children for 1 and 3 are built; with nothing owned the text sent is
        // an empty object.
        var node = new JsonObject();
        for (int id = firstId; id <= lastId; id++)
        {
            int quantity = Prefs.GetInt(key(id));
            if (quantity > 0) node[child(id)] = JsonSerializer.SerializeToNode(entry(id, quantity), ServiceJson.Options);
        }
        WriteSection(section, node.ToJsonString(ServiceJson.Options), batch);
    }

    /// <summary>
    /// Cuts off everything up to the first slash, because WriteSection adds the section name
    /// itself. "Tables/x" gives "x", and a name without a slash is returned whole, since IndexOf
    /// then gives -1 and the cut starts at 0.
    /// </summary>
    private static string Leaf(string node) => node[(node.IndexOf('/') + 1)..];

    public void SaveClass_Parceiros() => SaveClass_Parceiros(null);

    /// <summary>
    /// Partner ids begin at 1, the first partner LoadFirstItens gives out.
    /// </summary>
    private void SaveClass_Parceiros(SectionWriteBatch? batch)
        => WriteList("Parceiros", UploadPartners, 1, ProfileKeys.PartnerKey, id => Leaf(ProfileKeys.PartnerNode(id)),
            (id, q) => new Parceiros { idParceiro = id, quantity = q }, batch);

    public void SaveClass_Baralhos() => SaveClass_Baralhos(null);

    /// <summary>
    /// The id is stored inside the entry as well as in the child's name, since ReadList builds the
    /// local key from the entry.
    /// </summary>
    private void SaveClass_Baralhos(SectionWriteBatch? batch)
        => WriteList("Baralhos", UploadDecks, 0, ProfileKeys.DeckKey, id => Leaf(ProfileKeys.DeckNode(id)),
            (id, q) => new Baralhos { idBaralho = id, quantity = q }, batch);

    public void SaveClass_Tables() => SaveClass_Tables(null);

    private void SaveClass_Tables(SectionWriteBatch? batch)
        => WriteList("Tables", UploadTables, 0, ProfileKeys.TableKey, id => Leaf(ProfileKeys.TableNode(id)),
            (id, q) => new Tables { idTables = id, quantity = q }, batch);

    public void SaveClass_Rooms() => SaveClass_Rooms(null);

    private void SaveClass_Rooms(SectionWriteBatch? batch)
        => WriteList("Rooms", UploadRooms, 0, ProfileKeys.RoomKey, id => Leaf(ProfileKeys.RoomNode(id)),
            (id, q) => new Rooms { idRooms = id, quantity = q }, batch);

    public void SaveClass_Voices() => SaveClass_Voices(null);

    /// <summary>
    /// Voices use the fields Id and Quantity, where decks, tables and rooms have an id field of
    /// their own; LoadClass_Voices reads these two.
    /// </summary>
    private void SaveClass_Voices(SectionWriteBatch? batch)
        => WriteList("Voices", UploadVoices, 0, ProfileKeys.VoiceKey, id => Leaf(ProfileKeys.VoiceNode(id)),
            (id, q) => new Voices { Id = id, Quantity = q }, batch);

    public void SaveClass_Portrait() => SaveClass_Portrait(null);

    private void SaveClass_Portrait(SectionWriteBatch? batch)
        => WriteList("Portrait", UploadPortraits, 0, ProfileKeys.PortraitKey, id => Leaf(ProfileKeys.PortraitNode(id)),
            (id, q) => new Portrait { Id = id, Quantity = q }, batch);

    public void SaveClass_Packs() => SaveClass_Packs(null);

    /// <summary>
    /// The counterpart of LoadClass_Packs. A pack kind added to this record must be added there
    /// too, or its balance would go up and not come back.
    /// </summary>
    private void SaveClass_Packs(SectionWriteBatch? batch)
    {
        var db = Store;
        WriteSection("Packs", Json(new Packs
        {
            packOuro = db.GetCurrencyAmount(EnumItens.packOuro),
            packEspada = db.GetCurrencyAmount(EnumItens.packEspada),
            packCopas = db.GetCurrencyAmount(EnumItens.packCopas),
            packPaus = db.GetCurrencyAmount(EnumItens.packPaus),
            packSeason = db.GetCurrencyAmount(EnumItens.packSeason),
        }), batch);
    }

    public void SaveClass_Itens() => SaveClass_Itens(null);

    /// <summary>Every balance kept under "Itens", the extra leaves included, so the download can bring them all back.</summary>
    private void SaveClass_Itens(SectionWriteBatch? batch)
    {
        var db = Store;
        WriteSection("Itens", Json(new Itens
        {
            money = db.GetCurrencyAmount(EnumItens.money),
            roulettePoints = db.GetCurrencyAmount(EnumItens.roulettePoints),
            clawCoin = db.GetCurrencyAmount(EnumItens.clawCoin),
            packWorldCup = db.GetCurrencyAmount(EnumItens.packWorldCup),
            packVoice = db.GetCurrencyAmount(EnumItens.packVoice),
            starterPack = db.GetCurrencyAmount(EnumItens.starterPack),
            moneyEvent = db.GetCurrencyAmount(EnumItens.moneyEvent),
            colorName = db.GetCurrencyAmount(EnumItens.colorName),
        }), batch);
    }

    // ---- first inventory and the older save ------------------------------------------------------

    public void LoadFirstItens()
    {
        // A game master gets no starter items and no migration, just as SaveUserData sends nothing
        // for one.
        if (Auth.gameMaster) return;
        var db = Store;
        var settings = QVTools.GameSettings;
        // Level 0 is the sign of a copy that was never set up. This method runs at each LoadGame,
        // and setting the level to 1 below keeps the starter items from being given again.
        if (db.GetPlayerLevel() == 0)
        {
            DefaultMatchPreferences(settings);
            db.SetPlayerLevel(1);
            db.SetRewardCount(3);
            Prefs.SetString(ProfileKeys.Name, "Vorevizod");
            db.SetPlayerEquiped(1);
            // One each of partners 1 to 4, with partner 1 equipped just before.
            for (int partner = 1; partner <= 4; partner++) db.AddPlayerAmmount(partner, 1, true);
            db.AddCurrencyDeck(1, 1, true);
            db.SetDeck(1);
            StarterLooks(db);
        }
        // The tutorial key marks an older save. This block can follow the one above in the same
        // call, so an older save without a current level first gets the starter values and then
        // has its own laid over them.
        if (Prefs.HasKey(QVFirebaseAuth.GameTutorialKey))
        {
            DefaultMatchPreferences(settings);
            db.SetRewardCount(3);
            StarterLooks(db);
            db.AddCurrencyDeck(1, 1, true);
            db.SetDeck(1);
            db.SetWinOnline(OldWinCount());
            db.SetPlayerEquiped(Prefs.GetInt("player01"));
            MigrateBalance(db, "INAPP_PURCHASED_gold", EnumItens.money);
            MigrateBalance(db, "INAPP_PURCHASED_packnormal", EnumItens.packOuro);
            MigrateBalance(db, "INAPP_PURCHASED_packspecial", EnumItens.packEspada);
            MigrateBalance(db, "INAPP_PURCHASED_packultimate", EnumItens.packCopas);
            MigrateBalance(db, "INAPP_PURCHASED_packlegendary", EnumItens.packPaus);
            MigrateBalance(db, "INAPP_PURCHASED_packworldcup", EnumItens.packSeason);
            // Old experience and level are taken only when above 0, so a missing or zero value
            // does not overwrite what is already set, such as the level 1 given above.
            if (Prefs.GetInt("descpoint") > 0) db.SetPlayerExp(Prefs.GetInt("descpoint"));
            if (Prefs.GetInt("level") > 0) db.SetPlayerLevel(Prefs.GetInt("level"));
            // Removing the key ends the migration. Balances are added rather than set, so a second
            // pass would add the old amounts again.
            Prefs.DeleteKey(QVFirebaseAuth.GameTutorialKey);
        }
    }

    private static void DefaultMatchPreferences(QVGameSettings settings)
    {
        // A choice already made is left alone. These settings survive the logout wipe, so the next
        // account on this computer keeps them as well.
        if (!Prefs.HasKey(QVGameSettings.TeamModeKey)) settings.SetTeamMode(TeamMode.X2);
        if (!Prefs.HasKey(QVGameSettings.BestOfKey)) settings.SetBestOf(1);
    }

    private static void StarterLooks(QVFireBaseDataBase db)
    {
        // Grants each item before equipping it, so the equipped portrait, table, room and voice
        // are owned. Two voices are given and the first is equipped. New players and older saves
        // both pass through here.
        db.AddPortraitAmmount(1, 1, true);
        db.SetPortraitEquiped(1);
        db.AddCurrencyTable(1, 1, true);
        db.SetTable(1);
        db.AddCurrencyRoom(1, 1, true);
        db.SetRoom(1);
        db.AddVoiceAmmount(1, 1);
        db.AddVoiceAmmount(2, 1);
        db.SetVoiceEquiped(1);
    }

    /// <summary>The older save kept one progress value per phase; the count taken is the first phase not yet won twice.</summary>
    private static int OldWinCount()
    {
        // With fase_1 and fase_2 at 2 and fase_3 at 1, the loop stops at 3 and returns 3.
        for (int phase = 1; phase <= 50; phase++)
            if (Prefs.GetInt("fase_" + phase.ToString(CultureInfo.InvariantCulture)) < 2) return phase;
        return 0;
    }

    private static void MigrateBalance(QVFireBaseDataBase db, string oldKey, EnumItens kind)
    {
        // Zero or negative balances are ignored. The old key is left in place, so it is the
        // removal of the tutorial key that prevents a repeat.
        float old = Prefs.GetFloat(oldKey);
        if (old > 0) db.AddCurrencyAmount(kind, old);
    }

    // ---- logout ------------------------------------------------------------------------------------

    /// <summary>
    /// Logs out: a registered player's pending changes are uploaded first, and when that fails the
    /// logout is refused and the local copy kept. Answers through <paramref name="done"/> (true when logged out).
    /// </summary>
    public void LogoutAndSaveUserPrefs(Action<bool>? done = null)
    {
        // All three conditions must hold: a mark, a valid user id and a registered account. A
        // guest has nothing to upload to, so a guest's copy is wiped straight away.
        bool pending = Prefs.GetInt(NeedToWriteKey) == 1 && ProfileKeys.IsUserId(Auth.UserId()) && !Auth.IsGuest;
        if (!pending)
        {
            SetPrefabsToLoggout();
            Auth.CancelAll();
            done?.Invoke(true);
            return;
        }
        var loading = QVTools.LoadingMessage;
        loading.SetLoading(SavingText, true);
        // Nothing is wiped while the upload is running, since the local copy is still the only
        // complete one.
        UploadAll(ok =>
        {
            if (!IsAlive) return;
            // The pending mark is not touched on failure, so the next logout or sign-in can try
            // the upload again.
            if (!ok)
            {
                loading.SetResult(SaveFailedText);
                done?.Invoke(false);
                return;
            }
            loading.SetDone();
            // The wipe comes before the sign-in is cancelled, and the caller is told last, when
            // both are done. The pending mark disappears with the other keys.
            SetPrefabsToLoggout();
            Auth.CancelAll();
            done?.Invoke(true);
        });
    }

    /// <summary>
    /// Also called after a new account's first inventory has been uploaded, so it must work without
    /// a preceding logout request.
    /// </summary>
    public void SetPrefabsToLoggout()
    {
        WipeLocalCopy();
        // Time scale is not a preference, so the wipe does not reset it; a slowed or paused match
        // would otherwise carry over to the next screen.
        Time.TimeScale = 1f;
        var clock = QVTools.OnlineTime;
        clock.OnLoggout();
        clock.CancelOnlineTime();
    }

    /// <summary>Deletes every local preference except the remembered e-mail, the match preferences and the volumes.</summary>
    private static void WipeLocalCopy()
    {
        var settings = QVTools.GameSettings;
        // Values are read now and written back by delegates after the deletion. A key to be kept
        // must be collected here, before DeleteAll.
        var kept = new List<Action>();
        if (Prefs.HasKey(QVFirebaseAuth.RememberLoginKey)) { var v = Prefs.GetString(QVFirebaseAuth.RememberLoginKey); kept.Add(() => Prefs.SetString(QVFirebaseAuth.RememberLoginKey, v)); }
        if (Prefs.HasKey(RememberMeKey)) { var v = Prefs.GetInt(RememberMeKey); kept.Add(() => Prefs.SetInt(RememberMeKey, v)); }
        // The HasKey test keeps an unset preference unset. Restoring a getter's default would
        // create the key, and DefaultMatchPreferences would then take it for the player's choice.
        if (Prefs.HasKey(QVGameSettings.ModeKey)) { var v = settings.GetTrucoMode(); kept.Add(() => settings.SetTrucoMode(v)); }
        if (Prefs.HasKey(QVGameSettings.TeamModeKey)) { var v = settings.GetTeamMode(); kept.Add(() => settings.SetTeamMode(v)); }
        if (Prefs.HasKey(QVGameSettings.BestOfKey)) { var v = settings.GetBestOf(); kept.Add(() => settings.SetBestOf(v)); }
        foreach (var key in new[] { QVSound.SoundsKey, QVSound.MusicsKey })
            if (Prefs.HasKey(key)) { var v = Prefs.GetFloat(key); kept.Add(() => Prefs.SetFloat(key, v)); }
        // This also removes the profile owner and the pending upload mark, so the next account
        // cannot inherit them. ClaimLocalCopy writes the new owner after its own wipe for that
        // reason.
        Prefs.DeleteAll();
        foreach (var restore in kept) restore();
    }
}
