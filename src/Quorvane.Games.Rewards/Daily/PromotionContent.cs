/*
 * Keeps the coin shop's promotion tile in step with the stored promotion id. CheckDailyPromoShop
 * does the work: it runs at Start and again whenever PromotionsView refreshes its adverts, and
 * decides whether the tile is visible before filling in picture, name, description and price.
 * Price, ownership and item names come from PromotionsView, so without that reference the tile
 * neither updates nor opens anything.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The promotion's tile in the coin shop; it opens the promotion panel.</summary>
public class PromotionContent : Behaviour
{
    public const string PartnerText = "Adquira esse personagem na promoção e personalize o seu jogo";
    public const string DeckText = "Adquira essa carta na promoção e personalize o seu jogo";
    public const string TableText = "Adquira essa mesa na promoção e personalize o seu jogo";
    public const string RoomText = "Adquira esse backgroud na promoção e personalize o seu jogo";
    public const string PortraitText = "Adquira essa moldura na promoção e personalize o seu jogo";

    public Label? _txtPrice;
    public Label? _txtItemName;
    public Label? _txtItemDesc;
    /// <summary>
    /// Written by DailyTimer as its countdown moves, not by this class.
    /// </summary>
    public Label? _txtTimeLeft;
    public Image? sprItem;
    public PromotionsView? promotionsView;
    public Button? clickButton;

    private QVFireBaseDataBase? _db;
    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();

    protected override void Awake()
    {
        // A button assigned beforehand wins; otherwise the one on this object is used, if it has
        // one.
        clickButton ??= GetComponent<Button>();
        clickButton?.OnClick.AddListener(ClickButton);
    }

    // Drawn from the store when the scene starts: a first start draws its promotion here.
    protected override void Start() => CheckDailyPromoShop();

    /// <summary>Shows the panel with the current promotion.</summary>
    public void ClickButton() => promotionsView?.OpenButton();

    /// <summary>The tile from the current promotion; hidden while there is nothing to sell.</summary>
    public void CheckDailyPromoShop()
    {
        var view = promotionsView;
        var db = Db;
        if (view == null || db == null) return;
        int id = db.GetPromoId();
        if (id < 0)
        {
            GameObject.SetActive(false);
            return;
        }
        // The draw refreshes this tile itself.
        if (!Prefs.HasKey(ProfileKeys.PromotionId))
        {
            // NewPromotion calls back into this method through the view's promotionContent.
            // Returning matters because id was read before the draw and would fill the tile with
            // the old promotion.
            view.NewPromotion();
            return;
        }
        // Also hides an owned item or an id outside 1 to 16, and shows the tile again once a later
        // draw can be sold.
        GameObject.SetActive(view.IsOnSale(id));
        var info = PromotionsView.GetInfoPromotion(id);
        // Hidden first so that a row of no sellable kind, such as the empty one for id 0, leaves
        // no earlier picture behind.
        sprItem?.GameObject.SetActive(false);
        if (!PromotionsView.IsItemKind(info.enumItens)) return;
        if (sprItem != null)
        {
            sprItem.Sprite = Resources.Load(QVReceiveItensView.PicturePath(info.enumItens, info.idItem));
            sprItem.GameObject.SetActive(true);
        }
        if (_txtItemName != null) _txtItemName.Text = view.ItemName(info);
        if (_txtItemDesc != null) _txtItemDesc.Text = Description(info.enumItens);
        if (_txtPrice != null) _txtPrice.Text = info.price.ToString(CultureInfo.InvariantCulture);
    }

    public static string Description(EnumItens kind) => kind switch
    {
        EnumItens.players => PartnerText,
        EnumItens.decks => DeckText,
        EnumItens.tables => TableText,
        EnumItens.rooms => RoomText,
        EnumItens.portrait => PortraitText,
        _ => "",
    };
}
