/*
 * Starts the game with the tester's offline mark stored as 1 and steps two frames, by which time
 * the start road must have brought it back to 0.
 */
namespace Quorvane.Games.Tests.Login;

/// <summary>What the start road resets before anything else runs.</summary>
public sealed class StartRoadPreferencesTests : LoopbackBackend
{
    [Fact]
    public void A_tester_s_offline_match_of_an_earlier_run_does_not_mark_later_matches_offline()
    {
        using var game = new RoadWorld(Backend, Dir("tester"), prefs => prefs.SetInt(TesterMatchStart.OfflineModeKey, 1));
        game.World.Step(RoadWorld.Dt);
        game.World.Step(RoadWorld.Dt);
        Assert.Equal(0, game.Prefs.GetInt(TesterMatchStart.OfflineModeKey));
    }
}
