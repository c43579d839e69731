/*
 * Checks the prompt that asks the local player to answer a raise or the hand of eleven. Requests
 * enter through the controller, which opens the same TrucoPanel for both kinds, and a tap on one
 * of its buttons answers the callback and closes it. A raise is answered with a TrucoAnswerId, the
 * hand of eleven with a bool. If the timer runs out or the requests are cleared, the prompt closes
 * and the callback is not called.
 */
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match.Controls;

public class TrucoPromptTests : IDisposable
{
    private readonly ControlsWorld _w = new();
    private readonly List<TrucoAnswerId> _answers = new();

    private TrucoPanel Prompt => _w.Layout.Prompt;
    private string Message => Prompt._messageText!.Text;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Points is the stake before the raise, so the text names the next one: TRUCO asks for
    /// "Seis!". TRUCO appears with both flags to show that the wording does not depend on CanRaise.
    /// </summary>
    [Theory]
    [InlineData(TurnPoints.NORMAL, true, "É Truco! Vai encarar?")]
    [InlineData(TurnPoints.TRUCO, true, "Seis! Vai encarar?")]
    [InlineData(TurnPoints.TRUCO, false, "Seis! Vai encarar?")]
    [InlineData(TurnPoints.DOUBLE, false, "Nove! Vai encarar?")]
    [InlineData(TurnPoints.TRIPLE, true, "Doze! Vai encarar?")]
    public void A_raise_asks_for_its_stake_and_offers_a_raise_only_when_allowed(TurnPoints points, bool canRaise, string text)
    {
        _w.Run(() => _w.Controls.TrucoRequested(new TrucoInfo { Points = points, CanRaise = canRaise, Timer = 7 }, _answers.Add));
        _w.Step();
        Assert.True(Prompt.IsOpen);
        Assert.Equal(text, Message);
        Assert.Equal(canRaise, Prompt._raiseButton!.GameObject.ActiveSelf);

        _w.Tap(canRaise ? Prompt._raiseButton : Prompt._acceptButton);
        Assert.Equal([canRaise ? TrucoAnswerId.RAISE_VALUE : TrucoAnswerId.ACCEPT], _answers);
        Assert.False(Prompt.IsOpen);
    }

    /// <summary>
    /// The request carries no raise option, so the raise button must be hidden even though the
    /// panel is shared with raises.
    /// </summary>
    [Theory]
    [InlineData("accept", true)]
    [InlineData("decline", false)]
    public void The_hand_of_eleven_asks_without_a_raise_and_answers_true_only_for_accept(string button, bool played)
    {
        var answers = new List<bool>();
        _w.Run(() => _w.Controls.MatchPointRequested(new MatchPointInfo { Timer = 7 }, answers.Add));
        _w.Step();
        Assert.Equal("Mão de Onze. Aceita?", Message);
        Assert.False(Prompt._raiseButton!.GameObject.ActiveSelf);

        _w.Tap(button == "accept" ? Prompt._acceptButton : Prompt._declineButton);
        Assert.Equal([played], answers);
    }

    [Fact]
    public void The_bar_empties_over_the_request_time_and_the_prompt_closes_without_an_answer()
    {
        _w.Run(() => _w.Controls.TrucoRequested(new TrucoInfo { Points = TurnPoints.NORMAL, CanRaise = true, Timer = 6 }, _answers.Add));
        // Building the world already consumed a frame, so times are measured from the request and
        // not from zero.
        double asked = _w.Now;
        _w.RunUntilTime(asked + 3);
        // The slider holds the fraction of time left: 3 of 6 seconds gives about 0.5, with a
        // margin for frame steps.
        Assert.InRange(Prompt._timerSlider!.Value, 0.45f, 0.55f);
        _w.RunUntilTime(asked + 5.9);
        Assert.True(Prompt.IsOpen);
        _w.RunUntilTime(asked + 6.1);

        Assert.False(Prompt.IsOpen);
        Assert.Equal(0f, Prompt._timerSlider.Value);
        Assert.Empty(_answers);
    }

    [Fact]
    public void A_new_raise_restarts_the_bar_and_cleared_requests_close_the_prompt()
    {
        _w.Run(() => _w.Controls.TrucoRequested(new TrucoInfo { Points = TurnPoints.NORMAL, Timer = 4 }, _answers.Add));
        _w.RunFor(3);
        _w.Run(() => _w.Controls.TrucoRequested(new TrucoInfo { Points = TurnPoints.TRUCO, Timer = 4 }, _answers.Add));
        // The second request came at 3 s and now has 2 of its 4 seconds left. The first would have
        // ended at 4 s, one second ago.
        _w.RunFor(2);
        // The first bar's end must not close the second prompt.
        Assert.True(Prompt.IsOpen);
        Assert.Equal("Seis! Vai encarar?", Message);

        _w.Run(_w.Controls.ClearRequests);
        Assert.False(Prompt.IsOpen);
        Assert.Empty(_answers);
    }
}
