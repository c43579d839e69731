/*
 * Holds the player's name, premium state, items, balances and level in Prefs and mirrors changes
 * to the database through WriteThrough. Getters answer from Prefs alone, and setters store there
 * before they raise an event or mirror, so a listener that reads back sees the new value. Equipped
 * items go through SetEquiped and owned counts through AddOwned. Neither counts nor balances have
 * a lower bound here, so callers must check them before taking anything away.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

// Identity, premium level, equipped and owned items, balances, level and experience.
public partial class QVFireBaseDataBase
{
    /// <summary>
    /// These four counts are the highest valid ids for InRangeOr1. The constants stand in while
    /// gameSettings, or its value, is null.
    /// </summary>
    private int PartnerCount => gameSettings?.qntParceiros ?? QVGameSettings.PartnerCount;
    private int DeckCount => gameSettings?.qntCards ?? QVGameSettings.DeckCount;
    private int TableCount => gameSettings?.qntTables ?? QVGameSettings.TableCount;
    private int RoomCount => gameSettings?.qntRooms ?? QVGameSettings.RoomCount;

    // ---- identity --------------------------------------------------------------------------------

    public string GetUserName() => Prefs.GetString(ProfileKeys.Name).ToUpperInvariant();

    public void SetUserName(string newName)
    {
        // A null name becomes empty text. GetUserName also converts to capitals, which covers a
        // name that reached Prefs by another route.
        var name = (newName ?? "").ToUpperInvariant();
        Prefs.SetString(ProfileKeys.Name, name);
        Raise(CallUpdateName());
        WriteThrough("Player/username", name);
    }

    public int GetColorName() => Prefs.GetInt(ProfileKeys.ColorGradient);

    public void SetColorName(GradientName colorGradientName)
    {
        Prefs.SetInt(ProfileKeys.ColorGradient, (int)colorGradientName);
        Raise(CallUpdateName());
        WriteThrough("Player/colorGradient", (int)colorGradientName);
    }

    /// <summary>2 when either premium flag is set, else 0: every premium right reads as the club level.</summary>
    public virtual int GetUserPremium()
        => Prefs.GetInt(ProfileKeys.PremiumClub) > 0 || Prefs.GetInt(ProfileKeys.PremiumNoAds) > 0 ? 2 : 0;

    /// <summary>Sets the premium level (1 counts as 2); level 0 revokes every premium right.</summary>
    public void SetUserPremium(int value)
    {
        // Only levels 2 and 0 touch the flags. A value of 1 is stored, reported and mirrored as 2,
        // matching GetUserPremium, which returns just 0 or 2.
        int level = value == 1 ? 2 : value;
        if (level == 2) Prefs.SetInt(ProfileKeys.PremiumClub, 1);
        else if (level == 0)
        {
            // Both flags, or a no-ads right would keep the player premium for ever.
            Prefs.SetInt(ProfileKeys.PremiumClub, 0);
            Prefs.SetInt(ProfileKeys.PremiumNoAds, 0);
        }
        // Asks GetUserPremium rather than level, because that method weighs both flags and can be
        // overridden. It must run after the flags are written.
        QVAds.SetPremium(GetUserPremium() > 0);
        Raise(CallUpdateName());
        // Caught on its own, so that a failed analytics call cannot stop the mirror and the event
        // below.
        try { Analytics.SetLogClube(level); }
        catch (Exception e) { Log.Error("profile: analytics premium level not reported: " + e.Message); }
        WriteThrough("Player/premiumLevel", level);
        Raise(CallRorivAvoveBought());
    }

    public PlayerTitle GetUserTitle() => (PlayerTitle)Prefs.GetInt(ProfileKeys.PlayerTitle);

    /// <summary>Only raises the title; a lower or equal one changes nothing.</summary>
    public void SetPlayerTitle(PlayerTitle idPlayerTitle)
    {
        // Compares the enum's numeric values, so the order of PlayerTitle decides which title is
        // higher. The early return also saves a write when the title is unchanged.
        if (GetUserTitle() >= idPlayerTitle) return;
        Prefs.SetInt(ProfileKeys.PlayerTitle, (int)idPlayerTitle);
        WriteThrough("Player/playerTitle", (int)idPlayerTitle);
    }

    // ---- equipped items --------------------------------------------------------------------------

    private static int InRangeOr1(int id, int count) => id >= 1 && id <= count ? id : 1;

    /// <summary>
    /// With 10 partners, a stored 10 stays 10, while 0 or 11 reads as 1. The stored value itself is
    /// not corrected.
    /// </summary>
    public int GetPlayerEquiped() => InRangeOr1(Prefs.GetInt(ProfileKeys.PlayerEquiped), PartnerCount);

    /// <summary>
    /// The range is applied before storing, so Prefs and the database both receive the adjusted id.
    /// SetDeck does the same.
    /// </summary>
    public void SetPlayerEquiped(int idPlayer) => SetEquiped(ProfileKeys.PlayerEquiped, "Player/playerEquiped", InRangeOr1(idPlayer, PartnerCount));

    public int GetDeckEquiped() => InRangeOr1(Prefs.GetInt(ProfileKeys.DeckEquiped), DeckCount);

    public void SetDeck(int idBaralho) => SetEquiped(ProfileKeys.DeckEquiped, "Player/cardEquiped", InRangeOr1(idBaralho, DeckCount));

    public int GetTableEquiped() => InRangeOr1(Prefs.GetInt(ProfileKeys.TableEquiped), TableCount);

    /// <summary>
    /// Stored and mirrored as given; GetTableEquiped applies the range when reading. SetRoom and
    /// GetRoomEquiped share the work in the same way.
    /// </summary>
    public void SetTable(int idTable) => SetEquiped(ProfileKeys.TableEquiped, "Player/tableEquiped", idTable);

    public int GetRoomEquiped() => InRangeOr1(Prefs.GetInt(ProfileKeys.RoomEquiped), RoomCount);

    public void SetRoom(int idRoom) => SetEquiped(ProfileKeys.RoomEquiped, "Player/roomEquiped", idRoom);

    /// <summary>The equipped frame; a profile without one is given frame 1 and equips it.</summary>
    public int GetPortraitEquiped()
    {
        int portrait = Prefs.GetInt(ProfileKeys.PortraitEquiped);
        // 0 means that no frame is equipped. Any other value is returned as stored, without a
        // range check.
        if (portrait != 0) return portrait;
        // This getter writes on first use: it adds one copy of frame 1, then equips it. The next
        // call finds 1 stored and returns above, so the gift is not repeated.
        AddPortraitAmmount(1, 1, true);
        SetPortraitEquiped(1);
        return 1;
    }

    public void SetPortraitEquiped(int portrait) => SetEquiped(ProfileKeys.PortraitEquiped, "Player/portraitEquiped", portrait);

    public int GetVoiceEquiped() => Prefs.GetInt(ProfileKeys.VoiceEquiped);

    public void SetVoiceEquiped(int voice) => SetEquiped(ProfileKeys.VoiceEquiped, "Player/voiceEquiped", voice);

    private void SetEquiped(string key, string leaf, int id)
    {
        Prefs.SetInt(key, id);
        WriteThrough(leaf, id);
    }

    // ---- owned items -----------------------------------------------------------------------------

    public int GetPlayerAmmount(int idParceiro) => idParceiro == 1 ? 1 : Prefs.GetInt(ProfileKeys.PartnerKey(idParceiro));

    /// <summary>
    /// The add flag only chooses the sign, so quantity is meant to be positive: 3 with add false
    /// gives a delta of -3. The member names passed along differ between item kinds and become
    /// database leaves, so they must keep their exact spelling and case.
    /// </summary>
    public void AddPlayerAmmount(int idParceiro, int quantity, bool add)
        => AddOwned(ProfileKeys.PartnerKey(idParceiro), ProfileKeys.PartnerNode(idParceiro), "idParceiro", "quantity", idParceiro, add ? quantity : -quantity);

    /// <summary>One copy fewer of a partner.</summary>
    public void ExpendPlayerAmmount(int idParceiro) => AddPlayerAmmount(idParceiro, 1, false);

    /// <summary>
    /// Deck 1 is the fallback of InRangeOr1, so it counts as owned once whatever Prefs holds.
    /// Partners, tables and rooms follow the same rule for their id 1.
    /// </summary>
    public int GetDeckAmount(int idBaralho) => idBaralho == 1 ? 1 : Prefs.GetInt(ProfileKeys.DeckKey(idBaralho));

    public void AddCurrencyDeck(int idBaralho, int quantity, bool add)
        => AddOwned(ProfileKeys.DeckKey(idBaralho), ProfileKeys.DeckNode(idBaralho), "idBaralho", "quantity", idBaralho, add ? quantity : -quantity);

    public int GetTableAmount(int idTable) => idTable == 1 ? 1 : Prefs.GetInt(ProfileKeys.TableKey(idTable));

    public void AddCurrencyTable(int idTable, int quantity, bool add)
        => AddOwned(ProfileKeys.TableKey(idTable), ProfileKeys.TableNode(idTable), "idTables", "quantity", idTable, add ? quantity : -quantity);

    public int GetRoomAmount(int idRoom) => idRoom == 1 ? 1 : Prefs.GetInt(ProfileKeys.RoomKey(idRoom));

    public void AddCurrencyRoom(int idRoom, int quantity, bool add)
        => AddOwned(ProfileKeys.RoomKey(idRoom), ProfileKeys.RoomNode(idRoom), "idRooms", "quantity", idRoom, add ? quantity : -quantity);

    /// <summary>
    /// Frame 1 has no built-in copy, unlike item 1 of the other kinds; GetPortraitEquiped grants
    /// it.
    /// </summary>
    public int GetPortraitAmount(int portrait) => Prefs.GetInt(ProfileKeys.PortraitKey(portrait));

    public void AddPortraitAmmount(int portrait, int ammount, bool add)
        => AddOwned(ProfileKeys.PortraitKey(portrait), ProfileKeys.PortraitNode(portrait), "Id", "Quantity", portrait, add ? ammount : -ammount);

    public int GetVoiceAmmount(int voice) => Prefs.GetInt(ProfileKeys.VoiceKey(voice));

    /// <summary>
    /// There is no add flag here: a negative ammount takes copies away.
    /// </summary>
    public void AddVoiceAmmount(int voice, int ammount)
        => AddOwned(ProfileKeys.VoiceKey(voice), ProfileKeys.VoiceNode(voice), "Id", "Quantity", voice, ammount);

    /// <summary>Adds <paramref name="delta"/> to the stored count (no lower bound) and mirrors the item's id and count.</summary>
    private void AddOwned(string key, string node, string idMember, string countMember, int id, int delta)
    {
        // A stored 2 with delta -1 becomes 1, and a stored 0 would become -1. The new total is
        // mirrored, not the delta.
        int count = Prefs.GetInt(key) + delta;
        Prefs.SetInt(key, count);
        // The id and the count go out in one call, so the item's node receives both together.
        WriteThrough((node + "/" + idMember, id), (node + "/" + countMember, count));
    }

    /// <summary>
    /// Compares with the equipped partner only; it does not check that the player owns a copy.
    /// </summary>
    public bool CanSellPlayer(int playerID) => playerID != GetPlayerEquiped();

    // ---- balances --------------------------------------------------------------------------------

    public float GetCurrencyAmount(EnumItens currencyName) => Prefs.GetFloat(ProfileKeys.CurrencyKey(currencyName));

    public bool IsPack(EnumItens currencyName) => ProfileKeys.IsPack(currencyName);

    public void AddCurrencyAmount(EnumItens currencyName, float amount)
    {
        float balance = GetCurrencyAmount(currencyName) + amount;
        Prefs.SetFloat(ProfileKeys.CurrencyKey(currencyName), balance);
        // A pack raises only the pack event and any other currency only the UI event.
        Raise(ProfileKeys.IsPack(currencyName) ? CallOnGetSetPacks() : CallUpdateUI());
        WriteThrough(ProfileKeys.CurrencyPath(currencyName), balance);
    }

    /// <summary>Takes <paramref name="amount"/> away with no lower bound: callers check the balance first.</summary>
    public void ExpendCurrencyAmount(EnumItens currencyName, float amount)
    {
        float balance = GetCurrencyAmount(currencyName) - amount;
        Prefs.SetFloat(ProfileKeys.CurrencyKey(currencyName), balance);
        // Unlike AddCurrencyAmount, spending a pack raises two events: the pack event here and the
        // UI event after the mirror.
        if (ProfileKeys.IsPack(currencyName)) Raise(CallOnGetSetPacks());
        WriteThrough(ProfileKeys.CurrencyPath(currencyName), balance);
        Raise(CallUpdateUI());
    }

    // ---- level and experience --------------------------------------------------------------------

    public int GetPlayerLevel() => Prefs.GetInt(ProfileKeys.PlayerLevel);

    public void SetPlayerLevel(int level)
    {
        Prefs.SetInt(ProfileKeys.PlayerLevel, level);
        WriteThrough("Level/playerLevel", level);
    }

    /// <summary>
    /// The cap applies on reading as well as in SetPlayerExp, so a larger number already in Prefs
    /// never gets out.
    /// </summary>
    public int GetPlayerExp() => Math.Min(Prefs.GetInt(ProfileKeys.PlayerExp), MaxExperience);

    public void SetPlayerExp(int exp)
    {
        // Only the top is limited. Reaching the cap does not change the level, which
        // SetPlayerLevel stores separately.
        int capped = Math.Min(exp, MaxExperience);
        Prefs.SetInt(ProfileKeys.PlayerExp, capped);
        WriteThrough("Level/playerExp", capped);
    }

    public int GetPlayerLastReward() => Prefs.GetInt(ProfileKeys.PlayerLastReward);

    public void SetPlayerLastReward(int level)
    {
        Prefs.SetInt(ProfileKeys.PlayerLastReward, level);
        WriteThrough("Level/playerLastReward", level);
    }
}
