/*
 * Runs the daily promotion draw in a headless PromotionWorld and reads the outcome back as the
 * stored promotion id and as the visibility of the shop tile and home button. A test fixes the
 * starting id through the world's constructor, hands over items with OwnPromotions, calls
 * NewPromotion on the panel and then compares. The stored id is both input and output of a draw:
 * it names the promotion to leave out and is then overwritten, so the order of these calls
 * matters. The last tests check the table lookup and the ownership test on their own.
 */
using Quorvane.Engine;
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The day's draw: never the current promotion, never an item the player holds, with the world's random source deciding among the rest.</summary>
public sealed class PromotionDrawTests
{
    /// <summary>
    /// Ids count from 1, so they are table ids and not list indexes; the ascending order matters to
    /// the tests that pick by position or count up.
    /// </summary>
    private static readonly int[] AllIds = Enumerable.Range(1, PromotionsView.PromotionCount).ToArray();

    public static TheoryData<int, int[], ulong> Draws => new()
    {
        // One candidate left: every other item held, the other one is today's.
        { 3, AllIds.Except([3, 5]).ToArray(), 11 },
        { 3, AllIds.Except([3, 5]).ToArray(), 12 },
        // Nothing held: any of the fifteen others.
        { 1, [], 1 },
        { 1, [], 2 },
        { 1, [], 3 },
        // Half held, the last row current.
        { 16, [2, 4, 6, 8, 10, 12, 14], 5 },
        { 16, [2, 4, 6, 8, 10, 12, 14], 6 },
        // Yesterday found nothing: nothing is excluded as current.
        { -1, [1, 2, 3, 4, 5, 6, 7, 8], 9 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draw_takes_the_scripted_pick_among_the_unheld_promotions_other_than_the_current(int current, int[] owned, ulong seed)
    {
        using var w = new PromotionWorld(current);
        w.OwnPromotions(owned);
        // Candidates stay in ascending id order because the expected pick is an index into this
        // list. With 16 current and the even ids 2 to 14 held, they are 1, 3, 5, 7, 9, 11, 13 and
        // 15.
        var candidates = AllIds.Where(id => id != current && !owned.Contains(id)).ToList();

        // Reseeding comes last before the draw, so the pick is the first number taken from the
        // seed, as it is for the fresh GameRandom below.
        w.World.Random.Reseed(seed);
        w.Panel.NewPromotion();

        int expected = candidates[new GameRandom(seed).Range(0, candidates.Count)];
        Assert.Equal(expected, w.Db.GetPromoId());
        Assert.True(w.Tile.GameObject.ActiveSelf && w.Home.GameObject.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Over_many_draws_every_candidate_comes_up_and_the_current_never_does()
    {
        using var w = new PromotionWorld(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // The draw overwrites the stored id, so it is put back to 7 in each round; otherwise 7
            // would become a candidate after the first one.
            w.Prefs.SetInt(ProfileKeys.PromotionId, 7);
            w.Panel.NewPromotion();
            seen.Add(w.Db.GetPromoId());
        }
        Assert.Equal(AllIds.Except([7]).Order(), seen.Order());
    }

    [Fact]
    public void With_every_item_held_no_promotion_is_offered_and_the_tile_and_home_button_hide_day_after_day()
    {
        using var w = new PromotionWorld(4);
        var offers = w.HomePage.GetComponentInChildren<GemPromotionButton>(includeInactive: true)!.GameObject.Transform;
        Assert.Equal(PromotionBuilder.HomeWidth, offers.SizeDelta.X);
        w.OwnPromotions(AllIds);

        w.Panel.NewPromotion();
        Assert.Equal(PromotionsView.NoPromotion, w.Db.GetPromoId());
        Assert.False(w.Tile.GameObject.ActiveSelf);
        Assert.False(w.Home.GameObject.ActiveSelf);
        // The shop offers' button takes its whole row back.
        Assert.Equal((640f, 0f), (offers.SizeDelta.X, offers.AnchoredPosition.X));

        // The second day starts from NoPromotion, so no id is excluded as current and the held
        // items alone must empty the list.
        w.Panel.NewPromotion();
        w.Panel.UpdateEventsPromotion();
        Assert.Equal(PromotionsView.NoPromotion, w.Db.GetPromoId());
        Assert.False(w.Tile.GameObject.ActiveSelf || w.Home.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_first_start_draws_a_promotion_before_the_tile_shows_it()
    {
        using var w = new PromotionWorld(promotion: null);
        Assert.True(w.Prefs.HasKey(ProfileKeys.PromotionId));
        int id = w.Db.GetPromoId();
        // The missing key reads as promotion 1, which is therefore not drawn.
        Assert.InRange(id, 2, PromotionsView.PromotionCount);
        var row = PromotionsView.GetInfoPromotion(id);
        Assert.True(w.Tile.GameObject.ActiveSelf);
        Assert.Equal(row.price.ToString(), w.Tile._txtPrice!.Text);
        Assert.Equal(PromotionContent.Description(row.enumItens), w.Tile._txtItemDesc!.Text);
        Assert.NotEqual("", w.Tile._txtItemName!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(-1)]
    public void An_id_outside_the_table_is_a_row_of_zeros_and_never_held(int id)
    {
        using var w = new PromotionWorld(4);
        Assert.Equal(PromotionsView.Empty, PromotionsView.GetInfoPromotion(id));
        Assert.False(w.Panel.HaveFullItens(id));
        Assert.False(w.Panel.IsOnSale(id));
    }

    [Fact]
    public void Each_promotion_is_held_once_its_own_item_is_and_only_then()
    {
        using var w = new PromotionWorld(4);
        foreach (int id in AllIds)
        {
            Assert.False(w.Panel.HaveFullItens(id), $"promotion {id} held before its item");
            w.OwnPromotions([id]);
            Assert.True(w.Panel.HaveFullItens(id), $"promotion {id} not held with its item");
            // Ids are handed over in ascending order, so after id 3 exactly three promotions are
            // held; two rows sharing an item would break the count.
            Assert.Equal(id, AllIds.Count(w.Panel.HaveFullItens));
        }
    }
}
