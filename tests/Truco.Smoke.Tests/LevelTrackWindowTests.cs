/*
 * Opens the level track by clicking the medal in the menu's top view, then looks for a gold
 * collect button in the picture. It borrows the lobby captures' road to the menu, so the click
 * runs at their opening frame.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The level reward track opened from the player's level medal, at level 5 with nothing collected yet.</summary>
public sealed class LevelTrackShot : ShotFixture
{
    public LevelTrackShot(XvfbDisplay display)
    {
        _ = display;
        Keep(LobbyShots.Capture("level-track.png", world =>
        {
            // The level is stored before the click, so it is already 5 when the track opens.
            Prefs.SetInt(ProfileKeys.PlayerLevel, 5);
            var medal = world.FindFirstObjectOfType<MainTopView>()!.GameObject.Find("Level")!;
            medal.GetComponent<Button>()!.SimulateClick();
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class LevelTrackWindowTests(LevelTrackShot shot) : IClassFixture<LevelTrackShot>
{
    [Fact]
    public void The_level_medal_opens_the_track_with_the_collect_buttons()
    {
        Assert.True(shot.Saved);
        var image = shot.Image!;
        bool gold = false;
        // Every third pixel is sampled, and one gold hit is enough to pass.
        for (int y = 900; y < 1800 && !gold; y += 3)
            for (int x = 100; x < 980 && !gold; x += 3)
                gold = image[x, y] is { R: > 200, G: > 150, B: < 120 };
        Assert.True(gold, "no gold collect button in the track");
    }
}
