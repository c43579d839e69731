/*
 * Pictures three greetings that the menu opens by itself, each for a different stored profile.
 * Each fixture captures in its constructor: the world starts in CHECK, frame 1 writes the profile
 * where one is needed, and frame 2 loads MENUSCENE. That order matters, since the greeting is
 * chosen from what the profile holds once the menu runs. The test classes do no driving of their
 * own and only read the finished picture or flag.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>A fresh profile in the menu: the greeting chain opens the free first rename by itself.</summary>
public sealed class RenamePanelShot : ShotFixture
{
    public RenamePanelShot(XvfbDisplay display)
    {
        // The display is not used directly; taking it as a parameter makes xUnit create it before
        // this constructor opens a window.
        _ = display;
        var shot = WindowShot.Capture("rename-panel.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 200, everyFrame: (world, frame) =>
        {
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
        });
        Keep(shot);
    }
}

/// <summary>
/// xUnit runs the classes of one collection one after another, so their windows are not open side
/// by side.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuPanelWindowTests : IClassFixture<RenamePanelShot>
{
    private readonly RenamePanelShot _shot;

    public MenuPanelWindowTests(RenamePanelShot shot) => _shot = shot;

    [Fact]
    public void The_free_rename_greets_a_new_player_over_the_menu()
    {
        Assert.True(_shot.Saved);
        var image = _shot.Image!;
        // The panel's ivory name field sits in the middle of the screen.
        bool field = false;
        // Both loop conditions test the flag, so the first ivory pixel ends the whole scan. The
        // step of 4 gives at most 125 rows of 170 samples, enough for a wide field but not for
        // thin lines.
        for (int y = 700; y < 1200 && !field; y += 4)
            for (int x = 200; x < 880 && !field; x += 4)
                field = image[x, y].R > 235 && image[x, y].G > 230 && image[x, y].B > 210;
        Assert.True(field, "no name field in the rename panel");
    }
}

/// <summary>A player who used the free rename, with today's video gifts left: the chain offers the money gift.</summary>
public sealed class GiftPopupShot : ShotFixture
{
    public GiftPopupShot(XvfbDisplay display)
    {
        _ = display;
        Keep(WindowShot.Capture("gift-popup.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 200, everyFrame: (world, frame) =>
        {
            if (frame == 1)
            {
                // Marks the free rename as used; otherwise the rename panel would greet this
                // player, as it does a fresh profile.
                Prefs.SetInt(ProfileKeys.ChangeNameFirst, 1);
                Prefs.SetInt(ProfileKeys.RewardCount, 3);
            }
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
        }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class GiftPopupWindowTests(GiftPopupShot shot) : IClassFixture<GiftPopupShot>
{
    [Fact]
    public void The_money_gift_greets_a_player_with_gifts_left()
    {
        Assert.True(shot.Saved);
        var image = shot.Image!;
        // The gold watch button in the middle of the panel.
        bool gold = false;
        // One sampled pixel that meets all three channel limits is enough; the low blue limit
        // keeps white and ivory from passing as gold.
        for (int y = 900; y < 1300 && !gold; y += 4)
            for (int x = 300; x < 780 && !gold; x += 4)
                gold = image[x, y] is { R: > 200, G: > 140, B: < 110 };
        Assert.True(gold, "no gold watch button in the gift popup");
    }
}

/// <summary>A level 2 player whose login reward is due: the greeting chain opens the login reward panel.</summary>
public sealed class LoginRewardShot : ShotFixture
{
    public bool Reached { get; private set; }

    public LoginRewardShot(XvfbDisplay display)
    {
        _ = display;
        Keep(WindowShot.Capture("login-reward.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, frames: 200, everyFrame: (world, frame) =>
        {
            if (frame == 1)
            {
                // Applied first, so that the values written after it stand over whatever the quiet
                // profile sets.
                QuietProfile.Apply();
                QVTools.dbLogin.gameStartedOffline = false;
                QVTools.db.SetPlayerLevel(2);
                QVTools.db.SetDailyMissionProgress(EnumMission.loginDiario, EnumMissionProgress.toColect);
                QVTools.db.SetDailyRewardId(2);
            }
            // The condition assigns and returns in one go, so Reached keeps the result of its
            // latest evaluation. A panel still fading in, at alpha 0.5 for example, does not count
            // yet.
            if (frame == 2) QVTools.Scene.Load(TrucoScene.MENUSCENE);
        }, until: world => Reached = world.FindFirstObjectOfType<DailyRewardView>() is { IsVisible: true, Canvas.Alpha: >= 1 }));
    }
}

[Collection(WindowCollection.Name)]
public sealed class LoginRewardWindowTests(LoginRewardShot shot) : IClassFixture<LoginRewardShot>
{
    [Fact]
    public void The_login_reward_greets_a_player_whose_reward_is_due()
    {
        Assert.True(shot.Saved);
        // Checked apart from Saved, which speaks only for the picture and not for what it shows.
        Assert.True(shot.Reached, "the login reward panel never opened from the chain");
    }
}
