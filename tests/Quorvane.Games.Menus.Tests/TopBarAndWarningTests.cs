/*
 * Checks, in a headless page world, when the menu's coin label is redrawn and how long a warning
 * button stays alive. Both tests change something, step the engine and then read the scene
 * objects, so the frames between a change and its assertion belong to the check.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

public sealed class TopBarAndWarningTests
{
    [Theory]
    [InlineData(TrucoScene.MENUSCENE, "150")]
    // In the match the HUD's bar is refreshed by the room after the entry bet and by the bet's
    // animation, never by the store's own change.
    [InlineData(TrucoScene.GAMEON, "50")]
    public void The_top_bar_follows_the_coins_outside_the_match_only(TrucoScene scene, string shown)
    {
        using var w = new PageWorld();
        MainTopView bar = null!;
        w.World.Scenes.Register((int)scene, scene.ToString(), _ =>
        {
            var canvas = UiFactory.Canvas("Canvas", 0);
            MenuPages.BuildTopBars(canvas);
            bar = canvas.GetComponentInChildren<MainTopView>(includeInactive: true)!;
        });
        // Added before the scene loads, so the bar's first draw must already read 50 from the
        // store. The later 100 then tells a bar that follows the store (150) from one that keeps
        // its first value (50).
        w.Db.AddCurrencyAmount(EnumItens.money, 50);
        w.World.Scenes.LoadScene((int)scene);
        w.Step(2);
        Assert.Equal("50", bar.moneyText!.Text);

        w.Db.AddCurrencyAmount(EnumItens.money, 100);
        w.Step(2);
        Assert.Equal(shown, bar.moneyText!.Text);
    }

    [Fact]
    public void Of_two_warnings_made_in_one_frame_one_shows_and_it_goes_after_its_time()
    {
        using var w = new PageWorld();
        new GameObject("Warning1", w.Canvas).AddComponent<WarningButton>();
        new GameObject("Warning2", w.Canvas).AddComponent<WarningButton>();
        w.Step(2);
        Assert.Single(w.World.FindObjectsOfType<WarningButton>(), b => b.IsAlive);

        // The extra tenth of a second puts the check clearly past the lifetime instead of on its
        // last frame.
        w.RunFor(WarningButton.LifeSeconds + 0.1);
        Assert.DoesNotContain(w.World.FindObjectsOfType<WarningButton>(), b => b.IsAlive);
    }
}
