using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>
/// The match scene's overlays over one running offline match: the raise prompt, the signals
/// panel, the settings (and the panel of their first row), leave and entry-bet panels, and last
/// the end panel, which ends the match. The match settings' tests read these pictures too, so
/// the series runs once for both classes.
/// </summary>
public sealed class MatchPanelShots
{
    private static readonly Lazy<IReadOnlyDictionary<string, WindowShot.Result>> Series = new(Shoot);

    public MatchPanelShots(XvfbDisplay display)
    {
        _ = display;
        Shots = Series.Value;
    }

    public IReadOnlyDictionary<string, WindowShot.Result> Shots { get; }

    private static IReadOnlyDictionary<string, WindowShot.Result> Shoot() =>
        MatchOverlays.Shoot("panels",
            new("match-prompt.png",
                world => Player(world).TrucoRequested(new TrucoInfo { Mode = TrucoMode.PAULISTA, Points = TurnPoints.TRUCO, CanRaise = true, Timer = 30 }, _ => { }),
                world => Player(world)._trucoPanel!.Hide(),
                world => !Player(world)._trucoPanel!.IsOpen),
            new("match-signals.png",
                world => Player(world)._signalsPanel!.Show(1),
                world => Player(world)._signalsPanel!.Hide(),
                world => !Player(world)._signalsPanel!.IsShown),
            new("match-settings.png", world => Settings(world).OpenButton(), world => Settings(world).CloseButton(), world => Gone(Settings(world))),
            new("settings-match.png",
                world =>
                {
                    Settings(world).OpenButton();
                    Configuration(world)._OpenButton[0].SimulateClick();
                },
                world =>
                {
                    Configuration(world).Hide();
                    Settings(world).CloseButton();
                },
                world => Gone(Configuration(world)) && Gone(Settings(world))),
            new("match-leave.png", world => Settings(world).LeaveGameButton(), world => Settings(world).leaveGameView!.CloseButton(),
                world => Gone(Settings(world).leaveGameView!)),
            // The coins' animation puts itself away when it ends.
            new("match-bet.png", world => Bet(world).Play(500), null, world => !Bet(world).GameObject.ActiveSelf),
            new("match-end.png", world => world.FindObjectsOfType<EndMatchPanel>(includeInactive: true)[0].Show(true), null, _ => true));

    private static UIPlayerController Player(EngineWorld world) => world.FindFirstObjectOfType<UIPlayerController>()!;

    private static SettingsGameOnView Settings(EngineWorld world) => world.FindObjectsOfType<SettingsGameOnView>(includeInactive: true)[0];

    private static ConfigurationView Configuration(EngineWorld world) => world.FindObjectsOfType<ConfigurationView>(includeInactive: true)[0];

    private static AnimBetDone Bet(EngineWorld world) => world.FindObjectsOfType<AnimBetDone>(includeInactive: true)[0];

    /// <summary>Hidden and faded out, so no dim of it is left over the table.</summary>
    private static bool Gone(PanelView panel) => !panel.IsVisible && panel.Canvas.Alpha <= 0f;
}

[Collection(WindowCollection.Name)]
public sealed class MatchPanelWindowTests(MatchPanelShots match) : IClassFixture<MatchPanelShots>
{
    [Fact]
    public void The_raise_prompt_asks_over_the_table_with_its_three_answers()
    {
        var shot = match.Shots.Picture("match-prompt.png");
        // Gold answer buttons somewhere in the lower half of the table.
        Assert.True(shot.Image!.Count(100, 900, 980, 1500, p => p.R > 230 && p.G > 170 && p.B < 110) > 1500, "no answer buttons drawn");
    }

    [Fact]
    public void The_signals_panel_opens_on_the_team_page()
    {
        var shot = match.Shots.Picture("match-signals.png");
        Assert.True(shot.Image!.Count(100, 700, 980, 1500, p => p.R > 235 && p.G > 228 && p.B > 205) > 1500, "no signal tokens drawn");
    }

    [Fact]
    public void The_end_panel_shows_the_result_over_the_dimmed_table()
    {
        var shot = match.Shots.Picture("match-end.png");
        // The win title's warm gold in the middle of the screen.
        Assert.True(shot.Image!.Count(140, 600, 940, 1300, p => p.R > 220 && p.G > 150 && p.B < 120) > 800, "no win title drawn");
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("leave")]
    [InlineData("bet")]
    public void The_settings_leave_and_entry_bet_panels_open_over_the_match(string panel)
    {
        var shot = match.Shots.Picture("match-" + panel + ".png");
        // Gold edges and buttons of the centred panel.
        Assert.True(shot.Image!.Count(140, 500, 940, 1400, p => p.R > 220 && p.G > 170 && p.B < 130) > 500, "no panel drawn");
    }
}
