using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The daily promotion panel: the day's cosmetic offer, bought with coins after a confirmation.</summary>
public class PromotionsView : PanelView
{
    /// <summary>The row of a promotion: the item's kind and id within it, and its coin price.</summary>
    public sealed record InfoPromotion(Promotion idPromo, EnumItens enumItens, int idItem, int price);

    public const int PromotionCount = 16;
    /// <summary>The stored id when the last draw found nothing the player does not own.</summary>
    public const int NoPromotion = -1;
    public const string BuyText = "Comprar";
    public const string NotEnoughText = "Insuficiente";
    public const string NotEnoughCoinsText = "Moedas insuficientes!";
    public const string OpenTrigger = "Promotion_3";
    public const string CloseTrigger = "Promotion_Close";
    public const int BuyCall = 1;
    public const int ConfirmCall = 2;
    public const int CancelCall = 3;

    public static readonly Color AffordableColor = new(0f, 1f, 0f, 1f);
    public static readonly Color UnaffordableColor = new(1f, 0f, 0f, 1f);
    public static readonly InfoPromotion Empty = new(Promotion.none, EnumItens.none, 0, 0);

    private static readonly InfoPromotion[] Table =
    [
        new(Promotion.promotion01, EnumItens.players, 27, 200),
        new(Promotion.promotion02, EnumItens.players, 136, 500),
        new(Promotion.promotion03, EnumItens.players, 135, 500),
        new(Promotion.promotion04, EnumItens.players, 35, 150),
        new(Promotion.promotion05, EnumItens.players, 32, 250),
        new(Promotion.promotion06, EnumItens.players, 126, 250),
        new(Promotion.promotion07, EnumItens.decks, 5, 250),
        new(Promotion.promotion08, EnumItens.decks, 6, 300),
        new(Promotion.promotion09, EnumItens.decks, 8, 350),
        new(Promotion.promotion10, EnumItens.portrait, 7, 300),
        new(Promotion.promotion11, EnumItens.portrait, 8, 350),
        new(Promotion.promotion12, EnumItens.tables, 6, 500),
        new(Promotion.promotion13, EnumItens.tables, 7, 600),
        new(Promotion.promotion14, EnumItens.rooms, 2, 700),
        new(Promotion.promotion15, EnumItens.rooms, 5, 750),
        new(Promotion.promotion16, EnumItens.rooms, 8, 800),
    ];

    public Button[] _OpenButton = Array.Empty<Button>();
    public Button[] _CloseButton = Array.Empty<Button>();
    public Button? _btnBuyPromo;
    public Button? _btnConfirm;
    public Button? _btnCancel;
    public Label? _txtButtonBuy;
    public Label? _txtPrice;
    public Label? _txtItemName;
    /// <summary>Says why a promotion the player already holds has no buy button.</summary>
    public GameObject? objOwned;
    public Image? spriteItem;
    public Animator? animPromo;
    public int auxPrice;
    public bool canBuy;
    public Label? _txtTimeLeft;
    public InfoPromotion infoPromotion = Empty;
    public PromotionContent? promotionContent;
    public HomePromotionButton? homePromotionButton;

    private readonly List<int> _candidates = new(PromotionCount);
    private bool _buyShown;
    private bool _confirming;
    private QVFireBaseDataBase? _db;
    private QVGameSettings? _settings;
    private QVReceiveItensView? _grants;
    private QVLoadingMessage? _messages;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVGameSettings? Settings => _settings ??= this.SceneService<QVGameSettings>();
    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();
    private QVLoadingMessage? Messages => _messages ??= this.SceneService<QVLoadingMessage>();

    protected override void Awake()
    {
        _fadeTime = 0.25f;
        foreach (var b in _OpenButton) b.OnClick.AddListener(OpenButton);
        foreach (var b in _CloseButton) b.OnClick.AddListener(CloseButton);
        _btnBuyPromo?.OnClick.AddListener(() => SetButtonCall(BuyCall));
        _btnConfirm?.OnClick.AddListener(() => SetButtonCall(ConfirmCall));
        _btnCancel?.OnClick.AddListener(() => SetButtonCall(CancelCall));
        SetConfirmMode(false);
    }

    /// <summary>The row of promotion <paramref name="id"/>; a row of zeros outside 1 .. 16.</summary>
    public static InfoPromotion GetInfoPromotion(int id) => id >= 1 && id <= PromotionCount ? Table[id - 1] : Empty;

    /// <summary>The promotion's item is already owned; an id outside the table is not.</summary>
    public bool HaveFullItens(int promotion)
    {
        var db = Db;
        if (db == null) return false;
        var row = GetInfoPromotion(promotion);
        int amount = row.enumItens switch
        {
            EnumItens.players => db.GetPlayerAmmount(row.idItem),
            EnumItens.decks => db.GetDeckAmount(row.idItem),
            EnumItens.tables => db.GetTableAmount(row.idItem),
            EnumItens.rooms => db.GetRoomAmount(row.idItem),
            EnumItens.portrait => db.GetPortraitAmount(row.idItem),
            _ => 0,
        };
        return amount > 0;
    }

    /// <summary>Promotion <paramref name="id"/> can be sold: a row of the table whose item the player does not own.</summary>
    public bool IsOnSale(int id) => id >= 1 && id <= PromotionCount && !HaveFullItens(id);

    /// <summary>Draws the day's promotion among the items the player does not own.</summary>
    public virtual void NewPromotion()
    {
        var db = Db;
        if (db == null)
        {
            Log.Error("PromotionsView: no profile store in the scene; no promotion drawn.");
            return;
        }
        int current = db.GetPromoId();
        _candidates.Clear();
        for (int id = 1; id <= PromotionCount; id++)
            if (id != current && !HaveFullItens(id)) _candidates.Add(id);
        db.SetPromoId(_candidates.Count == 0 ? NoPromotion : _candidates[World.Random.Range(0, _candidates.Count)]);
        RefreshAdverts();
    }

