using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One cell of the pack contents grid: the item's picture, its stars and, for a gold prize, its value.</summary>
public class ItensCellLayout : Behaviour
{
    public EnumItens enumItem;
    public ItemRarity idRarity;
    public Image? _itemImage;
    public Label? _valueText;
    public GameObject[] starsRarity = Array.Empty<GameObject>();
    public int _CellIndex;
    public ItensInfoView.ItensInfoDef itemDef;

    /// <summary>Shows <paramref name="item"/> as entry <paramref name="index"/>: one star per rarity step, none above the top rarity.</summary>
    public void ConfigureCell(int index, ItensInfoView.ItensInfoDef item)
    {
        _CellIndex = index;
        itemDef = item;
        SetupCell();
        foreach (var star in starsRarity) star.SetActive(false);
        int shown = (int)item.rarity;
        if (shown > (int)ItemRarity.star_4) return;
        for (int i = 0; i <= shown && i < starsRarity.Length; i++) starsRarity[i].SetActive(true);
    }

    public void SetupCell()
    {
        enumItem = itemDef.item;
        idRarity = itemDef.rarity;
        SetImage();
        if (_valueText == null) return;
        bool money = enumItem == EnumItens.money;
        _valueText.GameObject.SetActive(money);
        if (money) _valueText.Text = itemDef.bonus.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The item's picture; tall partner heads are drawn larger so every head reads alike.</summary>
    public void SetImage()
    {
        if (_itemImage == null) return;
        var sprite = itemDef.sprIcon;
        _itemImage.Sprite = sprite;
        bool tall = enumItem == EnumItens.players && sprite != null
            && sprite.Height / PlayerEndMatchView.PixelsPerUnit > PlayerEndMatchView.LargeHeadUnits;
        float s = tall ? PlayerEndMatchView.LargeHeadScale : 1f;
        _itemImage.Transform.LocalScale = new Vector2(s, s);
    }

    public ItensInfoView.ItensInfoDef GetItemDef() => itemDef;

    public void ClickButton() { }
}
