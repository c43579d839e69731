using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>Registers the art the game draws in code with a world's resource loader, by path prefix (the match's own art registers apart).</summary>
public static class ProceduralArt
{
    public static void Register(ResourceLoader loader)
    {
        loader.RegisterProcedural(CardArt.FacePrefix, CardArt.LoadFace);
        loader.RegisterProcedural("Cards/Backs/", CardArt.LoadBack);
        loader.RegisterProcedural(TableArt.TablePrefix, TableArt.LoadTable);
        loader.RegisterProcedural(TableArt.SceneryPrefix, TableArt.LoadScenery);
        loader.RegisterProcedural(HeadArt.HeadPrefix, HeadArt.LoadHead);
        loader.RegisterProcedural(HeadArt.PortraitPrefix, HeadArt.LoadPortrait);
        loader.RegisterProcedural(PatentArt.Prefix, PatentArt.Load);
        loader.RegisterProcedural(HudArt.Prefix, HudArt.Load);
        loader.RegisterProcedural(ItemArt.ItemsPrefix, ItemArt.Load);
        loader.RegisterProcedural(ItemArt.PacksPrefix, ItemArt.Load);
    }
}
