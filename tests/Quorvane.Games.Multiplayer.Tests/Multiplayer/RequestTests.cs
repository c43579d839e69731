/*
 * Checks the requests put to a player for a truco call, a match point and a move: how long they
 * wait, which answer they store and which they refuse. The requests read time through Clock, which
 * returns _now, so a test lets time pass by adding to that field and never really waits. xUnit
 * creates a new instance for each case, so _now is back at 100 every time.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Multiplayer;

public class RequestTests
{
    /// <summary>
    /// Starts away from zero so that a request must measure from its own creation: with a timer of
    /// 7 and 6.9 elapsed the clock reads 106.9, yet the request still has to wait.
    /// </summary>
    private float _now = 100f;
    private float Clock() => _now;

    [Theory]
    [InlineData(7f, 6.9f, true)]
    [InlineData(7f, 7f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(9999f, 5000f, true)]
    public void A_request_waits_for_info_Timer_seconds_of_game_time(float timer, float elapsed, bool waiting)
    {
        // Built before _now moves, because the wait counts from here. The end is exclusive: 6.9 of
        // 7 still waits, 7 of 7 does not, and a zero timer does not wait at all.
        var request = new MatchPointRequest(new MatchPointInfo { Timer = timer }, Clock);
        _now += elapsed;
        Assert.Equal(waiting, request.KeepWaiting);
        Assert.Equal(timer, request.MaxWait);
    }

    [Fact]
    public void Defaults_after_a_time_out_decline_and_refuse_and_the_move_default_is_the_given_one()
    {
        var truco = new TrucoRequest(new TrucoInfo { Timer = 7 }, Clock);
        var eleven = new MatchPointRequest(new MatchPointInfo { Timer = 7 }, Clock);
        var fallback = new MoveAnswer(MoveAnswerId.PLAY, 1, false);
        var move = new MoveRequest(new MoveInfo { Timer = 7 }, fallback, Clock);
        _now += 8;
        // Eight seconds exceed the timers of 7, so the waiting ends by time alone, before
        // AutoRespond stores any default.
        foreach (var r in new Quorvane.Engine.CustomYieldInstruction[] { truco, eleven, move }) Assert.False(r.KeepWaiting);
        truco.AutoRespond();
        eleven.AutoRespond();
        move.AutoRespond();
        Assert.True(truco.IsAnswered && eleven.IsAnswered && move.IsAnswered);
        Assert.Equal(TrucoAnswerId.DECLINE, truco.Answer);
        Assert.False(eleven.Answer);
        Assert.Equal(fallback, move.Answer);
    }

    [Theory]
    [InlineData(false, TrucoAnswerId.RAISE_VALUE, TrucoAnswerId.ACCEPT, true)]
    [InlineData(true, TrucoAnswerId.RAISE_VALUE, TrucoAnswerId.RAISE_VALUE, false)]
    [InlineData(false, TrucoAnswerId.DECLINE, TrucoAnswerId.DECLINE, false)]
    [InlineData(true, (TrucoAnswerId)7, TrucoAnswerId.DECLINE, false)]
    public void A_raise_where_raising_is_not_allowed_counts_as_accept(bool canRaise, TrucoAnswerId given, TrucoAnswerId stored, bool logged)
    {
        using var world = new EngineWorld(new EngineWorldOptions { ConsoleLog = false });
        var errors = new List<string>();
        world.Logger.Entry += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        using (world.Enter())
        {
            var request = new TrucoRequest(new TrucoInfo { CanRaise = canRaise, Timer = 7 }, Clock);
            // Respond returns true even when it stores something else than it was given: a raise
            // that is not allowed becomes ACCEPT and logs an error, while the undefined value 7
            // becomes DECLINE without one.
            Assert.True(request.Respond(given));
            Assert.Equal(stored, request.Answer);
            Assert.False(request.KeepWaiting);
        }
        Assert.Equal(logged ? ["tentou tar raise"] : [], errors);
    }

    [Fact]
    public void The_first_answer_wins_and_auto_respond_keeps_it()
    {
        var request = new TrucoRequest(new TrucoInfo { CanRaise = true, Timer = 7 }, Clock);
        Assert.True(request.Respond(TrucoAnswerId.ACCEPT));
        Assert.False(request.Respond(TrucoAnswerId.RAISE_VALUE));
        // The default would be DECLINE, so finding ACCEPT afterwards shows that AutoRespond leaves
        // an answered request alone.
        request.AutoRespond();
        Assert.Equal(TrucoAnswerId.ACCEPT, request.Answer);
    }

    [Theory]
    [InlineData(MoveAnswerId.PLAY, 0, false, false, false, true)]
    [InlineData(MoveAnswerId.PLAY, 1, false, false, false, false)] // slot 1 already played
    [InlineData(MoveAnswerId.PLAY, 3, false, true, true, false)]
    [InlineData(MoveAnswerId.PLAY, -1, false, true, true, false)]
    [InlineData(MoveAnswerId.PLAY, 2, true, false, true, false)]
    [InlineData(MoveAnswerId.PLAY, 2, true, true, false, true)]
    [InlineData(MoveAnswerId.TRUCO, 0, false, true, false, false)]
    [InlineData(MoveAnswerId.TRUCO, 0, false, false, true, true)]
    [InlineData(MoveAnswerId.GIVE_UP, 0, false, false, false, true)]
    [InlineData((MoveAnswerId)9, 0, false, true, true, false)]
    public void The_master_checks_a_move_against_the_request_and_the_seat_cards(MoveAnswerId id, int index, bool cover, bool canCover, bool canTruco, bool valid)
    {
        var request = new MoveRequest(new MoveInfo { Timer = 7, CanCover = canCover, CanTruco = canTruco }, default, Clock);
        var answer = new MoveAnswer { Id = id, CardIndex = index, Cover = cover };
        // The callback rejects slot 1 alone, so it would let 3 and -1 through; the rows with those
        // indexes show that the request checks the range itself. Cover and TRUCO also need their
        // permission flags, while GIVE_UP passes with both off.
        Assert.Equal(valid, request.IsValid(answer, slot => slot != 1));
    }
}
