/*
 * Checks each pack's built list against its odds: every rarity with a chance above zero needs two
 * entries, or an opening could not draw two different cards of that rarity.
 */
using Quorvane.Games;

namespace Quorvane.Games.Rewards.Tests;

/// <summary>The catalogue gives every pack of the packs screen enough items for an opening's two different cards.</summary>
public sealed class PackCatalogueTests
{
    [Theory]
    [InlineData(EnumItens.packOuro)]
    [InlineData(EnumItens.packEspada)]
    [InlineData(EnumItens.packCopas)]
    [InlineData(EnumItens.packPaus)]
    [InlineData(EnumItens.packSeason)]
    public void Every_rarity_a_pack_can_roll_has_at_least_two_items(EnumItens pack)
    {
        using var w = new ContentsWorld();
        w.Panel.LoadDefinitions(pack);
        var list = w.Panel.GetPackItens(pack);
        var odds = ItensInfoView.RarityPacks(pack);
        for (int r = 0; r < odds.Length; r++)
        {
            // A rarity that cannot be rolled may be empty: packSeason has odds 0, 0, 0, 100, so
            // only star_4 is counted.
            if (odds[r] == 0) continue;
            int items = list.Count(d => (int)d.rarity == r);
            Assert.True(items >= 2, $"{pack} rolls star_{r + 1} {odds[r]}% of the time but holds {items} such items");
        }
    }
}
