/*
 * Runs the buy dialog of one shop item, from opening it to paying and granting. Open stores the
 * item's definition, CheckOpenInteractions resets the amount to one unit and sets the limits from
 * the balance, and CheckOpenPanel fills in the texts and pictures. Slider moves go through
 * UpdateSliderValue, which keeps the total in auxPrice. BuyButton only swaps the buttons;
 * ConfirmButton charges that total, grants the items and resets the dialog. The definition must be
 * set before the other steps, as they all read it.
 */
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The buy dialog of the coin shop: the item, a slider of units bounded by what the balance
/// affords, the total price, and a buy that asks to be confirmed. While the double-items event
/// runs every item but coins is granted twice over; coins spent count toward the investidor mission.
/// </summary>
public class ShopingBuyView : PanelView
{
    public const string EventItemKey = "eventItem";
    public const string ItemsPrefix = "Itens/";

    public Image? _ItemImage;
    public Label? _ItemName;
    public Label? _ItemDesc;
    public Label? _ItemAmount;
    public Label? _ItemAmountEvent;
    public Label? _ItemPrice;
    public Label? _ItemPriceConfirm;
    public Image? _CurrencyImage;
    public Image? _CurrencyConfirmImage;
    public GameObject[] eventObjs = Array.Empty<GameObject>();
    public Slider? _SliderAmount;
    public Button? _BuyButton;
    public Button? _ConfirmButton;
    public Button? _DenyButton;
    public Button[] _CloseButton = Array.Empty<Button>();

    /// <summary>
    /// Set by Open and read by every price, balance and grant step until the next Open.
    /// </summary>
    public ItemDef itemDefAux;
    /// <summary>
    /// Total price of the units last passed to UpdateSliderValue; ConfirmButton checks and charges
    /// this figure rather than working it out again.
    /// </summary>
    public int auxPrice;

    private QVFireBaseDataBase? _db;
    private QVItemInfo? _catalogue;
    private QVSound? _sound;
    private QVReceiveItensView? _grants;

    private QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();

    protected override void Awake()
    {
        foreach (var close in _CloseButton) close.OnClick.AddListener(CloseButton);
        _BuyButton?.OnClick.AddListener(BuyButton);
        _ConfirmButton?.OnClick.AddListener(ConfirmButton);
        _DenyButton?.OnClick.AddListener(DenyButton);
        _SliderAmount?.OnValueChanged.AddListener(UpdateSliderValue);
    }

    public void Open(EnumItens auxItem)
    {
        var catalogue = _catalogue ??= this.SceneService<QVItemInfo>();
        if (catalogue == null)
        {
            // Without a definition there is nothing to price, so the dialog is not shown.
            Log.Warning("shop: no catalogue for " + auxItem);
            return;
        }
        itemDefAux = catalogue.GetItemDefinition(auxItem);
        // Has to follow the assignment above, since the price and the slider's bounds come from
        // the new definition.
        CheckOpenInteractions();
        Show();
    }

    public void CloseButton() => Hide();

    public override void CheckOpenPanel()
    {
        if (_ItemName != null) _ItemName.Text = itemDefAux.name;
        if (_ItemDesc != null) _ItemDesc.Text = itemDefAux.desc;
        // Coins are left out here just as in ConfirmButton, so the marks appear only on items the
        // event doubles.
        bool marks = itemDefAux.item != EnumItens.money && EventRuns;
        foreach (var mark in eventObjs) mark.SetActive(marks);
        var currency = Resources.Load(ItemsPrefix + itemDefAux.currency);
        SetPicture(_CurrencyImage, currency);
        SetPicture(_CurrencyConfirmImage, currency);
        SetPicture(_ItemImage, Resources.Load(ItemsPrefix + itemDefAux.item));
    }

