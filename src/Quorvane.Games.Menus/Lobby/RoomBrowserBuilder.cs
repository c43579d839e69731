/*
 * Creates the room browser in code and fills the view's fields with the objects it makes, so the
 * view needs no lookup by name. Build lays out the header and two rows of buttons, then calls
 * BuildList for the scrolling area. BuildList does not make rows: it hands BuildRow to the list as
 * its template, and each call of that makes one complete row with six seats from BuildSeat. The
 * class keeps no reference to what it builds; its static fields hold only fixed anchors, a colour
 * and the variant layout.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the room browser (header, variant buttons, free/ranked buttons and the scrolling room
/// list) and its rows. Positions are from the top of their box, in reference pixels: the browser
/// fills a 1000 x 1270 area, a row is 960 x 330.
/// </summary>
public static class RoomBrowserBuilder
{
    public const float AreaWidth = 1000;
    public const float AreaHeight = 1170;
    /// <summary>
    /// The area's 1000 less the list's left and right padding of 20 each; change the three together
    /// or rows stop fitting the column.
    /// </summary>
    public const float RowWidth = 960;
    public const float RowHeight = 330;
    /// <summary>
    /// The buttons are centred at 175 and the tallest is 150 high, so they end at 250 and leave 20
    /// pixels above the list.
    /// </summary>
    public const float ListTop = 270;
    public const float RowSpacing = 16;
    public const string FreeText = "Grátis";
    public const string RankedText = "Apostadas";
    public const string ReturnText = "Voltar";
    public const string JoinText = "Entrar";
    public const string BestOfCaption = "Melhor de";

    /// <summary>
    /// Anchors a child to the middle of its parent's top edge: x is signed from the centre line, y
    /// counts downwards, and both give the child's centre, not its corner.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color SeatBack = Color.FromHex("#1C212B");

    /// <summary>
    /// Left to right order of the variant buttons. At 310 wide and 330 apart they leave gaps of 20,
    /// and the outer edges reach 485 either side, inside the area's half width of 500.
    /// </summary>
    private static readonly (TrucoMode Mode, float X)[] Variants =
    {
        (TrucoMode.PAULISTA, -330), (TrucoMode.PAULISTA_LIMPO, 0), (TrucoMode.MINEIRO, 330),
    };

    /// <summary>
    /// The whole browser view in <paramref name="area"/>, hidden until the lobby shows it. No flag or
    /// button pictures are given: flags show their variant's colour, the chosen buttons are gold.
    /// </summary>
    public static JoinRoomView Build(GameObject area)
    {
        var root = UiFactory.Stretched(area, "JoinRoomView");
        var view = root.AddComponent<JoinRoomView>();
        // Zero alpha only makes the view unseen; interaction is switched off separately so that
        // hidden buttons do not take presses.
        view.Canvas.Alpha = 0;
        PanelFade.SetInteractive(view.Canvas, false);

        var flag = UiFactory.Box(root, "Flag", Top, new Vector2(80, 80), new Vector2(-420, 50));
        // The flag starts on PAULISTA, as do the header text below and the button colour set at
        // the end; a different starting variant means changing all three.
        view.flagImage = UiFactory.Image(flag, RoomListItem.ModeColor(TrucoMode.PAULISTA), 40);
        view.flagImage.OutlineColor = Palette.Gold;
        view.flagImage.OutlineWidth = 3;
        var header = UiFactory.Label(root, "Header", "Salas: Paulista Sujo", 56, Color.White, Top, new Vector2(800, 90), new Vector2(40, 50), bold: true);
        header.Gradient = (Palette.Gold, Palette.GoldDeep);
        header.ShadowColor = Palette.Shadow;
        header.BestFit = true;
        header.MinFontSize = 36;
        header.Wrap = false;
        view.headerText = header;

        foreach (var (mode, x) in Variants)
        {
            var (button, panel) = VariantButton(root, mode, x);
            // The panel gets its view here because VariantButton knows only the root object.
            panel.joinView = view;
            view.trucoModePanels.Add(panel);
            switch (mode)
            {
                case TrucoMode.PAULISTA: view.paulistaSujoMatchButton = button; break;
                case TrucoMode.PAULISTA_LIMPO: view.paulistaLimpoMatchButton = button; break;
                // Takes MINEIRO, the one variant left in the table. A fourth entry would also land
                // here and replace the mineiro button, so it needs a case of its own.
                default: view.mineiroMatchButton = button; break;
            }
        }

        // These three stand at the same height and in the same columns as the variant buttons, so
        // the two rows cover each other when both are active.
        view.freeMatchButton = SubButton(root, "FreeButton", FreeText, -330);
        view.rankedMatchButton = SubButton(root, "RankedButton", RankedText, 0);
        view.returnButton = SubButton(root, "ReturnButton", ReturnText, 330);

        view.roomList = BuildList(root);
        // The starting state comes last, once the button, flag and panel fields these calls may
        // touch are filled.
        view.ActiveMainButtons(true);
        view.SetButtonColor(TrucoMode.PAULISTA);
        view.SetSubButtonColor(false);
        return view;
    }

    /// <summary>A variant's button, with its panel's name and online count on it.</summary>
    private static (Button, TrucoModePanel) VariantButton(GameObject root, TrucoMode mode, float x)
    {
        // Button, panel and background share this one object, while the dot and both labels are
        // its children.
        var go = UiFactory.Box(root, mode + "Button", Top, new Vector2(310, 150), new Vector2(x, 175));
        var image = UiFactory.Image(go, JoinRoomView.UnselectedColors.Top, 36, JoinRoomView.UnselectedColors.Bottom);
        image.OutlineColor = Palette.PanelEdge;
        image.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        var panel = go.AddComponent<TrucoModePanel>();
        panel.mode = mode;
        // Anchored to the button's top left corner: a 24 pixel box centred at 24, 24 covers 12 to
        // 36 on both axes.
        var dot = UiFactory.Box(go, "Flag", new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(24, 24));
        UiFactory.Image(dot, RoomListItem.ModeColor(mode), 14);
        // The name is formed with the panel's own modeMessage, so the panel component has to exist
        // before its label.
        panel.modeText = UiFactory.Label(go, "Mode", TrucoModePanel.ModeName(mode, panel.modeMessage), 40, Palette.Ivory, Top, new Vector2(240, 60), new Vector2(20, 58), bold: true);
        panel.modeText.BestFit = true;
        panel.modeText.MinFontSize = 28;
        panel.modeText.Wrap = false;
        panel.onlineText = UiFactory.Label(go, "Online", string.Format(PlayerNumbers.Format, panel.onlineMessage, 0), 30, Palette.Gold, Top, new Vector2(280, 44), new Vector2(0, 110));
        panel.onlineText.BestFit = true;
        panel.onlineText.MinFontSize = 24;
        panel.onlineText.Wrap = false;
        return (button, panel);
    }

    /// <summary>
    /// The caption is reached through GetComponent on the button itself, so this relies on
    /// UiFactory.Button putting the label on the same object; otherwise the font size line would
    /// throw.
    /// </summary>
    private static Button SubButton(GameObject root, string name, string text, float x)
    {
        var button = UiFactory.Button(root, name, text, Top, new Vector2(300, 120), new Vector2(x, 175));
        button.GetComponent<Label>()!.FontSize = 44;
        return button;
    }

    /// <summary>The scrolling list under the buttons: a masked viewport and a content column that grows with its rows.</summary>
    private static RoomListView BuildList(GameObject root)
    {
        float height = AreaHeight - ListTop;
        // The box is placed by its centre, hence half the height is added: 1170 - 270 gives 900,
        // and 270 + 450 puts the centre at 720.
        var viewport = UiFactory.Box(root, "Rooms", Top, new Vector2(AreaWidth, height), new Vector2(0, ListTop + height / 2));
        UiFactory.Image(viewport, Color.FromHex("#00000033"), 24);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = new GameObject("Content", viewport);
        // Content starts with no height; the fitter below sets it from the column's preferred
        // size. Two rows need 12 + 330 + 16 + 330 + 12 = 700 and fit the 900 viewport, a third
        // makes 1046 and scrolls.
        content.Transform.Place(Vector2.Zero, new Vector2(AreaWidth, 0), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectPadding(20, 20, 12, 12);
        column.Spacing = RowSpacing;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        var list = content.AddComponent<RoomListView>();
        // Passed as a method, not called: the list is empty when it leaves here.
        list.template = BuildRow;
        return list;
    }

    /// <summary>One room row: variant, name, table size, seats, status, best of, game scores, bet and the join button.</summary>
    public static RoomListItem BuildRow(GameObject parent)
    {
        // Half the row height as y puts the row's top edge on its parent's top.
        var go = UiFactory.Box(parent, "RoomRow", Top, new Vector2(RowWidth, RowHeight), new Vector2(0, RowHeight / 2));
        var back = UiFactory.Image(go, Palette.PanelTop, 36, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var row = go.AddComponent<RoomListItem>();

        var scenery = UiFactory.Stretched(go, "Background", 6);
        row.backgroundImage = UiFactory.Image(scenery, Color.White.WithAlpha(0.25f), 30);
        // The scenery covers nearly the whole row, so it is kept from catching pointer hits.
        row.backgroundImage.RaycastTarget = false;

        // Top strip: flag, variant, room name, table size and players.
        var flag = UiFactory.Box(go, "Flag", Top, new Vector2(64, 64), new Vector2(-440, 42));
        row.flagImage = UiFactory.Image(flag, RoomListItem.ModeColor(TrucoMode.PAULISTA), 32);
        row.flagImage.OutlineColor = Palette.Gold;
        row.flagImage.OutlineWidth = 2;
        row.gameModeText = RowLabel(go, "Mode", 26, Palette.TextSoft, new Vector2(210, 70), -300, 42);
        row.nameText = RowLabel(go, "Name", 40, Color.White, new Vector2(390, 60), 35, 42, bold: true);
        row.nameText.Wrap = false;
        row.teamSizeText = RowLabel(go, "TeamSize", 34, Palette.Gold, new Vector2(90, 50), 290, 42, bold: true);
        row.playersOnline = RowLabel(go, "Players", 34, RoomListItem.FreeSeatsColor, new Vector2(110, 50), 400, 42, bold: true);

        // Middle: team 1's seats on the left, the master's table, team 2's seats on the right.
        var table = UiFactory.Box(go, "Table", Top, new Vector2(120, 170), new Vector2(0, 170));
        row.tableImage = UiFactory.Image(table, Color.White, 16);
        row.tableImage.PreserveAspect = true;
        var seats = go.AddComponent<PlayersSlotManager>();
        // All six seats are built whatever the table size, since PlayersSlotManager.UpdateData
        // hides those with an index not below it. With two a side, index 2 is hidden in both teams
        // and four seats remain.
        foreach (var team in new[] { GameTeam.TEAM_1, GameTeam.TEAM_2 })
            for (int seat = 0; seat < 3; seat++)
                seats.playerSlots.Add(BuildSeat(go, team, seat));
        row.playerSlots = seats;

        // Bottom strip: status, best of, game images and score, bet, join.
        row.statusText = RowLabel(go, "Status", 28, Palette.TextSoft, new Vector2(200, 50), -370, 295);
        // No field keeps this label, because its text is fixed.
        RowLabel(go, "BestOfCaption", 24, Palette.TextMuted, new Vector2(124, 44), -205, 295).Text = BestOfCaption;
        row.bestOfText = RowLabel(go, "BestOf", 30, Palette.Gold, new Vector2(40, 44), -120, 295, bold: true);
        var games = new Image[3];
        // Loaded once and shared by the three markers; when it is missing, they are given a
        // different shape value instead of the picture's 0.
        var open = Resources.Load(HudArt.MarkerEmpty);
        for (int i = 0; i < games.Length; i++)
        {
            // Centres fall at -70, -25 and 20, so the 40 pixel markers stand 5 apart.
            var marker = UiFactory.Box(go, "Game" + (i + 1), Top, new Vector2(40, 40), new Vector2(-70 + 45 * i, 295));
            games[i] = UiFactory.Image(marker, Color.White, open == null ? 20 : 0);
            games[i].Sprite = open;
            games[i].PreserveAspect = true;
        }
        row.imgGames = games;
        row.BluePoints = Resources.Load(HudArt.MarkerBlue);
        row.RedPoints = Resources.Load(HudArt.MarkerRed);
        row.gamePoints = RowLabel(go, "Points", 30, Color.White, new Vector2(110, 50), 100, 295, bold: true);
        var coin = UiFactory.Box(go, "Coin", Top, new Vector2(40, 40), new Vector2(185, 295));
        UiFactory.Image(coin, Palette.Gold, 20).Sprite = Resources.Load(HudArt.Coin);
        row.betValueText = RowLabel(go, "Bet", 30, Palette.Gold, new Vector2(110, 50), 265, 295, bold: true);
        // Spans 320 to 470 across and 260 to 330 down, starting just below the last seat, which
        // ends at 259, and finishing on the row's bottom edge.
        row.joinButton = UiFactory.Button(go, "JoinButton", JoinText, Top, new Vector2(150, 70), new Vector2(395, 295));
        return row;
    }

    /// <summary>One seat: portrait with the partner's head, the level on a star badge and the name.</summary>
    private static PlayerSlotItem BuildSeat(GameObject row, GameTeam team, int seat)
    {
        // At 400 wide, the seats of team 1 cover -470 to -70 and those of team 2 mirror them,
        // leaving 10 pixels each side of the table. Rows are centred at 110, 170 and 230.
        float x = team == GameTeam.TEAM_1 ? -270 : 270;
        var go = UiFactory.Box(row, team + "Seat" + seat, Top, new Vector2(400, 58), new Vector2(x, 110 + 60 * seat));
        var back = UiFactory.Image(go, SeatBack, 29);
        back.OutlineColor = team == GameTeam.TEAM_1 ? HudArt.BlueTop : HudArt.RedTop;
        back.OutlineWidth = 2;
        go.AddComponent<Button>();
        var item = go.AddComponent<PlayerSlotItem>();
        item.team = team;
        item.seatIndex = seat;
        // Has to follow the AddComponent for the button, as it looks for one on this same object.
        item.TakeOwnButton();

        var frame = UiFactory.Box(go, "Portrait", new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(30, 0));
        var head = UiFactory.Box(frame, "Head", Center, new Vector2(46, 46));
        item.headImage = UiFactory.Image(head, Color.White, 23);
        item.headImage.PreserveAspect = true;
        item.portraitImage = UiFactory.Image(UiFactory.Stretched(frame, "Frame"), Color.White);
        item.portraitImage.PreserveAspect = true;

        var star = UiFactory.Box(go, "Star", new Vector2(0f, 0.5f), new Vector2(60, 36), new Vector2(94, 0));
        item.starImage = UiFactory.Image(star, Palette.Gold, 18, Palette.GoldDeep);
        item.rankingText = UiFactory.Label(star, "Level", "", 24, Palette.Ink, Center, new Vector2(60, 36), bold: true);

        // The left part of the seat is filled in order: portrait to 58, star from 64 to 124, then
        // the name from 127 to 397 of the 400.
        item.nameText = UiFactory.Label(go, "Name", PlayerSlotItem.EmptyText, 30, Palette.Ivory, new Vector2(0f, 0.5f), new Vector2(270, 54), new Vector2(262, 0));
        item.nameText.Alignment = TextAnchor.MiddleLeft;
        item.nameText.BestFit = true;
        item.nameText.MinFontSize = 24;
        item.nameText.Wrap = false;
        return item;
    }

    /// <summary>
    /// Makes an empty label for the row's data to fill, centred at x, y from the row's top. Text
    /// may shrink to fit its box but not below 24, so a label created at 24 has no room to shrink.
    /// </summary>
    private static Label RowLabel(GameObject row, string name, float size, Color color, Vector2 box, float x, float y, bool bold = false)
    {
        var label = UiFactory.Label(row, name, "", size, color, Top, box, new Vector2(x, y), bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        return label;
    }
}
