/*
 * Captures the waiting room with sample players in a real window, as a check that it can be built,
 * filled and drawn without failing. The scene's builder creates the view, a per-frame callback
 * fills it once, and the remaining frames draw the filled state before the capture. The test
 * asserts only that a picture exists, so the layout is left for a person to judge.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The pre-game waiting room drawn in a real window: a two-a-side table with three seats taken, one of them ready.</summary>
public sealed class WaitingRoomShot : ShotFixture
{
    public WaitingRoomShot(XvfbDisplay display)
    {
        _ = display;
        PreGameView? view = null;
        var shot = WindowShot.Capture("waiting-room.png", world =>
        {
            GameArt.Register(Resources.Loader);
            world.Scenes.Register(0, "waiting", _ => view = PreGameBuilder.Build(UiFactory.Canvas("Canvas", 0)));
            world.Scenes.LoadScene(0);
        }, frames: 40, everyFrame: (world, frame) =>
        {
            // Runs once, after the builder has set the view; filling it on each frame would repeat
            // the same work.
            if (frame != 1 || view == null) return;
            view._roomNameText!.Text = "mesa da ana";
            view._betObj!.SetActive(true);
            view._betText!.Text = "500";
            view.tableImage!.Sprite = Resources.Load(TableArt.TablePrefix + "2");
            view.backgroundImage!.Sprite = Resources.Load(TableArt.SceneryPrefix + "3");
            view.backgroundImage.Color = Color.White;
            // The seats are laid out for two a side before the players are assigned to them.
            view.LayoutSeats(2);
            // Team 1 fills slots 0 and 1 and team 2 only slot 0, so one seat stays empty. The fake
            // user has a negative key.
            var seats = new Dictionary<int, PlayerExternalData>
            {
                [1] = new() { Name = "ANA", UserLevel = 12, AvatarId = 3, PortraitId = 2, Team = GameTeam.TEAM_1, SlotIndex = 0, Status = PlayerLobbyStatus.READY, GradientName = 3, Premium = 2 },
                [2] = new() { Name = "Maximiliano Neto", UserLevel = 4, AvatarId = 7, PortraitId = 1, Team = GameTeam.TEAM_2, SlotIndex = 0 },
                [-1] = new() { Name = "Zé do Truco", UserLevel = 30, AvatarId = 9, PortraitId = 4, Team = GameTeam.TEAM_1, SlotIndex = 1, FakeUser = true },
            };
            view._slots!.UpdateData(false, seats, 2);
            view._forceStartText!.Text = PreGameView.ForceStartMessage;
        });
        Keep(shot);
    }
}

[Collection(WindowCollection.Name)]
public sealed class WaitingRoomWindowTests : IClassFixture<WaitingRoomShot>
{
    private readonly WaitingRoomShot _shot;

    public WaitingRoomWindowTests(WaitingRoomShot shot) => _shot = shot;

    [Fact]
    public void The_waiting_room_is_drawn()
    {
        Assert.True(_shot.Saved);
        Assert.NotNull(_shot.Image);
    }
}
