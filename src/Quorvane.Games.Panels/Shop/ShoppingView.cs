using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The shop page's frame; its offers come later and fill these hooks.</summary>
public class ShoppingView : Behaviour, IShopPageHooks
{
    public virtual void OnShowShopping() { }

    public virtual void OnHideShopping() { }
}
