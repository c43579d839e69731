/*
 * Follows one won match from a stored result to the ranking records on the backend. The player is
 * registered first, then the game starts with the unpaid result in its preferences, and the menu
 * pays it and posts the score. The boards are read back only after the payout and the posting have
 * both finished.
 */
using Quorvane.Games.Tests.Login;

namespace Quorvane.Games.Tests.Profile;

/// <summary>The composed game on the real backend: a won match paid at menu start reaches the ranking boards.</summary>
public sealed class RankingRoadTests : LoopbackBackend
{
    [Fact]
    public void A_match_paid_in_the_menu_lands_on_the_boards_under_the_players_name()
    {
        var dir = Dir("winner");
        string uid = RoadWorld.Register(Backend, dir, """{"Player":{"username":"Joana"},"Level":{"playerLevel":9}}""");
        using var game = new RoadWorld(Backend, dir, p =>
        {
            // The local profile is tied to the uid registered above, the same one the board paths
            // use.
            p.SetString(QVDatabaseLogin.ProfileOwnerKey, uid);
            p.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.winBestOfThree);
        });
        game.UntilScene(TrucoScene.MENUSCENE);
        // Waits for both traces of unfinished work to go: the stored match result and the pending
        // ranking write.
        game.Until(() => !game.Prefs.HasKey(MatchPayoutGrant.ResultKey) && game.Prefs.GetInt(ProfileKeys.WriteRanking) == 0, 30);
        Assert.Empty(game.Run(RankingPoster.Pending));

        foreach (var board in new[] { "Daily", "Geral" })
        {
            var read = game.Drain("Ranking/" + board + "/" + uid);
            Assert.True(read.Success, read.Message);
            var record = System.Text.Json.JsonDocument.Parse(read.Snapshot.GetRawJsonValue()!).RootElement;
            // Name and level come from the registered profile; the score of 2 comes from the
            // best-of-three win.
            Assert.Equal(("Joana", 9L, 2L), (record.GetProperty("username").GetString(), record.GetProperty("userlevel").GetInt64(), record.GetProperty("score").GetInt64()));
        }
        Assert.False(game.Drain("Ranking/Hardcore/" + uid).Snapshot.Exists);
    }
}
