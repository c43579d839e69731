namespace Quorvane.Games;

/// <summary>A page that does not listen to the bottom bar (yet): every hook does nothing.</summary>
public sealed class NoPageHooks : IShopPageHooks, IPacksPageHooks, IHomePageHooks, IMissionsPageHooks, IProfilePageHooks
{
    public static readonly NoPageHooks Instance = new();

    public void OnShowShopping() { }
    public void OnHideShopping() { }
    public void OnShow() { }
    public void OnHide() { }
    public void CheckMenu() { }
    public void SetOptimizeObjects(bool active) { }
    public void CheckRewardAvailable() { }
    public void OnShowPanel() { }
    public void OnHidePanel() { }
}
