/*
 * Turns the snapshot of one player's record into local preference keys. LoadUserFirebaseData hands
 * the snapshot to GetUserData, which runs one LoadClass method per section and ends in LoadGame.
 * Single-record sections go through Record, and when that yields null the matching SaveClass
 * method sends the local values up instead. List sections go through Entry, one child at a time,
 * so one undecodable child does not cost the others. The preferences are the shared state: a field
 * added to a loader needs its partner in the SaveClass method that uploads the same section.
 */
using System.Globalization;
using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Services;
using Quorvane.Platform.Services.Database;

namespace Quorvane.Games;

// The full download: the record copied section by section into the local copy, with its repairs.
public partial class QVDatabaseLogin
{
    /// <summary>
    /// Runs after a read that found children, both at sign-in and after SaveUserData has uploaded.
    /// Repairs started by the section calls are sent without waiting for their answers.
    /// </summary>
    public void GetUserData(DataSnapshot snapshot)
    {
        LoadClass_OnlineStats(snapshot);
        LoadClass_DailyMissions(snapshot);
        LoadClass_Season(snapshot);
        LoadClass_Level(snapshot);
        LoadClass_GameTimer(snapshot);
        LoadClass_InviteFriends(snapshot);
        LoadClass_DailyEvents(snapshot);
        LoadClass_Packs(snapshot);
        LoadClass_Baralhos(snapshot);
        LoadClass_Tables(snapshot);
        LoadClass_Rooms(snapshot);
        LoadClass_Itens(snapshot);
        LoadClass_User(snapshot);
        LoadClass_Parceiros(snapshot);
        LoadClass_Voices(snapshot);
        LoadClass_Portrait(snapshot);
        // LoadGame has to stay last. Its LoadFirstItens hands out the starter inventory when the
        // store reports level 0, so the level must be in the local copy by then, or a returning
        // player would be treated as new.
        LoadGame();
    }

    /// <summary>A section's record; none when the section is missing, empty or unreadable.</summary>
    private static T? Record<T>(DataSnapshot snapshot, string section) where T : class
    {
        // Null makes the caller upload its local values over this section, so a record that cannot
        // be decoded is replaced, not left as it was.
        var child = snapshot.Child(section);
        if (!child.HasChildren) return null;
        // Only decoding errors turn into null. Another kind of exception leaves this method and
        // stops the download.
        try { return JsonSerializer.Deserialize<T>(child.GetRawJsonValue()!, ServiceJson.Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"{section}: {e.Message}");
            return null;
        }
    }

    /// <summary>One list entry decoded, or an exception for an entry that is not a record.</summary>
    private static T? Entry<T>(DataSnapshot entry) where T : class
    {
        // A null text gives a null entry, which ReadRepairedList counts as broken and ReadList
        // passes over.
        var json = entry.GetRawJsonValue();
        if (json == null) return null;
        using var doc = JsonDocument.Parse(json);
        // Refuses numbers, strings, arrays and a JSON null. Without this test a JSON null would
        // decode to null quietly, and the caller would have no error to log.
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("entry is not a record");
        return JsonSerializer.Deserialize<T>(json, ServiceJson.Options);
    }

    /// <summary>
    /// Keeps one failed write from stopping the keys after it. The value is computed inside the
    /// delegate, so an error there is caught too and the key keeps its earlier value.
    /// </summary>
    private static void Set(string key, Action write)
    {
        try { write(); }
        catch (Exception e) { Log.Warning($"local key {key} not written: {e.Message}"); }
    }

