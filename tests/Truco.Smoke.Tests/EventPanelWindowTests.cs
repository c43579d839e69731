using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The claw-crane panel opened over the menu, with tickets to play.</summary>
public sealed class ClawShot : ShotFixture
{
    public ClawShot(XvfbDisplay display)
    {
        _ = display;
        Keep(WindowShot.Capture("claw-crane.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 160, everyFrame: (world, frame) =>
        {
            if (frame == 1)
            {
                QuietProfile.Apply();
                QVTools.db.AddCurrencyAmount(EnumItens.clawCoin, 3);
            }
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
            if (frame == 100) world.FindFirstObjectOfType<ClawCraneView>()?.OpenButton();
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class ClawWindowTests(ClawShot shot) : IClassFixture<ClawShot>
{
    [Fact]
    public void The_claw_crane_opens_over_the_menu()
    {
        Assert.True(shot.Saved);
    }
}

/// <summary>The season pass opened from the home page's season widget.</summary>
public sealed class SeasonPassShot : ShotFixture
{
    public SeasonPassShot(XvfbDisplay display)
    {
        _ = display;
        Keep(WindowShot.Capture("season-pass.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 160, everyFrame: (world, frame) =>
        {
            if (frame == 1) QuietProfile.Apply();
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
            if (frame == 100) world.FindFirstObjectOfType<SeasonPassPanel>()?.OpenButton();
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class SeasonPassWindowTests(SeasonPassShot shot) : IClassFixture<SeasonPassShot>
{
    [Fact]
    public void The_season_pass_opens_over_the_menu()
    {
        Assert.True(shot.Saved);
    }
}

/// <summary>The roulette opened over the menu, with tickets to spin.</summary>
public sealed class RouletteShot : ShotFixture
{
    public RouletteShot(XvfbDisplay display)
    {
        _ = display;
        Keep(WindowShot.Capture("roulette.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 160, everyFrame: (world, frame) =>
        {
            if (frame == 1)
            {
                QuietProfile.Apply();
                QVTools.db.AddCurrencyAmount(EnumItens.roulettePoints, 4);
            }
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
            if (frame == 100) world.FindFirstObjectOfType<RoletaView>()?.OpenButton();
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class RouletteWindowTests(RouletteShot shot) : IClassFixture<RouletteShot>
{
    [Fact]
    public void The_roulette_opens_over_the_menu()
    {
        Assert.True(shot.Saved);
    }
}
