namespace Quorvane.Games;

/// <summary>A partner character. A plain value: every lookup hands out its own copy.</summary>
public struct PlayersDef
{
    public int playerID;
    public ItemRarity rarity;
    public string name;
    public PlayerGender gender;
    /// <summary>Experience added after a won online match.</summary>
    public int bonus;
    /// <summary>The packs that can drop it; null for an unknown id.</summary>
    public List<EnumItens>? listPacks;
}
