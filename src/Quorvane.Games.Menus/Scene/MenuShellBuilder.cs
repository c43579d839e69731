/*
 * Builds the menu scene's object tree and hands its main parts back in a MenuShell. Build makes
 * the pager and the bottom view first, because BuildPage records each page in the view's
 * pagePanels; the page content follows, and only then are its hooks looked up. The Tabs array sets
 * the order of both the page roots and the bar's buttons, so the fixed indexes into the roots
 * depend on it. The controller comes after the play button it is given, and binding to the scene's
 * services comes last.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The menu scene's frame: the five pages side by side in the pager, the bottom tab bar, the
/// top bars over them, the no-connection strip and the start controller.
/// </summary>
public static class MenuShellBuilder
{
    /// <summary>
    /// Used both for the bar's own height and for the room the page viewport leaves free, so the
    /// two stay in step.
    /// </summary>
    public const float BarHeight = 210;
    /// <summary>
    /// A fifth of the 1080-unit width, 216 units a tab; a change in the number of tabs needs a new
    /// divisor here.
    /// </summary>
    public const float TabWidth = 1080f / 5;
    public const string PlayText = "JOGAR";
    public const string OfflineText = "Você está jogando sem conexão.";
    public const string RestartText = "Reconectar";
    public const string PlayOfflineText = "Jogar offline";

    /// <summary>The tabs in page order: label and the suit drawn on it (none draws the player's picture).</summary>
    private static readonly (BottomMenu Page, string Label, string? Suit)[] Tabs =
    [
        (BottomMenu.shopping, "Loja", "♦"),
        (BottomMenu.packs, "Pacotes", "♣"),
        (BottomMenu.main, "Início", "♠"),
        (BottomMenu.dailyMissions, "Missões", "♥"),
        (BottomMenu.perfil, "Perfil", null),
    ];

    /// <summary>Builds the frame under <paramref name="canvas"/>; its first child is the content the banner keeps clear of.</summary>
    public static MenuShell Build(GameObject canvas, IMenuSceneServices? services = null)
    {
        // Created before the top bars, which go straight on the canvas, so this stays ahead of
        // them among the canvas's children.
        var content = UiFactory.Stretched(canvas, "MenuContent");

        var viewport = UiFactory.Stretched(content, "Pages");
        viewport.Transform.Stretch(0, 0, 0, BarHeight);
        viewport.AddComponent<RectMask>();
        // Child of the masked viewport, so neighbouring pages placed outside its edges are cut
        // off.
        var pagerObject = UiFactory.Stretched(viewport, "PageSwiper");
        // A clear backdrop, so a drag that starts between a page's controls still reaches the pager.
        UiFactory.Image(pagerObject, Color.Clear);
        var pager = pagerObject.AddComponent<PageSwiper>();
        pager.parentCanvas = viewport.Transform;

        // Anchor y 1 is the bottom edge; lifting the centre by half the height, 105, puts the
        // bar's lower side exactly on it.
        var bar = UiFactory.Box(content, "MenuBottomView", new Vector2(0.5f, 1f), new Vector2(1080, BarHeight), new Vector2(0, -BarHeight / 2));
        var bottom = bar.AddComponent<MenuBottomView>();
        // Pager and bottom view hold each other, so a swipe can reach the tabs and a tab can reach
        // the pager.
        bottom.pageSwiper = pager;
        pager.menuBottomView = bottom;

        var roots = new List<GameObject>(5);
        // Roots follow the order of Tabs: 1 is packs, 2 is main and 4 is perfil. Reordering Tabs
        // means changing the indexes used below.
        foreach (var (page, _, _) in Tabs) roots.Add(BuildPage(pagerObject, page, bottom));
        BuildComingSoon(roots[1], "Pacotes");

        MenuPages.BuildHome(roots[2]);
        // The search has to follow BuildHome, which creates the content. Inactive objects count
        // too, and a page without hooks gets the shared empty instance, so the field is not left
        // null.
        bottom.mainView = roots[2].GetComponentInChildren<IHomePageHooks>(includeInactive: true) ?? NoPageHooks.Instance;
        var (play, count) = BuildPlayButton(roots[2]);
        MenuPages.BuildProfile(roots[4]);
        bottom.perfilView = roots[4].GetComponentInChildren<IProfilePageHooks>(includeInactive: true) ?? NoPageHooks.Instance;

        BuildBar(bar, bottom);

        var controller = content.AddComponent<MenuController>();
        controller.services = services;
        // The controller gets the button BuildPlayButton left disabled, in its list of buttons
        // that depend on being online.
        controller.interactableOnlineButtons.Add(play);
        var offline = BuildOffline(content, controller);

        MenuPages.BuildTopBars(canvas);
        // Stays null when the top bars contain no MainTopView, so users of this field must allow
        // for that.
        bottom.mainTopView = canvas.GetComponentInChildren<MainTopView>(includeInactive: true)?.GameObject;

        // A scene without a service scope skips the binding and still gets its complete shell.
        if (canvas.Scene.Services is { } scope)
        {
            scope.Bind(bottom);
            scope.Bind(controller);
        }
        return new MenuShell(controller, bottom, pager, roots, play, count, offline);
    }

    /// <summary>A full page frame, placed at its slot of the row: the main page sits in the viewport.</summary>
    private static GameObject BuildPage(GameObject pager, BottomMenu page, MenuBottomView bottom)
    {
        var root = new GameObject(page + "Page", pager);
        // Distance from the main page in enum values: main gives 0 and anchors x 0 to 1, the
        // viewport itself; a value one higher gives 1 to 2, one full width to the right.
        int slot = (int)page - (int)BottomMenu.main;
        root.Transform.AnchorMin = new Vector2(slot, 0);
        root.Transform.AnchorMax = new Vector2(slot + 1, 1);
        // With no extra size the page is exactly as large as its anchor span, so it follows the
        // viewport's size.
        root.Transform.SizeDelta = Vector2.Zero;
        var group = root.AddComponent<CanvasGroup>();
        // Indexed by the enum's value, not by the position in Tabs, so pagePanels must be long
        // enough for the highest page value.
        bottom.pagePanels[(int)page] = group;
        bottom.SetCanvas(group, page == BottomMenu.main);
        return root;
    }

    public const string ComingSoonText = "Em breve";

    /// <summary>A page whose content is not in the game yet says so rather than showing bare felt.</summary>
    private static void BuildComingSoon(GameObject page, string title)
    {
        var card = UiFactory.Box(page, "ComingSoon", new Vector2(0.5f, 0.5f), new Vector2(820, 300));
        var back = UiFactory.Image(card, Palette.PanelTop, 40, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        // Offsets are from the card's centre with y downwards: the title covers -95 to -5 and the
        // text below it 20 to 90, so they do not overlap.
        UiFactory.Label(card, "Title", title, 64, Palette.Gold, new Vector2(0.5f, 0.5f), new Vector2(760, 90), new Vector2(0, -50), bold: true);
        UiFactory.Label(card, "Text", ComingSoonText, 44, Palette.TextSoft, new Vector2(0.5f, 0.5f), new Vector2(760, 70), new Vector2(0, 55));
    }

    /// <summary>The home page's play button, with the online count under its word; off until the lobby lets the player in.</summary>
    private static (Button Play, Label Count) BuildPlayButton(GameObject home)
    {
        // The button's own caption is empty because two separate labels, the word and the count,
        // are laid over it.
        var play = UiFactory.Button(home, "MainLobbyView", "", new Vector2(0.5f, 0f), new Vector2(640, 160), new Vector2(0, 1080));
        play.Interactable = false;
        var word = UiFactory.Label(play.GameObject, "Text", PlayText, 70, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(600, 84), new Vector2(0, -26), bold: true);
        // Labels let touches through, so a tap on the lettering lands on the button.
        word.RaycastTarget = false;
        var count = UiFactory.Label(play.GameObject, "Online", QVFireBase.ConnectingText, 34, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(600, 46), new Vector2(0, 44));
        count.RaycastTarget = false;
        return (play, count);
    }

    /// <summary>
    /// Makes one button per Tabs entry with a highlight, an icon, a label and an animator, then
    /// gives the bottom view the finished array.
    /// </summary>
    private static void BuildBar(GameObject bar, MenuBottomView bottom)
    {
        var back = UiFactory.Image(bar, Palette.PanelTop, 0, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var tabs = new BottomMenuButton[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (page, text, suit) = Tabs[i];
            // Centres run from 108 for the first tab to 972 for the last, so five tabs of 216 fill
            // 0 to 1080 without gaps.
            var go = UiFactory.Box(bar, page + "Button", new Vector2(0f, 0.5f), new Vector2(TabWidth, BarHeight), new Vector2(TabWidth * (i + 0.5f), 0));
            // Invisible, but it gives the whole tab area a graphic to receive touches.
            UiFactory.Image(go, Color.Clear);
            var button = go.AddComponent<Button>();

            // The names Highlight and Icon are the ones the clips in BuildTabAnimator address, so
            // rename them in both places.
            var glow = UiFactory.Box(go, "Highlight", new Vector2(0.5f, 0.5f), new Vector2(TabWidth - 16, BarHeight - 24));
            var glowImage = UiFactory.Image(glow, Color.FromHex("#F6D27A33"), 30);
            glowImage.OutlineColor = Palette.Gold;
            glowImage.OutlineWidth = 3;
            glowImage.RaycastTarget = false;
            glow.AddComponent<CanvasGroup>().Alpha = page == BottomMenu.main ? 1 : 0;

            var icon = UiFactory.Box(go, "Icon", new Vector2(0.5f, 0f), new Vector2(96, 96), new Vector2(0, 74));
            if (suit != null) icon.AddComponent<SuitMedallion>().Suit = suit;
            else
            {
                var head = UiFactory.Image(icon, Palette.Ivory, 48);
                head.Sprite = Resources.Load(QVFacebookAds.DefaultPicturePath);
                head.OutlineColor = Palette.GoldDeep;
                head.OutlineWidth = 4;
                head.RaycastTarget = false;
            }
            var label = UiFactory.Label(go, "Text", text, 36, Palette.Ivory, new Vector2(0.5f, 1f), new Vector2(TabWidth - 10, 50), new Vector2(0, -42), bold: true);
            label.ShadowColor = Palette.Shadow;
            label.ShadowOffset = new Vector2(0, 2);

            var tab = go.AddComponent<BottomMenuButton>();
            tab.BottomMenu = page;
            tab.ClickButton = button;
            tab.animatorButton = BuildTabAnimator(go, page == BottomMenu.main);
            tab.menuBottomView = bottom;
            tabs[i] = tab;
        }
        bottom.bottomMenuButtons = tabs;
    }

    /// <summary>
    /// Two resting states without a clip and two clip states named after their triggers. A trigger
    /// starts its clip, whose end leads to Shown or Hidden; the resting state that fits the tab's
    /// start is added first.
    /// </summary>
    private static Animator BuildTabAnimator(GameObject tab, bool shown)
    {
        const float fade = 0.15f;
        var animator = tab.AddComponent<Animator>();
        animator.AddState(shown ? "Shown" : "Hidden", null)
            .AddState(shown ? "Hidden" : "Shown", null)
            .AddState(BottomMenuButton.ShowTrigger, new AnimationClip(BottomMenuButton.ShowTrigger, fade)
                .Curve("Highlight", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(fade, 1))
                .Curve("Icon", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(fade, 1.12f)))
            .AddState(BottomMenuButton.HideTrigger, new AnimationClip(BottomMenuButton.HideTrigger, fade)
                .Curve("Highlight", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(fade, 0))
                .Curve("Icon", AnimatedProperty.Scale, new Keyframe(0, 1.12f), new Keyframe(fade, 1)))
            .AddTransition(new AnimatorTransition(BottomMenuButton.ShowTrigger, "Shown", OnClipEnd: true))
            .AddTransition(new AnimatorTransition(BottomMenuButton.HideTrigger, "Hidden", OnClipEnd: true))
            .AddTransition(new AnimatorTransition(null, BottomMenuButton.ShowTrigger, Trigger: BottomMenuButton.ShowTrigger))
            .AddTransition(new AnimatorTransition(null, BottomMenuButton.HideTrigger, Trigger: BottomMenuButton.HideTrigger));
        // No clip has run yet for the tab that starts selected, so its icon is set by hand to the
        // scale at which the show clip ends.
        if (shown) tab.Find("Icon")!.Transform.LocalScale = new Vector2(1.12f, 1.12f);
        return animator;
    }

    /// <summary>The no-connection strip under the top bar: offline play, and the way back to the login.</summary>
    private static Button BuildOffline(GameObject content, MenuController controller)
    {
        var strip = UiFactory.Box(content, "PanelConection", new Vector2(0.5f, 0f), new Vector2(1000, 130), new Vector2(0, 370));
        UiFactory.Image(strip, Palette.ToastBack, 36).OutlineColor = Palette.Warning;
        // Across the 1000-wide strip the text takes 25 to 465, the offline button 470 to 720 and
        // the restart button 735 to 985; widening one means moving the others.
        var text = UiFactory.Label(strip, "Text", OfflineText, 36, Palette.Warning, new Vector2(0f, 0.5f), new Vector2(440, 116), new Vector2(245, 0));
        text.BestFit = true;
        text.MinFontSize = 26;
        var offline = UiFactory.Button(strip, "OfflineButton", PlayOfflineText, new Vector2(1f, 0.5f), new Vector2(250, 96), new Vector2(-405, 0));
        offline.GetComponent<Label>()!.FontSize = 34;
        var restart = PanelKit.Dark(UiFactory.Button(strip, "RestartButton", RestartText, new Vector2(1f, 0.5f), new Vector2(250, 96), new Vector2(-140, 0)));
        restart.GetComponent<Label>()!.FontSize = 34;
        controller.panelConection = strip;
        controller.restartButton = restart;
        // Hidden once built; the controller holds the strip and can show it. The restart button
        // goes to the controller too, while the offline button is returned for the shell.
        strip.SetActive(false);
        return offline;
    }
}
