/*
 * Creates the waiting room's objects and stores them in the fields of a PreGameView. Attach is the
 * full route: it calls Build, then injects the scope's services into the finished view. Build
 * registers the room's art before loading any of it, lays scenery and shade over the whole canvas,
 * and hands a fixed-size layout to the helpers for header, seats and buttons. Each helper fills
 * its own view fields, and BuildSeats also fills the slot manager's list with the same slots, in
 * the same order.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the waiting room over the match scene's canvas: the room's scenery behind a 1080 x 1920
/// layout (scaled to fit like the table's) with the room's name and bet on top, the master's
/// table in the middle with six seat anchors around it, the 3-2-1 label and the row of buttons
/// at the bottom. Positions are from the layout's top, in reference pixels. The view starts
/// visible and covers the table until the match starts.
/// </summary>
public static class PreGameBuilder
{
    public const string RoomNameText = "Sala";
    public const string LeaveText = "Sair";
    public const string ReadyText = PreGamePlayerSlot.ReadyMessage;
    public const string SeatHintText = "+";

    public static readonly Vector2 SeatSize = new(WaitingRoomArt.SeatWidth, WaitingRoomArt.SeatHeight);
    public static readonly Vector2 TableSize = new(480, 560);
    /// <summary>
    /// Centre of the 560-high table, which so covers 520 to 1080. The side anchors at 640 and 960
    /// lie 160 above and below this line, so moving the table means moving the anchors.
    /// </summary>
    public const float TableY = 800;
    /// <summary>
    /// The 130-high label covers 1355 to 1485, clear of the buttons, which begin at 1545.
    /// </summary>
    public const float CountDownY = 1420;
    public const float ButtonsY = 1600;
    public const float ButtonHeight = 110;

    /// <summary>The six anchors around the table, index 0 to 5: bottom, lower left, upper left, top, upper right, lower right.</summary>
    public static readonly Vector2[] AnchorPositions =
    {
        new(0, 1230), new(-390, 960), new(-390, 640), new(0, 380), new(390, 640), new(390, 960),
    };

    /// <summary>
    /// Anchor y runs downwards from 0 at the top edge, so a positive y offset with this anchor is a
    /// distance down from the top.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color SceneryBack = Palette.FeltBottom;
    private static readonly Color Shade = Color.FromHex("#00000080");
    private static readonly Color EmptyBack = Color.FromHex("#00000066");

    /// <summary>Builds the view and sets it up through the scene's scope (seat manager and matchmaker), before the scene's first frame.</summary>
    public static PreGameView Attach(GameObject canvas, IServiceProvider scope)
    {
        var view = Build(canvas);
        // Injection follows Build, so the view already has its seats, labels and buttons when the
        // services arrive.
        ConstructorInjection.Inject(scope, view);
        return view;
    }

    /// <summary>
    /// Wires the view's objects but injects nothing; a caller that skips Attach has to supply the
    /// services itself.
    /// </summary>
    public static PreGameView Build(GameObject canvas)
    {
        // Must precede the Resources.Load calls for seat and status art, which go through this
        // loader.
        WaitingRoomArt.Register(Resources.Loader);
        var root = UiFactory.Stretched(canvas, "PreGameView");
        var view = root.AddComponent<PreGameView>();
        view.IsVisible = true;

        // The scenery catches every touch while the room is shown, so the table under it stays untouched.
        var scenery = UiFactory.Stretched(root, "Scenery");
        view.backgroundImage = UiFactory.Image(scenery, SceneryBack);
        var shade = UiFactory.Image(UiFactory.Stretched(root, "Shade"), Shade);
        // Lets touches pass, leaving the scenery beneath as the layer that catches them.
        shade.RaycastTarget = false;

        var layout = new GameObject("Layout", root);
        // Scenery and shade hang on the root and fill any screen shape; what goes in this layout
        // keeps its 1080 x 1920 coordinates and is scaled as one piece.
        layout.Transform.Place(Top, new Vector2(1080, 1920), Vector2.Zero, Top);
        layout.AddComponent<ScaleToFit>().DesignSize = new Vector2(1080, 1920);

        BuildHeader(layout, view);
        var table = UiFactory.Box(layout, "Table", Top, TableSize, new Vector2(0, TableY));
        // A white tint leaves a sprite's own colours unchanged.
        view.tableImage = UiFactory.Image(table, Color.White);
        view.tableImage.PreserveAspect = true;
        view.tableImage.RaycastTarget = false;
        view._team01Sprite = Resources.Load(WaitingRoomArt.SeatBlue);
        view._team02Sprite = Resources.Load(WaitingRoomArt.SeatRed);
        BuildSeats(layout, view);

        view.countDownObj = UiFactory.Label(layout, "CountDown", "", 48, Color.White, Top, new Vector2(900, 130), new Vector2(0, CountDownY), bold: true);
        view.countDownObj.Gradient = (Palette.Gold, Palette.GoldDeep);
        view.countDownObj.ShadowColor = Palette.Shadow;
        // Lets longer messages shrink from 48 down to 32 to stay within the box.
        view.countDownObj.BestFit = true;
        view.countDownObj.MinFontSize = 32;
        BuildButtons(layout, view);
        return view;
    }

    private static void BuildHeader(GameObject layout, PreGameView view)
    {
        var name = UiFactory.Label(layout, "RoomName", RoomNameText, 56, Color.White, Top, new Vector2(900, 90), new Vector2(0, 110), bold: true);
        name.Gradient = (Palette.Gold, Palette.GoldDeep);
        name.ShadowColor = Palette.Shadow;
        // With wrapping off, a long room name shrinks on its single line, down to size 36, instead
        // of breaking into the bet row.
        name.BestFit = true;
        name.MinFontSize = 36;
        name.Wrap = false;
        view._roomNameText = name;

        // The coin covers x -143 to -87 and the bet text -80 to 120 on the same row, which leaves
        // a gap of 7.
        var coin = UiFactory.Box(layout, "BetBadge", Top, new Vector2(56, 56), new Vector2(-115, 200));
        UiFactory.Image(coin, Palette.Gold, 28).Sprite = Resources.Load(HudArt.Coin);
        view._betObj = coin;
        view._betText = UiFactory.Label(layout, "Bet", PreGameView.NoBetText, 40, Palette.Gold, Top, new Vector2(200, 60), new Vector2(20, 200), bold: true);
        view._betText.BestFit = true;
        view._betText.MinFontSize = 28;
        view._betText.Wrap = false;
    }

    /// <summary>The six anchors under the seats' canvas group, each first holding the seat of the three-a-side layout.</summary>
    private static void BuildSeats(GameObject layout, PreGameView view)
    {
        var seats = UiFactory.Stretched(layout, "Seats");
        // One group above the six seats, so the view can act on them together.
        view._slotsGroup = seats.AddComponent<CanvasGroup>();
        var manager = seats.AddComponent<PlayersSlotManager>();
        view._slots = manager;
        // Anchors are fixed places, kept in the order of AnchorPositions; seats are their
        // children, so the layouts refer to places by these indexes.
        view.rectPositions = new GameObject[AnchorPositions.Length];
        for (int i = 0; i < AnchorPositions.Length; i++)
            view.rectPositions[i] = UiFactory.Box(seats, "Anchor" + i, Top, SeatSize, AnchorPositions[i]);

        // Loaded once and shared by the six seats.
        var ready = Resources.Load(WaitingRoomArt.StatusReady);
        var waiting = Resources.Load(WaitingRoomArt.StatusWaiting);
        var items = new List<PreGamePlayerSlot>();
        var anchorOf = PreGameView.AnchorLayouts[^1];
        // List order TEAM_1 #0..#2, then TEAM_2 #0..#2: fake users take the first free seat in it.
        foreach (var team in new[] { GameTeam.TEAM_1, GameTeam.TEAM_2 })
            for (int seat = 0; seat < 3; seat++)
            {
                // The layout maps a team and seat to an anchor. It must contain each of the six
                // pairs, since First throws when there is no match.
                int anchor = anchorOf.First(p => p.Team == team && p.Seat == seat).Anchor;
                var item = BuildSeat(view.rectPositions[anchor], team, seat);
                item._readyColor = ready;
                item._waitingColor = waiting;
                items.Add(item);
            }
        // The manager and the view hold the same slot objects in the same order, so an index means
        // the same seat in both.
        manager.playerSlots.AddRange(items);
        view.preGamePlayerSlot = items.ToArray();
    }

    /// <summary>One seat: the portrait with the partner's head (or the empty panel), the name, the level and the status.</summary>
    private static PreGamePlayerSlot BuildSeat(GameObject anchor, GameTeam team, int seat)
    {
        var go = UiFactory.Box(anchor, team + "Seat" + seat, Center, SeatSize);
        var back = UiFactory.Image(go, Color.White);
        go.AddComponent<Button>().TargetGraphic = back;
        var item = go.AddComponent<PreGamePlayerSlot>();
        item.team = team;
        item.seatIndex = seat;
        item._teamImage = back;
        // Called after the Button has been added to this object, so there is one for the slot to
        // take.
        item.TakeOwnButton();

        var portrait = UiFactory.Box(go, "Portrait", Top, new Vector2(120, 120), new Vector2(0, 70));
        UiFactory.Image(portrait, EmptyBack, 60).RaycastTarget = false;
        var head = UiFactory.Box(portrait, "Head", Center, new Vector2(100, 100));
        // Two fields share one image, so a change through either shows in both; the portrait frame
        // below is shared in the same way.
        item._playerImage = item.headImage = UiFactory.Image(head, Color.White, 50);
        item.headImage.PreserveAspect = true;
        item.headImage.RaycastTarget = false;
        item._portaitImage = item.portraitImage = UiFactory.Image(UiFactory.Stretched(portrait, "Frame"), Color.White);
        item.portraitImage.PreserveAspect = true;
        item.portraitImage.RaycastTarget = false;
        item._portaitPanel = portrait;

        // Same size and place as the portrait, so switching between the two panels shifts nothing
        // else in the seat.
        var empty = UiFactory.Box(go, "Empty", Top, new Vector2(120, 120), new Vector2(0, 70));
        var circle = UiFactory.Image(empty, EmptyBack, 60);
        circle.OutlineColor = Palette.PanelEdge;
        circle.OutlineWidth = 3;
        circle.RaycastTarget = false;
        item._emptySlotPanel = empty;
        item._clickToSeat = UiFactory.Label(empty, "Hint", SeatHintText, 72, Palette.Gold, Center, new Vector2(100, 100), bold: true).GameObject;
        var spinner = UiFactory.Box(empty, "Spinner", Center, new Vector2(90, 90));
        spinner.AddComponent<Spinner>();
        // Starts hidden, as it lies over the hint in the middle of the empty panel.
        spinner.SetActive(false);
        item.objLoading = spinner;

        item.nameText = SeatLabel(go, "Name", PlayerSlotItem.EmptyText, 30, Palette.Ivory, new Vector2(236, 40), 0, 155);
        item.nameText.Bold = true;

        // The row at y 200 holds the star from x -118 to -58, the light from -50 to -22 and the
        // status text from -17 to 127.
        var star = UiFactory.Box(go, "Star", Top, new Vector2(60, 34), new Vector2(-88, 200));
        item.starImage = UiFactory.Image(star, Palette.Gold, 17, Palette.GoldDeep);
        item.rankingText = UiFactory.Label(star, "Level", "", 24, Palette.Ink, Center, new Vector2(60, 34), bold: true);
        var light = UiFactory.Box(go, "StatusLight", Top, new Vector2(28, 28), new Vector2(-36, 200));
        item._statusImage = UiFactory.Image(light, Color.White, 14);
        item._statusImage.RaycastTarget = false;
        item._statusText = SeatLabel(go, "Status", PreGamePlayerSlot.WaitingMessage, 26, Palette.TextSoft, new Vector2(144, 36), 55, 200);
        item._statusText.Alignment = TextAnchor.MiddleLeft;
        item._statusShearchingText = SeatLabel(go, "Searching", PreGamePlayerSlot.SearchingMessage + "...", 26, Palette.TextMuted, new Vector2(236, 36), 0, 200);
        // Its 236-wide box crosses the star, light and status on the same row, so it starts hidden
        // and should not be shown together with them.
        item._statusShearchingText.GameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Shared by the seat's name and status texts: a single line that shrinks to no less than 24,
    /// so long names stay inside the seat.
    /// </summary>
    private static Label SeatLabel(GameObject seat, string name, string text, float size, Color color, Vector2 box, float x, float y)
    {
        var label = UiFactory.Label(seat, name, text, size, color, Top, box, new Vector2(x, y));
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        return label;
    }

    /// <summary>The bottom row: the leave button (left group), the ready toggle and the start button (right group).</summary>
    private static void BuildButtons(GameObject layout, PreGameView view)
    {
        var left = UiFactory.Box(layout, "ButtonsLeft", Top, new Vector2(250, ButtonHeight), new Vector2(PreGameView.ManualLeftX, ButtonsY));
        view._leaveRoomButton = PanelKit.Dark(UiFactory.Button(left, "LeaveButton", LeaveText, Center, new Vector2(250, ButtonHeight)));
        // The view keeps the enclosing box, so it can move or hide the group without touching the
        // button's own placement.
        view.buttonsLeftObj = left;

        // Covers x -205 to 95, while the start button takes 130 to 510, inside the layout's right
        // edge at 540.
        var ready = UiFactory.Box(layout, "ReadyButton", Top, new Vector2(300, ButtonHeight), new Vector2(-55, ButtonsY));
        // A corner radius of half the height gives the tile fully rounded ends.
        var tile = UiFactory.Image(ready, Color.FromHex("#3A4150"), ButtonHeight / 2, Color.FromHex("#262B36"));
        tile.OutlineColor = Palette.PanelEdge;
        tile.OutlineWidth = 3;
        // Measured from the tile's left edge, the box covers 32 to 92 and the caption 110 to 280,
        // within the width of 300.
        var square = UiFactory.Box(ready, "Box", new Vector2(0f, 0.5f), new Vector2(60, 60), new Vector2(62, 0));
        var frame = UiFactory.Image(square, Palette.Ivory, 14);
        frame.OutlineColor = Palette.GoldDeep;
        frame.OutlineWidth = 3;
        // Frame and tick ignore touches, so a tap on them falls through to the tile, the toggle's
        // target.
        frame.RaycastTarget = false;
        var tick = UiFactory.Image(UiFactory.Box(square, "Check", Center, new Vector2(34, 34)), Palette.ButtonTop, 8, Palette.ButtonBottom);
        tick.RaycastTarget = false;
        var caption = UiFactory.Label(ready, "Text", ReadyText, 42, Palette.Ivory, new Vector2(0f, 0.5f), new Vector2(170, 70), new Vector2(195, 0), bold: true);
        caption.BestFit = true;
        caption.MinFontSize = 28;
        var toggle = ready.AddComponent<Toggle>();
        toggle.TargetGraphic = tile;
        toggle.Graphic = tick;
        // The player starts as not ready and has to switch this on.
        toggle.IsOn = false;
        view._readyToggle = toggle;
        view.buttonIReady = ready;

        var right = UiFactory.Box(layout, "ButtonsRight", Top, new Vector2(380, ButtonHeight), new Vector2(320, ButtonsY));
        view._forceStartButton = UiFactory.Button(right, "StartButton", PreGameView.StartGameMessage, Center, new Vector2(380, ButtonHeight));
        // The label sits on the button's own object and is kept so the view can change the
        // caption; the lines below rely on UiFactory.Button having put one there.
        view._forceStartText = view._forceStartButton.GetComponent<Label>();
        view._forceStartText!.BestFit = true;
        view._forceStartText.MinFontSize = 28;
        view._forceStartText.Wrap = false;
        view.buttonsRightObj = right;
    }
}
