namespace Quorvane.Games;

/// <summary>A room background. A plain value: every lookup hands out its own copy.</summary>
public struct RoomsDef
{
    public int roomID;
    public ItemRarity rarity;
    public string name;
    public List<EnumItens> listPacks;
}
