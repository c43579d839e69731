namespace Quorvane.Games;

/// <summary>A deck. A plain value: every lookup hands out its own copy.</summary>
public struct CardsDef
{
    public int cardID;
    public ItemRarity rarity;
    public string name;
    /// <summary>Coins added after a won online match.</summary>
    public int bonus;
    public List<EnumItens> listPacks;
}
