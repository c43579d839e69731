/*
 * Drives the local player's card, truco, give-up and cover controls through move requests and
 * checks the answers they send back. Each test gets its own headless ControlsWorld, deals three
 * cards and opens a request whose callback appends to one shared answer list. Taps then go through
 * the world, which presses a control only when it is interactable, so a disabled control shows up
 * as a missing answer. A request accepts one answer; after that, or after the requests are
 * cleared, MoveRequested must be called again before a tap counts.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Tests.Match.Controls;

public class MoveControlsTests : IDisposable
{
    private readonly ControlsWorld _w = new();
    private readonly List<MoveAnswer> _answers = new();

    private UIPlayerController Controls => _w.Controls;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Fills slots 0 to 2 with three consecutive spades starting at AS, then opens the request. The
    /// extra frame lets the controls update before a test reads them.
    /// </summary>
    private void DealAndAsk(MoveInfo info)
    {
        _w.Run(() =>
        {
            for (int i = 0; i < 3; i++) Controls.OnReceiveCard(i, new CardData(CardNumber.AS + i, CardSuit.SPADES));
            Controls.MoveRequested(info, _answers.Add);
        });
        _w.Step();
    }

    /// <summary>
    /// The four rows cover both flags independently, so neither permission can leak into the other
    /// control.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_move_opens_the_controls_it_allows_and_a_card_carries_the_cover_switch(bool canTruco, bool canCover)
    {
        DealAndAsk(new MoveInfo { CanTruco = canTruco, CanCover = canCover });

        Assert.True(Controls.ActionsOn);
        Assert.Equal(canTruco, Controls._trucoButton!.IsInteractable());
        Assert.Equal(canCover, Controls._coverToggle!.IsInteractable());
        Assert.False(Controls._coverToggle.IsOn);
        Assert.True(Controls._cardButtons[2]!.IsInteractable());
        // Nobody else on the team is a person: the local player may give the hand up.
        Assert.True(Controls._giveUpButton!.GameObject.ActiveSelf);

        // With canCover false this tap leaves the switch off, which is why the expected answer
        // below can use canCover itself as its cover flag.
        _w.Tap(Controls._coverToggle); // switches only when covering is allowed
        _w.Tap(Controls._cardButtons[2]);
        _w.Tap(Controls._cardButtons[1]); // the request is closed: a second tap answers nothing

        Assert.Equal([new MoveAnswer(MoveAnswerId.PLAY, 2, canCover)], _answers);
        Assert.False(Controls.ActionsOn);
        Assert.False(Controls._cardButtons[1]!.IsInteractable());
    }

    [Fact]
    public void The_switch_left_on_in_one_move_is_off_in_the_next()
    {
        DealAndAsk(new MoveInfo { CanCover = true });
        _w.Tap(Controls._coverToggle);
        _w.Tap(Controls._cardButtons[0]);
        // The second request forbids covering, so the player could not turn the switch off by
        // hand. If it kept its state, card 1 would go out covered although the move does not allow
        // it.
        _w.Run(() => Controls.MoveRequested(new MoveInfo { CanCover = false }, _answers.Add));
        _w.Tap(Controls._cardButtons[1]);

        Assert.Equal([new MoveAnswer(MoveAnswerId.PLAY, 0, true), new MoveAnswer(MoveAnswerId.PLAY, 1, false)], _answers);
    }

    [Fact]
    public void After_a_master_switch_the_cards_and_truco_show_disabled_until_the_new_master_asks_again()
    {
        DealAndAsk(new MoveInfo { CanTruco = true });
        _w.Run(Controls.ClearRequests); // the seat's requests are dropped on every client when the master changes
        _w.Step();

        Assert.False(Controls.IsMoveOpen);
        Assert.All(Controls._cardButtons, b => Assert.False(b!.IsInteractable()));
        Assert.False(Controls._trucoButton!.IsInteractable());
        // The old callback must be gone as well as the buttons disabled: a tap in this gap leaves
        // the answer list empty.
        _w.Tap(Controls._cardButtons[0]);
        Assert.Empty(_answers);

        _w.Run(() => Controls.MoveRequested(new MoveInfo { CanTruco = true }, _answers.Add));
        Assert.True(Controls._trucoButton.IsInteractable());
        _w.Tap(Controls._cardButtons[0]);
        Assert.Equal([new MoveAnswer(MoveAnswerId.PLAY, 0, false)], _answers);
    }

    /// <summary>
    /// Both answers carry card index 0 and no cover, even though the move allows covering, because
    /// neither of them plays a card.
    /// </summary>
    [Theory]
    [InlineData("truco", MoveAnswerId.TRUCO)]
    [InlineData("giveup", MoveAnswerId.GIVE_UP)]
    public void Truco_and_give_up_answer_face_up_with_a_click(string control, MoveAnswerId expected)
    {
        DealAndAsk(new MoveInfo { CanTruco = true, CanCover = true });
        _w.Tap(control == "truco" ? Controls._trucoButton : Controls._giveUpButton);

        Assert.Equal([new MoveAnswer(expected, 0, false)], _answers);
        Assert.Equal(1, _w.Played(enumSound.click));
        Assert.False(Controls.ActionsOn);
    }

    [Fact]
    public void Cards_show_their_faces_hide_when_played_and_clear_at_the_end_of_the_hand()
    {
        DealAndAsk(new MoveInfo());
        // ControlsWorld names each sprite after the path it was asked to load, so the name shows
        // which face was chosen for slot 1.
        Assert.Equal("Cards/Numbers/9-1", Controls._cardFaces[1]!.Sprite?.Name);
        Assert.All(Controls._cardButtons, b => Assert.True(b!.GameObject.ActiveSelf));

        // The card is reported as used without any tap on it. That alone must hide its button and
        // close the controls, while the other two cards stay until ClearCards.
        _w.Run(() => Controls.OnUseCard(1));
        Assert.False(Controls._cardButtons[1]!.GameObject.ActiveSelf);
        Assert.False(Controls.ActionsOn);

        _w.Run(() => ((ILocalHand)Controls).ClearCards());
        Assert.All(Controls._cardButtons, b => Assert.False(b!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_tap_with_no_open_request_answers_nothing_and_switches_the_controls_off()
    {
        // Switches the controls on without a MoveRequested, so RespondMove runs with no callback
        // to call and must still switch them off.
        _w.Run(() => Controls.SetInteractable(true));
        _w.Run(() => Controls.RespondMove(MoveAnswerId.TRUCO));
        Assert.Empty(_answers);
        Assert.False(Controls.ActionsOn);
    }
}
