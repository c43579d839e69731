/*
 * Plays a rewarded video over the CHECK scene, with the start road switched off, and checks one
 * picture of it for light countdown text and bright card art. The fixture takes the picture once,
 * and the test only reads its pixels.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The start scene with a rewarded house video playing over it, mid-countdown.</summary>
public sealed class RewardedAdShot : ShotFixture
{
    public RewardedAdShot(XvfbDisplay display)
    {
        _ = display;
        var shot = WindowShot.Capture("rewarded-video.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 140, everyFrame: (_, frame) =>
        {
            // Shown at frame 40 of 140, so the video has about a hundred frames to run before the
            // run ends.
            if (frame == 40) QVAds.Reward!.Show(RewardID.shopGold);
        });
        Keep(shot);
    }
}

[Collection(WindowCollection.Name)]
public sealed class HouseAdWindowTests : IClassFixture<RewardedAdShot>
{
    private readonly RewardedAdShot _shot;

    public HouseAdWindowTests(RewardedAdShot shot) => _shot = shot;

    [Fact]
    public void A_rewarded_video_covers_the_screen_with_its_countdown()
    {
        Assert.True(_shot.Saved);
        var image = _shot.Image!;
        bool countdown = false;
        // Blue is not tested, so white and yellow text both pass; the flag in both conditions ends
        // the whole scan at the first hit.
        for (int y = 1740; y < 1840 && !countdown; y += 2)
            for (int x = 300; x < 780 && !countdown; x += 2)
                countdown = image[x, y].R > 200 && image[x, y].G > 200;
        Assert.True(countdown, "no countdown text");
        bool ivory = false;
        for (int y = 400; y < 1000 && !ivory; y += 3)
            for (int x = 330; x < 750 && !ivory; x += 3)
                ivory = image[x, y].R + image[x, y].G + image[x, y].B > 640;
        Assert.True(ivory, "no card art of the campaign");
    }
}
