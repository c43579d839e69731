using Quorvane.Engine;

namespace Quorvane.Games;

// Match preferences, experience and season tables, match rewards and ranked stakes.
public partial class QVGameSettings
{
    public const string ModeKey = "modalidade";
    public const string BestOfKey = "melhorde";
    public const string TeamModeKey = "qntplayers";
    public const string CampaignKey = "campanha";

    // Ranked stakes in coins; tier 0 keeps the value the scene gives it.
    public int RANKED_COINS_0;
    public int RANKED_COINS_1 = 100;
    public int RANKED_COINS_2 = 500;
    public int RANKED_COINS_3 = 1000;
    public int RANKED_COINS_4 = 5000;

    /// <summary>Experience needed to leave level L, for L = 0..40.</summary>
    private static readonly int[] LevelExperience =
    [
        10, 10, 10, 20, 40, 50, 50, 60, 80, 90, 100, 120, 140, 180, 200, 250, 300, 350, 400, 500, 550,
        600, 700, 800, 900, 1000, 1100, 1100, 1200, 1300, 1400, 1500, 1600, 1700, 1800, 1900, 2000, 2500, 3000, 3500, 4000,
    ];

    /// <summary>Season points needed at season level S, for S = 0..39.</summary>
    private static readonly int[] SeasonPoints =
    [
        1, 2, 3, 4, 6, 6, 8, 8, 10, 12, 14, 14, 14, 16, 16, 18, 18, 18, 20, 20,
        20, 20, 20, 20, 20, 22, 22, 22, 24, 24, 24, 25, 25, 25, 25, 25, 25, 26, 26, 26,
    ];

    /// <summary>Coins and experience of one online match, by the highest match count of each band.</summary>
    private static readonly (int UpTo, int Coins, int Experience)[] MatchRewards =
    [
        (5, 20, 10), (10, 25, 15), (15, 30, 20), (20, 35, 25), (25, 40, 30), (30, 45, 35), (35, 50, 40),
        (40, 50, 50), (45, 50, 60), (50, 50, 70), (70, 50, 80), (80, 50, 90), (int.MaxValue, 50, 100),
    ];

    public TrucoMode GetTrucoMode()
    {
        int mode = Prefs.GetInt(ModeKey);
        return mode is >= 0 and <= 2 ? (TrucoMode)mode : TrucoMode.PAULISTA;
    }

    public void SetTrucoMode(TrucoMode mode) => Prefs.SetInt(ModeKey, (int)mode);

    public int GetBestOf()
    {
        int bestOf = Prefs.GetInt(BestOfKey);
        return bestOf is 1 or 3 or 5 ? bestOf : 1;
    }

    public void SetBestOf(int value) => Prefs.SetInt(BestOfKey, value);

    public TeamMode GetTeamMode()
    {
        int size = Prefs.GetInt(TeamModeKey);
        return size is >= 1 and <= 3 ? (TeamMode)size : TeamMode.X1;
    }

    public void SetTeamMode(TeamMode teamMode) => Prefs.SetInt(TeamModeKey, (int)teamMode);

    public void SetCampaignMode(Campaign campaign) => Prefs.SetInt(CampaignKey, (int)campaign);

    public Campaign GetCampaignMode() => (Campaign)Prefs.GetInt(CampaignKey);

    /// <summary>Experience needed to leave the player's current level.</summary>
    public int CheckExpToUp() => ExperienceToLeave(Profile.GetPlayerLevel());

    public static int ExperienceToLeave(int level) => level switch
    {
        >= 0 and <= 40 => LevelExperience[level],
        >= 41 and <= 100 => 5000,
        >= 101 and <= 150 => 7500,
        >= 151 and <= 200 => 10000,
        _ => 12000,
    };

    /// <summary>Season points needed at a season level; an unreachable amount past the last level.</summary>
    public int RankingLevels(int level) => level switch
    {
        >= 0 and <= 39 => SeasonPoints[level],
        40 => 26,
        _ => 99999999,
    };

    /// <summary>[coins, experience] of one online match for the player's count of finished online matches.</summary>
    public List<int> GetLevelBasicRewards()
    {
        var (coins, experience) = MatchReward(Profile.GetWinOnline());
        return new List<int>(2) { coins, experience };
    }

    public static (int Coins, int Experience) MatchReward(int onlineMatches)
    {
        foreach (var band in MatchRewards)
            if (onlineMatches <= band.UpTo) return (band.Coins, band.Experience);
        return (50, 100);
    }

    public int GetGameBet(int rankID) => rankID switch
    {
        1 => RANKED_COINS_1,
        2 => RANKED_COINS_2,
        3 => RANKED_COINS_3,
        4 => RANKED_COINS_4,
        _ => RANKED_COINS_0,
    };
}
