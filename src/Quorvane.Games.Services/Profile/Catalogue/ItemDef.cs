namespace Quorvane.Games;

/// <summary>A shop entry of a currency or pack. A plain value: every lookup hands out its own copy.</summary>
public struct ItemDef
{
    public EnumItens item;
    public string name;
    public string desc;
    public int shoppingPrice;
    public int shoppingAmount;
    public EnumItens currency;
}
