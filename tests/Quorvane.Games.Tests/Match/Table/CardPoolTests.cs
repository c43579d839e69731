/*
 * Pins how the card pool hands out, takes back and resets its views, and which sprite a view
 * shows. Spawn moves a view into Active, while Dispose and DisposeAll move it to Idle, from where
 * a later Spawn takes it again. Tests keep references to the views and compare by identity, which
 * tells reuse from a new view.
 */
using Quorvane.Engine;

namespace Quorvane.Games.Tests.Match.Table;

public class CardPoolTests
{
    private static readonly CardData Ace = new(CardNumber.AS, CardSuit.SPADES);
    private static readonly CardData Two = new(CardNumber.TWO, CardSuit.HEARTS);
    private static readonly CardData Three = new(CardNumber.THREE, CardSuit.CUBS);

    [Fact]
    public void Views_come_back_last_in_first_out_and_a_reused_view_starts_clean()
    {
        using var w = new CardTableWorld();
        var pool = w.Pool;
        var (a, b, c) = w.Run(() => (pool.Spawn(Ace), pool.Spawn(Two), pool.Spawn(Three)));
        Assert.Equal(new[] { a, b, c }, pool.Active);
        w.Run(() =>
        {
            // Each of these must be undone by the time the view is reused; b is changed in every
            // one so that a leftover shows below.
            b.ContentVisible = true;
            b.Used = true;
            b.Owner = w.Seats[1];
            b.SetColor(Color.Red);
            pool.DisposeAll();
        });
        Assert.Empty(pool.Active);
        Assert.Equal(new[] { a, b, c }, pool.Idle);
        Assert.All(pool.Idle, v => Assert.False(v.GameObject.ActiveSelf));
        Assert.All(pool.Idle, v => Assert.Same(pool.GameObject, v.GameObject.Parent));

        // Idle is taken from its end: from a, b, c the first spawn gets c and the second b, so two
        // are needed to reach the changed view.
        var first = w.Run(() => pool.Spawn(Ace));
        var second = w.Run(() => pool.Spawn(Ace));
        Assert.Same(c, first);
        Assert.Same(b, second);
        // The reused view: the new card's back, white, unplayed, nobody's, and still face down from its return.
        Assert.Equal(Ace, b.Data);
        Assert.Same(w.Looks.DeckSprite, b.Shown);
        // The check above would also pass if both sprites were null.
        Assert.NotNull(b.Shown);
        Assert.Equal((Color.White, false, (NetTrucoPlayer?)null, false), (b.Tint, b.Used, b.Owner, b.ContentVisible));
        Assert.True(b.GameObject.ActiveSelf);
        w.Run(() => b.ContentVisible = true);
        Assert.Same(w.Looks.CardsService.LoadFront(Ace), b.Shown);
    }

    [Fact]
    public void A_view_keeps_the_back_it_was_given_when_the_deck_changes_later()
    {
        using var w = new CardTableWorld();
        var before = w.Run(() => w.Pool.Spawn(Ace));
        var oldBack = w.Looks.DeckSprite;
        w.DeckId = 3;
        w.Run(w.Looks.UpdateData);
        var after = w.Run(() => w.Pool.Spawn(Two));
        // If both decks had the same sprite, the two checks below could not tell a kept back from
        // a new one.
        Assert.NotSame(oldBack, w.Looks.DeckSprite);
        Assert.Same(oldBack, before.Shown);
        Assert.Same(w.Looks.DeckSprite, after.Shown);
    }

    [Fact]
    public void Dispose_returns_one_view_and_ignores_an_idle_one()
    {
        using var w = new CardTableWorld();
        var pool = w.Pool;
        var (a, b) = w.Run(() => (pool.Spawn(Ace), pool.Spawn(Two)));
        w.Run(() => pool.Dispose(a));
        // Were a second return to add the view to Idle again, two later spawns would share one
        // view.
        w.Run(() => pool.Dispose(a));
        Assert.Equal(new[] { b }, pool.Active);
        Assert.Equal(new[] { a }, pool.Idle);
        // The covered card has no face: turned up it keeps showing the back.
        var covered = w.Run(() => pool.Spawn(CardData.Null));
        Assert.Same(a, covered);
        w.Run(() => covered.ContentVisible = true);
        Assert.Null(covered.Front);
        Assert.Same(w.Looks.DeckSprite, covered.Shown);
    }
}
