/*
 * Guards the level reward table against gaps, unsupported kinds and empty rewards, by walking its
 * entries without building a world.
 */
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

public sealed class LevelRewardTableTests
{
    /// <summary>
    /// The kinds a table entry may use; a new kind in the table fails the test until it is listed
    /// here.
    /// </summary>
    private static readonly EnumItens[] Grantable =
    [
        EnumItens.money, EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas, EnumItens.packPaus,
        EnumItens.players, EnumItens.decks, EnumItens.tables, EnumItens.rooms,
    ];

    [Fact]
    public void Every_level_from_2_to_40_has_exactly_one_reward_in_order_of_a_kind_the_grants_take()
    {
        var levels = LevelRewardTable.Entries.Select(e => e.Level).ToList();
        // The second argument of Range is a count, so this is 2 to 40; comparing in sequence
        // catches missing, repeated and misplaced levels.
        Assert.Equal(Enumerable.Range(2, 39), levels);
        foreach (var entry in LevelRewardTable.Entries)
        {
            Assert.Contains(entry.Kind, Grantable);
            Assert.True(entry.Amount > 0, $"level {entry.Level} gives nothing");
            // Looks are one copy of a real item; currencies and packs have no id.
            if (entry.Kind is EnumItens.players or EnumItens.decks or EnumItens.tables or EnumItens.rooms)
                Assert.True(entry.Id >= 1 && entry.Amount == 1, $"level {entry.Level}");
            else Assert.Equal(0, entry.Id);
        }
    }
}
