using Quorvane.Games;

namespace Quorvane.Games.Tests.Match;

public class SeatTimerTests
{
    /// <summary>A timer whose last move ran out, so no bar comes back at the next turn.</summary>
    private static SeatTimer RanOut()
    {
        var timer = new SeatTimer();
        timer.BeginTurn(1f, false);
        while (timer.IsRunning) timer.Advance(0.1f);
        return timer;
    }

    [Theory]
    // bars, start value (max 15 less 3 per burnt bar), duration of a 7 s move, warning time
    [InlineData(5, 15f, 7f, 5f)]
    [InlineData(3, 9f, 4.2f, 2.2f)]
    [InlineData(1, 3f, 1.4f, 0f)]
    public void A_move_runs_a_fifth_shorter_per_missing_bar_and_warns_two_seconds_before_its_end(int bars, float start, float duration, float warning)
    {
        var timer = RanOut();
        timer.BarCount = bars;
        int warnings = 0;
        timer.Warning += () => warnings++;
        timer.BeginTurn(7f, isRaiseTruco: false);
        Assert.Equal(start, timer.Value, 3);
        Assert.Equal(duration, timer.Duration, 3);
        Assert.Equal(warning, timer.WarningAt, 3);
        Assert.Equal(warning == 0f ? 1 : 0, warnings); // due before the start: at once
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(4, 2)]
    [InlineData(3, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public void A_move_that_runs_out_burns_bars_but_never_the_last(int bars, int left)
    {
        var timer = RanOut();
        timer.BarCount = bars;
        bool burned = false;
        timer.Burned += () => burned = true;
        timer.BeginTurn(7f, false);
        for (int i = 0; i < 500 && timer.IsRunning; i++) timer.Advance(1f / 60f);
        Assert.True(burned);
        Assert.Equal(left, timer.BarCount);
        Assert.Equal(0f, timer.Value);
    }

    [Fact]
    public void A_quick_answer_gives_a_bar_back_and_a_truco_answer_never_burns_or_warns()
    {
        var timer = new SeatTimer { BarCount = 4 };
        timer.BeginTurn(7f, false); // the slider still stands full from before: 4 bars become 5
        Assert.Equal(5, timer.BarCount);
        timer.Advance(1f);
        timer.EndTurn();
        float stoppedAt = timer.Value;
        timer.Advance(1f);
        Assert.Equal(stoppedAt, timer.Value); // stays where it stopped

        int warnings = 0;
        bool burned = false;
        timer.Warning += () => warnings++;
        timer.Burned += () => burned = true;
        timer.BeginTurn(7f, isRaiseTruco: true);
        Assert.Equal((timer.MaxWidth, 0), (timer.Value, timer.BurnValue));
        for (int i = 0; i < 600 && timer.IsRunning; i++) timer.Advance(1f / 60f);
        Assert.Equal((0, false, 5), (warnings, burned, timer.BarCount));
    }
}
