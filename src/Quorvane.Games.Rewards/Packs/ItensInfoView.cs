using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The packs' contents: one list per pack kind built from the catalogue, the rarity odds of each
/// pack, and the panel that shows a pack's contents and odds.
/// </summary>
public class ItensInfoView : PanelView
{
    public const string ItensSuffix = " Itens";
    public const string PercentSuffix = "%";

    /// <summary>One item a pack can drop.</summary>
    public record struct ItensInfoDef(EnumItens item, int idItem, ItemRarity rarity, string name, int bonus, Sprite? sprIcon);

    public Button[] _CloseButton = Array.Empty<Button>();
    /// <summary>The odds of star 1 to star 4.</summary>
    public Label[] txtHeadsPorcent = Array.Empty<Label>();
    public Image? sprPackHeader;
    public Label? txtAmountHeader;
    public RecyclableInfoScrollData? recyclableInfo;
    public EnumItens _packOpened;
    public bool _dataLoaded;
    public List<ItensInfoDef>? packOuro;
    public List<ItensInfoDef>? packEspada;
    public List<ItensInfoDef>? packCopas;
    public List<ItensInfoDef>? packPaus;
    public List<ItensInfoDef>? packSeason;

    private QVGameSettings? _settings;
    private readonly string[] _odds = new string[4];

    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    protected override void Awake()
    {
        _fadeTime = 0.25f;
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        InitLists();
    }

    /// <summary>Creates each list that does not exist yet, empty.</summary>
    public virtual void InitLists()
    {
        packOuro ??= new();
        packEspada ??= new();
        packCopas ??= new();
        packPaus ??= new();
        packSeason ??= new();
    }

    /// <summary>
    /// Fills the list of <paramref name="idPack"/> from the catalogue, once: partners, frames,
    /// decks, tables, rooms and gold prizes, in that order, each item once per time its
    /// definition names the pack. Voices are never listed.
    /// </summary>
    public virtual void LoadDefinitions(EnumItens idPack)
    {
        InitLists();
        if (GetPackItens(idPack).Count > 0) return;
        var settings = Settings;
        if (settings == null)
        {
            Log.Error("The pack contents have no catalogue to read.");
            return;
        }
        for (int id = 1; id <= QVGameSettings.PartnerCount; id++)
        {
            var d = settings.GetPcoDefinition((enumPcos)id);
            Add(idPack, d.listPacks, EnumItens.players, id, d.rarity, d.name, d.bonus);
        }
        for (int id = 1; id <= QVGameSettings.PortraitCount; id++)
        {
            var d = settings.GetPortraitDefinition((enumPortrait)id);
            Add(idPack, d.listPacks, EnumItens.portrait, id, d.rarity, d.name, 0);
        }
        for (int id = 1; id <= QVGameSettings.DeckCount; id++)
        {
            var d = settings.GetCardDefinition((CartasBG)id);
            Add(idPack, d.listPacks, EnumItens.decks, id, d.rarity, d.name, d.bonus);
        }
        for (int id = 1; id <= QVGameSettings.TableCount; id++)
        {
            var d = settings.GetTablesDefinition((enumTables)id);
            Add(idPack, d.listPacks, EnumItens.tables, id, d.rarity, d.name, 0);
        }
        for (int id = 1; id <= QVGameSettings.RoomCount; id++)
        {
            var d = settings.GetRoomDefinition((enumRooms)id);
            Add(idPack, d.listPacks, EnumItens.rooms, id, d.rarity, d.name, 0);
        }
        foreach (var gold in Enum.GetValues<enumGold>())
        {
            var d = settings.GetGoldDefinition(gold);
            Add(idPack, d.listPacks, EnumItens.money, d.itemId, d.rarity, d.name, d.value);
        }
    }

    private void Add(EnumItens idPack, List<EnumItens>? packs, EnumItens kind, int id, ItemRarity rarity, string name, int bonus)
    {
        if (packs == null) return;
        ItensInfoDef? record = null;
        foreach (var pack in packs)
        {
            if (pack != idPack) continue;
            record ??= new ItensInfoDef(kind, id, rarity, name, bonus, Resources.Load(QVReceiveItensView.PicturePath(kind, id)));
            SetOnPack(idPack, record.Value);
        }
    }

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
    public virtual void OpenButton(EnumItens idPack)
    {
        CheckItensRate(idPack);
        Show();
    }

    /// <summary>Fills the panel for <paramref name="packID"/>: header picture, count, grid and odds.</summary>
    public void CheckItensRate(EnumItens packID)
    {
        _packOpened = packID;
        PackImageAndAmount(packID);
        ActivePackItens(packID);
        var odds = RarityPacks(packID);
        for (int i = 0; i < _odds.Length; i++) _odds[i] = odds[i].ToString(CultureInfo.InvariantCulture) + PercentSuffix;
        SetValues(_odds);
    }

    /// <summary>The pack's own picture over the count of the list it reads.</summary>
    public void PackImageAndAmount(EnumItens pack)
    {
        if (sprPackHeader != null) sprPackHeader.Sprite = Resources.Load(QVReceiveItensView.PicturePath(pack, 0));
        if (txtAmountHeader != null) txtAmountHeader.Text = GetPackItens(pack).Count.ToString(CultureInfo.InvariantCulture) + ItensSuffix;
    }

    /// <summary>Hands the grid its data source the first time, and refills it on later openings.</summary>
    public void ActivePackItens(EnumItens packID)
    {
        if (recyclableInfo == null) return;
        recyclableInfo.SetDataLength(GetPackItens(packID).Count);
        if (!_dataLoaded)
        {
            recyclableInfo.Initialized();
            _dataLoaded = true;
        }
        else recyclableInfo.Reload();
    }

    public void SetValues(string[] texts)
    {
        for (int i = 0; i < txtHeadsPorcent.Length && i < texts.Length; i++) txtHeadsPorcent[i].Text = texts[i];
    }

    /// <summary>Appends a copy of <paramref name="item"/> to the list of a pack with its own list; other kinds are ignored.</summary>
    public void SetOnPack(EnumItens idPack, ItensInfoDef item)
    {
        InitLists();
        switch (idPack)
        {
            case EnumItens.packOuro: packOuro!.Add(item); break;
            case EnumItens.packEspada: packEspada!.Add(item); break;
            case EnumItens.packCopas: packCopas!.Add(item); break;
            case EnumItens.packPaus: packPaus!.Add(item); break;
            case EnumItens.packSeason: packSeason!.Add(item); break;
        }
    }

    public EnumItens GetPackOpened() => _packOpened;

    public void CloseButton() => Hide();

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }
}
