/*
 * Assembles the packs page as a tree of objects and wires it to PacksMainView and CardPackLayout,
 * which run the page from then on. The shell overload picks the page and passes it to the second
 * overload, which builds the title and badge, then the opening, the button row and the actions.
 * The opening has to exist before the actions, because the open button is stored on its layout.
 * The animator builders at the end produce the clips whose state, trigger and flag names the views
 * use. The class keeps no state between calls: the results live in the fields it fills on the
 * view, the layout and the cards.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The packs page (page 2 of the menu): the title with the badge, the row of pack buttons, the
/// opening with its pack picture and two cards, the open and contents buttons and the done and
/// next-pack buttons, with their animators built in code.
/// </summary>
public static class PacksScreenBuilder
{
    public const string TitleText = "Pacotes";
    public const string InfoText = "Itens";
    public const string DoneText = "Concluir";
    public const string NextText = "Abrir outro";
    public const string NewText = "NOVO";

    /// <summary>The pack buttons in the row's order.</summary>
    public static readonly EnumItens[] PackKinds = [EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas, EnumItens.packPaus, EnumItens.packSeason];

    /// <summary>
    /// Distance between the centres of neighbouring pack buttons; they are 108 wide, so a gap of 8
    /// is left.
    /// </summary>
    public const float ButtonStep = 116;
    public const float RowY = 500;
    public const float OpeningY = 1010;
    /// <summary>
    /// Shared by the bottom panel and the done and next-pack buttons, so one set takes the place of
    /// the other at the same height.
    /// </summary>
    public const float ActionsY = 1420;
    /// <summary>
    /// Distance of each card's centre from the middle of the opening, which puts the two centres
    /// 470 apart.
    /// </summary>
    public const float CardX = 235;

    /// <summary>
    /// An anchor y of 0 is the top edge, so offsets given with this anchor grow downwards: RowY 500
    /// lies above OpeningY 1010.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// Used for both the closed pack and the cards, so they share one size. The offsets of the
    /// parts inside a card are fixed numbers and do not follow a change here.
    /// </summary>
    private static readonly Vector2 CardSize = new(PackArt.CardWidth, PackArt.CardHeight);

    /// <summary>Builds the packs page of <paramref name="shell"/> and hands it to the bottom bar.</summary>
    public static PacksMainView Build(MenuShell shell, ItensInfoView? info = null)
    {
        // The enum counts pages from one and the array from zero, hence the minus one.
        var page = shell.PageRoots[(int)BottomMenu.packs - 1];
        // The page's placeholder gives way to the real content.
        page.Find("ComingSoon")?.SetActive(false);
        // Takes the bar's existing CanvasGroup when it has one, so a bar that already carries a
        // group is not given a second.
        var view = Build(page, shell.BottomView.GameObject.GetOrAddComponent<CanvasGroup>(), shell.Pager, info);
        shell.BottomView.packsMainView = view;
        return view;
    }

    /// <summary>Builds the page's content on <paramref name="page"/>; the bar's group and the pager are what an opening locks.</summary>
    public static PacksMainView Build(GameObject page, CanvasGroup? bottomButtons, PageSwiper? pager, ItensInfoView? info = null)
    {
        // Comes before the rest because the cards below load their sprites under PackArt names.
        PackArt.Register();
        var view = page.AddComponent<PacksMainView>();
        // May be null: the view then looks for an ItensInfoView among the scene's services when it
        // first needs one.
        view.itensInfoView = info;

        var title = UiFactory.Label(page, "Title", TitleText, 64, Palette.Gold, Top, new Vector2(340, 90), new Vector2(0, 90), bold: true);
        title.ShadowColor = Palette.Shadow;
        title.ShadowOffset = new Vector2(0, 3);
        BuildBadge(page, view);

        var layout = BuildOpening(page, view, info);
        layout.bottonButtons = bottomButtons;
        layout.pageSwiper = pager;
        view.cardPackLayout = layout;
        // The same objects as the layout's cards, listed for the view so that its done and
        // next-pack steps can hide them without going through the layout.
        view.cardsObj = [.. layout.cardView.Select(c => c.GameObject)];

        BuildRow(page, view);
        BuildActions(page, view, layout);

        // Bound last, so whoever resolves the view or the layout gets it with its fields filled. A
        // scene without services is accepted; the two still reach each other through their direct
        // references.
        if (page.Scene.Services is { } scope)
        {
            scope.Bind(view);
            scope.Bind(layout);
        }
        return view;
    }

    /// <summary>
    /// The badge starts with a placeholder "0". CheckNotifications later writes the total and
    /// switches the whole badge off when no pack is owned, which is why the view gets both the box
    /// and the label.
    /// </summary>
    private static void BuildBadge(GameObject page, PacksMainView view)
    {
        var badge = UiFactory.Box(page, "Notification", Top, new Vector2(68, 68), new Vector2(215, 62));
        var dot = UiFactory.Image(badge, Palette.CardRed, 34);
        dot.OutlineColor = Palette.Ivory;
        dot.OutlineWidth = 3;
        var count = UiFactory.Label(badge, "Amount", "0", 34, Palette.Ivory, Center, new Vector2(68, 68), bold: true);
        // A long total shrinks from 34 down to 24 at the least to stay within the 68-wide dot.
        count.BestFit = true;
        count.MinFontSize = 24;
        view._NotificationObj = badge;
        view._NotificationAmountText = count;
    }

    /// <summary>The row of pack buttons in a masked strip; the holder slides so the chosen one sits near the middle.</summary>
    private static void BuildRow(GameObject page, PacksMainView view)
    {
        var group = UiFactory.Box(page, "PackButtons", Top, new Vector2(1080, 240), new Vector2(0, RowY));
        group.AddComponent<RectMask>();
        // Starts where UpdatePackPos would put it for the first button: 525 - 58 = 467, and that
        // button's centre at 58 inside the holder lands on 525. For the fifth button, centred at
        // 522, the holder slides to 3.
        var holder = UiFactory.Box(group, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PacksMainView.ChosenX - ButtonStep / 2, 0));
        view._objButtonsGroup = group;
        view.contentPacks = holder.Transform;
        var buttons = new PackButtonView[PackKinds.Length];
        // The half step makes x the centre of a button: 58, 174, 290, 406, 522. The order also
        // matters to CheckPacks, which falls back to the first entry when the last chosen kind has
        // run out.
        for (int i = 0; i < PackKinds.Length; i++) buttons[i] = BuildPackButton(holder, view, PackKinds[i], ButtonStep * (i + 0.5f));
        view.packsButton = buttons;
    }

    /// <summary>
    /// The button's root carries the background, the Button and the PackButtonView. The picture and
    /// the count ignore raycasts, so a press on them goes to the root.
    /// </summary>
    private static PackButtonView BuildPackButton(GameObject holder, PacksMainView view, EnumItens kind, float x)
    {
        var root = UiFactory.Box(holder, kind.ToString(), Center, new Vector2(108, 228), new Vector2(x, 0));
        var back = UiFactory.Image(root, Palette.PanelTop, 18, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var picture = UiFactory.Box(root, "Picture", Top, new Vector2(84, 118), new Vector2(0, 74));
        var image = picture.AddComponent<Image>();
        // The enum member's name is part of the resource name, as in PacksMainView.OpenPack, so
        // renaming a kind also changes which picture is looked up.
        image.Sprite = Resources.Load(ItemArt.ItemsPrefix + kind);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var count = UiFactory.Label(root, "Amount", "0", 36, Palette.Gold, Top, new Vector2(100, 50), new Vector2(0, 180), bold: true);
        count.BestFit = true;
        count.MinFontSize = 24;
        count.RaycastTarget = false;
        var button = root.AddComponent<PackButtonView>();
        button.item = kind;
        button._ClickButton = root.AddComponent<Button>();
        button._ItemAmountText = count;
        button.packsView = view;
        return button;
    }

    /// <summary>The opening: a glow, the pack picture with its animation, the two cards and the swipe pager.</summary>
    private static CardPackLayout BuildOpening(GameObject page, PacksMainView view, ItensInfoView? info)
    {
        var root = UiFactory.Box(page, "CardPackLayout", Top, new Vector2(1080, 700), new Vector2(0, OpeningY));
        var layout = root.AddComponent<CardPackLayout>();
        layout.packsView = view;
        layout.itensInfoView = info;

        var glow = UiFactory.Box(root, "Glow", Center, new Vector2(700, 700));
        UiFactory.Image(glow, Palette.Gold.WithAlpha(0.18f), 350).RaycastTarget = false;
        // Equal to the resting clip's alpha, so the glow does not jump when that clip takes over.
        glow.AddComponent<CanvasGroup>().Alpha = 0.4f;
        layout.animBackground = BackgroundAnimator(glow);

        var swipe = UiFactory.Stretched(root, "PacksSwipe");
        // Invisible, but left as a raycast target so that drags over the area have something to
        // hit and reach PacksSwipe.
        UiFactory.Image(swipe, Color.Clear);
        var pager = swipe.AddComponent<PacksSwipe>();
        // PacksSwipe measures its page width from this rect when it starts. With a width of 1080,
        // its threshold of a fifth comes to 216.
        pager.parentCanvas = root.Transform;
        pager.cardPackLayout = layout;

        // The animator sits on this outer box and moves the child by name, so "PackPicture" must
        // match the path in PackAnimator. The clip ends by switching the child off, which leaves
        // the object with the animator active.
        var packAnim = UiFactory.Box(root, "PackAnim", Center, CardSize);
        var picture = UiFactory.Stretched(packAnim, "PackPicture");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        picture.AddComponent<CanvasGroup>();
        // The view puts the chosen kind's sprite on this image in OpenPack, so none is loaded
        // here.
        layout.sprCardBackground = image;
        layout.animPack = PackAnimator(packAnim);

        layout.cardView = [BuildCard(root, layout, -CardX, 0), BuildCard(root, layout, CardX, 1)];
        return layout;
    }

    /// <summary>
    /// Builds one card, face and back, and fills the fields CardView works with. The index only
    /// goes into the object's name; a card's place in cardView comes from the order of the calls.
    /// </summary>
    private static CardView BuildCard(GameObject parent, CardPackLayout layout, float x, int index)
    {
        var root = UiFactory.Box(parent, "Card" + index, Center, CardSize, new Vector2(x, 0));
        var card = root.AddComponent<CardView>();
        card.cardPackLayout = layout;
        card.backgroundSprite = Resources.Load(PackArt.BaseTurning);
        card.baseSprite = Resources.Load(PackArt.BaseTurned);
        card.baseImage = root.AddComponent<Image>();
        card.baseImage.Sprite = card.baseSprite;
        card._ClickButton = root.AddComponent<Button>();

        // The row centres the stars a card shows.
        var row = UiFactory.Box(root, "Stars", Top, new Vector2(260, 56), new Vector2(0, 82));
        var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 6;
        rowLayout.ChildAlignment = TextAnchor.MiddleCenter;
        // Four stars of 56 with three gaps of 6 take 242, which fits the row's 260. A fifth would
        // need 304 and a wider row.
        var stars = new GameObject[4];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = UiFactory.Box(row, "Star" + i, Top, new Vector2(56, 56));
            var s = star.AddComponent<Image>();
            s.Sprite = Resources.Load(PackArt.Star);
            s.RaycastTarget = false;
            stars[i] = star;
        }
        card.rarityObjs = stars;

        var item = UiFactory.Box(root, "Item", Top, new Vector2(160, 160), new Vector2(0, 245));
        card.itemImage = item.AddComponent<Image>();
        card.itemImage.PreserveAspect = true;
        card.itemImage.RaycastTarget = false;

        card.ItemNameText = CardLabel(root, "Name", 40, Palette.Ivory, 396, bold: true);
        card.panelDesc = UiFactory.Box(root, "Desc", Top, new Vector2(360, 56), new Vector2(0, 452));
        card.ItemDescText = UiFactory.Label(card.panelDesc, "Text", "", 30, Palette.TextSoft, Center, new Vector2(360, 56));
        FitText(card.ItemDescText);

        card.panelAmount = UiFactory.Box(root, "Amount", Top, new Vector2(200, 56), new Vector2(0, 512));
        UiFactory.Image(card.panelAmount, Palette.Shadow, 28).RaycastTarget = false;
        card.ItemAmountText = UiFactory.Label(card.panelAmount, "Text", "0", 36, Palette.Gold, Center, new Vector2(200, 56), bold: true);
        FitText(card.ItemAmountText);
        // Hidden from the start, because the amount is only revealed by an event late in the turn
        // clip.
        card.panelAmount.SetActive(false);

        var mark = UiFactory.Box(root, "New", Top, new Vector2(120, 44), new Vector2(130, 30));
        UiFactory.Image(mark, Palette.CardRed, 24).RaycastTarget = false;
        FitText(UiFactory.Label(mark, "Text", NewText, 28, Palette.Ivory, Center, new Vector2(120, 44), bold: true));
        mark.SetActive(false);
        card.imgNewItem = mark;

        var back = UiFactory.Stretched(root, "Verse");
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = Resources.Load(PackArt.Back);
        // The back covers the whole card, so it must let presses through to the Button on the
        // root.
        backImage.RaycastTarget = false;
        card.verseImage = back;

        card.animCard = CardAnimator(root);
        // Cards stay off until an opening needs them, the same state HideCards returns them to.
        root.SetActive(false);
        return card;
    }

    private static Label CardLabel(GameObject card, string name, float size, Color color, float y, bool bold)
    {
        var label = UiFactory.Label(card, name, "", size, color, Top, new Vector2(360, 54), new Vector2(0, y), bold);
        FitText(label);
        return label;
    }

    /// <summary>
    /// Lets a long text shrink to 24 at the least and keeps the label from catching presses meant
    /// for the button beneath it.
    /// </summary>
    private static void FitText(Label label)
    {
        label.BestFit = true;
        label.MinFontSize = 24;
        label.RaycastTarget = false;
    }

    /// <summary>The open and contents buttons on the bottom panel, and the done and next-pack buttons beside it.</summary>
    private static void BuildActions(GameObject page, PacksMainView view, CardPackLayout layout)
    {
        var panel = UiFactory.Box(page, "BottomPanel", Top, new Vector2(1000, 130), new Vector2(0, ActionsY));
        // One group on the panel lets its animator fade the open and contents buttons together.
        panel.AddComponent<CanvasGroup>();
        view.bottomPanelAnim = BottomPanelAnimator(panel);

        var open = UiFactory.Button(panel, "OpenButton", PacksMainView.OpenText, Center, new Vector2(480, 120), new Vector2(-120, 0));
        layout._ClickButton = open;
        view._OpenButtonText = open.GetComponent<Label>();
        view._InfoPackButton = PanelKit.Dark(UiFactory.Button(panel, "InfoButton", InfoText, Center, new Vector2(240, 110), new Vector2(260, 0)));

        // Done and next-pack hang on the page and not on the panel, so they remain visible while
        // the panel is faded out.
        var done = UiFactory.Button(page, "DoneButton", DoneText, Top, new Vector2(400, 120), new Vector2(-220, ActionsY));
        var next = PanelKit.Dark(UiFactory.Button(page, "NextPackButton", NextText, Top, new Vector2(400, 120), new Vector2(220, ActionsY)));
        // Both wait for SetDoneButtons, which shows the next-pack button only while a pack of the
        // selected kind is still owned.
        done.GameObject.SetActive(false);
        next.GameObject.SetActive(false);
        view._DoneButton = [done];
        view._NextPackButton = next;
    }

    /// <summary>"Iddle" rests the glow; "On" makes it breathe while the cards wait.</summary>
    private static Animator BackgroundAnimator(GameObject glow)
    {
        // Alpha and scale peak halfway, at 0.8 seconds, and end on their starting values, so the
        // loop has no visible seam.
        const float breath = 1.6f;
        return glow.AddComponent<Animator>()
            .AddState(CardPackLayout.IddleTrigger, new AnimationClip(CardPackLayout.IddleTrigger, 0.01f)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0.4f), new Keyframe(0.01f, 0.4f))
                .Curve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.01f, 1)))
            .AddState(CardPackLayout.OnTrigger, new AnimationClip(CardPackLayout.OnTrigger, breath, loop: true)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0.5f), new Keyframe(breath / 2, 1f), new Keyframe(breath, 0.5f))
                .Curve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(breath / 2, 1.08f), new Keyframe(breath, 1)))
            .AddTransition(new AnimatorTransition(null, CardPackLayout.OnTrigger, Trigger: CardPackLayout.OnTrigger))
            .AddTransition(new AnimatorTransition(null, CardPackLayout.IddleTrigger, Trigger: CardPackLayout.IddleTrigger));
    }

    /// <summary>The pack swells and fades away as it opens, leaving the cards.</summary>
    private static Animator PackAnimator(GameObject packAnim)
    {
        // The picture swells to 1.12 by 0.25 seconds, starts fading at 0.3 and is gone at 0.7. The
        // Active key at 0.69 holds the value at 1 until the fade is nearly over; without it the
        // value would slide down from the first frame.
        const float length = 0.7f;
        const string picture = "PackPicture";
        return packAnim.AddComponent<Animator>()
            .AddState("Open", new AnimationClip("Open", length)
                .Curve(picture, AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.25f, 1.12f), new Keyframe(length, 0.4f))
                .Curve(picture, AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.3f, 1), new Keyframe(length, 0))
                .Curve(picture, AnimatedProperty.Active, new Keyframe(0, 1), new Keyframe(length - 0.01f, 1), new Keyframe(length, 0)));
    }

    /// <summary>A card turns by folding to its edge and back; the events show the amount and end the turn.</summary>
    private static Animator CardAnimator(GameObject card)
    {
        // The card is at its narrowest at 0.25 seconds, the amount event comes at 0.4 and the
        // finishing event at 0.5. The empty path means the card's root, so the face and the back
        // fold together. The idle clip sets the width back to 1, also for a card stopped in
        // mid-turn.
        const float turn = 0.5f;
        return card.AddComponent<Animator>()
            .AddState(CardView.IdleTrigger, new AnimationClip(CardView.IdleTrigger, 0.01f)
                .Curve("", AnimatedProperty.ScaleX, new Keyframe(0, 1), new Keyframe(0.01f, 1)))
            .AddState(CardView.TurnTrigger, new AnimationClip(CardView.TurnTrigger, turn)
                .Curve("", AnimatedProperty.ScaleX, new Keyframe(0, 1), new Keyframe(turn / 2, 0.02f), new Keyframe(turn, 1))
                .Event(turn * 0.8f, nameof(CardView.EnableAmountTextEvent))
                .Event(turn, nameof(CardView.FinishTurnCard)))
            .AddTransition(new AnimatorTransition(null, CardView.TurnTrigger, Trigger: CardView.TurnTrigger))
            .AddTransition(new AnimatorTransition(null, CardView.IdleTrigger, Trigger: CardView.IdleTrigger));
    }

    /// <summary>The bottom panel fades out on "hide" and back in on "show"; "show" wins while both are set.</summary>
    private static Animator BottomPanelAnimator(GameObject panel)
    {
        // Keep this below PacksMainView.DoneFlagSeconds: the view holds "show" for 0.3 seconds and
        // then clears both flags, which leaves the 0.25-second fade time to finish.
        const float fade = 0.25f;
        // The "show" transition is added before the "hide" one, and that order should stay. When
        // an opening ends, "hide" is still set from HideForOpening while DoneButtonAnim sets
        // "show", and the panel has to come back in that moment.
        return panel.AddComponent<Animator>()
            .AddState("Shown", new AnimationClip("Shown", fade)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(fade, 1)))
            .AddState("Hidden", new AnimationClip("Hidden", fade)
                .Curve("", AnimatedProperty.Alpha, new Keyframe(0, 1), new Keyframe(fade, 0)))
            .AddTransition(new AnimatorTransition(null, "Shown", BoolName: PacksMainView.ShowFlag))
            .AddTransition(new AnimatorTransition(null, "Hidden", BoolName: PacksMainView.HideFlag));
    }
}
