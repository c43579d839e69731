using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One cell of the coin shop: opens the buy dialog on its item and shows the double-items marks while that event runs.</summary>
public class ShoppingItemView : Behaviour
{
    public EnumItens item;
    public Button? _ClickButton;
    public GameObject[] _EventObjs = Array.Empty<GameObject>();
    public ShopingBuyView? shopingBuyView;
    /// <summary>The cell's name and unit price, written from the catalogue when the cell starts.</summary>
    public Label? _txtName;
    public Label? _txtPrice;

    private QVSound? _sound;

    protected override void Awake() => _ClickButton?.OnClick.AddListener(ClickButton);

    protected override void Start()
    {
        var catalogue = this.SceneService<QVItemInfo>();
        if (catalogue == null)
        {
            Log.Warning("shop: no catalogue for the cell of " + item);
            return;
        }
        var def = catalogue.GetItemDefinition(item);
        if (_txtName != null) _txtName.Text = def.name;
        if (_txtPrice != null) _txtPrice.Text = def.shoppingPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ClickButton()
    {
        (_sound ??= this.SceneService<QVSound>())?.PlaySound(enumSound.click);
        if (shopingBuyView == null) Log.Warning("shop: no buy dialog for " + item);
        else shopingBuyView.Open(item);
    }

    public void SetEventItens(bool active)
    {
        foreach (var mark in _EventObjs) mark.SetActive(active);
    }
}
