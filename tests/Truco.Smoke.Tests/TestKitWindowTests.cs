using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The screenshot key of the match scene under the testers' option, in the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class TestKitWindowTests(XvfbDisplay display)
{
    [Fact]
    public void Space_then_one_frame_keeps_a_picture_of_the_window_in_the_profile_store()
    {
        _ = display;
        int? spaceFrame = null, storedFrame = null;
        int tableFrames = 0;
        ITexture? stored = null;
        bool validWhenStored = false;
        var canvas = System.Numerics.Vector2.Zero;
        var shot = WindowShot.Capture("testkit-match-qa.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions
            {
                Match = new TesterMatch(TrucoMode.PAULISTA, 1, false, Autoplay: true),
                Tools = new TesterTools(false, true),
            });
            world.Scenes.LoadScene(GameScenes.SplashIndex);
        }, frames: 1200, everyFrame: (world, frame) =>
        {
            if (spaceFrame == null)
            {
                // Once the table has been on screen a moment, the tester presses Space (typed before the next frame).
                if (world.Scenes.ActiveScene.BuildIndex == (int)TrucoScene.GAMEON && world.FindFirstObjectOfType<ScreenShoot>() != null
                    && ++tableFrames > 120)
                {
                    Assert.Null(QVTools.db.tex);
                    world.Input.TypedChars.Add(' ');
                    spaceFrame = frame + 1;
                }
                return;
            }
            if (storedFrame == null && QVTools.db.tex is { } tex)
            {
                (stored, storedFrame, canvas, validWhenStored) = (tex, frame, world.Renderer!.CanvasSize, tex.IsValid);
            }
        }, until: _ => storedFrame != null);

        Assert.True(shot.Saved);
        Assert.NotNull(spaceFrame);
        // The frame of the press is drawn, and the next frame reads it back.
        Assert.Equal(spaceFrame + 1, storedFrame);
        Assert.NotNull(stored);
        // The window's textures go with it when the test closes it, so validity is taken while it is open.
        Assert.True(validWhenStored);
        Assert.Equal(((int)canvas.X, (int)canvas.Y), (stored!.Width, stored.Height));
        Assert.Equal((shot.Image!.Width, shot.Image.Height), (stored.Width, stored.Height));
    }
}