    /// <summary>
    /// Long values are kept as text, in the invariant culture so the digits and sign do not depend
    /// on the computer's language. The upload reads the ban and season times back with ReadLong.
    /// </summary>
    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    public void LoadClass_OnlineStats(DataSnapshot snapshot)
    {
        var r = Record<OnlineStats>(snapshot, "OnlineStats");
        // Nothing local is changed in this case: the local copy becomes the source and the server
        // gets its values.
        if (r == null) { SaveClass_OnlineStats(); return; }
        Set(ProfileKeys.OnlineStatus, () => Prefs.SetInt(ProfileKeys.OnlineStatus, (int)r.onlineStatus));
        Set(ProfileKeys.WinOnline, () => Prefs.SetInt(ProfileKeys.WinOnline, r.winOnline));
        Set(ProfileKeys.LossOnline, () => Prefs.SetInt(ProfileKeys.LossOnline, r.lossOnline));
        Set(ProfileKeys.ExitOnline, () => Prefs.SetInt(ProfileKeys.ExitOnline, r.exitOnline));
        Set(ProfileKeys.BanTime, () => Prefs.SetString(ProfileKeys.BanTime, Text(r.banTime)));
        Set(ProfileKeys.BanCount, () => Prefs.SetInt(ProfileKeys.BanCount, r.banCount));
        Set(ProfileKeys.ChangeNameFirst, () => Prefs.SetInt(ProfileKeys.ChangeNameFirst, r.changeNameFirst ? 1 : 0));
        Set(ProfileKeys.RemoteMailBox, () => Prefs.SetInt(ProfileKeys.RemoteMailBox, r.remoteMailBox));
        // What the upload writes comes back too, so nothing earned is lost on a new computer.
        Set(ProfileKeys.RewardCount, () => Prefs.SetInt(ProfileKeys.RewardCount, r.goldRewardCount));
        Set(ProfileKeys.SeasonTimeLeft, () => Prefs.SetString(ProfileKeys.SeasonTimeLeft, Text(r.seasonTimeLeft)));
        Set(ProfileKeys.PromotionId, () => Prefs.SetInt(ProfileKeys.PromotionId, r.promotionID));
        Set(ProfileKeys.SeasonId, () => Prefs.SetInt(ProfileKeys.SeasonId, r.season_ID));
    }

    /// <summary>A list with repair: a broken entry has the section rewritten from the local copy after the loop.</summary>
    private static bool ReadRepairedList<T>(DataSnapshot snapshot, string section, Action<T> write) where T : class
    {
        // The repair waits until the loop is over because it replaces the section from the local
        // copy. Rewriting at the first broken entry would send the section before the later
        // entries had reached that copy.
        bool reupload = false;
        foreach (var child in snapshot.Child(section).Children)
        {
            try
            {
                var entry = Entry<T>(child);
                // The id of a null entry is unknown here, so its local quantity or progress stands
                // and is what the rewrite sends.
                if (entry == null) reupload = true;
                else write(entry);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Warning($"{section}/{child.Key}: {e.Message}; section rewritten");
                reupload = true;
            }
        }
        return reupload;
    }

    public void LoadClass_DailyMissions(DataSnapshot snapshot)
    {
        bool reupload = ReadRepairedList<DailyMissions>(snapshot, "DailyMissions", m =>
        {
            // The mission is found by the number inside the record, not by the child's name.
            // Changing the numbers of EnumMission would therefore attach stored progress to other
            // missions.
            var mission = (EnumMission)m.enumMission;
            Prefs.SetInt(ProfileKeys.MissionKey(mission, "countToComplete"), m.countToComplete);
            Prefs.SetInt(ProfileKeys.MissionKey(mission, "timesCompleted"), m.timesCompleted);
            Prefs.SetInt(ProfileKeys.MissionKey(mission, "missionProgress"), m.missionProgress);
        });
        if (reupload) SaveClass_DailyMissions();
    }

    public void LoadClass_Season(DataSnapshot snapshot)
    {
        bool reupload = false;
        foreach (var child in snapshot.Child("Season").Children)
        {
            Season? season;
            // A child that fails to decode is passed over: its local keys keep their values and no
            // rewrite is asked for.
            try { season = Entry<Season>(child); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException) { continue; }
            if (season == null) { reupload = true; continue; }
            // A level reached while offline on an older build wins over a lower stored level.
            if (Prefs.HasKey("levelOnline") && Prefs.GetInt("levelOnline") > season.levelPass)
            {
                // With levelOnline at 12 and a stored level of 9, the season becomes 12 and the
                // key is deleted, so it can raise one season only. With levelOnline at 5 the
                // stored 9 stays and so does the key.
                season.levelPass = Prefs.GetInt("levelOnline");
                Prefs.DeleteKey("levelOnline");
            }
            // The child's name is the key prefix: Season_3 fills Season_3_LevelPass and its
            // siblings. SaveClass_Season names its nodes in the same way.
            string k = child.Key!;
            Prefs.SetInt(k + "_LevelPass", season.levelPass);
            Prefs.SetInt(k + "_ExpPass", season.expPass);
            Prefs.SetInt(k + "_LastReward", season.lastReward);
            Prefs.SetInt(k + "_isPremium", season.isPremium ? 1 : 0);
        }
        if (reupload) SaveClass_Season();
    }

    public void LoadClass_Level(DataSnapshot snapshot)
    {
        var r = Record<Level>(snapshot, "Level");
        // The level decides in LoadFirstItens whether the player is new, so this section must be
        // handled before LoadGame.
        if (r == null) { SaveClass_Level(); return; }
        Set(ProfileKeys.PlayerLevel, () => Prefs.SetInt(ProfileKeys.PlayerLevel, r.playerLevel));
        Set(ProfileKeys.PlayerExp, () => Prefs.SetInt(ProfileKeys.PlayerExp, r.playerExp));
        Set(ProfileKeys.PlayerLastReward, () => Prefs.SetInt(ProfileKeys.PlayerLastReward, r.playerLastReward));
    }

