/*
 * Draws two seat panels over a table in a real window and checks that a picture comes out.
 * SeatPanelShot registers a scene whose builder fills Bottom and Top, loads it, and gives both
 * panels their contents in frame 1. The test class shares that one run and reads only its saved
 * result.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>Two seat panels on a table's scenery: one timing its move, one calling truco in its balloon.</summary>
public sealed class SeatPanelShot : ShotFixture
{
    public SeatPanelShot(XvfbDisplay display)
    {
        _ = display;
        var shot = WindowShot.Capture("seat-panels.png", world =>
        {
            GameArt.Register(Resources.Loader);
            // The builder passed here assigns Bottom and Top, so the scene must be loaded before
            // the frame callback uses them.
            world.Scenes.Register(0, "seats", _ =>
            {
                var canvas = UiFactory.Canvas("Canvas", 0);
                UiFactory.Stretched(canvas, "scenery").AddComponent<Image>().Sprite = Resources.Load(TableArt.SceneryPrefix + "1");
                var table = UiFactory.Box(canvas, "table", new Vector2(0.5f, 0.46f), new Vector2(TableArt.TableWidth, TableArt.TableHeight));
                table.AddComponent<Image>().Sprite = Resources.Load(TableArt.TablePrefix + "1");
                // Anchor y 1 is the canvas's lower edge and 0 its upper one, so this seat is
                // offset 120 upwards from the bottom and the other 300 downwards from the top.
                Bottom = SeatPanelBuilder.Build(canvas, "seat0", new Vector2(0.5f, 1f), new Vector2(0, -120));
                Top = SeatPanelBuilder.Build(canvas, "seat1", new Vector2(0.5f, 0f), new Vector2(0, 300));
            });
            world.Scenes.LoadScene(0);
        }, frames: 90, everyFrame: (world, frame) =>
        {
            // The contents are set only once: repeating this each frame would begin the turn anew,
            // while the rest of the 90 frames lets its timer run before the picture.
            if (frame != 1) return;
            Bottom!.Panel.SetName("Você");
            Bottom.Panel.SetLevel(12, 1);
            Bottom.Panel.SetPlayerSprite(Resources.Load(HeadArt.HeadPrefix + "3-frente-normal"));
            Bottom.Panel.SetPortraitSprite(Resources.Load(HeadArt.PortraitPrefix + "4"));
            Bottom.Panel.BeginTurn(7f, false);
            Top!.Panel.SetName("Zé do Truco");
            Top.Panel.SetLevel(30, 9);
            Top.Panel.SetAsMaster(true);
            Top.Panel.SetPlayerSprite(Resources.Load(HeadArt.HeadPrefix + "9-frente-normal"));
            Top.Panel.SetPortraitSprite(Resources.Load(HeadArt.PortraitPrefix + "8"));
            Top.Balloon.Truco(TurnPoints.NORMAL);
        });
        Keep(shot);
    }

    /// <summary>
    /// Null until the scene's builder has run.
    /// </summary>
    private SeatPanelLayout? Bottom, Top;
}

[Collection(WindowCollection.Name)]
public sealed class SeatPanelWindowTests : IClassFixture<SeatPanelShot>
{
    private readonly SeatPanelShot _shot;

    public SeatPanelWindowTests(SeatPanelShot shot) => _shot = shot;

    [Fact]
    public void Seat_panels_and_a_truco_balloon_are_drawn()
    {
        // The test asks for a saved picture that loaded again; it compares no pixels, so a change
        // in looks has to be judged by eye.
        Assert.True(_shot.Saved);
        Assert.NotNull(_shot.Image);
    }
}
