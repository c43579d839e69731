/*
 * Checks the stack behind the back key: which panel a press closes, when a held key repeats, and
 * what blocking or a scene change does to the entries. The fixture loads the menu scene and adds
 * two test panels to its canvas; the scene's quit dialog already has the bottom entry. Tests show
 * panels through Game.Run, press the key with TapBack or HoldBack, then read the panels and the
 * stack. The last tests cover the banner around the quit dialog, and fading and sound.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Framework;

public class BackKeyTests
{
    /// <summary>
    /// Counts the open and close hooks, so a test can tell a panel closed once from one closed
    /// twice.
    /// </summary>
    private sealed class TestPanel : PanelView
    {
        public int Opened, Closed;
        public override void CheckOpenPanel() => Opened++;
        public override void CheckClosePanel() => Closed++;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly GameWorld Game = new();
        public readonly TestPanel A, B;
        public readonly ExitGameView Quit;

        public Fixture()
        {
            // The free rename used, so the menu's greeting opens nothing that holds the back key.
            Game.Run(() => QVTools.db.SetChangeNameFirst(true));
            Game.Run(() => QVTools.Scene.Load(TrucoScene.MENUSCENE));
            // The menu must be active and the loading screen idle before the panels are added and
            // keys are pressed.
            Assert.True(Game.RunUntil(() => Game.ActiveScene == (int)TrucoScene.MENUSCENE && !QVTools.Instance!._loadingScene!.IsBusy, 3));
            (A, B, Quit) = Game.Run(() =>
            {
                // The panels hang under the scene's own canvas, so they are destroyed with the
                // menu, which the scene-change test relies on.
                var canvas = Game.World.Scenes.ActiveScene.RootObjects.First(o => o.Name == "MenuCanvas");
                return (new GameObject("A", canvas).AddComponent<TestPanel>(), new GameObject("B", canvas).AddComponent<TestPanel>(), Game.World.FindFirstObjectOfType<ExitGameView>()!);
            });
            Game.Step();
        }

        public QVBackButton Stack => Game.Hub._BackButton!;

        /// <summary>Holds the back key for the given seconds of real time.</summary>
        public void HoldBack(double seconds)
        {
            Game.World.Input.BackHeld = true;
            Game.RunFor(seconds);
            Game.World.Input.BackHeld = false;
            // One more frame with the key up lets the release be noticed, so the next tap counts
            // as a new press.
            Game.Step();
        }

        /// <summary>
        /// Holds the key for one frame at 60 frames a second, too short for a repeat.
        /// </summary>
        public void TapBack() => HoldBack(1 / 60.0);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Two_panels_close_in_stack_order_then_the_quit_dialog_opens_and_stays()
    {
        using var f = new Fixture();
        f.Game.Run(() => { f.A.Show(); f.B.Show(); });
        // Three entries: the quit dialog's, then A and B on top of it.
        Assert.Equal(3, f.Stack.Count);
        f.TapBack();
        Assert.Equal((false, true), (f.B.IsVisible, f.A.IsVisible));
        f.Game.RunFor(0.5);
        f.TapBack();
        Assert.False(f.A.IsVisible);
        f.Game.RunFor(0.5);
        f.TapBack();
        Assert.True(f.Quit.IsOpen);
        f.Game.RunFor(0.5);
        f.TapBack();
        // The fourth tap finds the quit dialog open and leaves its entry in place, so the count
        // stays at 1.
        Assert.Equal(1, f.Stack.Count);
        Assert.Equal(1, f.B.Closed); // nothing ran twice
        Assert.Equal(1, f.A.Closed);
    }

    [Fact]
    public void Hiding_a_panel_below_the_top_removes_only_its_own_entry_and_a_double_show_keeps_one_entry()
    {
        using var f = new Fixture();
        f.Game.Run(() => { f.A.Show(); f.A.Show(); f.B.Show(); });
        // The second Show of A adds nothing: quit dialog, A and B make 3, not 4.
        Assert.Equal(3, f.Stack.Count);
        f.Game.Run(() => f.A.Hide());
        Assert.True(f.Stack.HasEntry(f.B));
        Assert.False(f.Stack.HasEntry(f.A));
        f.TapBack();
        Assert.False(f.B.IsVisible);
        // Still 1 after the tap: Hide closed A, and the key did not run its entry again.
        Assert.Equal(1, f.A.Closed);
    }

    [Fact]
    public void Holding_the_key_repeats_every_four_tenths_of_a_second_even_at_time_scale_zero()
    {
        using var f = new Fixture();
        // At time scale zero scaled time stands still, so the repeat has to count real time.
        f.Game.Run(() => { Time.TimeScale = 0; f.A.Show(); f.B.Show(); });
        // The press closes B at 0 s and the repeat closes A at 0.4 s. The next would come at 0.8 s
        // and open the quit dialog, so 0.5 s ends the hold in between.
        f.HoldBack(0.5); // runs at once, then once more after 0.4 s
        Assert.False(f.A.IsVisible);
        Assert.False(f.B.IsVisible);
        Assert.False(f.Quit.IsOpen);
    }

    [Fact]
    public void A_blocked_key_does_nothing_and_acts_at_once_after_unblocking()
    {
        using var f = new Fixture();
        f.Game.Run(() => { f.A.Show(); f.Stack.BlockReturn(true); });
        // Unblocked, a hold of 1 s would act at 0, 0.4 and 0.8 s, so A staying visible shows that
        // the repeats are blocked too.
        f.HoldBack(1);
        Assert.True(f.A.IsVisible);
        f.Game.Run(() => f.Stack.BlockReturn(false));
        f.TapBack();
        Assert.False(f.A.IsVisible);
    }

    [Fact]
    public void A_scene_change_drops_the_entries_of_destroyed_panels_and_the_new_scene_has_its_quit_dialog()
    {
        using var f = new Fixture();
        f.Game.Run(() => { f.A.Show(); QVTools.Scene.Load(TrucoScene.LOGIN); });
        Assert.True(f.Game.RunUntil(() => f.Game.ActiveScene == (int)TrucoScene.LOGIN && !QVTools.Instance!._loadingScene!.IsBusy, 3));
        Assert.False(f.A.IsAlive);
        // The one entry left is the new scene's quit dialog; those of A and of the menu's dialog
        // are gone.
        Assert.Equal(1, f.Stack.Count);
        f.TapBack();
        // Looked up again because f.Quit was found in the menu scene, which has been replaced.
        var quit = f.Game.Run(() => f.Game.World.FindFirstObjectOfType<ExitGameView>()!);
        Assert.True(quit.IsOpen);
    }

    [Fact]
    public void The_quit_dialog_moves_the_banner_to_the_centre_and_back_only_where_there_was_one()
    {
        using var f = new Fixture();
        var banner = f.Game.Run(() => QVAds.Banner!);
        f.Game.RunFor(0.5); // the ad service starts
        f.Game.Run(() => banner.Show(BannerPosition.bottom));
        f.Game.RunFor(0.5);
        Assert.True(banner.GetBannerActive());
        f.Game.Run(() => f.Quit.OpenPanel());
        Assert.Equal(BannerPosition.center, banner.CurrentPosition);
        f.Game.Run(() => f.Quit.OnClose());
        Assert.Equal(BannerPosition.bottom, banner.CurrentPosition);
        Assert.True(banner.GetBannerActive());

        // The banner is hidden before the dialog opens, so closing the dialog must not bring it
        // back. The half second run afterwards would reveal one shown late.
        f.Game.Run(() => { banner.Hide(); f.Quit.OpenPanel(); });
        f.Game.Run(() => f.Quit.OnClose());
        f.Game.RunFor(0.5);
        Assert.False(banner.GetBannerActive());
    }

    [Fact]
    public void Panels_fade_and_base_views_make_no_sound_and_push_nothing()
    {
        using var f = new Fixture();
        f.Game.Run(() => f.A.Show());
        f.Game.RunFor(0.3);
        Assert.Equal(1f, f.A.Canvas.Alpha);
        Assert.True(f.A.Canvas.BlocksRaycasts);
        Assert.Contains(enumSound.click, f.Game.Hub._Sound!.Played);

        var view = f.Game.Run(() => new GameObject("view").AddComponent<TestView>());
        // Both counts are taken just before the view is shown, because A has already added a click
        // and an entry.
        int sounds = f.Game.Hub._Sound!.Played.Count;
        int entries = f.Stack.Count;
        f.Game.Run(() => view.Show());
        f.Game.RunFor(0.3);
        Assert.Equal(1f, view.Canvas.Alpha);
        Assert.Equal(sounds, f.Game.Hub._Sound!.Played.Count);
        Assert.Equal(entries, f.Stack.Count);
    }

    /// <summary>
    /// Adds nothing to BaseView, so the test sees the base behaviour alone.
    /// </summary>
    private sealed class TestView : BaseView { }
}
