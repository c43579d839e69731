using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The payout queues the boards' post of a won match with the rest of the payout, and only for a win.</summary>
public sealed class RankingStageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qv-rankstage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    // result, "eventTrophy", won ranked tier, the queued trophies (0: nothing queued), ranked
    [InlineData(OnlineGameResult.winBestOfOne, 0, 0, 1, false)]
    [InlineData(OnlineGameResult.winBestOfThree, 0, 0, 2, false)]
    [InlineData(OnlineGameResult.winBestOfThree, 1, 3, 4, true)]
    [InlineData(OnlineGameResult.loss, 1, 0, 0, false)]
    public void A_win_queues_its_trophies_with_the_room_it_was_played_in(OnlineGameResult result, int eventTrophy, int tier, int trophies, bool ranked)
    {
        using var w = new PayoutWorld(_dir);
        w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)result);
        w.Prefs.SetInt("eventTrophy", eventTrophy);
        w.Prefs.SetInt(MatchPayoutGrant.WonRankedKey, tier);
        w.Prefs.SetString(RankingPoster.LastRoomKey, "Sala 9@638000000000000000");
        w.Apply();

        var queued = RankingPoster.Pending();
        if (trophies == 0)
        {
            Assert.Empty(queued);
            Assert.Equal(0, w.Prefs.GetInt(ProfileKeys.WriteRanking));
            return;
        }
        Assert.Equal([new RankingPost("Sala 9@638000000000000000", trophies, ranked)], queued);
        Assert.Equal(1, w.Prefs.GetInt(ProfileKeys.WriteRanking));
        // The room is used up: a later payout without a new room gets an id of its own.
        w.Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.winBestOfOne);
        w.Apply();
        var second = RankingPoster.Pending();
        Assert.Equal(2, second.Count);
        Assert.NotEqual(second[0].MatchId, second[1].MatchId);
    }
}
