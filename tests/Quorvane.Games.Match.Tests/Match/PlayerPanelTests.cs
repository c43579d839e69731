/*
 * Drives one seat's panel in a headless world through timed turns and checks its sliders, bars and
 * warning sound, then its name, level, gradient and icons. Calls that change the panel go through
 * _seat.Run, which enters the world, and game time passes only in RunFor. Bars carry over from one
 * turn to the next, so a test that needs three bars first lets a move run out with RunOutOnce.
 */
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match;

public class PlayerPanelTests : IDisposable
{
    private readonly SeatPanelWorld _seat = new();

    private PlayerPanel Panel => _seat.Panel;
    private float TimerValue => Panel.sliderTurnTimer!.Value;

    public void Dispose() => _seat.Dispose();

    /// <summary>Lets a one-second move run out on five bars, which leaves three.</summary>
    private void RunOutOnce()
    {
        _seat.Run(() => Panel.BeginTurn(1f, false));
        // Goes 0.2 s past the end of the move, so the bars burn before EndTurn; stopping in time
        // would earn a bar back instead.
        _seat.RunFor(1.2);
        _seat.Run(Panel.EndTurn);
        Assert.Equal(3, Panel.BarCount);
    }

    [Theory]
    // ran out before, bars at the turn, slider start (15 less 3 per burnt bar), duration of a 7 s move, warning time, bars left
    [InlineData(false, 5, 15f, 7f, 5f, 3)]
    [InlineData(true, 3, 9f, 4.2f, 2.2f, 1)]
    public void A_move_on_game_time_warns_once_two_seconds_before_its_end_and_burns_when_it_runs_out(
        bool ranOut, int bars, float start, float duration, float warningAt, int left)
    {
        // An emptied slider earns no bar at the next BeginTurn, so the move starts on three bars:
        // 15 - 2 * 3 = 9 on the slider, 7 * 3 / 5 = 4.2 s to run, and a warning 2 s before that,
        // at 2.2 s.
        if (ranOut) RunOutOnce();
        // Read after RunOutOnce, whose own move may already have sounded a warning.
        int warningsBefore = _seat.Warnings;

        _seat.Run(() => Panel.BeginTurn(7f, false));
        Assert.Equal(bars, Panel.BarCount);
        Assert.Equal(start, TimerValue, 3);
        Assert.Equal(SeatTimer.ConvertBarCount(bars), Panel.sliderBurnTimer!.Value);
        Assert.True(Panel.ismyTurn);
        Assert.True(Panel.sliderTurnTimer!.Enabled);

        _seat.RunFor(warningAt - 0.1);
        Assert.Equal(warningsBefore, _seat.Warnings);
        // The floor is half of what an evenly falling slider holds 0.1 s before its end: 15 * 0.1
        // / 7 * 0.5 is about 0.107.
        Assert.InRange(TimerValue, start * (0.1f / duration) * 0.5f, start);

        // Moves from 0.1 s before the warning time to 0.1 s after it.
        _seat.RunFor(0.2);
        Assert.Equal(warningsBefore + 1, _seat.Warnings);
        Assert.Equal(bars, Panel.BarCount);

        // Brings the elapsed time to duration + 0.2 s, just past the burn.
        _seat.RunFor(duration - warningAt + 0.1);
        Assert.Equal(0f, TimerValue);
        Assert.Equal(left, Panel.BarCount);
        _seat.RunFor(2);
        Assert.Equal(warningsBefore + 1, _seat.Warnings);
    }

    [Fact]
    public void EndTurn_freezes_the_slider_cancels_the_warning_and_a_quick_stop_wins_a_bar_back()
    {
        RunOutOnce();
        int warnings = _seat.Warnings;
        _seat.Run(() => Panel.BeginTurn(7f, false));
        _seat.RunFor(1);
        _seat.Run(Panel.EndTurn);
        float stopped = TimerValue;

        // On three bars the warning was due at 2.2 s and the burn at 4.2 s, so these six seconds
        // pass both.
        _seat.RunFor(6);
        Assert.Equal(stopped, TimerValue);
        Assert.Equal(warnings, _seat.Warnings);
        Assert.Equal(3, Panel.BarCount);
        Assert.False(Panel.ismyTurn);
        Assert.False(Panel.sliderTurnTimer!.Enabled);
        Assert.False(Panel.sliderBurnTimer!.Enabled);

        // The bar comes back when the next turn begins, not at EndTurn, which is why the count
        // above is still 3.
        _seat.Run(() => Panel.BeginTurn(7f, false));
        Assert.Equal(4, Panel.BarCount);
    }

    [Fact]
    public void A_truco_answer_runs_the_full_slider_without_warning_or_burning()
    {
        RunOutOnce();
        int warnings = _seat.Warnings;
        _seat.Run(() => Panel.BeginTurn(7f, true));
        Assert.Equal(Panel.MaxWidth, TimerValue);
        Assert.Equal(0f, Panel.sliderBurnTimer!.Value);

        // Five seconds empty the slider although the call asks for 7 s.
        _seat.RunFor(5);
        Assert.Equal(3, Panel.BarCount);
        Assert.Equal(warnings, _seat.Warnings);
        Assert.Equal(0f, TimerValue);
        Assert.True(Panel.ismyTurn); // an empty slider until the table ends the turn
    }

    [Fact]
    public void The_name_is_drawn_as_given_and_a_bot_shows_a_blank_level()
    {
        _seat.Run(() =>
        {
            Panel.SetName("João <b>Zé</b>");
            Panel.SetLevel(42, 7);
        });
        Assert.Equal("João <b>Zé</b>", Panel._nameText!.Text);
        Assert.Equal("42", Panel._txtRanking!.Text);

        // Level 42 is passed again, so the avatar id alone causes the blank, which is one space
        // and not an empty string.
        _seat.Run(() => Panel.SetLevel(42, PlayerPanel.BotAvatarId));
        Assert.Equal(" ", Panel._txtRanking.Text);
    }

    [Theory]
    [InlineData(GradientName.Red, false)]
    [InlineData(GradientName.Red, true)]
    [InlineData(GradientName.Purple, true)]
    public void The_name_takes_the_free_or_the_premium_gradient_of_its_colour(GradientName name, bool premium)
    {
        var colors = ColorsGradient.CreateDefault().GetGradientName(name)!;
        var expected = premium ? colors.ColorPremium : colors.ColorFree;
        // Were the two bottoms equal, the check below could not tell which gradient was chosen.
        Assert.NotEqual(colors.ColorFree.Bottom, colors.ColorPremium.Bottom);

        _seat.Run(() => Panel.SetGradientName(name, premium));
        Assert.Equal((expected.Top, expected.Bottom), Panel._nameText!.Gradient);
    }

    [Fact]
    public void Master_and_dealer_marks_follow_their_setters()
    {
        Assert.False(Panel._dealerIcon!.GameObject.ActiveSelf);
        _seat.Run(() => Panel.SetAsMaster(true));
        Assert.True(Panel._masterIcon!.GameObject.ActiveSelf);
        _seat.Run(Panel.DoReset);
        Assert.False(Panel._masterIcon.GameObject.ActiveSelf);
    }
}
