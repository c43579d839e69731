using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The packs' contents: one list per pack kind built from the catalogue, the rarity odds of each
/// pack, and the panel that shows a pack's contents and odds.
/// </summary>
public class ItensInfoView : PanelView
{
    /// <summary>One item a pack can drop.</summary>
    public record struct ItensInfoDef(EnumItens item, int idItem, ItemRarity rarity, string name, int bonus, Sprite? sprIcon);

    public List<ItensInfoDef>? packOuro;
    public List<ItensInfoDef>? packEspada;
    public List<ItensInfoDef>? packCopas;
    public List<ItensInfoDef>? packPaus;
    public List<ItensInfoDef>? packSeason;

    /// <summary>Creates each list that does not exist yet, empty.</summary>
    public virtual void InitLists()
    {
        packOuro ??= new();
        packEspada ??= new();
        packCopas ??= new();
        packPaus ??= new();
        packSeason ??= new();
    }

    /// <summary>Fills the list of <paramref name="idPack"/> from the catalogue, once.</summary>
    public virtual void LoadDefinitions(EnumItens idPack) { }

    /// <summary>The contents list of a pack kind; every kind without its own list reads the Ouro list.</summary>
    public List<ItensInfoDef> GetPackItens(EnumItens packID)
    {
        InitLists();
        return packID switch
        {
            EnumItens.packEspada => packEspada!,
            EnumItens.packCopas => packCopas!,
            EnumItens.packPaus => packPaus!,
            EnumItens.packSeason => packSeason!,
            _ => packOuro!,
        };
    }

    /// <summary>The odds in percent of star 1 to star 4 for a pack kind, as a new array.</summary>
    public static int[] RarityPacks(EnumItens pack) => pack switch
    {
        EnumItens.packEspada => [65, 20, 10, 5],
        EnumItens.packCopas => [50, 25, 15, 10],
        EnumItens.packPaus => [10, 15, 50, 25],
        EnumItens.packSeason => [0, 0, 0, 100],
        _ => [75, 15, 7, 3],
    };

    /// <summary>Shows the contents and odds of a pack whose list was built.</summary>
    public virtual void OpenButton(EnumItens idPack) => Show();

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }
}
