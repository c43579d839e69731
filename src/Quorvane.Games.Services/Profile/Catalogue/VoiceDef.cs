namespace Quorvane.Games;

/// <summary>A voice. A plain value: every lookup hands out its own copy.</summary>
public struct VoiceDef
{
    public int voiceId;
    public string name;
    public ItemRarity rarity;
    public List<EnumItens> listPacks;
}
