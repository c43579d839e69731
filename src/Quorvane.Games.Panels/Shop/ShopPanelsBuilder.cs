/*
 * Assembles the shop's buy dialog and voice panel from code and hands each created part to its
 * view's fields. ShopBuilder.Build calls both builders before it makes the page, because the pack
 * cells and voice buttons need the finished views to point at. The sample buttons get their
 * listeners here; the buy, confirm, deny and close buttons are only passed to the views. Picture,
 * PricePill and FitLabel are shared with ShopBuilder, so a change to their sizes or flags shows on
 * the shop page too.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The shop's two panels over the menu, hidden: the buy dialog (item, units slider, amounts, the
/// price and the two-step buy) and the voice panel (the character, sample lines, the coin buy).
/// Positions are from the top of each box.
/// </summary>
public static class ShopPanelsBuilder
{
    public const string BuyText = "Comprar";
    public const string ConfirmText = "Confirmar";
    public const string DenyText = "Cancelar";
    public const string AmountText = "Você recebe";
    public const string EventAmountText = "Com o evento";
    public const string UnitsText = "Quantidade";
    public const string VoiceTitleText = "Ouça a voz";
    public const string ListenText = "Toque para ouvir";

    /// <summary>Both boxes fit between the top bar and the tab bar.</summary>
    public const float BuyBoxHeight = 1140;
    public const float VoiceBoxHeight = 1060;

    /// <summary>The sample buttons of the voice panel: the line kind each plays and its caption.</summary>
    public static readonly (VoiceClip Kind, string Text)[] Samples =
    [
        (VoiceClip.TRUCO, "Truco!"),
        (VoiceClip.SIX, "Seis!"),
        (VoiceClip.NINE, "Nove!"),
        (VoiceClip.TWELVE, "Doze!"),
        (VoiceClip.ACCEPT, "Quero!"),
        (VoiceClip.DECLINE, "Não quero!"),
    ];

    /// <summary>
    /// Anchors are fractions of the parent, with y 0 at its top edge. Offsets are added from there,
    /// and a positive y goes down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    /// <summary>The character drawn for a voice: the partner one number up, as partners count from 1.</summary>
    public static string VoicePicturePath(int id) => HeadArt.HeadPrefix + (id + 1).ToString(CultureInfo.InvariantCulture) + "-frente-normal";

    public static ShopingBuyView BuildBuyDialog(GameObject canvas)
    {
        var (view, box, title) = PanelKit.Overlay<ShopingBuyView>(canvas, "ShopingBuyView", BuyBoxHeight, "");
        // The overlay is made with an empty title, and that title label becomes the item's name
        // for the view to fill.
        view._ItemName = title;
        view._CloseButton = [PanelKit.CloseX(box)];

        var well = UiFactory.Box(box, "Item", Top, new Vector2(280, 280), new Vector2(0, 310));
        var wellBack = UiFactory.Image(well, Well, 36);
        wellBack.OutlineColor = Palette.PanelEdge;
        wellBack.OutlineWidth = 3;
        // A null path loads nothing and leaves the picture active, so the view has to supply the
        // sprite.
        view._ItemImage = Picture(well, null, new Vector2(240, 240));
        view._ItemDesc = PanelKit.Text(box, "ItemDesc", "", 515, 36, Palette.TextSoft, 100);

        Caption(box, "UnitsCaption", UnitsText, 612);
        view._SliderAmount = BuildSlider(box, 612);

        Caption(box, "AmountCaption", AmountText, 705);
        view._ItemAmount = Value(box, "Amount", 705, Palette.Ivory);
        // The row is built complete and then switched off. It reaches the view through eventObjs,
        // so its caption and amount appear and vanish together.
        var eventRow = UiFactory.Box(box, "EventRow", Top, new Vector2(PanelKit.FieldWidth, 70), new Vector2(0, 785));
        UiFactory.Image(eventRow, Color.FromHex("#C62E3A33"), 35).RaycastTarget = false;
        var eventCaption = FitLabel(eventRow, "Caption", 38, Palette.Ivory, new Vector2(440, 60), new Vector2(250, 0), Left, bold: true);
        eventCaption.Text = EventAmountText + " " + ShopBuilder.EventMarkText;
        eventCaption.Alignment = TextAnchor.MiddleLeft;
        view._ItemAmountEvent = FitLabel(eventRow, "Amount", 44, Palette.Gold, new Vector2(300, 60), new Vector2(-170, 0), new Vector2(1f, 0.5f), bold: true);
        view._ItemAmountEvent.Alignment = TextAnchor.MiddleRight;
        eventRow.SetActive(false);
        view.eventObjs = [eventRow];

        // The price rides on the buy button and the confirm price on the confirm button, so each
        // view of the dialog shows its own line above its buttons.
        var buy = PanelKit.Primary(box, "BuyButton", BuyText, 1010, 520);
        // Buy and the confirm pair share the same height, 1010, so the two steps must not be
        // visible at once. Buy is centred and 520 wide.
        view._BuyButton = buy;
        (view._ItemPrice, view._CurrencyImage) = PricePill(buy.GameObject, "Price", new Vector2(300, 80), new Vector2(0, -130), Center);
        var confirm = PanelKit.Primary(box, "ConfirmButton", ConfirmText, 1010, 380, 200);
        // The confirm button sits 200 right of centre, so its pill is moved 200 left to land on
        // the box's centre line, where the buy price also stands. Moving the button means changing
        // the pill's offset as well.
        view._ConfirmButton = confirm;
        (view._ItemPriceConfirm, view._CurrencyConfirmImage) = PricePill(confirm.GameObject, "Price", new Vector2(300, 80), new Vector2(-200, -130), Center);
        // At 380 wide and 200 left of centre, this covers -390 to -10 and the confirm button 10 to
        // 390, which leaves a gap of 20.
        view._DenyButton = PanelKit.Secondary(box, "DenyButton", DenyText, 1010, 380, -200, 120);
        // The dialog starts in its first step. Switching off the confirm button also hides its
        // price pill, which is its child.
        confirm.GameObject.SetActive(false);
        view._DenyButton.GameObject.SetActive(false);
        return view;
    }

    public static VoiceView BuildVoicePanel(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<VoiceView>(canvas, "VoiceView", VoiceBoxHeight, VoiceTitleText);
        view.closeButton = [PanelKit.CloseX(box)];
        // Based on the program's own directory, so the voices are found whatever the working
        // directory is.
        view.voicesFolder = Path.Combine(AppContext.BaseDirectory, "assets", "voices");

        var well = UiFactory.Box(box, "Player", Top, new Vector2(300, 300), new Vector2(0, 330));
        UiFactory.Image(well, Well, 150).OutlineColor = Palette.Gold;
        // The radius is half the side, which makes the picture round like the well behind it.
        view.imgPlayer = Picture(well, null, new Vector2(270, 270), 135);
        var pictures = new Sprite?[VoiceService.VoiceCount];
        // The index is the voice id and the art is numbered one higher, so entry 3 holds picture
        // 4. Entries may be null, so readers must allow for a voice without a picture.
        for (int id = 0; id < pictures.Length; id++) pictures[id] = Resources.Load(VoicePicturePath(id));
        view.spritePlayers = pictures;

        PanelKit.Text(box, "Listen", ListenText, 535, 36, Palette.TextMuted, 50);
        for (int i = 0; i < Samples.Length; i++)
        {
            var (kind, text) = Samples[i];
            // Three buttons to a row, by integer division. For i = 4 the row is 1, giving y 760,
            // and the column offset is (1 - 1) * 280 = 0, the middle; i = 5 goes 280 to the right.
            var sample = PanelKit.Secondary(box, "Sample" + kind, text, 640 + i / 3 * 120, 260, (i % 3 - 1) * 280, 100);
            // Expects the caption's Label on the button's own object; if PanelKit moved it to a
            // child, this would throw.
            sample.GetComponent<Label>()!.FontSize = 36;
            // Declared inside the loop so each listener keeps its own line number. Capturing i
            // instead would leave all the listeners with its final value.
            int line = (int)kind;
            sample.OnClick.AddListener(() => view.PlayVoice(line));
        }

        // The button's own text stays empty because the coin and the price label are added as
        // children. The price is shifted 40 right to make room for the coin.
        var buy = PanelKit.Primary(box, "BuyVoiceButton", "", 920, 420);
        var coin = UiFactory.Box(buy.GameObject, "Coin", Left, new Vector2(84, 84), new Vector2(110, 0));
        var coinImage = UiFactory.Image(coin, Color.White);
        coinImage.Sprite = Resources.Load(ShopingBuyView.ItemsPrefix + EnumItens.money);
        coinImage.RaycastTarget = false;
        var price = UiFactory.Label(buy.GameObject, "Text", VoiceView.VoicePrice.ToString(CultureInfo.InvariantCulture), 56, Palette.Ink, Center, new Vector2(200, 100), new Vector2(40, 0), bold: true);
        price.RaycastTarget = false;
        view.btnBuyVoiceWithMoney = buy;
        return view;
    }

    /// <summary>A picture filling a box of <paramref name="size"/>; a path without art hides it rather than draw a white square.</summary>
    public static Image Picture(GameObject parent, string? path, Vector2 size, float radius = 0)
    {
        var go = UiFactory.Box(parent, "Picture", Center, size);
        var image = UiFactory.Image(go, Color.White, radius);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (path != null)
        {
            image.Sprite = Resources.Load(path);
            // Art that is not found switches the whole object off, so setting a sprite later is
            // not enough: the object must be activated too.
            go.SetActive(image.Sprite != null);
        }
        return image;
    }

    /// <summary>A dark pill with the coin and the price: the price's label and the currency's picture.</summary>
    public static (Label Price, Image Currency) PricePill(GameObject parent, string name, Vector2 size, Vector2 position, Vector2 anchor)
    {
        var pill = UiFactory.Box(parent, name, anchor, size, position);
        var back = UiFactory.Image(pill, Well, size.Y / 2);
        back.OutlineColor = Palette.PanelEdge;
        back.RaycastTarget = false;
        // The coin is 16 less than the pill's height. For a 300 by 80 pill it is 64 wide and
        // centred at 40, the text is 300 - 64 - 32 = 204 wide and centred at 182, and 16 stays
        // free at the right end.
        float icon = size.Y - 16;
        var coin = UiFactory.Box(pill, "Coin", Left, new Vector2(icon, icon), new Vector2(8 + icon / 2, 0));
        var coinImage = UiFactory.Image(coin, Color.White);
        coinImage.Sprite = Resources.Load(ShopingBuyView.ItemsPrefix + EnumItens.money);
        coinImage.PreserveAspect = true;
        coinImage.RaycastTarget = false;
        float width = size.X - icon - 32;
        var label = FitLabel(pill, "Text", size.Y * 0.6f, Palette.Gold, new Vector2(width, size.Y - 8), new Vector2(16 + icon + width / 2, 0), Left, bold: true);
        // Kept on one line, so a long price has to shrink within the width left by the coin.
        label.Wrap = false;
        return (label, coinImage);
    }

    /// <summary>
    /// Makes an empty label for the caller to fill. Best fit lets long text shrink, with 24 as the
    /// smallest size, and the label takes no pointer hits, so those on a button stay with the
    /// button.
    /// </summary>
    public static Label FitLabel(GameObject parent, string name, float size, Color color, Vector2 box, Vector2 position, Vector2 anchor, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, "", size, color, anchor, box, position, bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Centred 200 from the left edge and 260 wide, so it starts 70 inside the box.
    /// </summary>
    private static void Caption(GameObject box, string name, string text, float y)
    {
        var label = FitLabel(box, name, 38, Palette.TextMuted, new Vector2(260, 60), new Vector2(200, y), new Vector2(0f, 0f));
        label.Text = text;
        label.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// Mirrors Caption from the right edge: the centre at -220 and a width of 300 end the text 70
    /// inside the box.
    /// </summary>
    private static Label Value(GameObject box, string name, float y, Color color)
    {
        var label = FitLabel(box, name, 46, color, new Vector2(300, 64), new Vector2(-220, y), new Vector2(1f, 0f), bold: true);
        label.Alignment = TextAnchor.MiddleRight;
        return label;
    }

    /// <summary>The units slider in whole steps, right of its caption.</summary>
    private static Slider BuildSlider(GameObject box, float y)
    {
        // Ends 70 from the right edge like the values below it, and takes the same y as its
        // caption to share the row.
        var track = UiFactory.Box(box, "SliderAmount", new Vector2(1f, 0f), new Vector2(460, 44), new Vector2(-300, y));
        UiFactory.Image(track, Well, 22).OutlineColor = Palette.PanelEdge;
        var fill = new GameObject("Fill", track);
        UiFactory.Image(fill, Palette.Gold, 22, Palette.GoldDeep).RaycastTarget = false;
        var handle = UiFactory.Box(track, "Handle", Left, new Vector2(64, 64));
        UiFactory.Image(handle, Palette.Ivory, 32).OutlineColor = Palette.GoldDeep;
        var slider = track.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.MinValue = 1;
        // Minimum and maximum are both 1, so one unit is the only choice until the maximum is
        // raised for an item.
        slider.MaxValue = 1;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
