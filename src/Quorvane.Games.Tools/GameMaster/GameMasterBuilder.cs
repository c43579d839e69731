/*
 * Build creates the whole object tree under the given canvas and returns the controller it put on
 * the root. The fields, pictures and panels it makes are stored in that controller's members, and
 * the buttons are wired to the controller's methods, so the builder itself holds no state.
 * BuildMarkers, BuildItems, BuildPacks and BuildLevels each fill one area using the row helpers at
 * the end, which turn a left edge and a row centre into a placement through X. The first tab is
 * opened only after the three panels are stored, and the player's data is hidden last.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the game-master editor's own screen: the user id and its search, the player's fields with
/// their save buttons, the two item lists, and three tabs (items, packs, levels); a button goes to the
/// menu. Rows are laid out from the screen's top in reference pixels, with x from the left edge.
/// </summary>
public static class GameMasterBuilder
{
    /// <summary>The editor's scene, beside the game's own scene numbers.</summary>
    public const int SceneIndex = 101;
    public const string SceneName = "GAMEMASTER";
    public static TrucoScene Scene => (TrucoScene)SceneIndex;

    public const string TitleText = "Mestre do Jogo";
    public const string UserIdText = "ID do usuário";
    public const string SearchText = "Buscar";
    public const string SaveText = "Salvar";
    public const string GiveText = "Dar";
    public const string ViewText = "Ver";
    public const string MenuText = "Menu";

    /// <summary>
    /// X takes half of this from each left edge, so the left values are true screen positions only
    /// on a canvas 1080 units wide. On another width the layout stays centred, but the edges shift.
    /// </summary>
    public const float Width = 1080;
    private const float RowHeight = 70;
    /// <summary>
    /// Leaves a gap of 8 between rows that are RowHeight high. Keep it above RowHeight or
    /// neighbouring rows overlap.
    /// </summary>
    private const float RowStep = 78;
    private const float Margin = 40;
    /// <summary>
    /// The Top values here and below are the centres of the first row in each area, not its upper
    /// edge. TabsTop 1030 covers 995 to 1065 and PanelTop 1110 starts at 1075, so moving one area
    /// means checking the gap to the next.
    /// </summary>
    private const float DataTop = 330;
    private const float ListsTop = 820;
    private const float TabsTop = 1030;
    private const float PanelTop = 1110;
    private const float CellWidth = 80;
    private const float CellHeight = 100;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// The handlers are bound to this one controller, so it has to be added before any button is
    /// made.
    /// </summary>
    public static GameMasterController Build(GameObject canvas)
    {
        var root = UiFactory.Stretched(canvas, "GameMaster");
        root.AddComponent<GameMasterView>();
        var gm = root.AddComponent<GameMasterController>();
        var title = UiFactory.Label(root, "Title", TitleText, 60, Color.White, Top, new Vector2(500, 90), new Vector2(0, 70), bold: true);
        title.Gradient = (Palette.Gold, Palette.GoldDeep);

        gm.inputUserID = Field(root, "inputUserID", UserIdText, Margin, 150, 680);
        Button(root, "btnSearch", SearchText, 760, 150, 280, gm.OnButtonSearch);

        // Parent of all that belongs to a looked-up player, so one SetActive call shows or hides
        // it together. The id field, the search button and the menu button sit on root and are not
        // affected.
        var data = UiFactory.Stretched(root, "panelUserData");
        gm.panelUserData = data;
        BuildMarkers(data, gm);
        float y = DataTop;
        gm.inputName = SaveRow(data, "Nome", "inputName", y, gm.OnSetName);
        // y += RowStep moves y before the call and passes the new value, so each row steps once:
        // 330, 408, 486 and so on. Inserting a row here pushes the later ones down, but ListsTop
        // is fixed: the last row, centred at 720, ends at 755 and the first list starts at 770.
        gm.inputClubeLevel = SaveRow(data, "Clube (0, 1, 2)", "inputClubeLevel", y += RowStep, gm.OnSetClubeLevel);
        gm.inputCoins = SaveRow(data, "Moedas", "inputCoins", y += RowStep, gm.OnSetCoins);
        gm.inputExperience = SaveRow(data, "Experiência", "inputExperience", y += RowStep, gm.OnSetExperience);
        gm.inputOnlineLevel = SaveRow(data, "Nível online", "inputOnlineLevel", y += RowStep, gm.OnSetOnlineLevel);
        gm.inputDataReward = Field(data, "inputDataReward", "", 300, y += RowStep, 420);
        // Reuses the y already advanced by the field above, which keeps the caption, field and
        // button on one line.
        Caption(data, "Recompensa diária", y);
        Button(data, "btnDailyTimer", "Em 1 minuto", 740, y, 300, gm.SetDailyRewardTimer);

        gm.rectPcos = List(data, "rectPcos", "Parceiros", ListsTop);
        gm.rectCards = List(data, "rectCards", "Baralhos", ListsTop + CellHeight + 10);
        // Handed over as a delegate, so the controller can have cells made after Build has
        // returned.
        gm.pcosCardLayout = BuildCell;

        // The numbers 1, 2 and 3 passed to OnOpenPanel are the panel numbers, while the argument
        // before the lambda is the tab's zero-based place from the left. The lambdas run on a
        // click, so it does no harm that the panels are assigned further down.
        gm.btnPcos = Tab(data, "btnPcos", "Itens", 0, () => gm.OnOpenPanel(1));
        gm.btnPacks = Tab(data, "btnPacks", "Pacotes", 1, () => gm.OnOpenPanel(2));
        gm.btnLevels = Tab(data, "btnLevels", "Níveis", 2, () => gm.OnOpenPanel(3));
        gm.panelPcos = BuildItems(data, gm);
        gm.panelPacks = BuildPacks(data, gm);
        gm.panelLevels = BuildLevels(data, gm);
        // Makes the same call as a click on the first tab. It must come after the tab images and
        // the three panels are assigned, because the controller has none of them before that.
        gm.OnOpenPanel(1);
        data.SetActive(false);

        var menu = Button(root, "btnMenu", MenuText, 820, 70, 220, gm.OnButtonLoadMasterScene);
        PanelKit.Dark(menu);
        return gm;
    }

    /// <summary>The look-up's markers: title, gender, platform, the equipped deck and the last login.</summary>
    private static void BuildMarkers(GameObject data, GameMasterController gm)
    {
        const float y = 240;
        // Markers are placed by left edge on one line. The two gender badges share the same spot,
        // as do the two platform badges, so only one of each pair can be readable at a time.
        gm.btnGameMaster = Marker(data, "btnGameMaster", "GM", Margin, y, 90);
        gm.isMale = Marker(data, "isMale", "Masc.", 140, y, 110);
        gm.isFemale = Marker(data, "isFemale", "Fem.", 140, y, 110);
        gm.btnAndroid = Marker(data, "btnAndroid", "Android", 260, y, 140);
        gm.btnIphone = Marker(data, "btnIphone", "iPhone", 260, y, 140);
        var card = UiFactory.Box(data, "imgCard", Top, new Vector2(60, 80), X(410, 60, y));
        gm.imgCard = UiFactory.Image(card, Palette.PanelTop, 6);
        gm.imgCard.PreserveAspect = true;
        var login = UiFactory.Label(data, "txtLastLogin", "", 30, Palette.TextSoft, Top, new Vector2(560, 60), X(480, 560, y));
        login.Alignment = TextAnchor.MiddleLeft;
        login.BestFit = true;
        login.MinFontSize = 24;
        gm.txtLastLogin = login;
    }

    private static GameObject BuildItems(GameObject data, GameMasterController gm)
    {
        var panel = UiFactory.Stretched(data, "panelPcos");
        float y = PanelTop;
        gm.inputPco01 = SaveRow(panel, "Parceiro 1", "inputPco01", y, gm.OnSetPlayerEquiped01);
        gm.inputPco02 = SaveRow(panel, "Parceiro 2", "inputPco02", y += RowStep, gm.OnSetPlayerEquiped02);
        gm.inputPco03 = SaveRow(panel, "Parceiro 3", "inputPco03", y += RowStep, gm.OnSetPlayerEquiped03);
        gm.inputCard = SaveRow(panel, "Baralho", "inputCard", y += RowStep, gm.OnSetItemEquiped);
        (gm.inputAddPco, gm.inputAddPcoQnt, gm.imgPcoSearching) = GrantRow(panel, "+ Parceiro", "inputAddPco", y += RowStep, gm.OnSearchPco, gm.OnAddPco);
        (gm.inputAddCard, gm.inputAddCardQnt, gm.imgCardSearching) = GrantRow(panel, "+ Baralho", "inputAddCard", y += RowStep, gm.OnSearchCard, gm.OnAddCard);
        (gm.inputAddClothes, gm.inputAddClothesQnt, gm.imgClothesSearching) = GrantRow(panel, "+ Roupa", "inputAddClothes", y += RowStep, gm.OnSearchClothes, gm.OnAddClothes);
        (gm.inputAddHat, gm.inputAddHatQnt, gm.imgHatSearching) = GrantRow(panel, "+ Chapéu", "inputAddHat", y += RowStep, gm.OnSearchHat, gm.OnAddHat);
        (gm.inputAddBGLevel, gm.inputAddBGLevelQnt, gm.imgBackgroundSearching) = GrantRow(panel, "+ Sala", "inputAddBGLevel", y += RowStep, gm.OnSearchBackground, gm.OnAddBackground);
        // Nine rows come before this one, so the two buttons are centred at 1110 + 9 * 78 = 1812.
        // Each is 490 wide, at 40 to 530 and 550 to 1040.
        y += RowStep;
        Button(panel, "btnFixPlayers", "Todos os parceiros", Margin, y, 490, gm.OnFixPlayers);
        Button(panel, "btnFixCards", "Todos os baralhos", 550, y, 490, gm.OnFixCards);
        return panel;
    }

    private static GameObject BuildPacks(GameObject data, GameMasterController gm)
    {
        var panel = UiFactory.Stretched(data, "panelPacks");
        // The count comes from PackKeys, while the fields go into the controller's inputPacks,
        // which must have at least as many places or the indexing throws.
        for (int i = 0; i < GameMasterPaths.PackKeys.Count; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy every save
            // button would pass the final value of i, which is past the last pack.
            int row = i;
            float left = i % 2 == 0 ? Margin : 550;
            // Fills left to right, then down: the integer division i / 2 gives the line and the
            // parity of i gives the column. For i = 5 that is the right column at 1110 + 2 * 78 =
            // 1266, and the object is named inputPack06.
            gm.inputPacks[i] = HalfRow(panel, GameMasterPaths.PackKeys[i], "inputPack" + (i + 1).ToString("00"), left, PanelTop + i / 2 * RowStep, () => gm.OnSetPack(row));
        }
        return panel;
    }

    private static GameObject BuildLevels(GameObject data, GameMasterController gm)
    {
        var panel = UiFactory.Stretched(data, "panelLevels");
        float y = PanelTop;
        Caption(panel, "Mapa / estrelas", y);
        gm.inputLevelMap = Field(panel, "inputLevelMap", "mapa", 300, y, 200);
        gm.inputLevelStars = Field(panel, "inputLevelStars", "estrelas", 510, y, 200);
        Button(panel, "btnWorldLevel", SaveText, 740, y, 300, gm.OnSetWorldLevel);
        gm.inputBlackHole = SaveRow(panel, "Buraco negro", "inputBlackHole", y += RowStep, gm.OnSetBlackHole);
        // Steps past the black hole row, so the first line of leagues is centred at 1266.
        y += RowStep;
        // The length of the controller's array decides how many rows are made, so enlarging the
        // array adds rows without a change here.
        for (int i = 0; i < gm.inputLeagues.Length; i++)
        {
            // Copied for the lambda for the same reason as in BuildPacks. The handler gets the
            // zero-based index, while the caption and the object name count from 1.
            int row = i;
            float left = i % 2 == 0 ? Margin : 550;
            gm.inputLeagues[i] = HalfRow(panel, "Troféu " + (i + 1), "inputLeague" + (i + 1).ToString("00"), left, y + i / 2 * RowStep, () => gm.OnSetLeague(row));
        }
        return panel;
    }

    // ---- pieces ------------------------------------------------------------------------------------

    /// <summary>The centre offset, under the top-centre anchor, of a box whose left edge is <paramref name="left"/>.</summary>
    private static Vector2 X(float left, float width, float y) => new(left + width / 2 - Width / 2, y);

    private static InputField Field(GameObject parent, string name, string placeholder, float left, float y, float width)
    {
        var field = PanelKit.Field(parent, name, placeholder, y);
        // Places the field again, because the PanelKit call is given only y, and neither the left
        // edge nor the width. With left 40 and width 680 the centre offset is 40 + 340 - 540 =
        // -160.
        field.Transform.Place(Top, new Vector2(width, RowHeight), X(left, width, y), Center);
        return field;
    }

    private static Button Button(GameObject parent, string name, string text, float left, float y, float width, Action onClick)
    {
        var button = PanelKit.Secondary(parent, name, text, y, width, X(left, width, y).X, RowHeight);
        // Relies on PanelKit.Secondary putting the label on the same object as the button. If the
        // label moved to a child, this lookup would give null and the next line would throw.
        var label = button.GetComponent<Label>()!;
        label.BestFit = true;
        label.MinFontSize = 24;
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Label Caption(GameObject parent, string text, float y, float left = Margin, float width = 250)
    {
        var label = UiFactory.Label(parent, "Caption", text, 30, Palette.TextMuted, Top, new Vector2(width, RowHeight), X(left, width, y));
        label.Alignment = TextAnchor.MiddleLeft;
        label.BestFit = true;
        label.MinFontSize = 24;
        return label;
    }

    /// <summary>A caption, one field and its save button.</summary>
    private static InputField SaveRow(GameObject parent, string caption, string name, float y, Action onSave)
    {
        // The columns are fixed: caption 40 to 290, field 300 to 720, button 740 to 1040, which
        // leaves the same margin of 40 on the right.
        Caption(parent, caption, y);
        var field = Field(parent, name, "", 300, y, 420);
        Button(parent, name + "Save", SaveText, 740, y, 300, onSave);
        return field;
    }

    /// <summary>Half a row: a caption, a narrow field and its save button.</summary>
    private static InputField HalfRow(GameObject parent, string caption, string name, float left, float y, Action onSave)
    {
        // Spans 490 units from left, so the two halves at 40 and 550 end at 530 and 1040 with 20
        // between them.
        Caption(parent, caption, y, left, 210);
        var field = Field(parent, name, "", left + 215, y, 130);
        Button(parent, name + "Save", SaveText, left + 355, y, 135, onSave);
        return field;
    }

    /// <summary>A grant: id and quantity fields, the preview button and picture, and the give button.</summary>
    private static (InputField Id, InputField Quantity, Image Preview) GrantRow(GameObject parent, string caption, string name, float y, Action onView, Action onGive)
    {
        Caption(parent, caption, y, Margin, 220);
        var id = Field(parent, name, "id", 270, y, 200);
        var quantity = Field(parent, name + "Qnt", "qtd.", 480, y, 140);
        Button(parent, name + "View", ViewText, 630, y, 130, onView);
        var box = UiFactory.Box(parent, name + "Preview", Top, new Vector2(RowHeight, RowHeight), X(770, RowHeight, y));
        var preview = UiFactory.Image(box, Palette.PanelTop, 8);
        preview.PreserveAspect = true;
        Button(parent, name + "Give", GiveText, 850, y, 190, onGive);
        // The order matters to the callers, which unpack the tuple by position into the id,
        // quantity and preview members.
        return (id, quantity, preview);
    }

    /// <summary>A small badge that the look-up shows or hides.</summary>
    private static GameObject Marker(GameObject parent, string name, string text, float left, float y, float width)
    {
        var box = UiFactory.Box(parent, name, Top, new Vector2(width, 60), X(left, width, y));
        UiFactory.Image(box, Palette.PanelTop, 12).OutlineColor = Palette.PanelEdge;
        var label = UiFactory.Label(box, "Text", text, 28, Palette.Gold, Center, new Vector2(width - 10, 56), bold: true);
        label.BestFit = true;
        label.MinFontSize = 24;
        return box;
    }

    private static Image Tab(GameObject parent, string name, string text, int index, Action onClick)
    {
        const float width = 320;
        // Three tabs of 320 with gaps of 20 start at 40, 380 and 720, and the last ends at 1040. A
        // fourth would run off the screen.
        var button = Button(parent, name, text, Margin + index * (width + 20), TabsTop, width, onClick);
        // The image returned is the button's own background, so this needs PanelKit.Secondary to
        // put it on the button's object.
        return button.GetComponent<Image>()!;
    }

    private static GameObject List(GameObject parent, string name, string caption, float y)
    {
        Caption(parent, caption, y, Margin, 200);
        var strip = UiFactory.Box(parent, name, Top, new Vector2(800, CellHeight), X(240, 800, y));
        UiFactory.Image(strip, Palette.Shadow, 12);
        // Clips cells that run past the strip. With cells 80 wide and gaps of 8, nine take 9 * 80
        // + 8 * 8 = 784 of the 800 units, so a tenth is mostly cut off.
        strip.AddComponent<RectMask>();
        var row = strip.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildControlCross = false;
        return strip;
    }

    /// <summary>One list cell: the item's picture with its count under it.</summary>
    public static PcosCardsList BuildCell(GameObject parent)
    {
        var go = UiFactory.Box(parent, "Cell", new Vector2(0, 0.5f), new Vector2(CellWidth, CellHeight));
        var cell = go.AddComponent<PcosCardsList>();
        // The picture covers 0 to 66 from the cell's top and the count, centred at 83, covers 67
        // to 99, so both fit in CellHeight. Change these numbers together with that constant.
        var picture = UiFactory.Box(go, "imgItem", Top, new Vector2(CellWidth, 66), new Vector2(0, 33));
        cell.imgItem = UiFactory.Image(picture, Palette.PanelTop, 6);
        cell.imgItem.PreserveAspect = true;
        cell.txtQuantity = UiFactory.Label(go, "txtQuantity", "", 26, Palette.Ivory, Top, new Vector2(CellWidth, 32), new Vector2(0, 83), bold: true);
        return cell;
    }
}
