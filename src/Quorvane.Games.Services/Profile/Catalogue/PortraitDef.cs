namespace Quorvane.Games;

/// <summary>A portrait frame. A plain value: every lookup hands out its own copy.</summary>
public struct PortraitDef
{
    public int portraitId;
    public string name;
    public ItemRarity rarity;
    public List<EnumItens> listPacks;
}
