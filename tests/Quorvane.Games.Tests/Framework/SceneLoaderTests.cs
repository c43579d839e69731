/*
 * Checks how the scene loader works with its overlay, the loading panel and the premium flag for
 * ads. A load shows the overlay, waits until it reports that the screen is covered, changes the
 * scene, then hides the overlay and closes the panel. That report is kept in fadeStartDone, which
 * stays set after a load and lets a later match load skip the wait. Tests start a load inside
 * game.Run and step simulated time until IsBusy clears or the expected scene is active.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Framework;

public class SceneLoaderTests
{
    /// <summary>
    /// A profile whose premium level the test can change at any moment. It is placed in the hub's
    /// database slot so that the loader reads it.
    /// </summary>
    private sealed class PremiumProfile : QVFireBaseDataBase
    {
        public int Premium;
        public override int GetUserPremium() => Premium;
    }

    private static (GameWorld game, QVLoadingScene loader, LoadingView overlay) Start()
    {
        var game = new GameWorld();
        var loader = game.Hub._loadingScene!;
        return (game, loader, loader.LoadingView!);
    }

    [Fact]
    public void A_load_waits_for_the_overlay_to_cover_the_screen_then_hides_it_and_closes_the_panel()
    {
        var (game, loader, overlay) = Start();
        using var _ = game;
        game.Run(() =>
        {
            // The panel is opened first so that the check near the end shows that the load closed
            // it.
            QVTools.LoadingMessage.SetLoading("Conectando...", true);
            loader.Load(TrucoScene.LOGIN);
        });
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.True(loader.Loading);
        // The show clip covers the screen in 0.35 s; until then the old scene stays.
        game.RunFor(0.3);
        Assert.Equal((int)TrucoScene.CHECK, game.ActiveScene);
        Assert.False(loader.fadeStartDone);
        // The scene may change only once the overlay has reported cover, so fadeStartDone must
        // already be true when LOGIN becomes active.
        Assert.True(game.RunUntil(() => game.ActiveScene == (int)TrucoScene.LOGIN, 1));
        Assert.True(loader.fadeStartDone);
        // The loader stays busy after the scene is active, because hiding the overlay and closing
        // the panel still follow.
        Assert.True(game.RunUntil(() => !loader.IsBusy, 1));
        Assert.False(loader.Loading);
        Assert.Equal("Hide", overlay.animFade!.CurrentState);
        Assert.False(game.Hub._loadingMessage!.objPanel!.ActiveSelf);
        game.RunFor(0.5);
        Assert.False(overlay.GameObject.ActiveSelf); // the hide clip switches the overlay off
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_request_during_a_load_gets_the_running_load_and_only_updates_the_ads_premium_flag()
    {
        var (game, loader, _) = Start();
        using var _g = game;
        var profile = game.Run(() => game.Hub.GameObject.AddComponent<PremiumProfile>());
        game.Hub._fireBaseDataBase = profile;
        game.Run(() =>
        {
            // Marks the cover handshake as already done, a state that a finished load also leaves
            // behind.
            loader.fadeStartDone = true;
            var running = loader.Load(TrucoScene.GAMEON);
            // Set after the first load has started: a refused request must leave this lock alone,
            // while a real MENUSCENE load clears it, as the end of the test shows.
            QVTools.dbLogin.lockIsConected = true;
            profile.Premium = 2;
            // The loader is busy, so this returns the running load and keeps GAMEON as the target.
            // It still reads the profile, and level 2 turns the ads flag on.
            var again = loader.Load(TrucoScene.MENUSCENE);
            Assert.Same(running, again);
            Assert.Equal(TrucoScene.GAMEON, loader.State);
            Assert.True(QVTools.dbLogin.lockIsConected);
            Assert.True(QVAds.Premium);

            profile.Premium = 0;
            loader.Load(TrucoScene.LOGIN); // LOGIN never touches the flag
            Assert.True(QVAds.Premium);
        });
        Assert.True(game.RunUntil(() => !loader.IsBusy, 2));
        Assert.Equal((int)TrucoScene.GAMEON, game.ActiveScene);
        // With the loader idle the same request is a real load. The flag follows level 0 and the
        // lock is cleared inside Load itself, before any frame runs.
        game.Run(() =>
        {
            loader.Load(TrucoScene.MENUSCENE);
            Assert.False(QVAds.Premium);
            Assert.False(QVTools.dbLogin.lockIsConected);
        });
    }

    [Fact]
    public void A_match_load_after_a_completed_handshake_starts_at_once()
    {
        var (game, loader, _) = Start();
        using var _g = game;
        // A complete first load is the natural way to get fadeStartDone set before the match load.
        game.Run(() => loader.Load(TrucoScene.MENUSCENE));
        Assert.True(game.RunUntil(() => !loader.IsBusy, 2));
        Assert.True(loader.fadeStartDone);
        game.Run(() => loader.Load(TrucoScene.GAMEON));
        // Two frames are about 0.03 s, far less than the 0.35 s the show clip needs, so the load
        // cannot have waited for the overlay.
        game.Step(2);
        Assert.Equal((int)TrucoScene.GAMEON, game.ActiveScene);
    }

    [Fact]
    public void Time_scale_zero_does_not_hold_a_scene_change_behind_the_overlay()
    {
        var (game, loader, _) = Start();
        using var _g = game;
        game.Run(() =>
        {
            // At scale zero any wait on scaled time would never end, so finishing within two
            // seconds shows that the loader and overlay run on real time.
            Time.TimeScale = 0f;
            loader.Load(TrucoScene.MENUSCENE);
        });
        Assert.True(game.RunUntil(() => !loader.IsBusy, 2));
        Assert.Equal((int)TrucoScene.MENUSCENE, game.ActiveScene);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_missing_cover_event_is_logged_and_the_load_goes_on_after_the_show_length_and_a_second()
    {
        var (game, loader, overlay) = Start();
        using var _g = game;
        overlay.animFade!.Enabled = false; // the show animation never reports
        game.Run(() => loader.Load(TrucoScene.LOGIN));
        // The fallback comes at about 0.35 + 1 = 1.35 s. At 1.2 s the old scene must still be
        // there, and the change must follow within the next second.
        game.RunFor(1.2);
        Assert.Equal((int)TrucoScene.CHECK, game.ActiveScene);
        Assert.True(game.RunUntil(() => game.ActiveScene == (int)TrucoScene.LOGIN, 1));
        Assert.Single(game.Errors);
    }

    [Fact]
    public void A_failing_load_or_callback_does_not_leave_the_loader_busy()
    {
        var (game, loader, _) = Start();
        using var _g = game;
        // Two different failures are tried in turn, a throwing callback and an unregistered scene
        // number. Each must log one error and clear IsBusy, and the last load proves the loader
        // still works.
        game.Run(() => loader.Load(TrucoScene.MENUSCENE, () => throw new InvalidOperationException("callback")));
        Assert.True(game.RunUntil(() => !loader.IsBusy, 2));
        game.Run(() => loader.Load((TrucoScene)42)); // no such scene
        Assert.True(game.RunUntil(() => !loader.IsBusy, 2));
        Assert.Equal(2, game.Errors.Count);
        game.Run(() => loader.Load(TrucoScene.LOGIN));
        Assert.True(game.RunUntil(() => game.ActiveScene == (int)TrucoScene.LOGIN, 2));
    }

    [Fact]
    public void The_overlay_dots_count_up_to_five_then_start_again_every_half_second()
    {
        var (game, loader, overlay) = Start();
        using var _g = game;
        game.Run(() =>
        {
            Time.TimeScale = 0f; // the dots run on real time
            overlay.Show();
        });
        // The first sample is taken before any time passes, because Show starts with one dot. Six
        // half-second steps then give 2, 3, 4, 5, 0 and 1 dots.
        var seen = new List<string> { overlay._messageText!.Text };
        for (int i = 0; i < 6; i++)
        {
            game.RunFor(0.5);
            seen.Add(overlay._messageText.Text);
        }
        Assert.Equal(new[] { "Carregando.", "Carregando..", "Carregando...", "Carregando....", "Carregando.....", "Carregando", "Carregando." }, seen);
    }
}
