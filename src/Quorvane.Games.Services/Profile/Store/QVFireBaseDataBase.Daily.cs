/*
 * Keeps the player's daily state in the local preferences and hands each change to WriteThrough
 * under a matching profile path. Getters read only the preferences, so a new value is visible as
 * soon as its setter has stored it. Missions hold three numbers each: a capped counter, a progress
 * state and a count of completions. Adding to the counter can move the state to collectable, and
 * setting the state to completed adds one completion.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

// Daily state: promotion, first rename, mailbox, login rewards, login day, missions, video rewards.
public partial class QVFireBaseDataBase
{
    /// <summary>Rewarded-video coin rewards a day.</summary>
    public const int MaxRewardCount = 3;

    /// <summary>
    /// These four names are the last part of the mission paths, and all but the mission id also
    /// build preference keys, so renaming one leaves progress already stored under the old name
    /// unread.
    /// </summary>
    private const string MissionCount = "countToComplete";
    private const string MissionTimes = "timesCompleted";
    private const string MissionState = "missionProgress";
    private const string MissionId = "enumMission";

    public int GetPromoId()
    {
        // An id of 0 reads as 1, so callers get a usable promotion before any was set.
        int id = Prefs.GetInt(ProfileKeys.PromotionId);
        return id == 0 ? 1 : id;
    }

    public void SetPromoId(int id)
    {
        // Applies the same rule as the getter before storing, so the preference and the profile
        // path both receive 1 when 0 is passed.
        int stored = id == 0 ? 1 : id;
        Prefs.SetInt(ProfileKeys.PromotionId, stored);
        WriteThrough("OnlineStats/promotionID", stored);
    }

    public bool GetChangeNameFirst() => Prefs.GetInt(ProfileKeys.ChangeNameFirst) == 1;

    public void SetChangeNameFirst(bool isChanged)
    {
        Prefs.SetInt(ProfileKeys.ChangeNameFirst, isChanged ? 1 : 0);
        // The path receives a bool while the preference holds 1 or 0.
        WriteThrough("OnlineStats/changeNameFirst", isChanged);
    }

    public int GetRemoteMailBox() => Prefs.GetInt(ProfileKeys.RemoteMailBox);

    public void SetRemoteMailBox(int value) => SetIntMirrored(ProfileKeys.RemoteMailBox, "OnlineStats/remoteMailBox", value);

    public int GetDailyRewardId() => Prefs.GetInt(ProfileKeys.DailyRewardId);

    public void SetDailyRewardId(int idValue) => SetIntMirrored(ProfileKeys.DailyRewardId, "DailyEvents/dailyRewardId", idValue);

    public bool GetNewDay() => Prefs.GetInt(ProfileKeys.NewDay) == 1;

    public void SetNewDay(bool action) => SetIntMirrored(ProfileKeys.NewDay, "DailyEvents/canGetDailyReward", action ? 1 : 0);

    public int GetLoginDay() => Prefs.GetInt(ProfileKeys.LoginDay);

    public void SetLoginDay(int day) => SetIntMirrored(ProfileKeys.LoginDay, "GameTimer/loginDay", day);

    public int GetRewardCount() => Prefs.GetInt(ProfileKeys.RewardCount);

    /// <summary>At most <see cref="MaxRewardCount"/>; no lower bound.</summary>
    public void SetRewardCount(int count) => SetIntMirrored(ProfileKeys.RewardCount, "OnlineStats/goldRewardCount", Math.Min(count, MaxRewardCount));

    /// <summary>
    /// Stores and passes on the value as given, so any limit must be applied by the caller, as
    /// SetRewardCount does: a count of 5 arrives here as 3.
    /// </summary>
    private void SetIntMirrored(string key, string leaf, int value)
    {
        Prefs.SetInt(key, value);
        WriteThrough(leaf, value);
    }

    // ---- missions --------------------------------------------------------------------------------

    public int CountToCompleteMission(EnumMission mission) => mission switch
    {
        EnumMission.colecionador => 3,
        EnumMission.cofrinho => 300,
        EnumMission.sempreAtivo => 5,
        EnumMission.vencedor => 3,
        EnumMission.investidor => 300,
        EnumMission.completeAllMissions => 9,
        _ => 1,
    };

    public int GetDailyMissionCount(EnumMission mission) => Prefs.GetInt(ProfileKeys.MissionKey(mission, MissionCount));

    /// <summary>Adds progress, capped at the target; reaching the target makes a running mission collectable.</summary>
    public void SetDailyMissionCount(EnumMission mission, int value)
    {
        int target = CountToCompleteMission(mission);
        // The value is an amount to add, not the new count. For cofrinho, with target 300, a count
        // of 280 plus 50 gives a total of 330 and stores 300.
        int total = GetDailyMissionCount(mission) + value;
        int stored = Math.Min(total, target);
        // Stored before the state changes, so code run by the mission update below reads the new
        // count.
        Prefs.SetInt(ProfileKeys.MissionKey(mission, MissionCount), stored);
        // A full counter meets the target again on every later add; the state check keeps a
        // mission that is already collectable or completed from being set back to toColect.
        if (total >= target && GetDailyMissionProgress(mission) == (int)EnumMissionProgress.inProgress)
            SetDailyMissionProgress(mission, EnumMissionProgress.toColect);
        WriteThrough(ProfileKeys.MissionPath(mission, MissionCount), stored);
    }

    public int GetDailyMissionProgress(EnumMission mission) => Prefs.GetInt(ProfileKeys.MissionKey(mission, MissionState));

    public void SetDailyMissionProgress(EnumMission mission, EnumMissionProgress progress)
    {
        // The state is stored ahead of Raise, so whatever the update reads is already the new
        // state.
        Prefs.SetInt(ProfileKeys.MissionKey(mission, MissionState), (int)progress);
        if (progress != EnumMissionProgress.inProgress)
        {
            Raise(CallUpdateMissions());
            // Each call with completed adds one completion, even if the mission was completed
            // before, so call it once per collected mission. The completion is added after the
            // update is raised.
            if (progress == EnumMissionProgress.completed) SetDailyMissionTimesCompleted(mission, 1);
        }
        // The mission's id goes out in the same call as its state, so the profile entry carries
        // both.
        WriteThrough((ProfileKeys.MissionPath(mission, MissionId), (int)mission),
            (ProfileKeys.MissionPath(mission, MissionState), (int)progress));
    }

    public int GetDailyMissionTimesCompleted(EnumMission mission) => Prefs.GetInt(ProfileKeys.MissionKey(mission, MissionTimes));

    /// <summary>Adds <paramref name="value"/> completions.</summary>
    public void SetDailyMissionTimesCompleted(EnumMission mission, int value)
    {
        // Adds to the stored total with no cap, unlike the progress counter.
        int times = GetDailyMissionTimesCompleted(mission) + value;
        Prefs.SetInt(ProfileKeys.MissionKey(mission, MissionTimes), times);
        WriteThrough((ProfileKeys.MissionPath(mission, MissionId), (int)mission),
            (ProfileKeys.MissionPath(mission, MissionTimes), times));
    }

    /// <summary>Counter and state back to 0 for a new day; the completions stay.</summary>
    public void ResetDailyMissions(EnumMission idItem)
    {
        Prefs.SetInt(ProfileKeys.MissionKey(idItem, MissionCount), 0);
        // Written directly, not through SetDailyMissionProgress, so a reset raises no mission
        // update and cannot add a completion.
        Prefs.SetInt(ProfileKeys.MissionKey(idItem, MissionState), 0);
        WriteThrough((ProfileKeys.MissionPath(idItem, MissionCount), 0),
            (ProfileKeys.MissionPath(idItem, MissionState), 0),
            (ProfileKeys.MissionPath(idItem, MissionId), (int)idItem));
    }
}
