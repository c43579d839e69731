using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the daily promotion into the menu: its panel over the pages, its tile at the top of the
/// shop page, its button beside the shop offers on the home page, and the club panel. Positions
/// are from the top of the box or page.
/// </summary>
public static class PromotionBuilder
{
    public const string TitleText = "Promoção do dia";
    public const string HomeText = "Promoção";
    public const string ConfirmText = "Confirmar";
    public const string CancelText = "Cancelar";
    public const string OwnedText = "Você já tem este item";

    public const float BoxHeight = 980;
    /// <summary>The shop tile, centred this far from the page's top: under the account buttons, above the page's own content.</summary>
    public const float TileY = 505;
    public const float TileWidth = 900;
    public const float TileHeight = 210;
    /// <summary>The home row's two buttons, each this wide, with the row as wide as the coin reward box above.</summary>
    public const float HomeWidth = 440;
    public const float HomeHeight = 110;
    public const float RowWidth = 900;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    /// <summary>
    /// The panel over <paramref name="canvas"/>, its tile on the shop page's <paramref name="shopContent"/>
    /// (none without a shop), its home button where the menu has its home page, and the club panel.
    /// </summary>
    public static PromotionsView Build(GameObject canvas, GameObject? shopContent)
    {
        var view = BuildPanel(canvas);
        if (shopContent != null) view.promotionContent = BuildTile(shopContent, view);
        var home = canvas.GetComponentInChildren<MainView>(includeInactive: true);
        if (home != null) view.homePromotionButton = BuildHomeButton(home.GameObject, view);
        var club = ClubPanelBuilder.Build(canvas);
        if (canvas.Scene.Services is { } scope)
        {
            // The daily clock finds the promotion here, the missions page the club.
            scope.Bind(view);
            scope.Bind(club);
        }
        return view;
    }

    public static PromotionsView BuildPanel(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<PromotionsView>(canvas, "PromotionsView", BoxHeight, TitleText);
        view._CloseButton = [PanelKit.CloseX(box)];

        var well = UiFactory.Box(box, "Item", Top, new Vector2(360, 360), new Vector2(0, 330));
        var back = UiFactory.Image(well, Well, 36);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var picture = UiFactory.Box(well, "Picture", Center, new Vector2(320, 320));
        view.spriteItem = UiFactory.Image(picture, Color.White);
        view.spriteItem.PreserveAspect = true;
        view.spriteItem.RaycastTarget = false;

        view._txtItemName = PanelKit.Text(box, "ItemName", "", 570, 52, Palette.Ivory, 70, bold: true);
        view._txtItemName.Wrap = false;
        view._txtPrice = PricePill(box, new Vector2(360, 90), Top, new Vector2(0, 665), 50);
        view._txtTimeLeft = PanelKit.Text(box, "TimeLeft", "", 755, 36, Palette.TextMuted, 50);

        var buy = PanelKit.Primary(box, "BuyButton", PromotionsView.BuyText, 870);
        view._btnBuyPromo = buy;
        view._txtButtonBuy = buy.GetComponent<Label>();
        view._btnConfirm = PanelKit.Primary(box, "ConfirmButton", ConfirmText, 870, 380, 200);
        view._btnCancel = PanelKit.Secondary(box, "CancelButton", CancelText, 870, 380, -200, 120);
        var owned = PanelKit.Text(box, "Owned", OwnedText, 870, 44, Palette.Gold, 90, bold: true);
        view.objOwned = owned.GameObject;
        owned.GameObject.SetActive(false);
        view.animPromo = BuildAnimator(box);
        return view;
    }

