/*
 * Creates the end-of-match object tree in code and hands its parts to the components that run it.
 * Build makes a stretched root with an EndMatchView, fills the view's fields as it adds each
 * section, and returns the view. BuildRewards and BuildOffer do the same for their own components,
 * and the offer needs the finished rewards panel. The small helpers (Line, Icon, Badge, Mark,
 * Text) keep sizes and text fitting alike. Parts that depend on a result are created inactive, and
 * EndMatchView opens the screen and plays the payout later.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the end-of-match screen over the whole menu, hidden at start: the win or loss title, the
/// room's picture, the rewards panel (coins, experience, trophies, pack rows, claw and ticket
/// marks) and the Continue button, clear of the banner strip at the bottom. Positions are from the top.
/// </summary>
public static class EndMatchBuilder
{
    public const string WinText = "Vitória!";
    public const string LossText = "Derrota";
    public const string ContinueText = "Continuar";
    public const string CoinsText = "Moedas";
    public const string ExperienceText = "Experiência";
    public const string TrophiesText = "Troféus";
    public const string ClubText = "x2 Clube";
    public const string EventText = "x2 Evento";
    public const string ClawText = "+1 Ficha da Garra";
    public const string TicketText = "+1 Bilhete da Roleta";
    public const string ExperienceGlyph = "XP";
    public const string OfferText = "Assista e ganhe +1 Troféu";
    public const string OfferLoadingText = "Carregando vídeo...";

    public const float Width = 1080;
    /// <summary>
    /// The Y values below run down from the top edge and read as box centres: the room covers 240
    /// to 560, the panel 630 to 1370, the offer 1385 to 1495 and Continue 1550 to 1690. Moving or
    /// resizing one section means checking its neighbours' gaps.
    /// </summary>
    public const float TitleY = 140;
    public const float RoomY = 400;
    public static readonly Vector2 RoomSize = new(900, 320);
    public const float PanelY = 1000;
    public static readonly Vector2 PanelSize = new(940, 740);
    public const float OfferY = 1440;
    public static readonly Vector2 OfferSize = new(760, 110);
    public const float ContinueY = 1620;
    public static readonly Vector2 ContinueSize = new(700, 140);
    /// <summary>
    /// Holds the picture (0 to 130) and the count under it (135 to 185), and fits the 200-high
    /// Packs box.
    /// </summary>
    public static readonly Vector2 PackRowSize = new(150, 190);
    /// <summary>Pictures of the pack rows in the order Ouro, Espada, Copas, Paus, Season.</summary>
    public static readonly string[] PackPictures = ["Packs/packOuro", "Packs/packEspada", "Packs/packCopas", "Packs/packPaus", "Packs/packSeason"];

    /// <summary>
    /// Half of this, 430, is the edge that the icon on the left and the mark on the right both
    /// reach, so a new width means new offsets in Line and Icon.
    /// </summary>
    private const float LineWidth = 860;
    private const float LineHeight = 100;
    /// <summary>
    /// Y grows downward, so 0 is the top edge; offsets under this anchor are measured from the
    /// parent's top centre.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color LossRed = Color.FromHex("#E5505C");
    private static readonly Color LossDeep = Color.FromHex("#7C1421");

    public static EndMatchView Build(GameObject canvas)
    {
        var root = UiFactory.Stretched(canvas, "EndMatchView");
        var group = root.AddComponent<CanvasGroup>();
        // Opaque: the screen stands in for the menu until Continue, the top bar included.
        root.AddComponent<FeltBackground>();
        var view = root.AddComponent<EndMatchView>();
        // Must come before SetCanvas, which returns without doing anything while objCanvas is null
        // and would leave the screen visible. Hiding goes through the group's alpha and input
        // flags, so the root itself stays active.
        view.objCanvas = group;
        view.SetCanvas(false);

        view.objWinGame = Title(root, "WinGame", WinText, Palette.Gold, Palette.GoldDeep);
        view.objLossGame = Title(root, "LossGame", LossText, LossRed, LossDeep);

        var frame = UiFactory.Box(root, "Room", Top, RoomSize, new Vector2(0, RoomY));
        var back = UiFactory.Image(frame, Palette.PanelBottom, 30);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 4;
        var picture = UiFactory.Stretched(frame, "Picture", 12);
        // Starts without a sprite; CheckEndMatch loads the picture of the saved room each time the
        // screen opens.
        view.roomImage = UiFactory.Image(picture, Color.White, 20);
        view.roomImage.PreserveAspect = true;
        view.roomImage.RaycastTarget = false;
        // A capture of the match, when the testers' tool made one, lies over the room's picture.
        view.screenshotPreview = UiFactory.Image(UiFactory.Stretched(frame, "Screenshot", 24), Color.White, 16);
        view.screenshotPreview.PreserveAspect = true;
        view.screenshotPreview.RaycastTarget = false;
        // Off until ShowCapture has a texture to put in it; CheckEndMatch turns it off again
        // before each result.
        view.screenshotPreview.GameObject.SetActive(false);

        view.rewardsGameView = BuildRewards(root);
        view.onlineRewardedPanel = BuildOffer(root, view.rewardsGameView);
        view.objParticles = EndMatchParticles.Build(root);

        var area = UiFactory.Box(root, "Continue", Top, ContinueSize, new Vector2(0, ContinueY));
        view._ContinueButton = PanelKit.Primary(area, "ContinueButton", ContinueText, ContinueSize.Y / 2, 640);
        // The view switches this whole area, and the button's Interactable with it, so the button
        // can't be pressed before the last step.
        view.objContinue = area;
        area.SetActive(false);
        EndPlayersListBuilder.Build(root);
        return view;
    }

    /// <summary>The offer of one extra trophy for a video: the button, or a loading note while no video is ready.</summary>
    private static OnlineRewardedPanel BuildOffer(GameObject root, RewardsGameView rewards)
    {
        var go = UiFactory.Box(root, "OnlineRewardedPanel", Top, OfferSize, new Vector2(0, OfferY));
        // Hidden before the offer wakes, so it wakes with its button set when first shown.
        go.SetActive(false);
        var offer = go.AddComponent<OnlineRewardedPanel>();
        offer.rewardsGameView = rewards;
        offer._RewardButton = PanelKit.Secondary(go, "RewardButton", OfferText, OfferSize.Y / 2, OfferSize.X, height: OfferSize.Y);
        // The caption is looked up on the button's own object; when no label is there, the sizing
        // is skipped and the button still works.
        var label = offer._RewardButton.GetComponent<Label>();
        if (label != null)
        {
            label.BestFit = true;
            label.MinFontSize = 28;
        }
        // Sits 81 below the offer's centre (110 / 2 + 26), so it covers about 1501 to 1541 on the
        // screen, between the offer box and Continue.
        var loading = UiFactory.Box(go, "Loading", Center, new Vector2(OfferSize.X - 60, 40), new Vector2(0, OfferSize.Y / 2 + 26));
        Text(loading, "Text", OfferLoadingText, 28, Palette.TextMuted, new Vector2(OfferSize.X - 60, 40), Vector2.Zero, Center);
        offer.loadingObj = loading;
        return offer;
    }

    /// <summary>
    /// Both titles share one place and start inactive; ShowEndGame turns on one and turns off the
    /// other.
    /// </summary>
    private static GameObject Title(GameObject root, string name, string text, Color top, Color bottom)
    {
        var label = UiFactory.Label(root, name, text, 100, Color.White, Top, new Vector2(900, 150), new Vector2(0, TitleY), bold: true);
        label.Gradient = (top, bottom);
        label.ShadowColor = Palette.Shadow;
        label.BestFit = true;
        label.MinFontSize = 40;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    private static RewardsGameView BuildRewards(GameObject root)
    {
        var box = UiFactory.Box(root, "Rewards", Top, PanelSize, new Vector2(0, PanelY));
        var back = UiFactory.Image(box, Palette.PanelTop, 40, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 4;
        var panel = box.AddComponent<RewardsGameView>();

        // Lines are 100 high and 120 apart, which leaves 20 between them; the last ends at 370,
        // above the Packs box that starts at 400.
        var (coins, coinText) = Line(box, "Coins", 80, CoinsText);
        var coinIcon = UiFactory.Image(Icon(coins), Color.White);
        coinIcon.Sprite = Resources.Load(HudArt.Coin);
        coinIcon.PreserveAspect = true;
        panel.objCoins = coins;
        panel.txtCoin = coinText;

        var (exp, expText) = Line(box, "Experience", 200, ExperienceText);
        Badge(Icon(exp), ExperienceGlyph);
        panel.objExp = exp;
        panel.txtExp = expText;
        // The offset 860 / 2 - 90 = 340 puts the 180-wide mark flush with the line's right edge at
        // 430; its left edge at 250 stays clear of the number, which ends at 200.
        panel.objExpDoubleNotify = [Mark(exp, "ClubMark", ClubText, new Vector2(180, 56), new Vector2(LineWidth / 2 - 90, 0))];

        var (trophy, trophyText) = Line(box, "Trophy", 320, TrophiesText);
        Badge(Icon(trophy), SeasonWidgetBuilder.TrophyGlyph);
        panel.objTrophy = trophy;
        panel.txtTrophy = trophyText;
        panel.objTrophyBonus = Mark(trophy, "EventMark", EventText, new Vector2(180, 56), new Vector2(LineWidth / 2 - 90, 0));

        panel.fatherToGuardTheChildren = UiFactory.Box(box, "Packs", Top, new Vector2(LineWidth, 200), new Vector2(0, 500));
        // Hands over the method, not a row: pack rows are made only when the panel calls it.
        panel.objPacksPrefabs = BuildPackRow;

        // At 400 wide and 215 either side of the centre, the two marks leave 30 between them.
        panel.objClaw = Mark(box, "Claw", ClawText, new Vector2(400, 60), new Vector2(-215, 660), Top);
        panel.objTicket = Mark(box, "Ticket", TicketText, new Vector2(400, 60), new Vector2(215, 660), Top);
        // Runs last, once the panel's fields are set, and is the same reset CheckEndMatch makes
        // before each result.
        panel.Clear();
        return panel;
    }

    /// <summary>One pack row: the pack's card back and its count under it.</summary>
    public static RewardPackEndGameOnline BuildPackRow(GameObject parent)
    {
        var go = UiFactory.Box(parent, "Pack", Center, PackRowSize);
        var row = go.AddComponent<RewardPackEndGameOnline>();
        // The index ties each sprite to its pack, so PackPictures must keep the order in which
        // SetPackValue takes its counts.
        for (int i = 0; i < PackPictures.Length; i++) row.spritesPacks[i] = Resources.Load(PackPictures[i]);
        var picture = UiFactory.Box(go, "Picture", Top, new Vector2(110, 130), new Vector2(0, 65));
        row.imgPack = UiFactory.Image(picture, Color.White);
        row.imgPack.PreserveAspect = true;
        row.imgPack.RaycastTarget = false;
        row.txtCountPack = Text(go, "Count", "", 40, Palette.Ivory, new Vector2(140, 50), new Vector2(0, 160), Top);
        return row;
    }

    /// <summary>A line: icon at the left, caption, and the number.</summary>
    private static (GameObject Line, Label Value) Line(GameObject box, string name, float y, string caption)
    {
        // From the line's centre the icon spans -430 to -350, the caption -330 to -70 and the
        // number 0 to 200.
        var line = UiFactory.Box(box, name, Top, new Vector2(LineWidth, LineHeight), new Vector2(0, y));
        var text = Text(line, "Caption", caption, 40, Palette.TextSoft, new Vector2(260, 70), new Vector2(-200, 0), Center);
        text.Alignment = TextAnchor.MiddleLeft;
        var value = Text(line, "Value", "", 52, Palette.Gold, new Vector2(200, 70), new Vector2(100, 0), Center, bold: true);
        value.Alignment = TextAnchor.MiddleLeft;
        return (line, value);
    }

    private static GameObject Icon(GameObject line) => UiFactory.Box(line, "Icon", Center, new Vector2(80, 80), new Vector2(-390, 0));

    private static void Badge(GameObject icon, string glyph)
    {
        UiFactory.Image(icon, Palette.Gold, 40, Palette.GoldDeep).RaycastTarget = false;
        Text(icon, "Glyph", glyph, 36, Palette.Ink, new Vector2(70, 70), Vector2.Zero, Center, bold: true);
    }

    /// <summary>
    /// The anchor is nullable because a static readonly Vector2 can't be a default value; without
    /// one, the position counts from the parent's centre.
    /// </summary>
    private static GameObject Mark(GameObject parent, string name, string text, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var go = UiFactory.Box(parent, name, anchor ?? Center, size, position);
        var pill = UiFactory.Image(go, Palette.PanelBottom, size.Y / 2);
        pill.OutlineColor = Palette.Gold;
        pill.OutlineWidth = 2;
        pill.RaycastTarget = false;
        Text(go, "Text", text, 30, Palette.Gold, new Vector2(size.X - 24, size.Y - 8), Vector2.Zero, Center, bold: true);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Takes box, position, anchor, while UiFactory.Label takes anchor, box, position. All three
    /// are Vector2, so a swapped pair compiles and only shows as a misplaced label.
    /// </summary>
    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, Vector2 anchor, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, text, size, color, anchor, box, position, bold);
        label.BestFit = true;
        // With wrapping off, long text shrinks to stay on one line, but not below 24, so a size
        // passed here should be above that.
        label.MinFontSize = 24;
        label.Wrap = false;
        return label;
    }
}