    /// <summary>Refreshes the shop tile and the home button from the current promotion.</summary>
    public virtual void UpdateEventsPromotion() => RefreshAdverts();

    public void OpenButton()
    {
        AddPromoId();
        Show();
    }

    public void CloseButton() => Hide();

    /// <summary>Loads the stored promotion into the panel.</summary>
    public void AddPromoId()
    {
        infoPromotion = GetInfoPromotion(Prefs.GetInt(ProfileKeys.PromotionId));
        SetRendererPromo();
    }

    /// <summary>Picture, name and price of the loaded promotion, and whether it can be bought now.</summary>
    public void SetRendererPromo()
    {
        var info = infoPromotion;
        if (spriteItem != null)
        {
            bool known = IsItemKind(info.enumItens);
            spriteItem.GameObject.SetActive(known);
            if (known) spriteItem.Sprite = Resources.Load(QVReceiveItensView.PicturePath(info.enumItens, info.idItem));
        }
        if (_txtItemName != null) _txtItemName.Text = ItemName(info);
        if (_txtPrice != null) _txtPrice.Text = info.price.ToString(CultureInfo.InvariantCulture);
        auxPrice = info.price;
        animPromo?.SetTrigger(OpenTrigger);
        SetConfirmMode(false);
        canBuy = false;
        if (info.price == 0)
        {
            ShowBuyButton(false);
            return;
        }
        // An item won or bought since the draw is not sold again.
        if (!IsOnSale((int)info.idPromo))
        {
            ShowBuyButton(false);
            RefreshAdverts();
            return;
        }
        bool affordable = (Db?.GetCurrencyAmount(EnumItens.money) ?? 0) >= info.price;
        if (_txtPrice != null) _txtPrice.Color = affordable ? AffordableColor : UnaffordableColor;
        canBuy = affordable;
        ShowBuyButton(true);
        if (_btnBuyPromo != null) _btnBuyPromo.Interactable = affordable;
        if (_txtButtonBuy != null) _txtButtonBuy.Text = affordable ? BuyText : NotEnoughText;
    }

    /// <summary>1 buy (asks for confirmation), 2 confirm, 3 cancel.</summary>
    public void SetButtonCall(int id)
    {
        switch (id)
        {
            case BuyCall:
                if (canBuy) SetConfirmMode(true);
                break;
            case ConfirmCall:
                Confirm();
                break;
            case CancelCall:
                SetConfirmMode(false);
                break;
        }
    }

    public bool CanBuy() => canBuy;

    private void Confirm()
    {
        var db = Db;
        if (db == null) return;
        // Looked at again: the item may have been won since the panel opened.
        if (!IsOnSale((int)infoPromotion.idPromo))
        {
            canBuy = false;
            SetConfirmMode(false);
            ShowBuyButton(false);
            RefreshAdverts();
            return;
        }
        if (db.GetCurrencyAmount(EnumItens.money) >= auxPrice) Additens();
        else Messages?.SetMessage(NotEnoughCoinsText, TypeMessage.warning);
    }

    /// <summary>Pays the price, grants the item with its reward row and closes; the adverts hide as the item is now owned.</summary>
    public void Additens()
    {
        var db = Db;
        var grants = Grants;
        if (db == null || grants == null)
        {
            Log.Error("PromotionsView: no profile store or item grant service in the scene; nothing bought.");
            return;
        }
        db.ExpendCurrencyAmount(EnumItens.money, auxPrice);
        grants.Add(infoPromotion.enumItens, infoPromotion.idItem, 1);
        canBuy = false;
        SetConfirmMode(false);
        RefreshAdverts();
        Hide();
    }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel()
    {
        animPromo?.SetTrigger(CloseTrigger);
        SetConfirmMode(false);
    }

    /// <summary>The catalogue's name of the promotion's item; empty for a kind the table does not sell.</summary>
    public string ItemName(InfoPromotion info)
    {
        var settings = Settings;
        if (settings == null) return "";
        return info.enumItens switch
        {
            EnumItens.players => settings.GetPcoDefinition((enumPcos)info.idItem).name,
            EnumItens.decks => settings.GetCardDefinition((CartasBG)info.idItem).name,
            EnumItens.tables => settings.GetTablesDefinition((enumTables)info.idItem).name,
            EnumItens.rooms => settings.GetRoomDefinition((enumRooms)info.idItem).name,
            EnumItens.portrait => settings.GetPortraitDefinition((enumPortrait)info.idItem).name,
            _ => "",
        };
    }

    /// <summary>The kinds the promotions sell.</summary>
    public static bool IsItemKind(EnumItens kind)
        => kind is EnumItens.players or EnumItens.decks or EnumItens.tables or EnumItens.rooms or EnumItens.portrait;

    private void RefreshAdverts()
    {
        promotionContent?.CheckDailyPromoShop();
        homePromotionButton?.CheckDailyPromoMain();
    }

    private void SetConfirmMode(bool confirming)
    {
        _confirming = confirming;
        _btnBuyPromo?.GameObject.SetActive(!confirming && _buyShown);
        _btnConfirm?.GameObject.SetActive(confirming);
        _btnCancel?.GameObject.SetActive(confirming);
    }

    /// <summary>The buy button outside confirmation; without it, the note that the item is already held.</summary>
    private void ShowBuyButton(bool shown)
    {
        _buyShown = shown;
        _btnBuyPromo?.GameObject.SetActive(shown && !_confirming);
        objOwned?.SetActive(!shown && infoPromotion.price > 0);
    }
}
