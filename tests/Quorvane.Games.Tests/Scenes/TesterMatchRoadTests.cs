/*
 * Checks that a text option such as "MINEIRO:3:bo3" parses into a TesterMatch, and that a match
 * given to the scene registration leads to a table where cards are played. The parser tests need
 * no engine. The road test registers the scenes, loads CHECK, then runs the world until GAMEON is
 * active and finds the TurnManager there to count plays.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Scenes;

/// <summary>The tester's road from the command line straight into an offline match with bots.</summary>
public sealed class TesterMatchRoadTests
{
    [Theory]
    [InlineData("PAULISTA:1", TrucoMode.PAULISTA, 1, false)]
    [InlineData("paulista_limpo:2", TrucoMode.PAULISTA_LIMPO, 2, false)]
    [InlineData("MINEIRO:3:bo3", TrucoMode.MINEIRO, 3, true)]
    [InlineData("MINEIRO:3:BO3", TrucoMode.MINEIRO, 3, true)]
    public void A_match_option_names_variant_size_and_series(string text, TrucoMode mode, int size, bool bo3)
    {
        Assert.True(TesterMatch.TryParse(text, out var match));
        Assert.Equal(new TesterMatch(mode, size, bo3), match);
    }

    /// <summary>
    /// Each row breaks one rule: no text, no size, a variant refused by name or by number, a size
    /// outside 1 to 3, a series other than bo3, or a fourth field.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("PAULISTA")]
    [InlineData("NONE:1")]
    [InlineData("7:1")]
    [InlineData("PAULISTA:4")]
    [InlineData("PAULISTA:0")]
    [InlineData("PAULISTA:-1")]
    [InlineData("PAULISTA:2:bo5")]
    [InlineData("PAULISTA:2:bo3:x")]
    public void A_bad_match_option_is_refused(string text) => Assert.False(TesterMatch.TryParse(text, out _));

    [Fact]
    public void The_road_opens_the_match_scene_and_deals_the_first_hand()
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false, LogLevel = LogLevel.Info });
        var errors = new List<string>();
        // Subscribed before the scenes load, so an error logged while loading also fails the last
        // check.
        world.Logger.Entry += e => { if (e.Level >= LogLevel.Error) errors.Add(e.Message); };
        using (world.Enter())
        {
            GameScenes.Register(world, new GameSceneOptions { Backend = GameBackend.Offline(Path.GetTempPath()), Match = new TesterMatch(TrucoMode.MINEIRO, 2, false, Autoplay: true) });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON, 10, 1f / 60f), "no match scene");
        TurnManager? turn = null;
        using (world.Enter()) turn = EngineWorld.Current.FindObjectsOfType<TurnManager>().FirstOrDefault();
        Assert.NotNull(turn);
        int played = 0;
        // Only plays after this point count.
        turn!.OnPlayCard += (_, _, _, _, _) => played++;
        Assert.True(world.RunUntil(() => played >= 4, 60, 1f / 60f), "no cards played");
        Assert.Empty(errors);
    }
}
