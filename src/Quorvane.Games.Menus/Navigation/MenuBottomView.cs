using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu's bottom tab bar: which page is shown, the page hooks, the top bar, and the pager it
/// steers. Pages are shown and hidden by their canvas groups only, so a switch never rebuilds one.
/// </summary>
public class MenuBottomView : Behaviour
{
    /// <summary>How long the page left stays drawn while the pager glides away from it.</summary>
    public const float OldPanelDelay = 1f;

    public BottomMenuButton[] bottomMenuButtons = [];
    public BottomMenu bottomMenuOn = BottomMenu.main;
    public PageSwiper? pageSwiper;
    public CanvasGroup? oldPanel;
    public CanvasGroup? openedPanel;
    public IShopPageHooks shoppingView = NoPageHooks.Instance;
    public IPacksPageHooks packsMainView = NoPageHooks.Instance;
    public IMissionsPageHooks dailyMissionView = NoPageHooks.Instance;
    public IHomePageHooks mainView = NoPageHooks.Instance;
    public IProfilePageHooks perfilView = NoPageHooks.Instance;
    public GameObject? mainTopView;

    /// <summary>The canvas group of each page, indexed by its <see cref="BottomMenu"/> number (slot 0 unused).</summary>
    public CanvasGroup?[] pagePanels = new CanvasGroup?[6];

    public QVSound? sound;

    protected override void Start()
    {
        sound ??= this.SceneService<QVSound>();
        openedPanel ??= PanelOf(BottomMenu.main);
    }

    public CanvasGroup? PanelOf(BottomMenu page) => (int)page is >= 1 and <= 5 ? pagePanels[(int)page] : null;

    public void ShowButton(BottomMenu newMenu)
    {
        sound?.PlaySound(enumSound.wosh);
        TabOf(bottomMenuOn)?.SetAnimation(BottomMenuButton.HideTrigger);
        if (bottomMenuOn != newMenu) CallHideHook(bottomMenuOn);

        var next = PanelOf(newMenu);
        // A switch within the glide of the last one would lose the page that one left: only the
        // page being left may stay drawn, and only until this switch's own delayed hide.
        CancelInvoke(nameof(CallCloseOldPanel));
        for (int i = 1; i < pagePanels.Length; i++)
        {
            var panel = pagePanels[i];
            if (panel != null && panel != openedPanel && panel != next) SetCanvas(panel, false);
        }
        oldPanel = openedPanel;
        openedPanel = next;
        if (openedPanel != null) SetCanvas(openedPanel, true);
        Invoke(nameof(CallCloseOldPanel), OldPanelDelay);

        bottomMenuOn = newMenu;
        mainTopView?.SetActive(newMenu != BottomMenu.packs);
        CallShowHook(newMenu);
    }

    private void CallHideHook(BottomMenu page)
    {
        switch (page)
        {
            case BottomMenu.perfil: perfilView.OnHidePanel(); break;
            case BottomMenu.main: mainView.SetOptimizeObjects(false); break;
            case BottomMenu.shopping: shoppingView.OnHideShopping(); break;
            case BottomMenu.dailyMissions: dailyMissionView.OnHidePanel(); break;
            case BottomMenu.packs: packsMainView.OnHide(); break;
        }
    }

    private void CallShowHook(BottomMenu page)
    {
        switch (page)
        {
            case BottomMenu.shopping: shoppingView.OnShowShopping(); break;
            case BottomMenu.packs: packsMainView.OnShow(); break;
            case BottomMenu.main:
                mainView.CheckMenu();
                mainView.SetOptimizeObjects(true);
                mainView.CheckRewardAvailable();
                break;
            case BottomMenu.dailyMissions: dailyMissionView.OnShowPanel(); break;
            case BottomMenu.perfil: perfilView.OnShowPanel(); break;
        }
    }

    /// <summary>Another part's jump to a page: what a tap on its tab does, even on the page already shown.</summary>
    public void CallButton(BottomMenu page)
    {
        ShowButton(page);
        TabOf(page)?.SetAnimation(BottomMenuButton.ShowTrigger);
        pageSwiper?.CallNewPageX((int)page);
    }

    /// <summary>A swipe landed on a page (or a mission sends the player there): that page's tab is pressed.</summary>
    public void PageSwiperCall(BottomMenu newMenu) => TabOf(newMenu)?.Click();

    public void SwipePageX(int page) => pageSwiper?.CallNewPageX(page);

    public void SwipePageY(int page) { }

    public BottomMenu GetOpenedMenu() => bottomMenuOn;

    public void SetCanvas(CanvasGroup group, bool active)
    {
        group.Alpha = active ? 1f : 0f;
        group.Interactable = active;
        group.BlocksRaycasts = active;
    }

    public void CallCloseOldPanel()
    {
        if (oldPanel != null && oldPanel != openedPanel) SetCanvas(oldPanel, false);
    }

    private BottomMenuButton? TabOf(BottomMenu page)
    {
        foreach (var tab in bottomMenuButtons)
            if (tab != null && tab.BottomMenu == page) return tab;
        return null;
    }
}