    // A kind without art hides its picture rather than draw a blank square.
    private static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.GameObject.SetActive(sprite != null);
    }

    public override void CheckClosePanel() { }

    /// <summary>Back to one unit, with the slider's bounds and the buttons worked out from the balance.</summary>
    public void CheckOpenInteractions()
    {
        // Called directly so that auxPrice and the labels belong to the new item even when there
        // is no slider to report a change.
        UpdateSliderValue(1);
        if (_SliderAmount != null)
        {
            _SliderAmount.Value = 1;
            _SliderAmount.MinValue = 1;
        }
        CheckButtonsInteraction();
        CheckSlider();
        CheckButtonsObj(false);
    }

    public void UpdateSliderValue(float newValue)
    {
        // The cast drops any fraction, so 2.9 counts as 2 units. With a price of 100 and 5 items
        // per unit, 3 units give a price of 300, an amount of 15 and an event amount of 30.
        int n = (int)newValue;
        auxPrice = n * itemDefAux.shoppingPrice;
        string price = auxPrice.ToString(CultureInfo.InvariantCulture);
        if (_ItemPrice != null) _ItemPrice.Text = price;
        if (_ItemPriceConfirm != null) _ItemPriceConfirm.Text = price;
        if (_ItemAmount != null) _ItemAmount.Text = (n * itemDefAux.shoppingAmount).ToString(CultureInfo.InvariantCulture);
        if (_ItemAmountEvent != null) _ItemAmountEvent.Text = (2 * n * itemDefAux.shoppingAmount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whole units the balance of the entry's currency pays for; none for an entry without a price.</summary>
    public int CanBuyAmount()
    {
        // Also guards the division below; with a result of 0 the buttons are disabled.
        if (itemDefAux.shoppingPrice == 0) return 0;
        int balance = (int)(Db?.GetCurrencyAmount(itemDefAux.currency) ?? 0);
        // Integer division rounds down: a balance of 250 at a price of 100 pays for 2 units.
        return balance / itemDefAux.shoppingPrice;
    }

    public void CheckButtonsInteraction()
    {
        bool can = CanBuyAmount() > 0;
        if (_BuyButton != null) _BuyButton.Interactable = can;
        if (_ConfirmButton != null) _ConfirmButton.Interactable = can;
        if (_DenyButton != null) _DenyButton.Interactable = can;
    }

    public void CheckSlider()
    {
        if (_SliderAmount == null) return;
        int can = CanBuyAmount();
        // When nothing is affordable the range stays 1 to 1, so the price of one unit remains on
        // show while the buttons are disabled.
        _SliderAmount.MaxValue = can == 0 ? 1 : can;
        _SliderAmount.MinValue = 1;
    }

    /// <summary>
    /// Buy and the Confirm/Deny pair are never active together; isBuying selects the pair.
    /// </summary>
    public void CheckButtonsObj(bool isBuying)
    {
        _BuyButton?.GameObject.SetActive(!isBuying);
        _ConfirmButton?.GameObject.SetActive(isBuying);
        _DenyButton?.GameObject.SetActive(isBuying);
    }

    public void BuyButton()
    {
        CheckButtonsObj(true);
        Sound?.PlaySound(enumSound.click);
    }

    public void DenyButton()
    {
        CheckButtonsObj(false);
        Sound?.PlaySound(enumSound.click);
    }

    public void ConfirmButton()
    {
        var db = Db;
        // The balance is read again at the moment of paying, because it may have changed since the
        // slider's bounds were set. A shortfall returns before anything is charged, granted or
        // reset.
        if (db == null || db.GetCurrencyAmount(itemDefAux.currency) < auxPrice) return;
        CheckButtonsObj(false);
        Sound?.PlaySound(enumSound.purchaseItem);
        db.ExpendCurrencyAmount(itemDefAux.currency, auxPrice);
        // Truncated as in UpdateSliderValue, so the units granted match those priced; without a
        // slider one unit is bought.
        int n = (int)(_SliderAmount?.Value ?? 1);
        int quantity = n * itemDefAux.shoppingAmount;
        if (itemDefAux.item != EnumItens.money && EventRuns) quantity *= 2;
        var grants = _grants ??= this.SceneService<QVReceiveItensView>();
        if (grants == null) Log.Warning("shop: no item grants for " + itemDefAux.item);
        else grants.Add(itemDefAux.item, 0, quantity);
        // The mission counts the coins paid, not the units, and purchases in another currency add
        // nothing.
        if (itemDefAux.currency == EnumItens.money) db.SetDailyMissionCount(EnumMission.investidor, auxPrice);
        // Runs after the charge so that the bounds and buttons reflect the reduced balance.
        CheckOpenInteractions();
    }

    /// <summary>
    /// Read from the preferences at each use, so the grant follows the flag as it stands at
    /// confirmation.
    /// </summary>
    private static bool EventRuns => Prefs.GetInt(EventItemKey) == 1;
}