    public void LoadClass_GameTimer(DataSnapshot snapshot)
    {
        var r = Record<GameTimer>(snapshot, "GameTimer");
        if (r == null) { SaveClass_GameTimer(); return; }
        Set(ProfileKeys.LoginDay, () => Prefs.SetInt(ProfileKeys.LoginDay, r.loginDay));
    }

    public void LoadClass_InviteFriends(DataSnapshot snapshot)
    {
        var r = Record<InviteFriends>(snapshot, "InviteFriends");
        if (r == null) { SaveClass_InviteFriends(); return; }
        Set(ProfileKeys.InviteFriendsCount, () => Prefs.SetInt(ProfileKeys.InviteFriendsCount, r.inviteCount));
        bool[] rewards = { r.reward01, r.reward02, r.reward03, r.reward04 };
        for (int i = 0; i < rewards.Length; i++)
        {
            // Reward keys count from 1 while the array counts from 0: index 0 goes to reward 1 and
            // index 3 to reward 4, the same numbers the upload asks the store for.
            string key = ProfileKeys.InviteFriendsRewardKey(i + 1);
            bool value = rewards[i];
            Set(key, () => Prefs.SetInt(key, value ? 1 : 0));
        }
    }

    public void LoadClass_DailyEvents(DataSnapshot snapshot)
    {
        var r = Record<DailyEvents>(snapshot, "DailyEvents");
        if (r == null) { SaveClass_DailyEvents(); return; }
        Set(ProfileKeys.DailyRewardId, () => Prefs.SetInt(ProfileKeys.DailyRewardId, r.dailyRewardId));
        // The flag travels as the stored integer, with no conversion to a boolean on either side.
        Set(ProfileKeys.NewDay, () => Prefs.SetInt(ProfileKeys.NewDay, r.canGetDailyReward));
        Set("dailyTimestamp", () => Prefs.SetString("dailyTimestamp", r.dailyTimestamp));
    }

    /// <summary>
    /// Sets the balance to the server's figure instead of adding to it, so loading the same record
    /// twice gives the same amount.
    /// </summary>
    private static void SetCurrency(EnumItens kind, float value)
        => Set(ProfileKeys.CurrencyKey(kind), () => Prefs.SetFloat(ProfileKeys.CurrencyKey(kind), value));

    /// <summary>
    /// Covers five pack kinds. The packWorldCup and packVoice balances travel in the Itens section,
    /// so they are read in LoadClass_Itens.
    /// </summary>
    public void LoadClass_Packs(DataSnapshot snapshot)
    {
        var r = Record<Packs>(snapshot, "Packs");
        if (r == null) { SaveClass_Packs(); return; }
        SetCurrency(EnumItens.packOuro, r.packOuro);
        SetCurrency(EnumItens.packEspada, r.packEspada);
        SetCurrency(EnumItens.packCopas, r.packCopas);
        SetCurrency(EnumItens.packPaus, r.packPaus);
        SetCurrency(EnumItens.packSeason, r.packSeason);
    }

