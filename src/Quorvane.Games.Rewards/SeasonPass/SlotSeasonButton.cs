/*
 * Fills one reward slot of a season row from the player's progress and a road definition.
 * CheckSlotStatus must run before ConstructInfo, which reads the cellStatus and haveSeason it
 * leaves behind to choose overlays, label visibility and colour. ConstructInfo then hands over to
 * ShowItem, which keeps the last picture and amount so that refilling with the same reward skips
 * the sprite load and the label text.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One reward slot of a season row, on the free or the pass road. Tapping it does nothing.</summary>
public class SlotSeasonButton : Behaviour
{
    public int _index;
    public SeasonSlot seasonSlot;
    public CellStatus cellStatus;
    public Button? _ClickButton;
    public Label? _ItemNameText;
    public Image? _ItemImage;
    public GameObject? _CompletedObj;
    public GameObject? _LockedObj;
    public SeasonPassPanel? seasonPass;
    public EnumItens item;
    public int idItem;
    public int amount;
    public bool haveSeason;
    public SeasonPassPanel.SeasonRoadDef _seasonRoadDef = SeasonPassPanel.SeasonRoadDef.None;

    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private string _picture = "";
    private int _shownAmount = -1;

    /// <summary>
    /// A found service is kept; a null result is looked up again on the next access.
    /// </summary>
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();

    /// <summary>
    /// Collected is tested before level: with level 5 and lastCollect 3, slot 3 is collected, 4 and
    /// 5 are toCollect, and 6 is locked.
    /// </summary>
    public void CheckSlotStatus(int index, int level, int lastCollect)
    {
        _index = index;
        int season = seasonPass?.GetSeasonOpen() ?? 0;
        haveSeason = Db?.GetSeasonPremium(season) ?? false;
        cellStatus = lastCollect >= index ? CellStatus.collected
            : level < index ? CellStatus.locked
            : CellStatus.toCollect;
        // Comes last so that it overrides even collected: without the premium season a pass slot
        // is locked.
        if (seasonSlot == SeasonSlot.pass && !haveSeason) cellStatus = CellStatus.locked;
    }

    public void ConstructInfo(SeasonPassPanel.SeasonRoadDef def)
    {
        _seasonRoadDef = def;
        bool free = seasonSlot == SeasonSlot.free;
        item = free ? def.item01 : def.item02;
        idItem = free ? def.idItem01 : def.idItem02;
        amount = free ? def.amount01 : def.amount02;
        GameObject.SetActive(item != EnumItens.none);
        // An empty reward hides the whole slot, so its children and the remembered picture stay as
        // they were.
        if (item == EnumItens.none) return;

        bool collected = cellStatus == CellStatus.collected;
        // The lock marks a missing premium season only; a free slot locked by level shows it
        // through its colour alone.
        _LockedObj?.SetActive(!free && !haveSeason);
        _CompletedObj?.SetActive(collected);
        _ItemNameText?.GameObject.SetActive(!collected);
        if (_ClickButton?.GetComponent<Image>() is { } back) back.Color = SlotColour(free);
        ShowItem();
    }

    private Color SlotColour(bool free)
    {
        var panel = seasonPass;
        if (panel == null || cellStatus == CellStatus.locked) return panel?.clrOff ?? Color.Clear;
        if (free) return panel.clrOnFree;
        return cellStatus == CellStatus.collected || haveSeason ? panel.clrOnPremium : panel.clrOff;
    }

    /// <summary>The picture and the label; rebuilt only when the reward shown changes, as rows are refilled while scrolling.</summary>
    private void ShowItem()
    {
        string picture = LevelRewardTier.PicturePath(item, idItem);
        if (picture != _picture && _ItemImage != null)
        {
            var sprite = Resources.Load(picture);
            _ItemImage.Sprite = sprite;
            // A missing sprite makes the image transparent instead of leaving a blank white box.
            _ItemImage.Color = sprite != null ? Color.White : Color.Clear;
        }
        // Must follow the image step, which compares against the old _picture before it is
        // overwritten below.
        if (picture == _picture && amount == _shownAmount) return;
        _picture = picture;
        _shownAmount = amount;
        if (_ItemNameText == null) return;
        _ItemNameText.Text = item switch
        {
            EnumItens.tables => Settings?.GetTablesDefinition((enumTables)idItem).name ?? "",
            EnumItens.rooms => Settings?.GetRoomDefinition((enumRooms)idItem).name ?? "",
            _ => amount.ToString(CultureInfo.InvariantCulture),
        };
    }
}
