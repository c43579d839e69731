/*
 * Answers account questions from the signed-in user's providers and keeps small flags in Prefs,
 * while the two ad flags live in fields. Most setters here stay local; only the partner hat and
 * the logout time also go out through WriteThrough. ReadLong and WriteLong store 64-bit values as
 * text for the date and timer methods of the class.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

// Account queries, ad flags, new-item flags and the small local-only operations.
public partial class QVFireBaseDataBase
{
    public const string PasswordProvider = "password";

    /// <summary>True when the signed-in account has an e-mail credential; false for a guest or nobody.</summary>
    public bool AccountRegistered()
    {
        try
        {
            if (!ProfileKeys.IsUserId(User.UserId)) return false;
            foreach (var provider in User.ProviderIds)
                if (provider == PasswordProvider) return true;
            return false;
        }
        catch (Exception e)
        {
            Log.Warning("profile: account providers unreadable: " + e.Message);
            return false;
        }
    }

    public bool ConnectedWithEmail() => AccountRegistered();

    public void SetAdRunning(bool active, int id)
    {
        // Overwritten on every call, also when an ad ends: id 1 sets it, another id clears it.
        bannerClick = id == 1;
        // The end is delayed by 3 through Invoke, so GetAdRunning stays true until
        // InvokeAdsComplete runs.
        if (active) otherAdsRunning = true;
        else Invoke(nameof(InvokeAdsComplete), 3f);
    }

    public bool GetAdRunning() => otherAdsRunning;

    public void InvokeAdsComplete() => otherAdsRunning = false;

    /// <summary>
    /// Can only clear the flag; GetDeckNew needs a stored value above 0.
    /// </summary>
    public void SetDeckNew(int idDeck) => Prefs.SetInt(ProfileKeys.DeckNewKey(idDeck), 0);

    public bool GetDeckNew(int idDeck) => Prefs.GetInt(ProfileKeys.DeckNewKey(idDeck)) > 0;

    public void SetPlayerNew(int idPlayer, bool isNew) => Prefs.SetInt(ProfileKeys.PartnerNewKey(idPlayer), isNew ? 1 : 0);

    public bool GetPlayerNew(int idPlayer) => Prefs.GetInt(ProfileKeys.PartnerNewKey(idPlayer)) > 0;

    /// <summary>True when the older save's first partners hold nothing.</summary>
    public bool CheckPcosEquiped()
        => Prefs.GetInt("parceiro01") <= 0 && Prefs.GetInt("parceiro02") <= 0 && Prefs.GetInt("parceiro03") <= 0;

    public void SetPlayerHatID(int playerPos, int itemID)
    {
        Prefs.SetInt(ProfileKeys.PartnerHatKey(playerPos), itemID);
        WriteThrough(ProfileKeys.PartnerHatPath(playerPos), itemID);
    }

    public string GetOnlineTime() => Prefs.GetString(ProfileKeys.OnlineTimestamp);

    public void SetOnlineTime(string value) => Prefs.SetString(ProfileKeys.OnlineTimestamp, value);

    /// <summary>
    /// The stored flag is inverted: 1 means the change is used up.
    /// </summary>
    public bool GetUserChangeName() => Prefs.GetInt(ProfileKeys.CanChangeName) != 1;

    public void SetUserChangeName() => Prefs.SetInt(ProfileKeys.CanChangeName, 1);

    public string GetGuildName() => "Sem Clã";

    /// <summary>Moves the last-seen time back a minute at logout.</summary>
    public void UpdateLastLoginForLoggout()
    {
        // Only the sent value moves: a stored 1000 sends 940 and stays 1000 in Prefs.
        long lastLogin = Prefs.GetInt("LastLogin");
        WriteThrough("Player/lastLogin", lastLogin - 60);
    }

    /// <summary>
    /// Empty, malformed or overflowing text reads as 0; the invariant culture keeps the format
    /// independent of the device's language.
    /// </summary>
    internal static long ReadLong(string key)
        => long.TryParse(Prefs.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;

    internal static void WriteLong(string key, long value) => Prefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));
}
