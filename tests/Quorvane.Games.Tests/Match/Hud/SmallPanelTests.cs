/*
 * Covers the settings panel with its volume sliders, the entry-bet clip and the end-of-round
 * panel. The volume text is checked as a plain function, and the settings and the clip run inside
 * a full HudWorld. The round panel needs only a bare EngineWorld, since just the passing of time
 * is tested.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match.Hud;

public class SmallPanelTests
{
    [Theory]
    [InlineData(0f, "off")]
    [InlineData(7f, "0,7")]
    [InlineData(10f, "1,0")]
    public void The_volume_text_is_off_at_zero_and_tenths_otherwise(float volume, string text) =>
        Assert.Equal(text, SettingsGameOnView.VolumeText(volume));

    [Fact]
    public void The_settings_open_on_the_stored_volumes_silently_and_later_changes_click_and_are_stored()
    {
        // Only the sound volume is stored, and before the scene is built, so the 7 can reach the
        // slider only by being loaded.
        using var w = HudWorld.Start(beforeScene: () => Prefs.SetFloat(QVSound.SoundsKey, 7));
        var s = w.Hud.Settings;
        Assert.Equal("0,7", s.txtSoundVolume!.Text);
        Assert.Equal(7f, s.soundSlider!.Value);
        Assert.Equal("0,5", s.txtMusicVolume!.Text);
        // Filling the sliders on opening must not count as a change; the counts below build on
        // this zero.
        Assert.Equal(0, w.PlayedCount(enumSound.click));

        // The click is counted even though this change turns the sound volume to 0.
        w.Run(() => s.soundSlider.Value = 0);
        Assert.Equal(1, w.PlayedCount(enumSound.click));
        Assert.Equal("off", s.txtSoundVolume.Text);
        w.Run(() => s.musicSlider!.Value = 9);
        Assert.Equal(2, w.PlayedCount(enumSound.click));
        Assert.Equal((0f, 9f), w.Run(() => (Prefs.GetFloat(QVSound.SoundsKey), Prefs.GetFloat(QVSound.MusicsKey))));

        // The gear opens the settings, whose own way out opens the same leave panel.
        w.Run(() => s._OpenButton[0].SimulateClick());
        Assert.True(s.IsVisible);
        w.Run(() => s._LeaveGameButton!.SimulateClick());
        Assert.True(w.Hud.LeavePanel.IsVisible);
    }

    [Fact]
    public void The_end_of_the_entry_bet_clip_refreshes_the_coins_plays_the_purchase_and_starts_the_view_again()
    {
        using var w = HudWorld.Start();
        // With the bots still playing, their match could add starts of its own to the count below.
        w.StopMatch();
        // HudWorld.Start returns after at least one start, so the test compares with this count.
        int starts = w.Starts;
        w.Run(() => w.Hud.BetAnimation.Play(250));
        Assert.Equal("-250", w.Hud.BetAnimation.betText!.Text);
        w.RunFor(2.5);
        Assert.Equal(starts + 1, w.Starts);
        Assert.Equal(1, w.PlayedCount(enumSound.purchaseItem));
        Assert.Equal(w.Hub.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Hud.BetAnimation.mainTopView!.moneyText!.Text);
        Assert.False(w.Hud.BetAnimation.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_round_panel_shown_again_within_four_seconds_still_goes_four_seconds_after_it_was_first_shown()
    {
        using var world = new EngineWorld(new EngineWorldOptions { Seed = 1, ConsoleLog = false });
        GameObject panel = null!;
        using (world.Enter()) panel = new GameObject("round").AddComponent<PanelEndRodada>().GameObject;
        world.RunFor(2);
        // The panel is already active here, at 2 s. It must still show at 3.9 s and be gone at 4.1
        // s; a timer begun again now would keep it until 6 s.
        using (world.Enter()) panel.SetActive(true);
        world.RunFor(1.9);
        Assert.True(panel.ActiveSelf);
        world.RunFor(0.2);
        Assert.False(panel.ActiveSelf);
    }
}
