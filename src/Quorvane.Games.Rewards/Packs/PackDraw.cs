using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The opening's dice: a pack's rarity roll and the item draw, as plain functions.</summary>
public static class PackDraw
{
    /// <summary>
    /// The rarity a roll <paramref name="r"/> (0 to 99) gives with <paramref name="odds"/> (percent of
    /// star 1 to star 4): the rarest band comes first.
    /// </summary>
    public static ItemRarity Rarity(int r, int[] odds)
    {
        int p4 = odds[3], p3 = odds[2], p2 = odds[1];
        if (r < p4) return ItemRarity.star_4;
        if (r < p4 + p3) return ItemRarity.star_3;
        if (r < p4 + p3 + p2) return ItemRarity.star_2;
        return ItemRarity.star_1;
    }

    /// <summary>One roll of a pack's odds with the world's random source.</summary>
    public static ItemRarity Roll(GameRandom random, int[] odds) => Rarity(random.Range(0, 100), odds);

    /// <summary>
    /// Picks uniformly among the entries of <paramref name="list"/> of the wanted rarity that
    /// <paramref name="drawn"/> does not hold yet (same kind and id); false when there is none.
    /// </summary>
    public static bool TryPick(GameRandom random, List<ItensInfoView.ItensInfoDef> list, ItemRarity wanted,
        List<ItensInfoView.ItensInfoDef> drawn, out ItensInfoView.ItensInfoDef picked)
    {
        picked = default;
        int candidates = 0;
        foreach (var entry in list)
            if (Fits(entry, wanted, drawn)) candidates++;
        if (candidates == 0) return false;
        int chosen = random.Range(0, candidates);
        foreach (var entry in list)
        {
            if (!Fits(entry, wanted, drawn)) continue;
            if (chosen-- == 0)
            {
                picked = entry;
                return true;
            }
        }
        return false;
    }

    /// <summary>True when <paramref name="drawn"/> holds an entry of that kind and id.</summary>
    public static bool Holds(List<ItensInfoView.ItensInfoDef> drawn, EnumItens kind, int id)
    {
        foreach (var entry in drawn)
            if (entry.item == kind && entry.idItem == id) return true;
        return false;
    }

    private static bool Fits(ItensInfoView.ItensInfoDef entry, ItemRarity wanted, List<ItensInfoView.ItensInfoDef> drawn) =>
        entry.rarity == wanted && !Holds(drawn, entry.item, entry.idItem);
}
