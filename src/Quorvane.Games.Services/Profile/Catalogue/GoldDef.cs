namespace Quorvane.Games;

/// <summary>A gold prize of a pack. A plain value: every lookup hands out its own copy.</summary>
public struct GoldDef
{
    public int itemId;
    public string name;
    /// <summary>Coins.</summary>
    public int value;
    public ItemRarity rarity;
    public List<EnumItens> listPacks;
}
