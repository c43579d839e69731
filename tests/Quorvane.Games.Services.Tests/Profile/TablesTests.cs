/*
 * Pins the tables and stored match preferences that the settings component answers from. Each case
 * builds its own StoreWorld, plants an integer in the local preferences when the answer depends on
 * one, then asks w.Settings and compares. The cases sit on both sides of the band edges, so moving
 * a boundary by one breaks a test.
 */
using Quorvane.Games;

namespace Quorvane.Games.Tests.Profile;

public class TablesTests
{
    /// <summary>
    /// Upper edges belong to the lower band: 40 still costs 4000 while 41 costs 5000. A level below
    /// zero gets the top band's 12000, not the first band's 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10)] [InlineData(40, 4000)] [InlineData(41, 5000)] [InlineData(100, 5000)] [InlineData(101, 7500)]
    [InlineData(150, 7500)] [InlineData(151, 10000)] [InlineData(200, 10000)] [InlineData(201, 12000)] [InlineData(-1, 12000)]
    public void Experience_to_leave_a_level_by_band(int level, int experience)
    {
        using var w = new StoreWorld();
        w.Prefs.SetInt("playerLevel", level);
        Assert.Equal(experience, w.Settings.CheckExpToUp());
    }

    /// <summary>
    /// The level is passed in rather than stored. Levels 39 and 40 share 26 points, and a level
    /// outside the table, 41 or -1, answers 99999999.
    /// </summary>
    [Theory]
    [InlineData(0, 1)] [InlineData(39, 26)] [InlineData(40, 26)] [InlineData(41, 99999999)] [InlineData(-1, 99999999)]
    public void Season_points_by_level(int level, int points)
    {
        using var w = new StoreWorld();
        Assert.Equal(points, w.Settings.RankingLevels(level));
    }

    /// <summary>
    /// Coins stop rising at 50 while experience goes on: 35 matches give 50 and 40, 36 give 50 and
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(-4, 20, 10)] [InlineData(5, 20, 10)] [InlineData(6, 25, 15)] [InlineData(35, 50, 40)] [InlineData(36, 50, 50)]
    [InlineData(70, 50, 80)] [InlineData(71, 50, 90)] [InlineData(80, 50, 90)] [InlineData(81, 50, 100)]
    public void Match_rewards_by_online_matches(int matches, int coins, int experience)
    {
        using var w = new StoreWorld();
        w.Prefs.SetInt("winOnline", matches);
        var first = w.Settings.GetLevelBasicRewards();
        Assert.Equal(new[] { coins, experience }, first);
        // Each call hands out a new array, so a caller that changes its copy can't alter the next
        // answer.
        Assert.NotSame(first, w.Settings.GetLevelBasicRewards());
    }

    [Theory]
    [InlineData(0, 0)] [InlineData(1, 100)] [InlineData(2, 500)] [InlineData(3, 1000)] [InlineData(4, 5000)] [InlineData(5, 0)]
    public void Ranked_stakes_by_tier(int tier, int coins)
    {
        using var w = new StoreWorld();
        Assert.Equal(coins, w.Settings.GetGameBet(tier));
    }

    /// <summary>
    /// Values out of range fall back on reading: a stored 4 for qntplayers gives X1, and an even
    /// melhorde such as 2 or 4 gives 1.
    /// </summary>
    [Theory]
    [InlineData("modalidade", 3, "PAULISTA")] [InlineData("modalidade", -1, "PAULISTA")] [InlineData("modalidade", 2, "PAULISTA_LIMPO")]
    [InlineData("melhorde", 0, "1")] [InlineData("melhorde", 2, "1")] [InlineData("melhorde", 4, "1")] [InlineData("melhorde", 5, "5")] [InlineData("melhorde", 3, "3")]
    [InlineData("qntplayers", 0, "X1")] [InlineData("qntplayers", 4, "X1")] [InlineData("qntplayers", 3, "X3")]
    public void Stored_match_preferences_read_within_their_ranges(string key, int stored, string reads)
    {
        using var w = new StoreWorld();
        w.Prefs.SetInt(key, stored);
        string actual = key switch
        {
            "modalidade" => w.Settings.GetTrucoMode().ToString(),
            "melhorde" => w.Settings.GetBestOf().ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => w.Settings.GetTeamMode().ToString(),
        };
        Assert.Equal(reads, actual);
    }

    [Fact]
    public void Match_preference_setters_store_as_given()
    {
        using var w = new StoreWorld();
        w.Settings.SetTrucoMode(TrucoMode.MINEIRO);
        w.Settings.SetBestOf(3);
        w.Settings.SetTeamMode(TeamMode.X2);
        w.Settings.SetCampaignMode(Campaign.randomRoom);
        // The enums are stored as their numbers, so renumbering a member would change what saved
        // preferences mean.
        Assert.Equal((1, 3, 2, 3), (w.Prefs.GetInt("modalidade"), w.Prefs.GetInt("melhorde"), w.Prefs.GetInt("qntplayers"), w.Prefs.GetInt("campanha")));
        Assert.Empty(w.Remote.Updates);
    }
}
