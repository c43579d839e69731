using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>A quiet menu in a real window, with one of its panels opened over it once it settled.</summary>
public static class MenuPanelShots
{
    public const int OpenFrame = 100;

    /// <summary>Frames between the panel's opening and <c>play</c>, the action that puts it in a live state.</summary>
    public const int PlayFrame = OpenFrame + 10;

    public static WindowShot.Result Capture(string file, Action<EngineWorld> open, Action? profile = null, Action<EngineWorld>? play = null) =>
        WindowShot.Capture(file, world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: OpenFrame + 60, everyFrame: (world, frame) =>
        {
            if (frame == 1)
            {
                QuietProfile.Apply();
                profile?.Invoke();
            }
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
            if (frame == OpenFrame) open(world);
            if (frame == PlayFrame) play?.Invoke(world);
        });
}

/// <summary>The claw-crane panel in a play: the carriage moved into the pit and the claw on its way down.</summary>
public sealed class ClawShot : ShotFixture
{
    public ClawShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("claw-crane.png", world => world.FindFirstObjectOfType<ClawCraneView>()?.OpenButton(),
            () => QVTools.db.AddCurrencyAmount(EnumItens.clawCoin, 3),
            world =>
            {
                world.FindFirstObjectOfType<ClawCraneView>()?._PlayButton?.SimulateClick();
                if (world.FindFirstObjectOfType<ClawCrane>() is not { } crane) return;
                crane.position = 0.6f;
                crane.positionZ = 0.4f;
                crane.moveDownButton?.OnPointerDown();
            }));
    }
}

/// <summary>The season pass, as the home page's season widget opens it, some levels into the season with rewards to collect.</summary>
public sealed class SeasonPassShot : ShotFixture
{
    public SeasonPassShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("season-pass.png", world =>
        {
            // The quiet menu runs without the online clock, so the season is started here.
            var db = QVTools.db;
            db.SetSeasonActive(1);
            db.SetSeasonLevel(6);
            db.SetSeasonExp(3);
            db.SetSeasonLastReward(2);
            world.FindFirstObjectOfType<SeasonPassPanel>()?.OpenButton();
        }));
    }
}

/// <summary>The roulette mid-spin.</summary>
public sealed class RouletteShot : ShotFixture
{
    public RouletteShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("roulette.png", world => world.FindFirstObjectOfType<RoletaView>()?.OpenButton(),
            () => QVTools.db.AddCurrencyAmount(EnumItens.roulettePoints, 4),
            world => world.FindFirstObjectOfType<RoletaView>()?.RunRoullete()));
    }
}

[Collection(WindowCollection.Name)]
public sealed class EventPanelWindowTests(ClawShot claw, SeasonPassShot season, RouletteShot roulette)
    : IClassFixture<ClawShot>, IClassFixture<SeasonPassShot>, IClassFixture<RouletteShot>
{
    [Fact]
    public void The_claw_crane_the_season_pass_and_the_roulette_open_over_the_menu()
    {
        Assert.True(claw.Saved && season.Saved && roulette.Saved);
        // Each panel's gold title sits near the top of its box.
        foreach (var image in new[] { claw.Image!, season.Image!, roulette.Image! })
        {
            bool gold = false;
            for (int y = 250; y < 450 && !gold; y += 3)
                for (int x = 250; x < 830 && !gold; x += 3)
                    gold = image[x, y] is { R: > 200, G: > 150, B: < 120 };
            Assert.True(gold, "no gold title in a panel shot");
        }
    }
}
