/*
 * Checks the two steps of a pack draw: a roll becomes a star rarity through the pack's odds table,
 * and an item of that rarity is then picked from a list. Fixed rolls pin the edges of the bands, a
 * long run of PackDraw.Roll is compared with the same table, and small hand-built lists exercise
 * PackDraw.TryPick. The picks are told what was already drawn through a list that the caller keeps
 * and extends.
 */
using Quorvane.Engine;
using Quorvane.Games;
using Def = Quorvane.Games.ItensInfoView.ItensInfoDef;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The rarity roll's bands per pack and the item draw over small lists.</summary>
public sealed class PackDrawTests
{
    /// <summary>
    /// Rows mostly come in pairs on either side of a band edge, with the rarest band lowest. For
    /// packOuro, rolls up to 2 give star_4, 3 to 9 star_3, 10 to 24 star_2 and 25 to 99 star_1.
    /// packSeason gives star_4 at both ends, 0 and 99.
    /// </summary>
    [Theory]
    [InlineData(EnumItens.packOuro, 2, ItemRarity.star_4)]
    [InlineData(EnumItens.packOuro, 3, ItemRarity.star_3)]
    [InlineData(EnumItens.packOuro, 9, ItemRarity.star_3)]
    [InlineData(EnumItens.packOuro, 10, ItemRarity.star_2)]
    [InlineData(EnumItens.packOuro, 24, ItemRarity.star_2)]
    [InlineData(EnumItens.packOuro, 25, ItemRarity.star_1)]
    [InlineData(EnumItens.packOuro, 99, ItemRarity.star_1)]
    [InlineData(EnumItens.packEspada, 4, ItemRarity.star_4)]
    [InlineData(EnumItens.packEspada, 5, ItemRarity.star_3)]
    [InlineData(EnumItens.packEspada, 14, ItemRarity.star_3)]
    [InlineData(EnumItens.packEspada, 15, ItemRarity.star_2)]
    [InlineData(EnumItens.packEspada, 34, ItemRarity.star_2)]
    [InlineData(EnumItens.packEspada, 35, ItemRarity.star_1)]
    [InlineData(EnumItens.packCopas, 9, ItemRarity.star_4)]
    [InlineData(EnumItens.packCopas, 10, ItemRarity.star_3)]
    [InlineData(EnumItens.packCopas, 24, ItemRarity.star_3)]
    [InlineData(EnumItens.packCopas, 25, ItemRarity.star_2)]
    [InlineData(EnumItens.packCopas, 49, ItemRarity.star_2)]
    [InlineData(EnumItens.packCopas, 50, ItemRarity.star_1)]
    [InlineData(EnumItens.packPaus, 24, ItemRarity.star_4)]
    [InlineData(EnumItens.packPaus, 25, ItemRarity.star_3)]
    [InlineData(EnumItens.packPaus, 74, ItemRarity.star_3)]
    [InlineData(EnumItens.packPaus, 75, ItemRarity.star_2)]
    [InlineData(EnumItens.packPaus, 89, ItemRarity.star_2)]
    [InlineData(EnumItens.packPaus, 90, ItemRarity.star_1)]
    [InlineData(EnumItens.packSeason, 0, ItemRarity.star_4)]
    [InlineData(EnumItens.packSeason, 99, ItemRarity.star_4)]
    [InlineData(EnumItens.packWorldCup, 2, ItemRarity.star_4)]
    [InlineData(EnumItens.packWorldCup, 3, ItemRarity.star_3)]
    [InlineData(EnumItens.packWorldCup, 25, ItemRarity.star_1)]
    [InlineData(EnumItens.money, 9, ItemRarity.star_3)]
    [InlineData(EnumItens.money, 10, ItemRarity.star_2)]
    public void A_roll_lands_in_its_pack_s_band(EnumItens pack, int r, ItemRarity expected) =>
        Assert.Equal(expected, PackDraw.Rarity(r, ItensInfoView.RarityPacks(pack)));

    [Theory]
    [MemberData(nameof(PacksWorld.ButtonKinds), MemberType = typeof(PacksWorld))]
    public void Many_rolls_follow_the_pack_s_odds(EnumItens pack)
    {
        // At this count the standard deviation of a 50% band is about 0.16 points, so the
        // half-point tolerance below leaves roughly three deviations of room. Fewer rolls would
        // need a wider tolerance.
        const int rolls = 100_000;
        var random = new GameRandom(11);
        var odds = ItensInfoView.RarityPacks(pack);
        // Indexed by the rarity's number, so the four rarities must be 0 to 3 and the odds table
        // must hold its percentages in that same order.
        var counts = new int[4];
        for (int i = 0; i < rolls; i++) counts[(int)PackDraw.Roll(random, odds)]++;
        for (int star = 0; star < 4; star++)
            Assert.InRange(counts[star] * 100.0 / rolls, odds[star] - 0.5, odds[star] + 0.5);
    }

    private static Def Item(int id, ItemRarity rarity) => PacksWorld.Entry(EnumItens.decks, id, rarity);

    [Fact]
    public void The_draw_picks_only_the_wanted_rarity_and_never_an_item_already_drawn()
    {
        var list = new List<Def> { Item(1, ItemRarity.star_1), Item(2, ItemRarity.star_4), Item(3, ItemRarity.star_4), Item(4, ItemRarity.star_2) };
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // A new list each pass stands for a new opening. After the first pick only one star-4
            // item is left, so if 2 came first the second must be 3.
            var drawn = new List<Def>();
            Assert.True(PackDraw.TryPick(random, list, ItemRarity.star_4, drawn, out var first));
            drawn.Add(first);
            Assert.True(PackDraw.TryPick(random, list, ItemRarity.star_4, drawn, out var second));
            Assert.Equal(ItemRarity.star_4, first.rarity);
            Assert.NotEqual(first.idItem, second.idItem);
            // Only first picks are recorded. Adding the second as well would fill the set in one
            // pass and prove nothing about the choice.
            seen.Add(first.idItem);
        }
        // Both star-4 items come first now and then: the pick is not stuck on one entry.
        Assert.Equal(new HashSet<int> { 2, 3 }, seen);
    }

    [Fact]
    public void The_same_id_of_another_kind_is_a_different_item()
    {
        var list = new List<Def> { Item(2, ItemRarity.star_3), PacksWorld.Entry(EnumItens.tables, 2, ItemRarity.star_3) };
        var drawn = new List<Def> { list[0] };
        // The candidate shares both id and rarity with the drawn entry, so only its kind can keep
        // it eligible.
        Assert.True(PackDraw.TryPick(new GameRandom(1), list, ItemRarity.star_3, drawn, out var picked));
        Assert.Equal(EnumItens.tables, picked.item);
        drawn.Add(picked);
        // With both entries drawn the pick reports false instead of repeating one.
        Assert.False(PackDraw.TryPick(new GameRandom(1), list, ItemRarity.star_3, drawn, out _));
    }

    [Fact]
    public void A_rarity_the_list_lacks_draws_nothing()
    {
        // The value 4 lies one past star_4, whose number is 3, so it must not be taken for the top
        // rarity.
        var list = new List<Def> { Item(1, ItemRarity.star_1), Item(5, (ItemRarity)4) };
        Assert.False(PackDraw.TryPick(new GameRandom(1), list, ItemRarity.star_4, new List<Def>(), out _));
    }
}
