/*
 * Opens the match scene with a self-playing tester's match, once with the testers' option and once
 * without, and checks whether the screenshot component is there.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Scenes;

/// <summary>The testers' option alone puts the screenshot key on the match scene.</summary>
public sealed class QaScreenShootTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_match_scene_has_the_screenshot_key_only_under_the_testers_option(bool qa)
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 3, ConsoleLog = false });
        using (world.Enter())
        {
            GameScenes.Register(world, new GameSceneOptions
            {
                Backend = GameBackend.Offline(Path.GetTempPath()),
                Match = new TesterMatch(TrucoMode.PAULISTA, 1, false, Autoplay: true),
                Tools = new TesterTools(false, qa),
            });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON, 10, 1f / 60f), "no match scene");
        // The pattern is false both for null and for an object no longer alive, so one comparison
        // with qa serves both cases.
        using (world.Enter()) Assert.Equal(qa, world.FindFirstObjectOfType<ScreenShoot>() is { IsAlive: true });
    }
}
