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
            EnumItens.packOuro => Pack(name, "Cards/Backs/card-2", renderer),
            EnumItens.packEspada => Pack(name, "Cards/Backs/card-3", renderer),
            EnumItens.packCopas => Pack(name, "Cards/Backs/card-4", renderer),
            EnumItens.packPaus => Pack(name, "Cards/Backs/card-5", renderer),
            EnumItens.packSeason or EnumItens.packWorldCup or EnumItens.packVoice or EnumItens.starterPack => Pack(name, "Cards/Backs/card-6", renderer),
            EnumItens.seasonPoints => Medal(path, renderer, Palette.Gold, Palette.GoldDeep),
            EnumItens.experience or EnumItens.expClube or EnumItens.expBonus => Medal(path, renderer, HudArt.BlueTop, HudArt.BlueBottom),
            EnumItens.clawCoin => Medal(path, renderer, Color.FromHex("#B06BE0"), Color.FromHex("#4E2373")),
            EnumItens.roulettePoints => Medal(path, renderer, HudArt.RedTop, HudArt.RedBottom),
            _ => null,
        };
    }

    private const int MedalSize = 96;

    // A pack is its card back under the pack's own name, which buttons showing it are read by.
    private static Sprite? Pack(string kind, string back, IRenderer? renderer)
        => CardArt.LoadBack(back, renderer) is { } sprite ? new Sprite(sprite.Texture, sprite.Region, kind) : null;

    // A token: a coloured disc in a gold ring, with a lighter crown.
    private static Sprite Medal(string path, IRenderer? renderer, Color top, Color bottom) =>
        ArtCanvas.Paint(renderer, path, MedalSize, MedalSize, r =>
        {
            var c = new System.Numerics.Vector2(MedalSize / 2f, MedalSize / 2f);
            r.FillCircle(c + new System.Numerics.Vector2(0, 3), 45, Palette.Shadow);
            r.FillCircle(c, 44, Palette.GoldDeep);
            r.FillCircle(c, 38, bottom);
            r.FillCircle(c - new System.Numerics.Vector2(0, 4), 31, top);
            r.FillCircle(c, 14, Palette.Ivory);
        });
}
