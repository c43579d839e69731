using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

// Season pass state per season id, and the friend links.
public partial class QVFireBaseDataBase
{
    /// <summary>The highest season-pass level.</summary>
    public const int SeasonMaxLevel = 30;

    public int GetSeasonID() => Prefs.GetInt(ProfileKeys.SeasonId);

    public void SetSeasonActive(int seasonPass) => SetIntMirrored(ProfileKeys.SeasonId, "OnlineStats/season_ID", seasonPass);

    /// <summary>The season end in ticks; a fresh profile gets "0", a date long past, so a season starts at once.</summary>
    public long GetSetSeasonTimeLeft()
    {
        if (!Prefs.HasKey(ProfileKeys.SeasonTimeLeft)) Prefs.SetString(ProfileKeys.SeasonTimeLeft, "0");
        return ReadLong(ProfileKeys.SeasonTimeLeft);
    }

    public void SetSeasonTimeLeft(long timeLeft)
    {
        WriteLong(ProfileKeys.SeasonTimeLeft, timeLeft);
        WriteThrough("OnlineStats/seasonTimeLeft", timeLeft);
    }

    public int GetSeasonLevelPass(int pass) => Prefs.GetInt(ProfileKeys.SeasonKey(pass, "LevelPass"));

    public int GetSeasonExp(int pass) => Prefs.GetInt(ProfileKeys.SeasonKey(pass, "ExpPass"));

    public int GetSeasonLastReward(int pass) => Prefs.GetInt(ProfileKeys.SeasonKey(pass, "LastReward"));

    public bool GetSeasonPremium(int pass) => Prefs.GetInt(ProfileKeys.SeasonKey(pass, "isPremium")) == 1;

    public void SetSeasonLevel(int level) => SetSeasonValue("LevelPass", "levelPass", level);

    public void SetSeasonExp(int exp) => SetSeasonValue("ExpPass", "expPass", exp);

    public void SetSeasonLastReward(int level) => SetSeasonValue("LastReward", "lastReward", level);

    public void SetSeasonPremium(bool isPremium)
    {
        int season = GetSeasonID();
        Prefs.SetInt(ProfileKeys.SeasonKey(season, "isPremium"), isPremium ? 1 : 0);
        WriteThrough(ProfileKeys.SeasonPath(season, "isPremium"), isPremium);
    }

    /// <summary>Setters address the season active at the moment of the call.</summary>
    private void SetSeasonValue(string keySuffix, string member, int value)
    {
        int season = GetSeasonID();
        SetIntMirrored(ProfileKeys.SeasonKey(season, keySuffix), ProfileKeys.SeasonPath(season, member), value);
    }

    public bool HaveRewardToCollect()
    {
        int season = GetSeasonID();
        return GetSeasonLastReward(season) < GetSeasonLevelPass(season);
    }

    public int GetLevelMaxTemporada() => SeasonMaxLevel;

    /// <summary>QA: links <paramref name="id"/> under this player's friends. Not behind the write gate.</summary>
    public void SaveDynamicPlayerTest(string id)
    {
        var own = OwnUserId();
        if (own == null || !ProfileKeys.IsUserId(id)) return;
        SendFriendLink(own, id, own);
    }

    /// <summary>Links this player under <paramref name="id"/>'s friends. Not behind the write gate.</summary>
    public void SaveDynamicPlayer(string id)
    {
        var own = OwnUserId();
        if (own == null || !ProfileKeys.IsUserId(id) || id == own) return;
        SendFriendLink(id, own, own);
    }

    private void SendFriendLink(string a, string b, string own)
    {
        var db = Database;
        if (db == null) return;
        try
        {
            db.UpdateChildren(new Dictionary<string, object?>(1) { ["DynamicFriends/" + a + "/" + b + "/userID"] = own }, OnWriteDoneCallback);
        }
        catch (Exception e)
        {
            Log.Error("profile: friend link not sent: " + e.Message);
        }
    }

    internal static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
