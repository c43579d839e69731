using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Scenes;

/// <summary>
/// A person plays a whole offline match in the drawn match scene with the mouse: card buttons and
/// the raise prompt are pressed where they are drawn, through the event system, to the end panel
/// and back to the menu.
/// </summary>
public sealed class MatchScenePlayTests
{
    private sealed class Mouse : IInputSource
    {
        public Vector2 Position;
        public bool Down, Pressed, Released;

        public void Poll(InputState state)
        {
            state.PointerPosition = Position;
            state.PointerHeld = Down;
            state.PointerPressed = Pressed;
            state.PointerReleased = Released;
            Pressed = Released = false;
        }

        public void Press(RectTransform target)
        {
            Position = new Vector2(target.WorldRect.X + target.WorldRect.Width / 2, target.WorldRect.Y + target.WorldRect.Height / 2);
            Down = Pressed = true;
        }

        public void Release()
        {
            Down = false;
            Released = true;
        }
    }

    [Theory]
    [InlineData(TrucoMode.PAULISTA, 1, false)]
    [InlineData(TrucoMode.MINEIRO, 2, false)]
    [InlineData(TrucoMode.PAULISTA_LIMPO, 3, true)]
    public void A_person_plays_a_match_against_bots_to_the_end_panel(TrucoMode mode, int size, bool bestOfThree)
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 11, ConsoleLog = false, LogLevel = LogLevel.Info });
        var errors = new List<string>();
        // The rules log a side's attempt to raise its own raise as an error; it is part of play.
        world.Logger.Entry += e => { if (e.Level >= LogLevel.Error && !e.Message.Contains(SimWorld.RulesOwnError)) errors.Add(e.Message); };
        var mouse = new Mouse();
        world.InputSource = mouse;
        using (world.Enter())
        {
            GameScenes.Register(world, new GameSceneOptions { Backend = GameBackend.Offline(Path.GetTempPath()), Match = new TesterMatch(mode, size, bestOfThree) });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }
        const float dt = 1f / 60f;
        Assert.True(world.RunUntil(() => world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON, 10, dt), "no match scene");
        UIPlayerController controls;
        MatchManager match;
        EndMatchPanel end;
        using (world.Enter())
        {
            controls = world.FindObjectsOfType<UIPlayerController>().Single();
            match = world.FindObjectsOfType<MatchManager>().Single();
            end = world.FindObjectsOfType<EndMatchPanel>(includeInactive: true).Single();
        }
        RectTransform toasts;
        using (world.Enter()) toasts = QVTools.Instance!._loadingMessage!.messageView!.GameObject.Parent!.Transform;
        world.Step(dt);
        // Round results show over the middle of the table while the match lasts.
        Assert.True(toasts.AnchoredPosition.Y > 500, "the toasts stayed at the top");
        GameTeam? winner = null;
        match.OnMatchComplete += w => winner = w;
        int cardsPlayed = 0;
        bool holding = false, wasMoveOpen = false, endShown = false;
        using (world.Enter())
            for (int frame = 0; frame < 60 * 60 * 30 && world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON; frame++)
            {
                var prompt = controls._trucoPanel!;
                if (wasMoveOpen && !controls.IsMoveOpen) cardsPlayed++;
                wasMoveOpen = controls.IsMoveOpen;
                endShown |= end.GameObject.ActiveInHierarchy;
                if (holding)
                {
                    mouse.Release();
                    holding = false;
                }
                else if (prompt.IsOpen && prompt.IsWaiting && frame % 20 == 0)
                {
                    mouse.Press(prompt._acceptButton!.Transform);
                    holding = true;
                }
                else if (controls.IsMoveOpen && controls.ActionsOn && frame % 20 == 0)
                {
                    var card = controls._cardButtons.First(b => b is { GameObject.ActiveInHierarchy: true })!;
                    mouse.Press(card.Transform);
                    holding = true;
                }
                world.Step(dt);
            }
        Assert.NotNull(winner);
        Assert.True(endShown, "the end panel never showed");
        Assert.Equal((int)TrucoScene.MENUSCENE, world.Scenes.ActiveScene.BuildIndex);
        world.RunFor(2, dt);
        Assert.Equal(0, toasts.AnchoredPosition.Y);
        // Every hand needs at least two cards of the person; none was answered by the move's time limit instead.
        Assert.True(cardsPlayed >= 8, $"only {cardsPlayed} cards played by clicks");
        // The menu's end-of-match screen took the result the match left and paid it.
        using (world.Enter())
        {
            var screen = world.FindFirstObjectOfType<EndMatchView>()!;
            Assert.Equal(winner != GameTeam.TEAM_1 ? 1 : bestOfThree ? 3 : 2, (int)screen.wonGame);
            Assert.NotNull(screen.Payout);
            Assert.False(MatchPayoutGrant.Waiting());
        }
        Assert.Empty(errors);
    }
}
