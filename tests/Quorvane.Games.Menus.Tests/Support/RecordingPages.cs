using Quorvane.Games;

namespace Quorvane.Games.Menus.Tests;

/// <summary>
/// The five pages' hooks, writing one line each into <see cref="Log"/>, with what the bar had done
/// by then: the old tab's "Hide", the new page's shown state, the top bar.
/// </summary>
public sealed class RecordingPages
{
    private readonly MenuWorld _menu;

    public RecordingPages(MenuWorld menu)
    {
        _menu = menu;
        Shop = new ShopHooks(this);
        Packs = new PacksHooks(this);
        Home = new HomeHooks(this);
        Missions = new MissionsHooks(this);
        Profile = new ProfileHooks(this);
    }

    public List<string> Log { get; } = new();
    public IShopPageHooks Shop { get; }
    public IPacksPageHooks Packs { get; }
    public IHomePageHooks Home { get; }
    public IMissionsPageHooks Missions { get; }
    public IProfilePageHooks Profile { get; }

    /// <summary>The page whose tab showed last, to tell whether its "Hide" was set before a hook.</summary>
    public BottomMenu? Leaving { get; set; }

    private void Hide(string hook)
    {
        bool tabHidden = Leaving is { } page && _menu.TriggerSet(page, BottomMenuButton.HideTrigger);
        Log.Add($"{hook} tabHide={tabHidden}");
    }

    private void Show(string hook, BottomMenu page) =>
        Log.Add($"{hook} shown={_menu.Shown(page)} topBar={_menu.TopBar.ActiveSelf}");

    private sealed class ShopHooks(RecordingPages r) : IShopPageHooks
    {
        public void OnShowShopping() => r.Show("shop.show", BottomMenu.shopping);
        public void OnHideShopping() => r.Hide("shop.hide");
    }

    private sealed class PacksHooks(RecordingPages r) : IPacksPageHooks
    {
        public void OnShow() => r.Show("packs.show", BottomMenu.packs);
        public void OnHide() => r.Hide("packs.hide");
    }

    private sealed class HomeHooks(RecordingPages r) : IHomePageHooks
    {
        public void CheckMenu() => r.Show("home.checkMenu", BottomMenu.main);
        public void SetOptimizeObjects(bool active)
        {
            if (active) r.Log.Add("home.optimize(on)");
            else r.Hide("home.optimize(off)");
        }
        public void CheckRewardAvailable() => r.Log.Add("home.checkReward");
    }

    private sealed class MissionsHooks(RecordingPages r) : IMissionsPageHooks
    {
        public void OnShowPanel() => r.Show("missions.show", BottomMenu.dailyMissions);
        public void OnHidePanel() => r.Hide("missions.hide");
    }

    private sealed class ProfileHooks(RecordingPages r) : IProfilePageHooks
    {
        public void OnShowPanel() => r.Show("perfil.show", BottomMenu.perfil);
        public void OnHidePanel() => r.Hide("perfil.hide");
    }
}
