/*
 * Checks the pause between signals and voice lines, and the panel from which both are picked. A
 * test opens the panel with the team or rival button, presses a line in it, and reads what the
 * panel's OnSend event added to the sent list. Sending closes the panel and locks both page
 * buttons for four seconds of world time, so the tests depend on the clock that ControlsWorld
 * steps. Voice lines take the same pause but do not go through OnSend.
 */
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match.Controls;

public class SignalPauseTests : IDisposable
{
    private readonly ControlsWorld _w = new();
    private readonly List<CardSignal> _sent = new();

    private UIPlayerController Controls => _w.Controls;
    private SignalsPanel Panel => _w.Layout.Signals;

    /// <summary>
    /// Field initialisers run before this body, so the world and its panel already exist when the
    /// listener is added.
    /// </summary>
    public SignalPauseTests() => _w.Run(() => Panel.OnSend.AddListener(_sent.Add));

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Inactive children are included because lines on a closed panel or on the other page are
    /// hidden. A line that does not exist makes First throw, which fails the test at the lookup.
    /// </summary>
    private T Find<T>(Func<T, bool> match) where T : class
    {
        var all = new List<T>();
        Panel.GameObject.GetComponentsInChildren(all, includeInactive: true);
        return all.First(match);
    }

    private SignalButton Signal(CardSignal signal) => Find<SignalButton>(b => b._signal == signal);

    [Fact]
    public void A_signal_at_ten_seconds_locks_both_pages_until_fourteen()
    {
        _w.RunUntilTime(10);
        _w.Tap(Controls._teamButton);
        _w.Tap(Signal(CardSignal.HEARTS)._button);
        Assert.Equal([CardSignal.HEARTS], _sent);

        // The signal went out at 10 s, so at 13.9 s the slider has counted up about 3.9 of its 4
        // seconds. The lock ends at 14 s, and the rival page is locked too although the team page
        // was used.
        _w.RunUntilTime(13.9);
        Assert.False(Controls._teamButton!.IsInteractable());
        Assert.False(Controls._rivalButton!.IsInteractable());
        Assert.InRange(Controls.sliderTimerRival!.Value, 3.8f, 3.95f);
        _w.RunUntilTime(14.1);
        Assert.True(Controls._teamButton.IsInteractable());
        Assert.True(Controls._rivalButton.IsInteractable());
        Assert.Equal(4f, Controls.sliderTimerTeam!.Value);
    }

    [Fact]
    public void The_pages_stay_usable_while_the_move_controls_are_off()
    {
        _w.Run(() => Controls.Player = null);
        _w.Run(() => Controls.SetInteractable(false));
        Assert.True(Controls._teamButton!.IsInteractable());
        Assert.True(Controls._rivalButton!.IsInteractable());
    }

    [Fact]
    public void Two_quick_taps_on_one_opening_send_one_signal_and_the_panel_closes()
    {
        _w.Tap(Controls._rivalButton);
        Assert.True(Panel.IsShown);
        Assert.True(Panel._rivalObject!.ActiveSelf);
        Assert.False(Panel._teamObject!.ActiveSelf);

        // Click is called directly, both times within one Run, so no frame passes between them and
        // the second call reaches its handler after the first has closed the panel.
        _w.Run(() =>
        {
            Signal(CardSignal.HAPPY).Click();
            Signal(CardSignal.SAD).Click();
        });
        Assert.Equal([CardSignal.HAPPY], _sent);
        Assert.False(Panel.IsShown);
        _w.RunFor(0.6);
        Assert.Equal(1, _w.Played(enumSound.close));

        // The next opening, after the pause, sends again.
        _w.RunFor(4);
        _w.Tap(Controls._teamButton);
        _w.Tap(Signal(CardSignal.CHECK)._button);
        Assert.Equal([CardSignal.HAPPY, CardSignal.CHECK], _sent);
    }

    [Fact]
    public void A_voice_line_shows_the_equipped_voice_s_text_and_restarts_the_pause()
    {
        // The equipped voice has to be stored before the panel opens, because the lines take their
        // text from it when first shown.
        _w.Run(() => Quorvane.Engine.Prefs.SetInt(ProfileKeys.VoiceEquiped, 3));
        _w.Tap(Controls._teamButton);
        _w.Step(); // the lines read their texts when first shown
        var line = Find<SignalVoiceButton>(b => b._signal == VoiceClip.TEAM && b._index == 1);
        Assert.Equal("Segura!", line._buttonText!.Text);
        Assert.Equal("Aqui é truco!", Find<SignalVoiceButton>(b => b._signal == VoiceClip.WAR)._buttonText!.Text);

        _w.Tap(line._button);
        Assert.False(Panel.IsShown);
        Assert.Empty(_sent); // lines are said, not sent as signals
        _w.Step();
        Assert.False(Controls._teamButton!.IsInteractable());
    }
}
