using Quorvane.Engine;
using Quorvane.Games;
using Truco.Smoke.Tests.Support;

namespace Truco.Smoke.Tests;

/// <summary>The menu's settings, opened from its gear over the home page.</summary>
public sealed class MenuSettingsShot : ShotFixture
{
    public MenuSettingsShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("settings-menu.png", world => world.FindFirstObjectOfType<SettingsMenuView>()?._OpenButton[0].SimulateClick()));
    }
}

/// <summary>The more-games list over the settings it opens from.</summary>
public sealed class MoreGamesShot : ShotFixture
{
    public MoreGamesShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("settings-more-games.png", world =>
        {
            world.FindFirstObjectOfType<SettingsMenuView>()?.OpenButton();
            world.FindFirstObjectOfType<MoreGamesView>()?._OpenButton[0].SimulateClick();
        }));
    }
}

/// <summary>The Instagram follow-us popup, as the popup queue shows it.</summary>
public sealed class FollowUsShot : ShotFixture
{
    public FollowUsShot(XvfbDisplay display)
    {
        _ = display;
        Keep(MenuPanelShots.Capture("settings-follow-us.png", world =>
        {
            foreach (var view in world.FindObjectsOfType<SocialMediaView>())
                if (view.socialMedia == SocialMedia.instagram) view.OpenButton();
        }));
    }
}

/// <summary>The login home's settings, opened from its gear.</summary>
public sealed class LoginSettingsShot : ShotFixture
{
    public LoginSettingsShot(XvfbDisplay display)
    {
        _ = display;
        Keep(WindowShot.Capture("settings-login.png", world =>
        {
            GameScenes.Register(world, new GameSceneOptions { RunStartRoad = false });
            world.Scenes.LoadScene((int)TrucoScene.CHECK);
        }, 80, (world, frame) =>
        {
            if (frame == 2) world.Scenes.LoadScene((int)TrucoScene.LOGIN);
            if (frame == 40) world.FindFirstObjectOfType<SettingsLoginView>()?._OpenButton[0].SimulateClick();
        }));
    }
}

/// <summary>The match's settings: the in-match settings with their new row, and the panel that row opens, from the match overlays' series.</summary>
public sealed class MatchSettingsShots
{
    public MatchSettingsShots(XvfbDisplay display)
    {
        var shots = new MatchPanelShots(display).Shots;
        InMatch = shots.Picture("match-settings.png");
        Panel = shots.Picture("settings-match.png");
    }

    public WindowShot.Result InMatch { get; }
    public WindowShot.Result Panel { get; }
}

[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests(MenuSettingsShot settings, MoreGamesShot more, FollowUsShot follow, LoginSettingsShot login, MatchSettingsShots match)
    : IClassFixture<MenuSettingsShot>, IClassFixture<MoreGamesShot>, IClassFixture<FollowUsShot>, IClassFixture<LoginSettingsShot>, IClassFixture<MatchSettingsShots>
{
    [Fact]
    public void The_settings_the_more_games_list_and_the_follow_us_popup_open_over_the_menu()
    {
        Assert.True(settings.Saved && more.Saved && follow.Saved);
        // Each box's gold title sits near its top (window pixels); the settings box is the tallest and starts highest.
        foreach (var (image, from) in new[] { (settings.Image!, 300), (more.Image!, 500), (follow.Image!, 590) })
            Assert.True(GoldTitle(image, from), "no gold title in a settings shot");
    }

    [Fact]
    public void The_login_and_match_settings_open_over_their_scenes()
    {
        Assert.True(login.Saved && match.InMatch.Saved && match.Panel.Saved);
        Assert.True(GoldTitle(login.Image!, 480), "no gold title over the login home");
        Assert.True(GoldTitle(match.Panel.Image!, 400), "no gold title over the table");
    }

    private static bool GoldTitle(PngImage image, int from)
    {
        for (int y = from; y < from + 120; y += 3)
            for (int x = 350; x < 730; x += 2)
                if (image[x, y] is { R: > 200, G: > 150, B: < 120 }) return true;
        return false;
    }
}
