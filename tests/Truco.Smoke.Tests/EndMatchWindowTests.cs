/*
 * Boots the game at the CHECK scene, leaves a won best of three in Prefs and moves to the menu,
 * then searches the screenshot for a gold title. The result is written on frame 1 and the menu
 * loaded on frame 2, so the menu finds it already waiting.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The menu opened with a won best of three waiting: the end-of-match screen mid-sequence.</summary>
public sealed class EndMatchShot : ShotFixture
{
    public EndMatchShot(XvfbDisplay display)
    {
        _ = display;
        Keep(WindowShot.Capture("end-match.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 230, everyFrame: (world, frame) =>
        {
            if (frame == 1)
            {
                Prefs.SetInt(MatchPayoutGrant.ResultKey, (int)OnlineGameResult.winBestOfThree);
                Prefs.SetInt("OnlineGameRoomID", 3);
            }
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class EndMatchWindowTests(EndMatchShot shot) : IClassFixture<EndMatchShot>
{
    [Fact]
    public void A_waiting_win_opens_the_end_of_match_screen_over_the_menu()
    {
        Assert.True(shot.Saved);
        var image = shot.Image!;
        bool gold = false;
        // Samples every third pixel and stops at the first gold one; (230, 180, 60) would pass,
        // while white fails on blue.
        for (int y = 100; y < 600 && !gold; y += 3)
            for (int x = 200; x < 880 && !gold; x += 3)
                gold = image[x, y] is { R: > 200, G: > 150, B: < 120 };
        Assert.True(gold, "no gold win title at the top");
    }
}
