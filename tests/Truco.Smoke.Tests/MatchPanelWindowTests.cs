using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The match scene's overlays in the real window: the raise prompt, the signals panel and the end panel.</summary>
[Collection(WindowCollection.Name)]
public sealed class MatchPanelWindowTests
{
    private readonly XvfbDisplay _display;

    public MatchPanelWindowTests(XvfbDisplay display) => _display = display;

    /// <summary>The tester's match with the person's controls; <paramref name="open"/> runs once the first move is asked.</summary>
    internal static WindowShot.Result Shoot(string file, Action<EngineWorld> open)
    {
        bool opened = false;
        return WindowShot.Capture(file, world =>
        {
            GameScenes.Register(world, new GameSceneOptions
            {
                Backend = GameBackend.Offline(Path.Combine(Path.GetTempPath(), "truco-panels")),
                Match = new TesterMatch(TrucoMode.PAULISTA, 2, false),
            });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 420, everyFrame: (world, _) =>
        {
            if (opened || world.FindFirstObjectOfType<UIPlayerController>() is not { IsMoveOpen: true }) return;
            opened = true;
            open(world);
        });
    }

    [Fact]
    public void The_raise_prompt_asks_over_the_table_with_its_three_answers()
    {
        _ = _display;
        var shot = Shoot("match-prompt.png", world => world.FindFirstObjectOfType<UIPlayerController>()!
            .TrucoRequested(new TrucoInfo { Mode = TrucoMode.PAULISTA, Points = TurnPoints.TRUCO, CanRaise = true, Timer = 30 }, _ => { }));
        Assert.True(shot.Saved);
        // Gold answer buttons somewhere in the lower half of the table.
        Assert.True(shot.Image!.Count(100, 900, 980, 1500, p => p.R > 230 && p.G > 170 && p.B < 110) > 1500, "no answer buttons drawn");
    }

    [Fact]
    public void The_signals_panel_opens_on_the_team_page()
    {
        var shot = Shoot("match-signals.png", world => world.FindFirstObjectOfType<UIPlayerController>()!._signalsPanel!.Show(1));
        Assert.True(shot.Saved);
        Assert.True(shot.Image!.Count(100, 700, 980, 1500, p => p.R > 235 && p.G > 228 && p.B > 205) > 1500, "no signal tokens drawn");
    }

    [Fact]
    public void The_end_panel_shows_the_result_over_the_dimmed_table()
    {
        var shot = Shoot("match-end.png", world => world.FindObjectsOfType<EndMatchPanel>(includeInactive: true)[0].Show(true));
        Assert.True(shot.Saved);
        // The win title's warm gold in the middle of the screen.
        Assert.True(shot.Image!.Count(140, 600, 940, 1300, p => p.R > 220 && p.G > 150 && p.B < 120) > 800, "no win title drawn");
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("leave")]
    [InlineData("bet")]
    public void The_settings_leave_and_entry_bet_panels_open_over_the_match(string panel)
    {
        var shot = Shoot("match-" + panel + ".png", world =>
        {
            var settings = world.FindObjectsOfType<SettingsGameOnView>(includeInactive: true)[0];
            if (panel == "settings") settings.OpenButton();
            else if (panel == "leave") settings.LeaveGameButton();
            else world.FindObjectsOfType<AnimBetDone>(includeInactive: true)[0].Play(500);
        });
        Assert.True(shot.Saved);
        // Gold edges and buttons of the centred panel.
        Assert.True(shot.Image!.Count(140, 500, 940, 1400, p => p.R > 220 && p.G > 170 && p.B < 130) > 500, "no panel drawn");
    }
}
