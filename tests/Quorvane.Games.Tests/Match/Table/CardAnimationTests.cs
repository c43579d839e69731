/*
 * Checks where a card's animations leave it, when they make a sound and which of two overlapping
 * ones may stop the other. Each test deals a card to a seat of a CardTableWorld, starts PlayAnim
 * as a coroutine on the pool and advances the clock with RunFor, then reads the card's transform,
 * its playing state or the count of drop sounds. Positions are compared with TableLayout at the
 * card's own place.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match.Table;

public class CardAnimationTests
{
    private static CardObject Dealt(CardTableWorld w, int seat) => w.Run(() =>
    {
        var card = w.Pool.Spawn(new CardData(CardNumber.AS, CardSuit.SPADES));
        card.AttachTo(w.Parts.CardStart);
        card.Owner = w.Seats[seat];
        return card;
    });

    private static void Start(CardTableWorld w, IEnumerator routine) => w.Run(() => w.Pool.StartCoroutine(routine));

    [Theory]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(6, 2)]
    [InlineData(6, 4)]
    public void A_deal_cut_after_its_slice_has_nearly_reached_the_hand(int seats, int seat)
    {
        using var w = new CardTableWorld(seats);
        var card = Dealt(w, seat);
        int place = card.Place;
        // Filled in by Cut at the moment PlayAnim ends. If 0.4 s did not outlast HandCut, both
        // would keep their zeros and the checks below would fail.
        Vector2 at = default;
        float scale = 0;
        Start(w, Cut());
        w.RunFor(0.4);
        var target = TableLayout.FromCenter(TableLayout.HandCenter[place]);
        // Within a few percent of the way, and at the hand's scale: handing it over does not jump.
        Assert.InRange(Vector2.Distance(at, target), 0, target.Length() * 0.04f);
        Assert.Equal(TableLayout.HandScale[place], scale, 0.05f);

        IEnumerator Cut()
        {
            yield return card.PlayAnim(CardAnimation.HAND, CardClips.HandCut);
            at = card.Transform.AnchoredPosition;
            scale = card.Transform.LocalScale.X;
        }
    }

    [Fact]
    public void Every_play_drops_a_card_and_a_pose_is_silent()
    {
        using var w = new CardTableWorld();
        var card = Dealt(w, 1);
        Start(w, card.PlayAnim(CardAnimation.PLAY, -1f));
        Start(w, card.PlayAnim(CardAnimation.PLAY, -1f));
        Start(w, card.PlayAnim(CardAnimation.THROW, CardClips.ThrowCut));
        // Counted before any frame is run, so the drop must sound as the routine starts, not when
        // the card lands.
        Assert.Equal(3, w.Drops);
        w.RunFor(0.5);
        w.Run(() => card.SeekToEnd(CardAnimation.PLAY));
        Assert.Equal(3, w.Drops);
        Assert.False(card.Anim.IsPlaying);
        var spot = TableLayout.FromCenter(TableLayout.PlayedCenter[card.Place]);
        Assert.InRange(Vector2.Distance(spot, card.Transform.AnchoredPosition), 0, 3);
        Assert.Equal(TableLayout.PlayedTilt[card.Place], card.Transform.LocalRotation, 1f);
    }

    [Fact]
    public void The_end_of_an_earlier_play_does_not_stop_a_newer_one_and_hiding_the_view_does()
    {
        using var w = new CardTableWorld();
        var card = Dealt(w, 1);
        Start(w, card.PlayAnim(CardAnimation.HAND, CardClips.HandCut));
        // The play begins 0.1 s into the deal and is checked at 0.25 s. HandCut has to fall
        // between the two, or the first routine's end would not come during the second.
        w.RunFor(0.1);
        Start(w, card.PlayAnim(CardAnimation.PLAY, -1f));
        w.RunFor(0.15);
        // Past the first play's cut: the second still runs and still moves the card.
        Assert.True(card.Anim.IsPlaying);
        var before = card.Transform.AnchoredPosition;
        w.RunFor(0.05);
        // The 0.05 s is three frames of 1/60 s, enough for a running clip to move the card.
        Assert.NotEqual(before, card.Transform.AnchoredPosition);
        w.Run(card.Hide);
        Assert.False(card.Anim.IsPlaying);
    }
}
