using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the shop page into its page of the menu: a scrolling column under the top bars with
/// the season pass entry, the four packs and the voices (the promotion tile joins it from its own
/// builder), and the buy dialog and the voice panel over the menu. Positions are from the top.
/// </summary>
public static class ShopBuilder
{
    public const string SeasonTitleText = "Passe da Temporada";
    public const string PacksTitleText = "PACOTES";
    public const string VoicesTitleText = "VOZES";
    public const string EventMarkText = "x2";
    public const string VoicePrefix = "Voz ";

    /// <summary>Where the column starts, clear of the player's bar and the account buttons.</summary>
    public const float ColumnTop = 390;
    public const float ColumnWidth = 900;
    public const float HeaderHeight = 80;
    public static readonly Vector2 PackCellSize = new(435, 440);
    public static readonly Vector2 VoiceCellSize = new(435, 150);
    private const float CellGap = 30;

    /// <summary>The packs the page sells, in their cells' order.</summary>
    public static readonly EnumItens[] Packs = [EnumItens.packOuro, EnumItens.packEspada, EnumItens.packCopas, EnumItens.packPaus];
    /// <summary>The voices with a shop button: the ones the cosmetics screen lists, not the bots' voice 0.</summary>
    public const int FirstVoice = 1;
    public const int LastVoice = 10;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    /// <summary>The page on <paramref name="page"/>, its dialogs over <paramref name="canvas"/>; the season entry opens the scene's season panel when there is one.</summary>
    public static ShoppingView Build(GameObject canvas, GameObject page)
    {
        var buy = ShopPanelsBuilder.BuildBuyDialog(canvas);
        var voice = ShopPanelsBuilder.BuildVoicePanel(canvas);

        var viewport = UiFactory.Stretched(page, "ShopScroll");
        viewport.Transform.Stretch(0, ColumnTop, 0, 0);
        viewport.AddComponent<RectMask>();
        UiFactory.Image(viewport, Color.Clear);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", viewport);
        content.Transform.Place(Vector2.Zero, new Vector2(1080, 0), Vector2.Zero, Vector2.Zero);
        scroll.Content = content.Transform;

        var view = page.AddComponent<ShoppingView>();
        view.content = content;
        view.scrollRect = scroll;
        view._OptimizeObjs = [viewport];
        view.seasonPassButton = BuildSeasonEntry(content, canvas.GetComponentInChildren<SeasonPassPanel>(includeInactive: true));
        var (packs, cells) = BuildPacks(content, buy);
        view.posPackPanel = packs;
        view.shoppingItemViews = cells;
        voice.voiceShoppingButton = BuildVoices(content, voice);
        view.Arrange();
        return view;
    }

    /// <summary>The double-items event's marks on the cells and its offer's scroll to the packs reach the page.</summary>
    public static void WireEvents(GameObject canvas, EventsManager events, ShoppingView shop)
    {
        events.shoppingItemView = shop;
        var offer = canvas.GetComponentInChildren<DoubleItensView>(includeInactive: true);
        if (offer != null) offer.shoppingView = shop;
    }

    private static SeasonPassButton BuildSeasonEntry(GameObject content, SeasonPassPanel? panel)
    {
        var root = UiFactory.Box(content, "SeasonPassButton", Top, new Vector2(ColumnWidth, 170));
        var back = UiFactory.Image(root, Palette.PanelTop, 40, Palette.PanelBottom);
        back.OutlineColor = Palette.CardRed;
        back.OutlineWidth = 4;
        var entry = root.AddComponent<SeasonPassButton>();
        entry._ClickButton = root.AddComponent<Button>();
        entry.seasonPassPanel = panel;

        var medal = UiFactory.Box(root, "Medal", Left, new Vector2(120, 120), new Vector2(100, 0));
        var medalBack = UiFactory.Image(medal, Palette.Gold, 60, Palette.GoldDeep);
        medalBack.RaycastTarget = false;
        UiFactory.Label(medal, "Star", "★", 70, Palette.Ink, Center, new Vector2(120, 120), bold: true).RaycastTarget = false;
        var title = ShopPanelsBuilder.FitLabel(root, "Title", 46, Palette.Gold, new Vector2(560, 60), new Vector2(470, -30), Left, bold: true);
        title.Text = SeasonTitleText;
        title.Alignment = TextAnchor.MiddleLeft;
        entry._txtDesc = ShopPanelsBuilder.FitLabel(root, "Desc", 36, Palette.Ivory, new Vector2(560, 50), new Vector2(470, 32), Left);
        entry._txtDesc.Text = SeasonPassButton.MoreText;
        entry._txtDesc.Alignment = TextAnchor.MiddleLeft;
        UiFactory.Label(root, "Arrow", ">", 70, Palette.Gold, new Vector2(1f, 0.5f), new Vector2(80, 120), new Vector2(-60, -6), bold: true).RaycastTarget = false;
        return entry;
    }

    /// <summary>The packs' section: its header and one cell per pack in two columns.</summary>
    private static (GameObject Section, ShoppingItemView[] Cells) BuildPacks(GameObject content, ShopingBuyView buy)
    {
        int rows = (Packs.Length + 1) / 2;
        var section = Section(content, "PackPanel", PacksTitleText, rows, PackCellSize);
        var cells = new ShoppingItemView[Packs.Length];
        for (int i = 0; i < Packs.Length; i++) cells[i] = BuildPackCell(section, Packs[i], buy, CellPosition(i, PackCellSize));
        return (section, cells);
    }

