/*
 * Checks the follow-us popups and the more-games buttons: what a like stores, opens and logs, how
 * closing moves the popup queue, and how SocialBuilder wires both. SettingsWorld supplies the
 * remote configuration and records opened addresses, analytics events, clicks and calls to the
 * queue, so the tests compare those records with what they configured. Popups are opened with
 * OpenButton and stepped a frame before they are used.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests;

public sealed class SocialMediaViewTests
{
    /// <summary>
    /// Each row gives the page, its configuration key, the configured address, whether that address
    /// opens, and the label expected in analytics.
    /// </summary>
    public static TheoryData<SocialMedia, RemoteConfigEnum, string, bool, string> Likes => new()
    {
        { SocialMedia.instagram, RemoteConfigEnum.link_instagram, "https://example.com/truco-insta", true, "level_instagram" },
        { SocialMedia.facebook, RemoteConfigEnum.link_facebook, "https://example.com/truco-face", true, "level_facebook" },
        // Not configured, or not a web address: nothing opens, and the like still counts.
        { SocialMedia.instagram, RemoteConfigEnum.link_instagram, "", false, "level_instagram" },
        { SocialMedia.facebook, RemoteConfigEnum.link_facebook, "file:///etc/passwd", false, "level_facebook" },
    };

    [Theory]
    [MemberData(nameof(Likes))]
    public void A_like_stores_the_pages_flag_opens_its_address_logs_the_click_and_leaves_the_popup_open(
        SocialMedia page, RemoteConfigEnum key, string address, bool opens, string label)
    {
        using var w = new SettingsWorld();
        w.Configure(key, address);
        // Another page's address must never be the one opened.
        w.Configure(page == SocialMedia.instagram ? RemoteConfigEnum.link_facebook : RemoteConfigEnum.link_instagram, "https://example.com/other");
        var view = w.FollowUs(page);
        view.OpenButton();
        w.Step();

        view.likeButton!.OnClick.Invoke();
        Assert.Equal(1, w.Db.GetLikedSocialMedia(page));
        // The whole list is compared, so a second opening or the other page's address fails as
        // well.
        Assert.Equal(opens ? new[] { address } : Array.Empty<string>(), w.Opened);
        Assert.Equal(new[] { "social_midia_click:midia=" + label }, w.Analytics.Events);
        Assert.True(view.IsVisible);
        // A like neither raises the popup's counter nor asks the queue for the next one; that is
        // left to closing.
        Assert.Equal((0, 0), (Prefs.GetInt(CallPopupsController.FollowUsCounterPrefix + page), w.Queue.next));
    }

    [Fact]
    public void Closing_counts_the_popup_and_asks_the_queue_for_the_next_while_the_back_key_only_counts()
    {
        using var w = new SettingsWorld();
        var view = w.FollowUs(SocialMedia.instagram);
        // The key is spelled out instead of composed from the prefix, so a change to the stored
        // name shows up here.
        string key = "auxpop_instagram";

        view.OpenButton();
        w.Step();
        view._CloseButton[1].OnClick.Invoke();
        // The close button does both: one popup counted and one call to the queue.
        Assert.Equal((1, 1, false), (Prefs.GetInt(key), w.Queue.next, view.IsVisible));

        view.OpenButton();
        w.Step();
        w.PressBack();
        // The back key raises the counter to two while the queue stays at the one call made
        // before.
        Assert.Equal((2, 1, false), (Prefs.GetInt(key), w.Queue.next, view.IsVisible));
        Assert.Equal(0, Prefs.GetInt("auxpop_facebook"));
    }

    [Fact]
    public void The_menu_queue_gets_one_popup_per_page()
    {
        using var w = new SettingsWorld();
        var root = UiFactory.Stretched(w.Canvas, "Menu");
        var queue = root.AddComponent<CallPopupsController>();
        SocialBuilder.Build(root, queue);
        var instagram = Assert.IsType<SocialMediaView>(queue.socialInstagramView);
        var facebook = Assert.IsType<SocialMediaView>(queue.socialFacebookView);
        Assert.Equal((SocialMedia.instagram, SocialMedia.facebook), (instagram.socialMedia, facebook.socialMedia));
        Assert.Same(queue, instagram.callPopupsController);
        Assert.Same(queue, facebook.callPopupsController);
    }

    [Fact]
    public void Each_more_games_button_reads_the_store_text_and_opens_its_own_games_page_with_a_click()
    {
        using var w = new SettingsWorld();
        var games = Enum.GetValues<StoreGames>();
        // Every game gets a different address, so a button that opened another game's page would
        // be noticed.
        foreach (var game in games) w.Configure(SocialLinks.KeyOf(game), "https://example.com/" + game);
        var page = UiFactory.Stretched(w.Canvas, "Page");
        // The page sleeps while it is built, so its components wake only once their fields are
        // set.
        page.SetActive(false);
        var more = SocialBuilder.BuildMoreGames(page, PanelKit.Primary(page, "Open", "Mais jogos", 100));
        page.SetActive(true);
        w.Step();
        var links = new List<OpenGameView>();
        more.GameObject.GetComponentsInChildren(links, includeInactive: true);
        Assert.Equal(games, links.Select(l => l.game));

        foreach (var link in links)
        {
            // The opener is swapped before the click, so the address is recorded in the test
            // world.
            link.links.opener = w.Opener;
            Assert.Equal("VER NO GOOGLE PLAY", link.txtButton!.Text);
            link.button!.OnClick.Invoke();
        }
        // The addresses must come in enum order, one for each button.
        Assert.Equal(games.Select(g => "https://example.com/" + g), w.Opened);
        Assert.Equal(games.Length, w.Clicks);
    }
}