    /// <summary>The tile at the top of the shop page: the item, its name and description, its price and the countdown.</summary>
    public static PromotionContent BuildTile(GameObject page, PromotionsView view)
    {
        var root = UiFactory.Box(page, "PromotionContent", Top, new Vector2(TileWidth, TileHeight), new Vector2(0, TileY));
        var back = UiFactory.Image(root, Palette.PanelTop, 40, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 4;
        var tile = root.AddComponent<PromotionContent>();
        tile.clickButton = root.AddComponent<Button>();
        tile.promotionsView = view;

        var well = UiFactory.Box(root, "Item", Left, new Vector2(170, 170), new Vector2(110, 0));
        var wellBack = UiFactory.Image(well, Well, 26);
        wellBack.OutlineColor = Palette.PanelEdge;
        wellBack.RaycastTarget = false;
        var picture = UiFactory.Box(well, "Picture", Center, new Vector2(150, 150));
        tile.sprItem = UiFactory.Image(picture, Color.White);
        tile.sprItem.PreserveAspect = true;
        tile.sprItem.RaycastTarget = false;

        const float textX = 440;
        const float textWidth = 430;
        tile._txtItemName = FitLabel(root, "ItemName", 40, Palette.Gold, new Vector2(textWidth, 56), new Vector2(textX, -60), bold: true);
        tile._txtItemName.Alignment = TextAnchor.MiddleLeft;
        tile._txtItemName.Wrap = false;
        tile._txtItemDesc = FitLabel(root, "ItemDesc", 28, Palette.TextSoft, new Vector2(textWidth, 110), new Vector2(textX, 30));
        tile._txtItemDesc.Alignment = TextAnchor.MiddleLeft;

        tile._txtPrice = PricePill(root, new Vector2(200, 80), Right, new Vector2(-120, -40), 40);
        tile._txtTimeLeft = FitLabel(root, "TimeLeft", 30, Palette.TextMuted, new Vector2(200, 50), new Vector2(-120, 50), anchor: Right);
        return tile;
    }

    /// <summary>
    /// The promotion's button on the right half of the shop offers' row; the offers' button moves
    /// to the left half while the promotion shows and takes the row back when it hides.
    /// </summary>
    public static HomePromotionButton BuildHomeButton(GameObject page, PromotionsView view)
    {
        float half = (RowWidth - HomeWidth) / 2;
        var go = UiFactory.Box(page, "HomePromotionButton", Top, new Vector2(HomeWidth, HomeHeight), new Vector2(half, MenuPages.PromotionRowY));
        var image = UiFactory.Image(go, Palette.ButtonTop, HomeHeight / 2, Palette.ButtonBottom);
        image.OutlineColor = Color.FromHex("#FFF1C466");
        image.OutlineWidth = 3;
        var home = go.AddComponent<HomePromotionButton>();
        home.button = go.AddComponent<Button>();
        home.promotionsView = view;

        var well = UiFactory.Box(go, "Item", Left, new Vector2(90, 90), new Vector2(65, 0));
        UiFactory.Image(well, Well, 45).RaycastTarget = false;
        // Kinds without a picture of their own (tables, rooms, frames) show the offer's star.
        UiFactory.Label(well, "Star", "★", 56, Palette.Gold, Center, new Vector2(90, 90), bold: true);
        home.sprPlayers = Picture(well, "Player");
        home.sprDeck = Picture(well, "Deck");
        home.sprHat = Picture(well, "Hat");
        home.objClothes = Picture(well, "Clothes").GameObject;

        var title = FitLabel(go, "Title", 38, Palette.Ink, new Vector2(300, 50), new Vector2(270, -20), bold: true, anchor: Left);
        title.Text = HomeText;
        home._txtTimeLeft = FitLabel(go, "TimeLeft", 28, Palette.Ink, new Vector2(300, 40), new Vector2(270, 26), anchor: Left);

        var offers = page.GetComponentInChildren<GemPromotionButton>(includeInactive: true);
        if (offers != null)
        {
            var rect = offers.GameObject.Transform;
            home.rowPartner = rect;
            home.partnerAlone = (rect.SizeDelta, rect.AnchoredPosition);
            home.partnerShared = (new Vector2(HomeWidth, rect.SizeDelta.Y), new Vector2(-half, rect.AnchoredPosition.Y));
            rect.SizeDelta = home.partnerShared.Size;
            rect.AnchoredPosition = home.partnerShared.Position;
        }
        return home;
    }

    /// <summary>A dark pill with the coin and the price.</summary>
    private static Label PricePill(GameObject parent, Vector2 size, Vector2 anchor, Vector2 position, float fontSize)
    {
        var pill = UiFactory.Box(parent, "Price", anchor, size, position);
        var back = UiFactory.Image(pill, Well, size.Y / 2);
        back.OutlineColor = Palette.PanelEdge;
        back.RaycastTarget = false;
        float coin = size.Y - 20;
        var icon = UiFactory.Box(pill, "Coin", Left, new Vector2(coin, coin), new Vector2(10 + coin / 2, 0));
        var coinImage = UiFactory.Image(icon, Color.White);
        coinImage.Sprite = Resources.Load(HudArt.Coin);
        coinImage.RaycastTarget = false;
        float textWidth = size.X - coin - 40;
        var price = FitLabel(pill, "Text", fontSize, Palette.Gold, new Vector2(textWidth, size.Y - 10), new Vector2(20 + coin + textWidth / 2, 0), bold: true, anchor: Left);
        price.Wrap = false;
        return price;
    }

    private static Image Picture(GameObject well, string name)
    {
        var go = UiFactory.Box(well, name, Center, new Vector2(80, 80));
        var image = UiFactory.Image(go, Color.White, 40);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        go.SetActive(false);
        return image;
    }

    private static Label FitLabel(GameObject parent, string name, float size, Color color, Vector2 box, Vector2 position, bool bold = false, Vector2? anchor = null)
    {
        var label = UiFactory.Label(parent, name, "", size, color, anchor ?? Left, box, position, bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        return label;
    }

    /// <summary>The box pops in when a promotion is loaded and sinks back as the panel closes.</summary>
    private static Animator BuildAnimator(GameObject box)
    {
        const string idle = "Idle";
        const float pop = 0.3f;
        const float close = 0.2f;
        return box.AddComponent<Animator>()
            .AddState(idle, null)
            .AddState(PromotionsView.OpenTrigger, new AnimationClip(PromotionsView.OpenTrigger, pop)
                .Curve("", AnimatedProperty.Scale, new Keyframe(0, 0.9f), new Keyframe(pop * 0.6f, 1.04f), new Keyframe(pop, 1f)))
            .AddState(PromotionsView.CloseTrigger, new AnimationClip(PromotionsView.CloseTrigger, close)
                .Curve("", AnimatedProperty.Scale, new Keyframe(0, 1f), new Keyframe(close, 0.94f)))
            .AddTransition(new AnimatorTransition(null, PromotionsView.OpenTrigger, Trigger: PromotionsView.OpenTrigger))
            .AddTransition(new AnimatorTransition(null, PromotionsView.CloseTrigger, Trigger: PromotionsView.CloseTrigger))
            .AddTransition(new AnimatorTransition(PromotionsView.OpenTrigger, idle, OnClipEnd: true));
    }
}
