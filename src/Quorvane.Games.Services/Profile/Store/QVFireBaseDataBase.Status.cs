/*
 * Tracks the player's online life: match results, bans, social flags, play time, current room,
 * invitations and reward clocks. Values are read from Prefs, and most setters also mirror them to
 * the database. SetOnlineStatus drives the loss and exit counts, while wins arrive as a ready
 * total. Invited players' ids stay in listInvites until EraseInvites withdraws the invitations,
 * which SetPlayingGame triggers once it has passed on the new playing status.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

// Online status, bans, statistics, ranking keys, social pages, play time, playing status and invitations.
public partial class QVFireBaseDataBase
{
    /// <summary>The beginner-reward clock's start for a profile that has none.</summary>
    private static readonly DateTime BegginerStart = new(2000, 8, 30, 14, 31, 30, DateTimeKind.Utc);

    public OnlineStatus GetOnlineStatus() => (OnlineStatus)Prefs.GetInt(ProfileKeys.OnlineStatus);

    /// <summary>Records the status; a loss bumps the loss count and an abandon the exit count (each its own update, sent first).</summary>
    public void SetOnlineStatus(OnlineStatus onlineStatus)
    {
        Prefs.SetInt(ProfileKeys.OnlineStatus, (int)onlineStatus);
        // Both loss and leftGame count as a loss, and exit has its own count. Each call counts
        // again, so report a result once per match.
        if (onlineStatus is OnlineStatus.loss or OnlineStatus.leftGame) SetLossOnline();
        else if (onlineStatus == OnlineStatus.exit)
        {
            SetExitOnline();
            // Raised after the exit count has grown, so a listener that reads GetExitOnline gets
            // the new number.
            Raise(CallBanEvent());
        }
        WriteThrough("OnlineStats/onlineStatus", (int)onlineStatus);
    }

    public void CallEventBan() => Raise(CallBanEvent());

    public virtual int GetWinOnline() => Prefs.GetInt(ProfileKeys.WinOnline);

    /// <summary>Stores the given total of finished online matches.</summary>
    public void SetWinOnline(int totalWins) => SetIntMirrored(ProfileKeys.WinOnline, "OnlineStats/winOnline", totalWins);

    public int GetLossOnline() => Prefs.GetInt(ProfileKeys.LossOnline);

    /// <summary>
    /// Takes no total, unlike SetWinOnline: it reads the stored count and adds one, so 4 becomes 5
    /// in Prefs and in the mirror.
    /// </summary>
    public void SetLossOnline() => SetIntMirrored(ProfileKeys.LossOnline, "OnlineStats/lossOnline", GetLossOnline() + 1);

    public int GetExitOnline() => Prefs.GetInt(ProfileKeys.ExitOnline);

    public void SetExitOnline() => SetIntMirrored(ProfileKeys.ExitOnline, "OnlineStats/exitOnline", GetExitOnline() + 1);

    /// <summary>
    /// Worked out on each call, so there is no stored total to keep in step: 3 exits, 10 wins and 7
    /// losses give 20.
    /// </summary>
    public int GetMatchOnline() => GetExitOnline() + GetWinOnline() + GetLossOnline();

    // ---- bans ------------------------------------------------------------------------------------

    /// <summary>The ban end, milliseconds since 1970-01-01 UTC: decimal text locally, an integer in the database.</summary>
    public void SetBanTime(long timestamp)
    {
        // Kept as text because current times in milliseconds, around 1,700,000,000,000, do not fit
        // the 32-bit integer that Prefs.SetInt takes.
        WriteLong(ProfileKeys.BanTime, timestamp);
        WriteThrough("OnlineStats/banTime", timestamp);
    }

    /// <summary>The ban end; 1970-01-01 (long past) when none is stored or the text is unreadable.</summary>
    public DateTime GetBanTime() => StoredDates.Read(ProfileKeys.BanTime);

    public int GetBanCount() => Prefs.GetInt(ProfileKeys.BanCount);

    public void SetBanCount() => SetIntMirrored(ProfileKeys.BanCount, "OnlineStats/banCount", GetBanCount() + 1);

    public void ResetBanCount() => SetIntMirrored(ProfileKeys.BanCount, "OnlineStats/banCount", 0);

    // ---- ranking keys (written by no one here) ---------------------------------------------------

    public int GetRankingScore(Rankings ranking) => Prefs.GetInt(ProfileKeys.RankingScoreKey(ranking));

    /// <summary>
    /// The switch is evaluated before the plus, so its result is the key's ending: Week reads
    /// "RankingDataendWeek", and a ranking outside the three named ones reads plain "RankingData".
    /// </summary>
    public int GetRankingData(Rankings rankings) => Prefs.GetInt("RankingData" + rankings switch
    {
        Rankings.Daily => "endDay",
        Rankings.Week => "endWeek",
        Rankings.Month => "endMonth",
        _ => "",
    });

    public void SetRankingScore(Rankings ranking, int value) { }

    public void SetRankingData(Rankings rankings, int value) { }

    public void SaveRanking()
    {
        // The flag is set before the event, so a listener can already see it.
        Prefs.SetInt(ProfileKeys.WriteRanking, 1);
        Raise(CallSaveRankingData());
    }

    // ---- social pages and play time --------------------------------------------------------------

    /// <summary>The one mapping of pages to flags: instagram has its own, every other page shares the facebook one.</summary>
    private static (string Key, string Leaf) SocialFlag(SocialMedia page) => page == SocialMedia.instagram
        ? (ProfileKeys.LikedInstagram, "Player/likedInstagram")
        : (ProfileKeys.LikedFacebook, "Player/likedFacebook");

    public int GetLikedSocialMedia(SocialMedia socialMedia) => Prefs.GetInt(SocialFlag(socialMedia).Key);

    public void SetLikedSocialMedia(SocialMedia socialMedia, int value)
    {
        // Key and leaf come as a pair from the mapping that the getter uses too, so reads and
        // writes cannot drift apart.
        var (key, leaf) = SocialFlag(socialMedia);
        SetIntMirrored(key, leaf, value);
    }

    public float GetOnlinePlayerTime() => Prefs.GetFloat(ProfileKeys.OnlinePlayerTime);

    public void SetOnlinePlayerTime(float timer)
    {
        Prefs.SetFloat(ProfileKeys.OnlinePlayerTime, timer);
        WriteThrough("Player/timeOnline", timer);
    }

    // ---- playing status and game invitations -----------------------------------------------------

    public void SetPlayingGame(PlayerStatus playerStatus, string playingRoomID)
    {
        try
        {
            // The local copy is stored before the gate, so the room and status can be read back
            // even when saving is not allowed. In that case the mirror and the withdrawal of
            // invitations are both skipped.
            Prefs.SetString(ProfileKeys.PlayingRoomId, playingRoomID);
            Prefs.SetInt(ProfileKeys.PlayerStatus, (int)playerStatus);
            if (!CanSave()) return;
            // Status and room travel in one call because they describe one state.
            WriteThrough(("PlayerOnlineStats/playerStatus", (int)playerStatus), ("PlayerOnlineStats/playingRoomID", playingRoomID));
            EraseInvites();
        }
        catch (Exception e)
        {
            Log.Error("Exception: " + e.Message);
        }
    }

    public string GetPlayingRoomID() => Prefs.GetString(ProfileKeys.PlayingRoomId);

    public int GetPlayerStatus() => Prefs.GetInt(ProfileKeys.PlayerStatus);

    /// <summary>Withdraws every invitation this player sent: GamesInvites/&lt;invited&gt;/&lt;own id&gt;.</summary>
    public void EraseInvites()
    {
        var own = OwnUserId();
        var db = Database;
        try
        {
            // Without an own id or a database no removal is sent, yet the list is still emptied
            // below.
            if (own != null && db != null)
                foreach (var invited in listInvites)
                    db.RemoveValue("GamesInvites/" + invited + "/" + own, r => ReportWrite(r, "invitation removal"));
        }
        catch (Exception e)
        {
            Log.Warning("profile: invitations not withdrawn: " + e.Message);
        }
        // Outside the try, so it also runs after a caught failure and the next round of
        // invitations starts from an empty list.
        listInvites.Clear();
    }

    public void SetInvitePlayer(string userID, string roomID, string userName, int gradientName, int premium)
    {
        try
        {
            if (!CanSave() || !ProfileKeys.IsUserId(userID)) return;
            var own = OwnUserId();
            var db = Database;
            if (own == null || db == null) return;
            // Remembered before sending, so EraseInvites also covers an invitation whose sending
            // failed.
            listInvites.Add(userID);
            var invite = new GamesInvites
            {
                playerID = userID, roomID = roomID, playerName = userName,
                inviteGame = InviteGame.waiting, gradientName = gradientName, premium = premium,
            };
            // The invited player comes first in the path and the sender second. EraseInvites
            // builds the same path, so change both together. Inviting the same player again
            // addresses the same node.
            db.SetRawJsonValue("GamesInvites/" + userID + "/" + own, JsonRules.ToJson(invite), r => ReportWrite(r, "invitation"));
        }
        catch (Exception e)
        {
            Log.Warning("profile: invitation not sent: " + e.Message);
        }
    }

    // ---- invite-friends and beginner rewards -----------------------------------------------------

    public int GetInviteFriendsCount() => Prefs.GetInt(ProfileKeys.InviteFriendsCount);

    public bool GetInviteFriendsReward(int idReward) => Prefs.GetInt(ProfileKeys.InviteFriendsRewardKey(idReward)) > 0;

    public void SetInviteFriendsCount(int count) => SetIntMirrored(ProfileKeys.InviteFriendsCount, "InviteFriends/inviteCount", count);

    public void SetInviteFriendsReward(int idReward)
    {
        Prefs.SetInt(ProfileKeys.InviteFriendsRewardKey(idReward), 1);
        // Stored as 1 in Prefs but mirrored as a boolean. The zero is fixed text and not padding:
        // reward 3 goes to reward03, reward 12 to reward012.
        WriteThrough("InviteFriends/reward0" + idReward.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
    }

    public int GetBegginerRewardId() => Prefs.GetInt(ProfileKeys.BegginerRewardId);

    public void SetBegginerRewardId(int id) => SetIntMirrored(ProfileKeys.BegginerRewardId, "BegginerEvents/begginerRewardId", id);

    public bool CanGetBegginerReward() => Prefs.GetInt(ProfileKeys.BegginerReward) > 0;

    /// <summary>
    /// Kept in Prefs only, unlike the reward id and the timer around it.
    /// </summary>
    public void SetCanGetBegginerReward(bool can) => Prefs.SetInt(ProfileKeys.BegginerReward, can ? 1 : 0);

    public void SetBegginerRewardTimer(long timestamp)
    {
        WriteLong(ProfileKeys.BegginerTimestamp, timestamp);
        WriteThrough("BegginerEvents/begginerTimestamp", timestamp);
    }

    public DateTime GetBegginerRewardTimer()
    {
        // The first read stores the default start, 967645890000 milliseconds, in Prefs without
        // mirroring it. Later reads find text and leave it alone, so a time set by
        // SetBegginerRewardTimer is kept.
        if (Prefs.GetString(ProfileKeys.BegginerTimestamp).Length == 0)
            WriteLong(ProfileKeys.BegginerTimestamp, (long)(BegginerStart - DateTime.UnixEpoch).TotalMilliseconds);
        return StoredDates.Read(ProfileKeys.BegginerTimestamp);
    }
}
