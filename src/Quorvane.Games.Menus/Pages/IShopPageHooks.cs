namespace Quorvane.Games;

/// <summary>What the bottom bar tells the shop page when it is shown or left.</summary>
public interface IShopPageHooks
{
    void OnShowShopping();
    void OnHideShopping();
}
