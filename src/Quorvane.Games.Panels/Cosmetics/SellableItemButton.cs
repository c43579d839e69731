using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// One cell of a family whose spare copies can be sold: its picture, stars, owned count, lock
/// overlay and equipped mark, and its action group (equip and sell, then confirm and cancel).
/// The five families differ only in their store calls and lock text, which the subclasses give.
/// </summary>
public abstract class SellableItemButton : Behaviour
{
    public const int PricePerStar = 20;

    public Image? imageItem;
    public Label? ammountItem;
    public Label[] priceToSell = [];
    public GameObject[] stars = [];
    public GameObject? itemBlock;
    public GameObject? objButtons;
    public Button? _ClickButtonEquip;
    public Button? _ClickButtonSell;
    public Button? _ClickConfirmSell;
    public Button? _ClickCancelSell;
    public Button? _ClickButton;
    public GameObject? objImgSelcted;

    public EnumItens enumItem;
    public int idItem;
    /// <summary>The rarity as its number: 0 to 3, and 4 for event partners.</summary>
    public int itemRarity;
    public int itemPrice;
    public bool canClick;
    public AvatarView? avatarView;

    private QVFireBaseDataBase? _db;
    private QVSound? _sound;
    private QVLoadingMessage? _toast;
    private QVReceiveItensView? _grants;
    private bool _wired;

    protected QVFireBaseDataBase? Db => _db ??= this.SceneService<QVFireBaseDataBase>();
    private QVSound? Sound => _sound ??= this.SceneService<QVSound>();
    private QVLoadingMessage? Toast => _toast ??= this.SceneService<QVLoadingMessage>();
    private QVReceiveItensView? Grants => _grants ??= this.SceneService<QVReceiveItensView>();

    /// <summary>The toast a tap on a locked item shows.</summary>
    public abstract string LockText { get; }

    protected abstract int OwnedCount(QVFireBaseDataBase db);
    protected abstract void Equip(QVFireBaseDataBase db);
    protected abstract void RemoveOne(QVFireBaseDataBase db);

    /// <summary>Binds the buttons once, after the builder gave them (the first build binds them too).</summary>
    public void WireButtons()
    {
        if (_wired) return;
        _wired = true;
        _ClickButton?.OnClick.AddListener(ClickButton);
        _ClickButtonEquip?.OnClick.AddListener(ClickButtonEquip);
        _ClickButtonSell?.OnClick.AddListener(ClickButtonSell);
        _ClickConfirmSell?.OnClick.AddListener(ClickConfirmSell);
        _ClickCancelSell?.OnClick.AddListener(ClickCancelSell);
    }

    /// <summary>Shows one listed item; the screen calls it on every build of the family.</summary>
    protected void Construct(EnumItens kind, int id, int rarity, Sprite? picture, string amount, AvatarView screen, bool locked, bool equiped)
    {
        WireButtons();
        enumItem = kind;
        idItem = id;
        itemRarity = rarity;
        CosmeticsArt.SetPicture(imageItem, picture);
        if (ammountItem != null) ammountItem.Text = amount;
        avatarView = screen;
        itemBlock?.SetActive(locked);
        UpdateItemPrice();
        canClick = !locked;
        var price = itemPrice.ToString(CultureInfo.InvariantCulture);
        foreach (var label in priceToSell) label.Text = price;
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(i <= itemRarity);
        if (equiped) screen.SetItemEquiped(objImgSelcted, true);
    }

    public void UpdateItemPrice() => itemPrice = PricePerStar * (itemRarity + 1);

    public void SetButtons(bool toSell)
    {
        _ClickButtonEquip?.GameObject.SetActive(!toSell);
        _ClickButtonSell?.GameObject.SetActive(!toSell);
        _ClickConfirmSell?.GameObject.SetActive(toSell);
        _ClickCancelSell?.GameObject.SetActive(toSell);
    }

    public void ClickButton()
    {
        avatarView?.GetObjButtons(objButtons);
        Sound?.PlaySound(enumSound.click);
        if (!canClick)
        {
            Toast?.SetMessage(LockText, TypeMessage.normal);
            return;
        }
        objButtons?.SetActive(true);
        SetButtons(false);
        var db = Db;
        _ClickButtonSell?.GameObject.SetActive(db != null && OwnedCount(db) > 1);
    }

    public void ClickButtonEquip()
    {
        Sound?.PlaySound(enumSound.click);
        if (Db is { } db) Equip(db);
        else Log.Warning("cosmetics: no profile store; nothing equipped");
        avatarView?.UpdateItenEquiped(enumItem, idItem);
        avatarView?.SetItemEquiped(objImgSelcted, true);
        objButtons?.SetActive(false);
    }

    public void ClickButtonSell() => SetButtons(true);

    public void ClickCancelSell() => SetButtons(false);

    public void ClickConfirmSell()
    {
        SetButtons(true);
        Sound?.PlaySound(enumSound.purchaseItem);
        var db = Db;
        if (db == null || Grants is not { } grants)
        {
            Log.Warning("cosmetics: no profile store or grants; the sale is not made");
            objButtons?.SetActive(false);
            return;
        }
        grants.Add(EnumItens.money, 0, itemPrice);
        RemoveOne(db);
        if (ammountItem != null) ammountItem.Text = OwnedCount(db).ToString(CultureInfo.InvariantCulture);
        objButtons?.SetActive(false);
    }
}
