using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Pictures of currencies and packs by their kind's name ("Itens/money", "Itens/packOuro" or
/// "Packs/packOuro"): coins are the coin, a pack is a card back of its own design.
/// </summary>
public static class ItemArt
{
    public const string ItemsPrefix = "Itens/";
    public const string PacksPrefix = "Packs/";

    public static Sprite? Load(string path, IRenderer? renderer)
    {
        var name = path.StartsWith(ItemsPrefix, StringComparison.Ordinal) ? path[ItemsPrefix.Length..]
            : path.StartsWith(PacksPrefix, StringComparison.Ordinal) ? path[PacksPrefix.Length..] : null;
        if (name == null || !Enum.TryParse<EnumItens>(name, out var kind)) return null;
        return kind switch
        {
            EnumItens.money or EnumItens.moneyEvent or EnumItens.moneyClube or EnumItens.moneyBonus => HudArt.Load(HudArt.Coin, renderer),
            EnumItens.packOuro => CardArt.LoadBack("Cards/Backs/card-2", renderer),
            EnumItens.packEspada => CardArt.LoadBack("Cards/Backs/card-3", renderer),
            EnumItens.packCopas => CardArt.LoadBack("Cards/Backs/card-4", renderer),
            EnumItens.packPaus => CardArt.LoadBack("Cards/Backs/card-5", renderer),
            EnumItens.packSeason or EnumItens.packWorldCup or EnumItens.packVoice or EnumItens.starterPack => CardArt.LoadBack("Cards/Backs/card-6", renderer),
            _ => null,
        };
    }
}
