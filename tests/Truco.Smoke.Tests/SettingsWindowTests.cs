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

[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests(MenuSettingsShot settings, MoreGamesShot more, FollowUsShot follow)
    : IClassFixture<MenuSettingsShot>, IClassFixture<MoreGamesShot>, IClassFixture<FollowUsShot>
{
    [Fact]
    public void The_settings_the_more_games_list_and_the_follow_us_popup_open_over_the_menu()
    {
        Assert.True(settings.Saved && more.Saved && follow.Saved);
        // Each box's gold title sits near its top (window pixels); the settings box is the tallest and starts highest.
        foreach (var (image, from) in new[] { (settings.Image!, 300), (more.Image!, 500), (follow.Image!, 590) })
        {
            bool gold = false;
            for (int y = from; y < from + 120 && !gold; y += 3)
                for (int x = 350; x < 730 && !gold; x += 2)
                    gold = image[x, y] is { R: > 200, G: > 150, B: < 120 };
            Assert.True(gold, "no gold title in a settings shot");
        }
    }
}
