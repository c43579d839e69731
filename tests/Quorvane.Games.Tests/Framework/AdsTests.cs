/*
 * Drives the game's ad services against the house provider in a GameWorld: premium players, videos
 * that are not ready, banner retries, the conditions for app-open ads and the canvas inset. The
 * fixture normally waits until the rewarded, interstitial and app-open ads are available; tests
 * about early requests skip that wait. Calls go through Game.Run, and timers advance only as the
 * test runs the game for a stated time.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Framework;

public class AdsTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly GameWorld Game = new();
        public QVAds Ads => Game.Run(() => QVAds.Instance!);
        /// <summary>
        /// The cast gives tests the provider's Showing and LoadDelay, and throws if another
        /// provider is in use.
        /// </summary>
        public HouseAdProvider House => (HouseAdProvider)Ads.Provider!;

        public Fixture(bool started = true)
        {
            // Without this wait an ad could be missing just because it had not loaded, and the
            // tests that expect no ad would pass for the wrong reason.
            if (started) Assert.True(Game.RunUntil(() => Game.Run(() => QVAds.Initialized && QVAds.Reward!.Available() && QVAds.Interstitial!.Available() && QVAds.OpenAds!.Available()), 3));
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_premium_player_gets_no_banner_interstitial_or_app_open_ad_but_can_watch_a_video()
    {
        using var f = new Fixture();
        int rewarded = -1;
        f.Game.Run(() =>
        {
            QVAds.SetPremium(true);
            QVAds.Banner!.Show(BannerPosition.bottom);
            QVAds.Interstitial!.Show();
            // Level 10 is well above the limit of 2, so a low level cannot be why the app-open ad
            // stays away.
            QVAds.OpenAds!.PlayerLevel = () => 10;
            QVAds.OpenAds.Show();
            QVAds.Reward!.OnComplete += id => rewarded = id;
            QVAds.Reward.Show(RewardID.shopGold);
        });
        f.Game.RunFor(0.5);
        Assert.False(f.Game.Run(() => QVAds.Banner!.GetBannerActive()));
        // The fixture waited for the interstitial to be available, yet for a premium player Show
        // still reports it as not ready.
        Assert.Contains("Interstitial ad is not ready yet.", f.Game.Errors);
        Assert.Equal(FullScreenKind.Rewarded, f.House.Showing!.Kind);
        // About 5.7 s after Show the reward has been given and the close button is active, both
        // before the ad is closed.
        f.Game.RunFor(5.2);
        Assert.Equal((int)RewardID.shopGold, rewarded);
        Assert.True(f.House.Showing.CloseButton!.GameObject.ActiveSelf);
        f.Game.Run(() => f.House.Showing!.Close());
        Assert.Null(f.House.Showing);
        Assert.True(f.Game.RunUntil(() => f.Game.Run(() => QVAds.Reward!.Available()), 2)); // a new video loads
    }

    [Fact]
    public void A_video_that_is_not_ready_does_nothing_and_raises_nothing()
    {
        using var f = new Fixture(started: false);
        int calls = 0;
        f.Game.Run(() =>
        {
            QVAds.Reward!.OnComplete += _ => calls++;
            QVAds.Reward.Show(RewardID.doubleDaily);
        });
        Assert.Null(f.House.Showing);
        // A second more is run so that a completion raised late would be counted as well.
        f.Game.RunFor(1);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_centre_banner_asked_before_start_up_becomes_a_bottom_banner_after_the_retries()
    {
        using var f = new Fixture(started: false);
        // Set before any time has run, so the 3.5 s delay holds up start-up while the banner
        // request is already waiting. The 6 s run below leaves room for a retry after it.
        f.House.LoadDelay = 3.5f; // the service takes its time to start
        var banner = f.Game.Run(() => QVAds.Banner!);
        f.Game.Run(() => banner.Show(BannerPosition.center));
        f.Game.RunFor(6);
        Assert.True(banner.GetBannerActive());
        Assert.Equal(BannerPosition.bottom, banner.CurrentPosition);
        // At least 1 proves that the banner came through a retry and not through the first
        // request.
        Assert.InRange(banner.RetryCount, 1, 10);
    }

    [Theory]
    [InlineData(false, false, 5, (int)TrucoScene.MENUSCENE, true)]
    [InlineData(true, false, 5, (int)TrucoScene.MENUSCENE, false)]  // another ad ran within 3 s
    [InlineData(false, true, 5, (int)TrucoScene.MENUSCENE, false)]  // the menu holds the lock
    [InlineData(false, false, 2, (int)TrucoScene.MENUSCENE, false)] // level 2 or below
    [InlineData(false, false, 5, (int)TrucoScene.CHECK, false)]     // below the scene index
    public void Coming_back_from_minimised_shows_the_app_open_ad_only_when_allowed(bool otherAd, bool locked, int level, int scene, bool shows)
    {
        using var f = new Fixture();
        // The CHECK row loads nothing and stays in the scene the fixture left active.
        if (scene != (int)TrucoScene.CHECK)
        {
            // This run's menu-entry ad is behind it: only the return from the background may show one.
            f.Game.Run(() => QVAds.OpenAds!.openShowed = true);
            f.Game.Run(() => QVTools.Scene.Load((TrucoScene)scene));
            // The loading screen must be idle as well, since the scene becomes active before the
            // change is over.
            Assert.True(f.Game.RunUntil(() => f.Game.ActiveScene == scene && !f.Game.Hub._loadingScene!.IsBusy, 3));
        }
        f.Game.Run(() =>
        {
            var open = QVAds.OpenAds!;
            open.PlayerLevel = () => level;
            if (otherAd) open.SetAdRunning();
            if (locked) open.LockInput(true);
            // Pausing and resuming the world stands for the game being minimised and brought back.
            f.Game.World.SetPaused(true);
            f.Game.World.SetPaused(false);
        });
        // With no ad showing, the left side is null and the comparison gives false, which is what
        // the refused rows expect.
        Assert.Equal(shows, f.House.Showing?.Kind == FullScreenKind.AppOpen);
    }

    [Fact]
    public void The_ad_window_restarts_with_every_ad_and_the_unlock_waits_two_seconds()
    {
        using var f = new Fixture();
        var open = f.Game.Run(() => QVAds.OpenAds!);
        // Ads run at 0 s and 2 s, and the window is 3 s. A timer left over from the first ad would
        // clear the flag at 3 s, so it must still be set at 4 s and be clear at 5.1 s.
        f.Game.Run(() => open.SetAdRunning());
        f.Game.RunFor(2);
        f.Game.Run(() => open.SetAdRunning());
        f.Game.RunFor(2);
        Assert.True(open._otherAdsRunning); // 4 s after the first, 2 s after the second
        f.Game.RunFor(1.1);
        Assert.False(open._otherAdsRunning);
        // Locked and released in the same call: the lock must still hold after 1.9 s and be gone
        // after 2.1 s.
        f.Game.Run(() => { open.LockInput(true); open.LockInput(false); });
        f.Game.RunFor(1.9);
        Assert.True(open._forceLock);
        f.Game.RunFor(0.2);
        Assert.False(open._forceLock);
    }

    [Fact]
    public void The_menu_entry_ad_shows_once_per_run()
    {
        using var f = new Fixture();
        f.Game.Run(() => QVAds.OpenAds!.StartShow());
        Assert.Equal(FullScreenKind.AppOpen, f.House.Showing!.Kind);
        f.Game.Run(() => f.House.Showing!.Close());
        // Waits for another ad to load, so that the second StartShow shows nothing because of the
        // once-per-run rule and not for want of an ad.
        Assert.True(f.Game.RunUntil(() => f.Game.Run(() => QVAds.OpenAds!.Available()), 2));
        f.Game.Run(() => QVAds.OpenAds!.StartShow());
        Assert.Null(f.House.Showing);
    }

    [Theory]
    [InlineData(false, false, 150f)] // no banner yet: the fallback inset
    [InlineData(false, true, 150f)]  // the house banner is 150 units tall
    [InlineData(true, false, 0f)]    // premium: no inset
    public void A_resized_canvas_keeps_its_content_clear_of_the_bottom_banner(bool premium, bool withBanner, float inset)
    {
        using var f = new Fixture();
        GameObject content = null!;
        f.Game.Run(() =>
        {
            QVAds.SetPremium(premium);
            var canvas = UiFactory.Canvas("Menu", 0);
            new GameObject("Background", canvas);
            content = new GameObject("Content", canvas);
            canvas.AddComponent<QVCanvasResizer>();
            if (withBanner) QVAds.Banner!.Show(BannerPosition.bottom);
        });
        f.Game.RunFor(0.5);
        Assert.Equal(withBanner && !premium, f.Game.Run(() => QVAds.Banner!.GetBannerActive()));
        var rect = content.Transform.WorldRect;
        // Only the height shrinks: with an inset of 150 the content is 1920 - 150 = 1770 units
        // tall, and for a premium player it keeps the full 1920.
        Assert.Equal(new Rect(0, 0, 1080, 1920 - inset), rect);
    }
}