    /// <summary>A list without repair: a broken entry is logged and skipped.</summary>
    private static void ReadList<T>(DataSnapshot snapshot, string section, Func<T, (string Key, int Quantity)> entry) where T : class
    {
        // Walks the children of the record only, so an id the record does not hold keeps its local
        // quantity.
        foreach (var child in snapshot.Child(section).Children)
        {
            try
            {
                if (Entry<T>(child) is not { } record) continue;
                var (key, quantity) = entry(record);
                // The key comes from the id in the record, not from the child's name, and the
                // quantity replaces the local one.
                Prefs.SetInt(key, quantity);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Warning(section + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// Decks, tables, rooms and partners share the reader without repair: a broken entry stays on
    /// the server and the local quantity stands.
    /// </summary>
    public void LoadClass_Baralhos(DataSnapshot snapshot) => ReadList<Baralhos>(snapshot, "Baralhos", r => (ProfileKeys.DeckKey(r.idBaralho), r.quantity));

    public void LoadClass_Tables(DataSnapshot snapshot) => ReadList<Tables>(snapshot, "Tables", r => (ProfileKeys.TableKey(r.idTables), r.quantity));

    public void LoadClass_Rooms(DataSnapshot snapshot) => ReadList<Rooms>(snapshot, "Rooms", r => (ProfileKeys.RoomKey(r.idRooms), r.quantity));

    public void LoadClass_Parceiros(DataSnapshot snapshot) => ReadList<Parceiros>(snapshot, "Parceiros", r => (ProfileKeys.PartnerKey(r.idParceiro), r.quantity));

    public void LoadClass_Itens(DataSnapshot snapshot)
    {
        var r = Record<Itens>(snapshot, "Itens");
        // The balances share one record, so if it cannot be decoded they are all kept from the
        // local copy and sent up together.
        if (r == null) { SaveClass_Itens(); return; }
        SetCurrency(EnumItens.money, r.money);
        SetCurrency(EnumItens.roulettePoints, r.roulettePoints);
        SetCurrency(EnumItens.clawCoin, r.clawCoin);
        SetCurrency(EnumItens.packWorldCup, r.packWorldCup);
        SetCurrency(EnumItens.packVoice, r.packVoice);
        SetCurrency(EnumItens.starterPack, r.starterPack);
        SetCurrency(EnumItens.moneyEvent, r.moneyEvent);
        SetCurrency(EnumItens.colorName, r.colorName);
    }

    public void LoadClass_User(DataSnapshot snapshot)
    {
        // The node is called Player although the type is User. The last-login heartbeat writes
        // into the same node.
        var r = Record<User>(snapshot, "Player");
        if (r == null) { SaveClass_User(); return; }
        // Upper case follows the invariant culture, so a name comes out the same on every system
        // language. A null name throws inside the delegate, is logged by Set, and leaves the local
        // name alone.
        Set(ProfileKeys.Name, () => Prefs.SetString(ProfileKeys.Name, r.username.ToUpperInvariant()));
        Set("gamePlataform", () => Prefs.SetInt("gamePlataform", (int)r.gamePlataform));
        Set(ProfileKeys.PlayerTitle, () => Prefs.SetInt(ProfileKeys.PlayerTitle, (int)r.playerTitle));
        Set(ProfileKeys.DeckEquiped, () => Prefs.SetInt(ProfileKeys.DeckEquiped, r.cardEquiped));
        Set(ProfileKeys.TableEquiped, () => Prefs.SetInt(ProfileKeys.TableEquiped, r.tableEquiped));
        Set(ProfileKeys.RoomEquiped, () => Prefs.SetInt(ProfileKeys.RoomEquiped, r.roomEquiped));
        Set(ProfileKeys.PortraitEquiped, () => Prefs.SetInt(ProfileKeys.PortraitEquiped, r.portraitEquiped));
        Set("gender", () => Prefs.SetInt("gender", r.gender));
        Set("lastLogin", () => Prefs.SetString("lastLogin", Text(r.lastLogin)));
        Set(ProfileKeys.LikedFacebook, () => Prefs.SetInt(ProfileKeys.LikedFacebook, r.likedFacebook));
        Set(ProfileKeys.LikedInstagram, () => Prefs.SetInt(ProfileKeys.LikedInstagram, r.likedInstagram));
        Set(ProfileKeys.OnlinePlayerTime, () => Prefs.SetFloat(ProfileKeys.OnlinePlayerTime, r.timeOnline));
        Set(ProfileKeys.VoiceEquiped, () => Prefs.SetInt(ProfileKeys.VoiceEquiped, r.voiceEquiped));
        Set(ProfileKeys.ColorGradient, () => Prefs.SetInt(ProfileKeys.ColorGradient, r.colorGradient));
        Set(ProfileKeys.PlayerEquiped, () => Prefs.SetInt(ProfileKeys.PlayerEquiped, r.playerEquiped));
        // Level 2 sets the club flag and level 1 the no-ads flag. Another level, such as 0, writes
        // neither and clears neither, so a flag already set locally remains.
        if (r.premiumLevel == 2) Prefs.SetInt(ProfileKeys.PremiumClub, 1);
        else if (r.premiumLevel == 1) Prefs.SetInt(ProfileKeys.PremiumNoAds, 1);
    }

    public void LoadClass_Voices(DataSnapshot snapshot)
    {
        // Voices and portraits are repaired, unlike the other owned items: one broken entry has
        // the whole list sent again from the local quantities.
        if (ReadRepairedList<Voices>(snapshot, "Voices", v => Prefs.SetInt(ProfileKeys.VoiceKey(v.Id), v.Quantity))) SaveClass_Voices();
    }

    public void LoadClass_Portrait(DataSnapshot snapshot)
    {
        if (ReadRepairedList<Portrait>(snapshot, "Portrait", p => Prefs.SetInt(ProfileKeys.PortraitKey(p.Id), p.Quantity))) SaveClass_Portrait();
    }
}
