/*
 * Assembles the cosmetics panels from code and connects them, with Build as the entry point. It
 * creates the tiles, the screen and the selling note in that order, because each later step needs
 * an object from an earlier one: the note's help button sits inside the screen, and each tile
 * holds a reference to the screen. Cells are not made during Build; the screen only receives
 * factory delegates, which add the components, fill the cell's fields and finish with WireButtons.
 * The class keeps no state besides constants, so the result lives entirely in the scene objects
 * and the returned record.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the cosmetics panels over the menu: the "Personalizar" panel with its five category
/// tiles, the cosmetics screen with its sub-tabs and one scrolling grid per family, and the note
/// on selling; and the button on the profile page that opens the tiles. Positions are from the
/// top of each box.
/// </summary>
public static class CosmeticsBuilder
{
    public const string OpenText = "Personalizar";
    public const string TilesTitle = "Personalizar";
    public const string SellTitle = "Vender itens";
    public const string SellNote = "Cada item repetido pode ser vendido por moedas. Toque no item, escolha Vender e confirme: uma cópia sai da sua coleção e as moedas entram na hora.";
    /// <summary>
    /// The rate is plain text and is not computed from anything in this class, so it has to be
    /// edited together with the real price rule. As worded, a five-star item sells for 5 x 20 = 100
    /// coins.
    /// </summary>
    public const string SellPrices = "Quanto mais estrelas, maior o preço: 20 moedas por estrela.";
    public const string SellKeep = "A última cópia nunca é vendida, e o item equipado continua equipado.";
    public const string EquipText = "Equipar";
    public const string SellText = "Vender";
    public const string ConfirmText = "Confirmar";
    public const string CancelText = "Cancelar";
    public const string EquipedText = "Equipado";
    public const string LockedText = "Bloqueado";
    public const string HelpText = "?";
    /// <summary>
    /// BuildScreen reads these by position: 0 goes to the partners tab, 1 to the portraits tab and
    /// 2 to the colours tab. Reordering the array would put the wrong caption on a button without
    /// any error. Each text also becomes part of the tab object's name.
    /// </summary>
    public static readonly string[] TabTexts = ["Parceiros", "Molduras", "Cores"];

    public const float ScreenHeight = 1440;
    public const float TilesHeight = 1440;
    public const float SellHeight = 820;
    /// <summary>
    /// Width shared by the sub-tab row, the list windows and their content. The cell widths below
    /// are chosen to fill it exactly, so changing it means recomputing them.
    /// </summary>
    public const float GridWidth = 900;
    /// <summary>
    /// The window runs from 270 to 270 + 1130 = 1400, which leaves 40 units at the foot of the 1440
    /// high screen. The sub-tab row above it ends at 250.
    /// </summary>
    public const float GridTop = 270;
    public const float GridHeight = 1130;
    /// <summary>
    /// Three columns fill the grid exactly: 3 x 276 + 2 gaps of 18 + 2 paddings of 18 = 900. A
    /// wider cell or a fourth column would overflow the window, which does not scroll sideways.
    /// </summary>
    public static readonly Vector2 SellableCell = new(276, 370);
    public static readonly Vector2 VoiceCell = new(276, 330);
    /// <summary>
    /// Meant for two columns: 2 x 423 + one gap of 18 + 2 paddings of 18 = 900.
    /// </summary>
    public static readonly Vector2 ColorCell = new(423, 150);
    /// <summary>
    /// Serves as the gap between cells and also as the padding round the grid, so it counts four
    /// times across a three-column row.
    /// </summary>
    private const float CellSpacing = 18;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");
    private static readonly Color Veil = Color.FromHex("#000000B8");
    private static readonly Color DarkTop = Color.FromHex("#3A4150");
    private static readonly Color DarkBottom = Color.FromHex("#262B36");

    /// <summary>The three panels, in drawing order.</summary>
    public sealed record Panels(SelectItensView Tiles, AvatarView Screen, SellItemView Sell);

    /// <summary>
    /// Expects the canvas to hold the profile page already, since AddProfileButton searches for it
    /// there. The order of the three builds is also the drawing order that Panels records.
    /// </summary>
    public static Panels Build(GameObject canvas, GameRewards? preview)
    {
        var tiles = BuildTiles(canvas);
        var screen = BuildScreen(canvas);
        var sell = BuildSell(canvas, screen);
        // Tiles are linked by searching the finished panel, so a tile added in BuildTiles gets its
        // screen without a change here. Inactive objects are included, so the links do not depend
        // on the panel being visible at this moment.
        var found = new List<SelectedItemMenumButton>();
        tiles.GameObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var tile in found)
        {
            tile.avatarView = screen;
            // Only partner and deck tiles are given the preview, and it may be null; the other
            // kinds keep whatever their field starts with.
            if (tile.enumItens is EnumItens.players or EnumItens.decks) tile.gameRewards = preview;
        }
        // Adds to the opener array of the tiles panel. PlainPanelView.WireButtons goes through
        // that array once and then ignores later calls, so a button added after the wiring would
        // do nothing when tapped.
        AddProfileButton(canvas, tiles);
        // Binding comes last, when the panels have their buttons and links. A scene without
        // services skips it and still gets all three panels back.
        if (canvas.Scene.Services is { } scope)
        {
            scope.Bind(tiles);
            scope.Bind(screen);
            scope.Bind(sell);
        }
        return new Panels(tiles, screen, sell);
    }

    // ---- the tiles --------------------------------------------------------------------------------

    private static SelectItensView BuildTiles(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<SelectItensView>(canvas, "SelectItensView", TilesHeight, TilesTitle);
        view._CloseButton = [PanelKit.CloseX(box)];
        // The partner tile spans the full row, from 200 to 600 down the box. The four small tiles
        // form two columns centred at -222 and 222; at 415 wide they leave a gap of 29 between
        // them, and the last row ends at 1195 + 180 = 1375, inside the 1440 high panel.
        var partner = Tile(box, EnumItens.players, "Parceiro", new Vector2(860, 400), new Vector2(0, 400), 280);
        // Only the partner tile gets this second image. At 330 it reaches 25 units past each side
        // of the 280 picture it is centred on, and it stays clear until a sprite and colour are
        // set.
        var frame = UiFactory.Box(partner.imageItem!.GameObject, "Portrait", Center, new Vector2(330, 330));
        partner.imagePortrait = UiFactory.Image(frame, Color.Clear);
        partner.imagePortrait.PreserveAspect = true;
        partner.imagePortrait.RaycastTarget = false;
        Tile(box, EnumItens.decks, "Baralhos", new Vector2(415, 360), new Vector2(-222, 810), 220);
        Tile(box, EnumItens.tables, "Mesas", new Vector2(415, 360), new Vector2(222, 810), 220);
        Tile(box, EnumItens.rooms, "Salas", new Vector2(415, 360), new Vector2(-222, 1195), 220);
        Tile(box, EnumItens.playerVoices, "Vozes", new Vector2(415, 360), new Vector2(222, 1195), 220);
        return view;
    }

    /// <summary>A tile: its back, the equipped item's picture over a badge for art-less items, and the family's name.</summary>
    private static SelectedItemMenumButton Tile(GameObject box, EnumItens kind, string name, Vector2 size, Vector2 at, float picture)
    {
        var go = UiFactory.Box(box, "Tile-" + kind, Top, size, at);
        var back = UiFactory.Image(go, Palette.PanelTop, 36, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var tile = go.AddComponent<SelectedItemMenumButton>();
        tile.enumItens = kind;
        tile.clickButton = go.AddComponent<Button>();
        // Tells the partner tile (860 wide) from the small ones (415) by size, not by kind. Wide
        // tiles put the picture on the left and the name on the right; the others put the picture
        // above the name.
        bool wide = size.X > 600;
        // Half the picture is added because positions refer to centres. Wide: 60 + 280 / 2 = 200,
        // so the picture starts 60 from the left edge. Small: 30 + 220 / 2 = 140, so it covers 30
        // to 250 from the top, clear of the name that starts at 275 in a 360 high tile.
        var holder = UiFactory.Box(go, "Picture", wide ? new Vector2(0f, 0.5f) : Top, new Vector2(picture, picture),
            wide ? new Vector2(60 + picture / 2, 0) : new Vector2(0, 30 + picture / 2));
        if (kind == EnumItens.playerVoices) VoiceBadge(holder, picture);
        // Starts clear because no sprite is set yet; CosmeticsArt.SetPicture turns the image white
        // once there is art.
        tile.imageItem = UiFactory.Image(holder, Color.Clear);
        tile.imageItem.PreserveAspect = true;
        tile.imageItem.RaycastTarget = false;
        var label = wide
            ? UiFactory.Label(go, "Name", name, 58, Color.White, new Vector2(1f, 0.5f), new Vector2(420, 90), new Vector2(-250, 0), bold: true)
            : UiFactory.Label(go, "Name", name, 44, Color.White, new Vector2(0.5f, 1f), new Vector2(380, 70), new Vector2(0, -50), bold: true);
        label.Gradient = (Palette.Gold, Palette.GoldDeep);
        label.ShadowColor = Palette.Shadow;
        label.RaycastTarget = false;
        return tile;
    }

    /// <summary>Voices have no picture of their own: a microphone on a blue disc stands for them.</summary>
    private static void VoiceBadge(GameObject holder, float size)
    {
        // Everything is a fraction of the size, so one drawing serves the 220 tile and the 180
        // cell. The corner radius of 0.45 is half the disc's 0.9 width, which makes the box a
        // circle: at 220, a 198 box with radius 99.
        var disc = UiFactory.Box(holder, "VoiceBadge", Center, new Vector2(size * 0.9f, size * 0.9f));
        var face = UiFactory.Image(disc, HudArt.BlueTop, size * 0.45f, HudArt.BlueBottom);
        face.OutlineColor = Palette.Gold;
        face.OutlineWidth = 4;
        face.RaycastTarget = false;
        // The parts join up vertically: the head covers -0.3 to 0.1 of the size, the stand 0.1 to
        // 0.24, and the foot 0.225 to 0.275, slightly overlapping the stand. Moving one part alone
        // opens a gap. The head's radius is half its width, which rounds its ends fully.
        Part(disc, "Head", new Vector2(size * 0.24f, size * 0.4f), new Vector2(0, -size * 0.1f), size * 0.12f, Palette.Ivory);
        Part(disc, "Stand", new Vector2(size * 0.05f, size * 0.14f), new Vector2(0, size * 0.17f), 0, Palette.Ivory);
        Part(disc, "Foot", new Vector2(size * 0.26f, size * 0.05f), new Vector2(0, size * 0.25f), size * 0.025f, Palette.Ivory);
    }

    private static void Part(GameObject parent, string name, Vector2 size, Vector2 at, float radius, Color color)
    {
        var go = UiFactory.Box(parent, name, Center, size, at);
        UiFactory.Image(go, color, radius).RaycastTarget = false;
    }

    // ---- the screen -------------------------------------------------------------------------------

    private static AvatarView BuildScreen(GameObject canvas)
    {
        var (view, box, title) = PanelKit.Overlay<AvatarView>(canvas, "AvatarView", ScreenHeight, AvatarView.PlayersHeader);
        view.textHeader = title;
        view.closeButtons = [PanelKit.CloseX(box)];
        // Position is all that tells these two looks apart: 0 is the dark one with ivory text, 1
        // the one in the button colours with ink text.
        view.buttonColors =
        [
            new SubTabLook(DarkTop, DarkBottom, Palette.Ivory),
            new SubTabLook(Palette.ButtonTop, Palette.ButtonBottom, Palette.Ink),
        ];

        var row = UiFactory.Box(box, "SubTabs", Top, new Vector2(GridWidth, 90), new Vector2(0, 205));
        view.objContentPlayersAndPortrait = row;
        // Tabs are 270 wide and set 290 apart, so there are gaps of 20 and the three take up 850
        // of the row's 900.
        view.scrollPlayersButton = Tab(row, TabTexts[0], -290);
        view.scrollPortraitButton = Tab(row, TabTexts[1], 0);
        view.scrollColorButton = Tab(row, TabTexts[2], 290);

        (view.objScrollPlayer, view.contentPlayer) = Grid(box, "Players", SellableCell, 3);
        (view.objScrollDecks, view.contentDeck) = Grid(box, "Decks", SellableCell, 3);
        (view.objScrollTable, view.contentTable) = Grid(box, "Tables", SellableCell, 3);
        (view.objScrollRooms, view.contentRoom) = Grid(box, "Rooms", SellableCell, 3);
        (view.objScrollVoice, view.contentVoice) = Grid(box, "Voices", VoiceCell, 3);
        (view.objScrollPortrait, view.contentPortrait) = Grid(box, "Portraits", SellableCell, 3);
        (view.objScrollColorName, view.contentGradient) = Grid(box, "ColorNames", ColorCell, 2);
        // Has to follow the seven grids above, which fill the view's list fields. All seven lists
        // occupy the same rectangle of the box, so two left active would lie on top of each other.
        view.DesableAllScrolls();

        // These are factories only; nothing is created on these lines. CellPool.Init calls a
        // template of this shape once per pool slot, with the pool's owner as parent, and
        // deactivates each cell straight away. A null template leaves that family's list empty
        // with a warning.
        view.playerCell = parent => SellableCellOf<SelectedPlayerButton>(parent);
        view.deckCell = parent => SellableCellOf<SelectedDeckButton>(parent);
        view.tableCell = parent => SellableCellOf<SelectedTableButton>(parent);
        view.roomCell = parent => SellableCellOf<SelectedRoomButton>(parent);
        view.portraitCell = parent => SellableCellOf<SelectedPortraitButton>(parent);
        view.voiceCell = VoiceCellOf;
        view.gradientCell = ColorCellOf;
        return view;
    }

    private static Button Tab(GameObject row, string text, float x)
    {
        var tab = PanelKit.Dark(UiFactory.Button(row, "Tab-" + text, text, Center, new Vector2(270, 84), new Vector2(x, 0)));
        tab.GetComponent<Label>()!.FontSize = 38;
        return tab;
    }

    /// <summary>A family's list view: a masked window that scrolls its content, a grid that grows with its cells.</summary>
    private static (GameObject View, RectTransform Content) Grid(GameObject box, string name, Vector2 cell, int columns)
    {
        // The vertical position is the window's centre: 270 + 1130 / 2 = 835.
        var viewport = UiFactory.Box(box, "Scroll" + name, Top, new Vector2(GridWidth, GridHeight), new Vector2(0, GridTop + GridHeight / 2));
        UiFactory.Image(viewport, Well.WithAlpha(0.55f), 24).OutlineColor = Palette.PanelEdge;
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<RecyclableAvatarScrollData>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = new GameObject("Content", viewport);
        // Content starts with no height and is anchored and pivoted at the top, so when the size
        // fitter stretches it to the grid's preferred height it grows downwards and the first row
        // stays at the top.
        content.Transform.Place(Top, new Vector2(GridWidth, 0), Vector2.Zero, Top);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectPadding((int)CellSpacing, (int)CellSpacing, (int)CellSpacing, (int)CellSpacing);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        var culling = viewport.AddComponent<CellCulling>();
        culling.viewport = viewport.Transform;
        culling.content = content.Transform;
        // One cell height of this family, replacing the component's default of 370, which matches
        // only the sellable cells. Voice lists thus use 330 and colour lists 150.
        culling.margin = cell.Y;
        return (viewport, content.Transform);
    }

    // ---- cells ------------------------------------------------------------------------------------

    /// <summary>A sellable cell: picture, count badge, stars, lock veil, equipped mark and the action group.</summary>
    public static T SellableCellOf<T>(GameObject parent) where T : SellableItemButton, new()
    {
        // The size must be the one the family's Grid call uses, because the picture, stars and
        // buttons below are placed by fixed offsets within it.
        var go = CellBack(parent, SellableCell);
        var cell = go.AddComponent<T>();
        cell._ClickButton = go.AddComponent<Button>();
        cell.imageItem = Picture(go, 210, 130, voice: false);

        // A 72 box with radius 36 is a circle; its centre is 42 in from the top right corner,
        // which leaves 6 units to each edge.
        var badge = UiFactory.Box(go, "Count", new Vector2(1f, 0f), new Vector2(72, 72), new Vector2(-42, 42));
        UiFactory.Image(badge, Palette.CardRed, 36).OutlineColor = Palette.Ivory;
        cell.ammountItem = Text(badge, "Text", "", 34, Color.White, new Vector2(72, 72), Vector2.Zero, Center, bold: true);

        var stars = UiFactory.Box(go, "Stars", Top, new Vector2(250, 50), new Vector2(0, 270));
        var line = stars.AddComponent<HorizontalLayoutGroup>();
        line.ChildAlignment = TextAnchor.MiddleCenter;
        line.ChildControlCross = false;
        // Five is the row's capacity: 5 x 46 = 230 fits the 250 wide box. A sixth star would need
        // 276, the whole width of the cell.
        cell.stars = new GameObject[5];
        for (int i = 0; i < cell.stars.Length; i++)
            cell.stars[i] = Text(stars, "Star" + (i + 1), ExpAnimationBuilder.StarGlyph, 40, Palette.Gold, new Vector2(46, 50), Vector2.Zero, Center, bold: true).GameObject;

        cell.itemBlock = LockVeil(go);
        cell.objImgSelcted = EquipedMark(go, SellableCell);

        var group = ActionGroup(go);
        cell.objButtons = group;
        // The group holds two pairs that share the same space: equip (78 to 162) with sell (183 to
        // 267), and confirm (133 to 217) with cancel (233 to 317). Equip and confirm overlap, so
        // the pairs have to take turns.
        cell._ClickButtonEquip = ActionButton(group, "EquipButton", EquipText, 120, primary: true);
        // The button's own caption is left empty because it would sit in the centre. A separate
        // label shifted left ends at 15 right of the centre, just where the price box begins.
        var sell = ActionButton(group, "SellButton", "", 225, primary: false);
        Text(sell.GameObject, "Text", SellText, 34, Palette.Ivory, new Vector2(130, 70), new Vector2(-50, 0), Center, bold: true);
        var soldFor = Price(sell.GameObject, new Vector2(70, 0));
        cell._ClickButtonSell = sell;
        var confirm = ActionButton(group, "ConfirmButton", ConfirmText, 175, primary: true);
        // Placed 100 above the centre of the confirm button, outside its face, so the price stands
        // over the button at 50 to 100 from the top of the cell.
        var confirmPrice = Price(confirm.GameObject, new Vector2(0, -100));
        cell._ClickConfirmSell = confirm;
        cell._ClickCancelSell = ActionButton(group, "CancelButton", CancelText, 275, primary: false);
        // Both labels show the same kind of value, one on the sell button and one above confirm.
        // They start empty, so whatever fills the cell has to write to both entries.
        cell.priceToSell = [soldFor, confirmPrice];
        cell.SetButtons(false);
        group.SetActive(false);
        // Stays at the end, after every button field has been assigned, so the wiring finds them
        // all. The other two factories keep the same order.
        cell.WireButtons();
        return cell;
    }

    public static SelectedVoiceButton VoiceCellOf(GameObject parent)
    {
        var go = CellBack(parent, VoiceCell);
        var cell = go.AddComponent<SelectedVoiceButton>();
        cell._ClickButton = go.AddComponent<Button>();
        cell.imageItem = Picture(go, 180, 115, voice: true);
        // Covers 214 to 270, between the picture, which ends at 205, and the equipped ribbon,
        // which starts at 288. Longer names shrink from 36 down to 24 to fit the 250 width.
        var name = Text(go, "Name", "", 36, Palette.Ivory, new Vector2(250, 56), new Vector2(0, 242), Top, bold: true);
        name.BestFit = true;
        name.MinFontSize = 24;
        cell.voiceName = name;
        cell.itemBlock = LockVeil(go);
        cell.objImgSelcted = EquipedMark(go, VoiceCell);
        var group = ActionGroup(go);
        cell.objButtons = group;
        // Equip is the only action for a voice, so it sits at half the cell's height, 330 / 2 =
        // 165. No sell buttons, count or stars are built here.
        cell._ClickButtonEquip = ActionButton(group, "EquipButton", EquipText, 165, primary: true);
        group.SetActive(false);
        cell.WireButtons();
        return cell;
    }

    public static SelectedColorNameButton ColorCellOf(GameObject parent)
    {
        var go = CellBack(parent, ColorCell);
        var cell = go.AddComponent<SelectedColorNameButton>();
        cell._ClickButton = go.AddComponent<Button>();
        // The name is 40 narrower than the cell and ends at 106, just above the equipped ribbon,
        // which starts at 108 in this 150 high cell.
        var name = Text(go, "Name", "", 54, Color.White, new Vector2(383, 76), new Vector2(0, 68), Top, bold: true);
        name.BestFit = true;
        name.MinFontSize = 28;
        // Keeps the name on one line, so a long one shrinks towards 28 instead of breaking into a
        // second line that would run into the ribbon.
        name.Wrap = false;
        name.ShadowColor = Palette.Shadow;
        // Both fields point to the same label, so a change made through one shows through the
        // other.
        cell.namePlayer = name;
        cell.textEfftec = name;
        cell.objImgSelcted = EquipedMark(go, ColorCell);
        cell.WireButtons();
        return cell;
    }

    /// <summary>A cell's square picture centred <paramref name="y"/> from its top; a voice's lies over its badge.</summary>
    private static Image Picture(GameObject cell, float size, float y, bool voice)
    {
        var holder = UiFactory.Box(cell, "Picture", Top, new Vector2(size, size), new Vector2(0, y));
        if (voice) VoiceBadge(holder, size);
        var image = UiFactory.Image(holder, Color.Clear);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject CellBack(GameObject parent, Vector2 size)
    {
        // No position is given because the list's grid layout places the cell once it is under the
        // content.
        var go = UiFactory.Box(parent, "Cell", Top, size);
        go.AddComponent<AvatarCellLayout>();
        // Its list hides it through this group while it is scrolled out of sight.
        go.AddComponent<CanvasGroup>();
        var back = UiFactory.Image(go, Palette.PanelTop, 28, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        return go;
    }

    private static GameObject LockVeil(GameObject cell)
    {
        // Stretched over its parent, so it needs no size and fits both the sellable and the voice
        // cells. The radius of 28 repeats the one in CellBack; with a different value the veil's
        // corners would not match the cell's.
        var veil = UiFactory.Stretched(cell, "Locked");
        UiFactory.Image(veil, Veil, 28).RaycastTarget = false;
        var tag = UiFactory.Box(veil, "Tag", Center, new Vector2(220, 60));
        UiFactory.Image(tag, Well, 30).OutlineColor = Palette.TextMuted;
        Text(tag, "Text", LockedText, 32, Palette.TextSoft, new Vector2(220, 60), Vector2.Zero, Center, bold: true);
        veil.SetActive(false);
        return veil;
    }

    /// <summary>The equipped mark: a gold ring round the cell and a ribbon at its foot.</summary>
    private static GameObject EquipedMark(GameObject cell, Vector2 size)
    {
        var mark = UiFactory.Stretched(cell, "Equiped");
        var ring = UiFactory.Image(mark, Color.Clear, 28);
        ring.OutlineColor = Palette.Gold;
        ring.OutlineWidth = 7;
        ring.RaycastTarget = false;
        // Only the ribbon needs the cell's size, since the ring stretches. The ribbon is 220 wide
        // unless the cell is narrower than 260: 276 - 40 = 236 and 423 - 40 = 383 are both capped
        // at 220.
        var ribbon = UiFactory.Box(mark, "Ribbon", new Vector2(0.5f, 1f), new Vector2(Math.Min(size.X - 40, 220), 40), new Vector2(0, -22));
        UiFactory.Image(ribbon, Palette.Gold, 20, Palette.GoldDeep).RaycastTarget = false;
        Text(ribbon, "Text", EquipedText, 28, Palette.Ink, new Vector2(220, 40), Vector2.Zero, Center, bold: true);
        mark.SetActive(false);
        return mark;
    }

    private static GameObject ActionGroup(GameObject cell)
    {
        // Returned active so the caller can fill it with buttons; each caller then deactivates it
        // before handing the cell out.
        var group = UiFactory.Stretched(cell, "Buttons");
        UiFactory.Image(group, Veil, 28);
        return group;
    }

    private static Button ActionButton(GameObject group, string name, string text, float y, bool primary)
    {
        var button = UiFactory.Button(group, name, text, Top, new Vector2(244, 84), new Vector2(0, y));
        if (!primary) PanelKit.Dark(button);
        // The label sits on the button's own object, and the sell button relies on it being there
        // even though its text is empty.
        var label = button.GetComponent<Label>()!;
        label.FontSize = 34;
        return button;
    }

    /// <summary>A coin and the sale price, centred on <paramref name="at"/> inside <paramref name="parent"/>.</summary>
    private static Label Price(GameObject parent, Vector2 at)
    {
        var group = UiFactory.Box(parent, "Price", Center, new Vector2(110, 50), at);
        // The coin fills 0 to 38 of the 110 wide group and the number 42 to 110, leaving a gap of
        // 4. The number is aligned left so it stays next to the coin however many digits it has.
        var coin = UiFactory.Box(group, "Coin", new Vector2(0f, 0.5f), new Vector2(38, 38), new Vector2(19, 0));
        var image = UiFactory.Image(coin, Color.White);
        image.Sprite = Resources.Load(HudArt.Coin);
        image.RaycastTarget = false;
        var label = Text(group, "Value", "", 32, Palette.Gold, new Vector2(68, 50), new Vector2(-34, 0), new Vector2(1f, 0.5f), bold: true);
        label.Alignment = TextAnchor.MiddleLeft;
        label.ShadowColor = Palette.Shadow;
        return label;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 at, Vector2 anchor, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, text, size, color, anchor, box, at, bold);
        label.RaycastTarget = false;
        return label;
    }

    // ---- selling note and the profile page's button ----------------------------------------------

    private static SellItemView BuildSell(GameObject canvas, AvatarView screen)
    {
        // Depends on the screen's panel box being named "Box"; there is no fallback if that name
        // changes. The button goes in the top left corner, covering 23 to 113 both ways.
        var help = UiFactory.Box(screen.GameObject.Find("Box")!, "HelpButton", new Vector2(0f, 0f), new Vector2(90, 90), new Vector2(68, 68));
        var face = UiFactory.Image(help, DarkTop, 45, DarkBottom);
        face.OutlineColor = Palette.Gold;
        face.OutlineWidth = 3;
        var open = help.AddComponent<Button>();
        UiFactory.Label(help, "Text", HelpText, 50, Palette.Gold, Center, new Vector2(90, 90), bold: true);

        var (view, box, _) = PanelKit.Overlay<SellItemView>(canvas, "SellItemView", SellHeight, SellTitle);
        PanelKit.Text(box, "Note", SellNote, 260, 40, Palette.TextSoft, height: 200);
        PanelKit.Text(box, "Prices", SellPrices, 430, 40, Palette.Gold, height: 110);
        PanelKit.Text(box, "Keep", SellKeep, 560, 40, Palette.TextSoft, height: 110);
        // The only opener is the help button on the cosmetics screen, while both the X and the
        // "Entendi" button close the note.
        view._OpenButton = [open];
        view._CloseButton = [PanelKit.CloseX(box), PanelKit.Primary(box, "OkButton", "Entendi", 720, 420)];
        return view;
    }

    /// <summary>The profile page's button that opens the tiles, beside the player's portrait.</summary>
    private static void AddProfileButton(GameObject canvas, SelectItensView tiles)
    {
        // Inactive pages are searched too, since the profile page may be hidden while the panels
        // are built.
        var perfil = canvas.GetComponentInChildren<PerfilView>(includeInactive: true);
        if (perfil == null)
        {
            Log.Warning("cosmetics: no profile page in the scene; the tiles have no opener");
            return;
        }
        var open = PanelKit.Secondary(perfil.GameObject, "PersonalizarButton", OpenText, 520, 290, 340, 100);
        open.GetComponent<Label>()!.FontSize = 40;
        // Makes a new array that keeps any openers already listed and puts this one last.
        tiles._OpenButton = [.. tiles._OpenButton, open];
    }
}