    private static ShoppingItemView BuildPackCell(GameObject section, EnumItens item, ShopingBuyView buy, Vector2 position)
    {
        var root = UiFactory.Box(section, item.ToString(), Top, PackCellSize, position);
        var back = UiFactory.Image(root, Palette.PanelTop, 36, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var cell = root.AddComponent<ShoppingItemView>();
        cell.item = item;
        cell._ClickButton = root.AddComponent<Button>();
        cell.shopingBuyView = buy;

        var well = UiFactory.Box(root, "Item", Top, new Vector2(240, 240), new Vector2(0, 150));
        var wellBack = UiFactory.Image(well, Well, 30);
        wellBack.OutlineColor = Palette.PanelEdge;
        wellBack.RaycastTarget = false;
        ShopPanelsBuilder.Picture(well, ShopingBuyView.ItemsPrefix + item, new Vector2(200, 200));
        var name = ShopPanelsBuilder.FitLabel(root, "Name", 40, Palette.Ivory, new Vector2(400, 56), new Vector2(0, 310), Top, bold: true);
        name.Wrap = false;
        cell._txtName = name;
        cell._txtPrice = ShopPanelsBuilder.PricePill(root, "Price", new Vector2(240, 70), new Vector2(0, 385), Top).Price;

        // In the corner beside the picture's well, clear of it.
        var mark = UiFactory.Box(root, "EventMark", new Vector2(1f, 0f), new Vector2(84, 64), new Vector2(-50, 45));
        UiFactory.Image(mark, Palette.CardRed, 32).RaycastTarget = false;
        UiFactory.Label(mark, "Text", EventMarkText, 38, Color.White, Center, new Vector2(84, 64), bold: true).RaycastTarget = false;
        mark.SetActive(false);
        cell._EventObjs = [mark];
        return cell;
    }

    /// <summary>The voices' section: one shop button per voice the player can equip.</summary>
    private static VoiceShoppingButton[] BuildVoices(GameObject content, VoiceView panel)
    {
        int count = LastVoice - FirstVoice + 1;
        var section = Section(content, "VoicesPanel", VoicesTitleText, (count + 1) / 2, VoiceCellSize);
        var buttons = new VoiceShoppingButton[count];
        for (int i = 0; i < count; i++)
        {
            int id = FirstVoice + i;
            var root = UiFactory.Box(section, "Voice" + id, Top, VoiceCellSize, CellPosition(i, VoiceCellSize));
            var back = UiFactory.Image(root, Palette.PanelTop, 36, Palette.PanelBottom);
            back.OutlineColor = Palette.PanelEdge;
            back.OutlineWidth = 3;
            var button = root.AddComponent<VoiceShoppingButton>();
            button.voicesShopping = (VoicesShopping)id;
            button._ClickButton = root.AddComponent<Button>();
            button.voiceView = panel;

            var well = UiFactory.Box(root, "Head", Left, new Vector2(116, 116), new Vector2(78, 0));
            UiFactory.Image(well, Well, 58).RaycastTarget = false;
            ShopPanelsBuilder.Picture(well, ShopPanelsBuilder.VoicePicturePath(id), new Vector2(104, 104), 52);
            var name = ShopPanelsBuilder.FitLabel(root, "Name", 40, Palette.Ivory, new Vector2(270, 56), new Vector2(290, -28), Left, bold: true);
            name.Text = VoicePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            name.Alignment = TextAnchor.MiddleLeft;
            button._textBought = ShopPanelsBuilder.FitLabel(root, "State", 32, Palette.Gold, new Vector2(270, 46), new Vector2(290, 32), Left, bold: true);
            button._textBought.Text = VoiceShoppingButton.BuyText;
            button._textBought.Alignment = TextAnchor.MiddleLeft;
            buttons[i] = button;
        }
        return buttons;
    }

    /// <summary>A section of the column: a header over rows of two cells of <paramref name="cell"/>.</summary>
    private static GameObject Section(GameObject content, string name, string title, int rows, Vector2 cell)
    {
        float height = HeaderHeight + rows * cell.Y + (rows - 1) * CellGap;
        var section = UiFactory.Box(content, name, Top, new Vector2(ColumnWidth, height));
        var header = UiFactory.Label(section, "Header", title, 50, Color.White, Top, new Vector2(ColumnWidth, HeaderHeight - 10), new Vector2(0, (HeaderHeight - 20) / 2), bold: true);
        header.Gradient = (Palette.Gold, Palette.GoldDeep);
        header.ShadowColor = Palette.Shadow;
        return section;
    }

    /// <summary>Cell <paramref name="index"/> of a two-column grid under the section's header, as a position from the section's top centre.</summary>
    private static Vector2 CellPosition(int index, Vector2 cell)
    {
        float x = (index % 2 == 0 ? -1 : 1) * (cell.X + CellGap) / 2;
        float y = HeaderHeight + index / 2 * (cell.Y + CellGap) + cell.Y / 2;
        return new Vector2(x, y);
    }
}
