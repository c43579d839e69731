/*
 * Assembles the ranking screen as a tree of game objects and hands its parts to the components
 * that run it. Build is the entry point: it creates the view and a board holding a disabled score
 * reader, then adds the header, list, loading row, chooser and opening button, storing on the view
 * the parts it needs. The list receives the Row method as a factory; at run time DemoUIController
 * calls it to make its rows, enables the reader, and refills the rows whenever the reader
 * publishes. The sizes and offsets depend on one another, so the constants need to change
 * together.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the ranking panel over the menu (the board chooser with its two countdowns, the list
/// with its header, rows and loading row) and the round button that opens it on the home page,
/// left of the game's title. Positions are from the top of the box.
/// </summary>
public static class RankingBuilder
{
    public const string TitleText = "Ranking";
    public const string OpenText = "Ranking";
    /// <summary>
    /// The four board captions are used twice: on the chooser's buttons and, after a press, as the
    /// board name over the list.
    /// </summary>
    public const string DailyText = "Diário";
    public const string MonthText = "Mensal";
    public const string GeralText = "Geral";
    public const string HardcoreText = "Hardcore";
    public const string EndsInText = "Termina em";
    public const string ReturnText = "Voltar";
    public const string LoadingText = "Carregando...";
    public const string PositionHeader = "#";
    public const string NameHeader = "Nome";
    public const string LevelHeader = "Nível";
    public const string PointsHeader = "Pontos";

    public const float BoxWidth = 1020;
    public const float BoxHeight = 1400;
    /// <summary>
    /// Top edge of the list. With 60-high rows and a spacing of 6, ListHeight is 15 * 66 - 6 = 984,
    /// so the list ends at 290 + 984 = 1274.
    /// </summary>
    private const float ListTop = 290;
    // Fifteen whole rows; the rest scroll into view.
    private const float ListHeight = 15 * (DemoUIController.RowHeight + RowSpacing) - RowSpacing;
    /// <summary>
    /// Counts in ListHeight and is also the layout group's spacing; the two must agree, or the
    /// viewport would cut through a row.
    /// </summary>
    private const float RowSpacing = 6;
    /// <summary>
    /// Centre of the 60-high loading row, which therefore covers 1295 to 1355: below the list's end
    /// at 1274 and inside the 1400-high box.
    /// </summary>
    private const float LoadingY = 1325;
    private const float ChooserTop = 155;
    private const float BoardRowY = 205;
    /// <summary>
    /// Four choices with three gaps take 4 * 240 + 3 * 50 = 1110 of the chooser's 1215, after a top
    /// margin of 30. A fifth of this size would not fit.
    /// </summary>
    private const float ChoiceHeight = 240;
    private const float ChoiceSpacing = 50;

    /// <summary>Where the home page's button sits: between the upper-left event tile and the title.</summary>
    public static readonly Vector2 OpenButtonPosition = new(308, 946);
    /// <summary>
    /// Half the height, 44, is used as the corner radius, which rounds the ends fully.
    /// </summary>
    public static readonly Vector2 OpenButtonSize = new(168, 88);

    /// <summary>
    /// Anchors are fractions of the parent, with y counted downwards: this is the middle of the top
    /// edge, so a positive y offset moves a child down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    /// <summary>
    /// The colours a row is built with, and those the list gives to a record whose user id is not
    /// the signed-in player's, friend or not.
    /// </summary>
    public static readonly RowBackground Friends = new(Palette.PanelTop, Palette.PanelBottom, Palette.PanelEdge);
    public static readonly RowBackground You = new(Color.FromHex("#6B5220"), Color.FromHex("#3E2F10"), Palette.Gold);

    /// <summary>
    /// Call it once the canvas holds the home page and the registration panel: both are looked up
    /// here, a single time.
    /// </summary>
    public static RankingView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<RankingView>(canvas, "RankingView", BoxHeight, TitleText);
        // The overlay is given only a height, so the width is set here. The return button and the
        // chooser are placed from the same BoxWidth.
        box.Transform.SizeDelta = new Vector2(BoxWidth, BoxHeight);
        view._CloseButton = [PanelKit.CloseX(box)];

        var board = PanelKit.Group(box, "Board");
        var reader = board.AddComponent<LeaderboardController>();
        // The list turns the reader on once its rows exist.
        reader.Enabled = false;
        view.leaderboard = reader;
        view.returnButton = PanelKit.Secondary(board, "ReturnButton", ReturnText, BoardRowY, 220, -BoxWidth / 2 + 170, 76);
        BuildHeader(board);
        BuildList(board, reader);
        // The reader shows this object when it initialises and hides it when it publishes a list.
        reader.loadingObject = BuildLoading(board);

        var chooser = BuildChooser(box, view);
        view.chooseRankingPanel = chooser;
        // Must follow BuildChooser, which sets the four button fields. Run earlier, it would find
        // them null and skip the listeners without an error.
        BuildBoardName(board, view);
        view._OptimizeObjs = [board];
        view.reggisterMailView = canvas.GetComponentInChildren<ReggisterMailView>(includeInactive: true);
        BuildOpenButton(canvas, view);
        if (canvas.Scene.Services is { } scope) scope.Bind(view);
        return view;
    }

    /// <summary>The name of the board on show, beside the return button.</summary>
    private static void BuildBoardName(GameObject board, RankingView view)
    {
        var name = UiFactory.Label(board, "BoardName", "", 44, Palette.Gold, Top, new Vector2(420, 70), new Vector2(0, BoardRowY), bold: true);
        name.BestFit = true;
        name.MinFontSize = 28;
        // Each listener captures its own pair's text, so a press on the monthly button writes
        // "Mensal". Nothing here fills the label before the first press.
        foreach (var (button, text) in new[] { (view.dailyButton, DailyText), (view.monthButton, MonthText), (view.geralButton, GeralText), (view.hardcoreButton, HardcoreText) })
            button?.OnClick.AddListener(() => name.Text = text);
    }

    /// <summary>The column captions over the rows, aligned with the row's labels.</summary>
    private static void BuildHeader(GameObject board)
    {
        // Uses the row's width and the same Column method as the rows, so a caption stays over its
        // values. Centred at 260 and 44 high, it ends at 282, just above the list.
        var header = UiFactory.Box(board, "Header", Top, new Vector2(DemoUIController.RowWidth, 44), new Vector2(0, ListTop - 30));
        Column(header, "Position", PositionHeader, 28, Palette.TextMuted, false);
        Column(header, "Name", NameHeader, 28, Palette.TextMuted, false);
        Column(header, "Level", LevelHeader, 28, Palette.TextMuted, false);
        Column(header, "Points", PointsHeader, 28, Palette.TextMuted, false);
    }

    private static void BuildList(GameObject board, LeaderboardController reader)
    {
        // The offset is the box's centre, hence half the height is added: 290 + 492 = 782. The
        // mask then clips rows scrolled outside it.
        var viewport = UiFactory.Box(board, "Scores", Top, new Vector2(DemoUIController.RowWidth, ListHeight), new Vector2(0, ListTop + ListHeight / 2));
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = new GameObject("Content", viewport);
        // Starts with no height; the size fitter sets it from the rows. Twenty rows need 20 * 66 -
        // 6 = 1314, leaving 330 to scroll past the 984 in view.
        content.Transform.Place(Vector2.Zero, new Vector2(DemoUIController.RowWidth, 0), Vector2.Zero, Vector2.Zero);
        content.AddComponent<VerticalLayoutGroup>().Spacing = RowSpacing;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        scroll.Horizontal = false;

        // OnEnable can run before the reader is assigned, so the list subscribes again in Start,
        // where it also begins making rows. The fields below must be set by then: without a
        // factory or a container it makes none.
        var list = board.AddComponent<DemoUIController>();
        list.leaderboard = reader;
        list.ScoreContainer = content;
        list.TopScorePrefab = Row;
        list.spriteYou = You;
        list.spriteFriends = Friends;
        // Shown in rows whose record has an empty FacebookID.
        list.baseTexture = Resources.Load(QVFacebookAds.DefaultPicturePath);
    }

    /// <summary>One row: position, picture, name, level and score on the row's background.</summary>
    public static TopScoreButton Row(GameObject parent)
    {
        // No position is given, as the container's layout group stacks the rows. The list hides
        // each new row until it has a record to show.
        var go = UiFactory.Box(parent, "TopScore", Top, new Vector2(DemoUIController.RowWidth, DemoUIController.RowHeight));
        var row = go.AddComponent<TopScoreButton>();
        row.background = UiFactory.Image(go, Friends.Top, 16, Friends.Bottom);
        row.background.OutlineColor = Friends.Edge;
        row.background.OutlineWidth = 2;
        row.button = go.AddComponent<Button>();
        row.txtPosition = Column(go, "Position", "", 30, Palette.Gold, true);
        var picture = UiFactory.Box(go, "Picture", Left, new Vector2(48, 48), new Vector2(118, 0));
        // A radius of 24 on a 48 square makes a circle. It spans 94 to 142, between the position
        // column's end at 85 and the name's start at 155.
        row.perfilImage = UiFactory.Image(picture, Color.Clear, 24);
        row.perfilImage.PreserveAspect = true;
        // Lets a tap on the picture reach the row's button.
        row.perfilImage.RaycastTarget = false;
        row.txtUserName = Column(go, "Name", "", 30, Palette.Ivory, true);
        row.txtLevel = Column(go, "Level", "", 30, Palette.TextSoft, false);
        row.txtPoints = Column(go, "Points", "", 30, Palette.Gold, true);
        // Kept with the row for the record's time; the row is too short to show it beside the name.
        row.txtTimestamp = UiFactory.Label(go, "Timestamp", "", 24, Palette.TextMuted, Left, new Vector2(10, 10));
        row.txtTimestamp.GameObject.SetActive(false);
        return row;
    }

    /// <summary>A column label of a row or of the header, placed by the column's name.</summary>
    private static Label Column(GameObject row, string name, string text, float size, Color color, bool bold)
    {
        // The object's name picks the column; x is its centre from the row's left edge. Name
        // covers 365 - 210 = 155 to 575, Level 585 to 715 and Points 717 to 913 of the 930. An
        // unlisted name falls into the Points column, so a new column needs its own case.
        var (x, width, align) = name switch
        {
            "Position" => (45f, 80f, TextAnchor.MiddleCenter),
            "Name" => (365f, 420f, TextAnchor.MiddleLeft),
            "Level" => (650f, 130f, TextAnchor.MiddleCenter),
            _ => (815f, 196f, TextAnchor.MiddleRight),
        };
        var label = UiFactory.Label(row, name, text, size, color, Left, new Vector2(width, 44), new Vector2(x, 0), bold);
        label.Alignment = align;
        // Keeps a long player name on one line: it shrinks to fit, down to size 24, instead of
        // wrapping out of the row.
        label.Wrap = false;
        label.BestFit = true;
        label.MinFontSize = 24;
        return label;
    }

    /// <summary>The loading row under the list; it hides itself after a while.</summary>
    private static GameObject BuildLoading(GameObject board)
    {
        var go = UiFactory.Box(board, "Loading", Top, new Vector2(DemoUIController.RowWidth, DemoUIController.RowHeight), new Vector2(0, LoadingY));
        UiFactory.Image(go, Well, 16).OutlineColor = Palette.PanelEdge;
        UiFactory.Label(go, "Text", LoadingText, 30, Palette.TextSoft, Center, new Vector2(600, 50));
        go.AddComponent<RankingLoadingButton>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The four boards, the daily and monthly ones with their countdowns, over the list.</summary>
    private static GameObject BuildChooser(GameObject box, RankingView view)
    {
        // Spans 155 to 1370 (height 1215, centre 762.5), covering the board's name row, list and
        // loading row but leaving the panel's title above it free.
        var chooser = UiFactory.Box(box, "ChooseRankingPanel", Top, new Vector2(BoxWidth - 60, BoxHeight - ChooserTop - 30), new Vector2(0, ChooserTop + (BoxHeight - ChooserTop - 30) / 2));
        // Opaque, so the list underneath neither shows nor takes taps.
        UiFactory.Image(chooser, Palette.PanelBottom, 30);
        // Centre of the first choice, 30 + 120 = 150; steps of 290 put the others at 440, 730 and
        // 1020.
        float y = 30 + ChoiceHeight / 2;
        view.dailyButton = Choice(chooser, "DailyButton", DailyText, y, out view.txtTimeDay);
        y += ChoiceHeight + ChoiceSpacing;
        view.monthButton = Choice(chooser, "MonthButton", MonthText, y, out view.txtTimeMonth);
        y += ChoiceHeight + ChoiceSpacing;
        view.geralButton = Choice(chooser, "GeralButton", GeralText, y, out _);
        y += ChoiceHeight + ChoiceSpacing;
        view.hardcoreButton = Choice(chooser, "HardcoreButton", HardcoreText, y, out _);
        return chooser;
    }

    /// <summary>
    /// Makes one board button and returns its countdown label through the out parameter, null for a
    /// board without a time limit.
    /// </summary>
    private static Button Choice(GameObject chooser, string name, string text, float y, out Label? countdown)
    {
        var go = UiFactory.Box(chooser, name, Top, new Vector2(800, ChoiceHeight), new Vector2(0, y));
        var back = UiFactory.Image(go, Palette.PanelTop, 36, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        // The object's name decides this, so renaming either button in BuildChooser without
        // changing it here would drop that countdown.
        bool timed = name is "DailyButton" or "MonthButton";
        // With a countdown the title moves up 40 to make room for the line at 45 below the centre;
        // otherwise it is centred.
        var title = UiFactory.Label(go, "Name", text, 60, Color.White, Center, new Vector2(700, 80), new Vector2(0, timed ? -40 : 0), bold: true);
        title.Gradient = (Palette.Gold, Palette.GoldDeep);
        title.ShadowColor = Palette.Shadow;
        countdown = null;
        if (!timed) return button;
        var caption = UiFactory.Label(go, "EndsIn", EndsInText, 32, Palette.TextMuted, Center, new Vector2(260, 50), new Vector2(-130, 45));
        caption.Alignment = TextAnchor.MiddleRight;
        // Starts empty, for the view to fill. It begins at x 20, just right of the caption's end
        // at 0, and the facing alignments make the two read as one line.
        countdown = UiFactory.Label(go, "Countdown", "", 36, Palette.Ivory, Center, new Vector2(260, 50), new Vector2(150, 45), bold: true);
        countdown.Alignment = TextAnchor.MiddleLeft;
        return button;
    }

    /// <summary>The round button on the home page; a guest's tap opens the registration instead.</summary>
    private static void BuildOpenButton(GameObject canvas, RankingView view)
    {
        // Inactive objects are searched too, so a hidden home page is found. Without one no button
        // is made and the view's _OpenButton is left as it was.
        var home = canvas.GetComponentInChildren<MainView>(includeInactive: true);
        if (home == null) return;
        // A child of the home page, so it is shown and hidden with it. The zero anchor measures
        // its position from the page's upper-left corner.
        var go = UiFactory.Box(home.GameObject, "RankingButton", Vector2.Zero, OpenButtonSize, OpenButtonPosition);
        var back = UiFactory.Image(go, Palette.PanelTop, OpenButtonSize.Y / 2, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        var label = UiFactory.Label(go, "Text", OpenText, 34, Palette.Gold, Center, OpenButtonSize - new Vector2(24, 0), bold: true);
        label.BestFit = true;
        label.MinFontSize = 24;
        view._OpenButton = [button];
    }
}
