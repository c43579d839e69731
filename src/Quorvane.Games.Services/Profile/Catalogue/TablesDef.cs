namespace Quorvane.Games;

/// <summary>A table. A plain value: every lookup hands out its own copy.</summary>
public struct TablesDef
{
    public int tableID;
    public ItemRarity rarity;
    public string name;
    public List<EnumItens> listPacks;
}
