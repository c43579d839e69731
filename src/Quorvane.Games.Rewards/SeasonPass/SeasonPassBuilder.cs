/*
 * Builds the season panel's objects and wires them into a SeasonPassPanel, which fills in texts,
 * bar values and rows later. Build makes the overlay, then the stats at the top, the road list and
 * the collect button, and last makes the home widget an entry when one is given. The road's rows
 * are not made here: BuildList gives the list a factory that calls BuildRow, which calls BuildSlot
 * for each road. The small helpers keep medals, pills and labels alike.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the season panel over the menu, hidden: the season's name, level and points, the time
/// left, the road list of free and pass slots on a progress bar, and the collect button. The
/// home page's season widget opens it. Positions are from the top of the box.
/// </summary>
public static class SeasonPassBuilder
{
    public const string FreeHeaderText = "Grátis";
    public const string PassHeaderText = "Passe";

    public const float BoxHeight = 1440;
    public const float ListWidth = 860;
    public const float ListHeight = 860;
    /// <summary>
    /// The list covers 360 to 1220 in the 1440-high box, between the column headers, which end at
    /// 356, and the collect button placed at 1330.
    /// </summary>
    public const float ListTop = 360;
    public static readonly Vector2 RowSize = new(ListWidth, 200);
    public static readonly Vector2 SlotSize = new(340, 170);
    /// <summary>
    /// Offset of a slot's centre from the middle of the row. Slots 340 wide then cover 60 to 400 on
    /// each side, clear of the level dot, which reaches 38, and inside the half width of 430.
    /// </summary>
    public const float SlotX = 230;
    private const float BarWidth = 24;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");
    private static readonly Color Collected = Color.FromHex("#2E7D4F");

    public static SeasonPassPanel Build(GameObject canvas, SeasonEventAnimation? widget)
    {
        var (panel, box, title) = PanelKit.Overlay<SeasonPassPanel>(canvas, "SeasonPassPanel", BoxHeight, "");
        panel._seasonNameText = title;
        // The panel's Awake hooks the close and collect buttons once, so these fields must be
        // filled before it runs. Entry buttons go through AddOpenButton, which works at either
        // time.
        panel._CloseButton = [PanelKit.CloseX(box)];
        panel.seasonEventAnimation = widget;
        panel.clrOnFree = Palette.FeltTop;
        panel.clrOnPremium = Palette.CardRed;
        panel.clrOff = Palette.PanelBottom;
        BuildStats(box, panel);
        panel.recyclableScrollData = BuildList(box, panel);
        var collect = PanelKit.Primary(box, "CollectButton", LevelUpBuilder.CollectText, 1330);
        // Starts hidden; the panel's CheckCollectButton shows it when rewards are waiting.
        collect.GameObject.SetActive(false);
        panel._collectRewardButton = collect;

        if (widget != null)
        {
            // The whole widget is the entry; its back image takes the tap.
            panel.AddOpenButton(widget.GameObject.GetOrAddComponent<Button>());
        }
        if (canvas.Scene.Services is { } scope) scope.Bind(panel);
        return panel;
    }

    /// <summary>The level reached, the points bar toward the next level, the next level and the time left.</summary>
    private static void BuildStats(GameObject box, SeasonPassPanel panel)
    {
        // The medals' inner edges are at 320 and 328 from the centre, leaving room for the
        // 560-wide bar, which ends at 280.
        panel.txtUserLevel = Medal(box, "UserLevel", 100, new Vector2(-370, 200));
        panel.txtSeasonLevel = Medal(box, "NextLevel", 84, new Vector2(370, 200));

        var track = UiFactory.Box(box, "SeasonSlider", Top, new Vector2(560, 48), new Vector2(0, 200));
        UiFactory.Image(track, Well, 24).OutlineColor = Palette.PanelEdge;
        var fill = new GameObject("Fill", track);
        UiFactory.Image(fill, Palette.Gold, 24, Palette.GoldDeep).RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.Interactable = false;
        // Season points are whole numbers, so the bar takes no fractions.
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        panel.sliderSeasonPoints = slider;
        var points = Text(track, "Experience", "", 30, Palette.Ivory, new Vector2(540, 44), Vector2.Zero, Center, bold: true);
        points.ShadowColor = Palette.Shadow;
        points.ShadowOffset = new Vector2(0, 2);
        panel.txtSeasonExp = points;

        panel._seasonTimeLeft = Text(box, "TimeLeft", "", 34, Palette.TextSoft, new Vector2(720, 44), new Vector2(0, 282));
        Text(box, "FreeHeader", FreeHeaderText, 36, Palette.Gold, new Vector2(SlotSize.X, 46), new Vector2(-SlotX, 333), bold: true);
        Text(box, "PassHeader", PassHeaderText, 36, Palette.CardRed, new Vector2(SlotSize.X, 46), new Vector2(SlotX, 333), bold: true);
    }

    private static Label Medal(GameObject box, string name, float size, Vector2 position)
    {
        // A corner radius of half the size makes the medal round, and the font follows the size:
        // 45 for the 100 medal, 37.8 for the 84 one. The label is returned because only its text
        // changes later.
        var medal = UiFactory.Box(box, name, Top, new Vector2(size, size), position);
        UiFactory.Image(medal, Palette.Gold, size / 2, Palette.GoldDeep).RaycastTarget = false;
        return Text(medal, "Level", "", size * 0.45f, Palette.Ink, new Vector2(size - 10, size - 10), new Vector2(0, size / 2), Top, bold: true);
    }

    /// <summary>The masked road list, its data source and the marker of the last collected level.</summary>
    private static RecyclableSeasonScrollData BuildList(GameObject box, SeasonPassPanel panel)
    {
        // Positions refer to a box's centre, so half the height is added to put the window's upper
        // edge at ListTop.
        var window = UiFactory.Box(box, "Road", Top, new Vector2(ListWidth, ListHeight), new Vector2(0, ListTop + ListHeight / 2));
        UiFactory.Image(window, Well.WithAlpha(0.6f), 24).OutlineColor = Palette.PanelEdge;
        window.AddComponent<RectMask>();
        var list = window.AddComponent<RecyclableScrollRect>();
        list.CellSize = RowSize;
        // The list calls this when it needs a row, so each row it makes is tied to this panel and
        // reads the season open there.
        list.CellFactory = content => BuildRow(content, panel);
        // The panel switches these objects on when it opens and off when it closes, so the road is
        // inactive while out of sight.
        panel._OptimizeObjs = [window];

        var data = window.AddComponent<RecyclableSeasonScrollData>();
        data.recyclableScroll = list;
        data.seasonPass = panel;
        // One marker serves the whole list. It waits under the panel until SetCell moves it into a
        // row; with the row's size and its anchor and pivot at the same corner, position zero
        // covers the row exactly.
        var marker = UiFactory.Box(panel.GameObject, "NotifyReward", new Vector2(0f, 0f), RowSize);
        marker.Transform.Pivot = Vector2.Zero;
        var ring = UiFactory.Image(marker, Palette.Gold.WithAlpha(0.12f), 26);
        ring.OutlineColor = Palette.Gold;
        ring.OutlineWidth = 5;
        // The marker lies over the slots, so it must let taps through to them.
        ring.RaycastTarget = false;
        marker.SetActive(false);
        data.objNotifyRewardPanel = marker;
        return data;
    }

    /// <summary>One road row: the bar down the middle with the level on it, the free slot left, the pass slot right.</summary>
    public static SeasonCellLayout BuildRow(GameObject content, SeasonPassPanel panel)
    {
        var go = new GameObject("SeasonCell", content);
        go.Transform.SizeDelta = RowSize;
        var row = go.AddComponent<SeasonCellLayout>();
        row.seasonPass = panel;

        // The bar is as tall as the row and has square ends, so that the bars of neighbouring rows
        // can read as one line. The level dot is added after it to lie on top.
        var bar = UiFactory.Box(go, "Bar", Top, new Vector2(BarWidth, RowSize.Y), new Vector2(0, RowSize.Y / 2));
        UiFactory.Image(bar, Well, 0).RaycastTarget = false;
        var fill = UiFactory.Stretched(bar, "Fill");
        UiFactory.Image(fill, Palette.Gold, 0, Palette.GoldDeep).RaycastTarget = false;
        var slider = go.AddComponent<SliderQV>();
        // The slider sizes its fill from these transforms, so bar and fill must exist before they
        // are assigned.
        slider._bgRectSlider = bar.Transform;
        slider._fillRectSlider = fill.Transform;
        slider._originView = go.Transform;
        row.slider = slider;

        var level = UiFactory.Box(go, "Level", Top, new Vector2(76, 76), new Vector2(0, RowSize.Y / 2));
        var dot = UiFactory.Image(level, Palette.PanelTop, 38, Palette.PanelBottom);
        dot.OutlineColor = Palette.Gold;
        dot.OutlineWidth = 3;
        dot.RaycastTarget = false;
        row._SliderLevel = Text(level, "Text", "", 34, Palette.Gold, new Vector2(66, 60), new Vector2(0, 38), bold: true);

        row.slotFree = BuildSlot(go, panel, SeasonSlot.free, -SlotX);
        row.slotPass = BuildSlot(go, panel, SeasonSlot.pass, SlotX);
        return row;
    }

    private static SlotSeasonButton BuildSlot(GameObject row, SeasonPassPanel panel, SeasonSlot road, float x)
    {
        // The slot's back image takes the tap for the button on the same object; the picture,
        // labels and pills on it ignore taps so that they do not block it.
        var go = UiFactory.Box(row, road == SeasonSlot.free ? "SlotFree" : "SlotPass", Top, SlotSize, new Vector2(x, RowSize.Y / 2));
        var back = UiFactory.Image(go, panel.clrOff, 26);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 3;
        var slot = go.AddComponent<SlotSeasonButton>();
        slot.seasonSlot = road;
        slot.seasonPass = panel;
        slot._ClickButton = go.AddComponent<Button>();

        // The picture covers -150 to -30 from the slot's centre, leaving the right half for the
        // name and the pills.
        var picture = UiFactory.Box(go, "Picture", Top, new Vector2(120, 120), new Vector2(-90, SlotSize.Y / 2));
        slot._ItemImage = UiFactory.Image(picture, Color.White);
        slot._ItemImage.PreserveAspect = true;
        slot._ItemImage.RaycastTarget = false;
        slot._ItemNameText = Text(go, "Name", "", 40, Palette.Ivory, new Vector2(150, 56), new Vector2(70, 55), bold: true);
        slot._ItemNameText.ShadowColor = Palette.Shadow;
        // The pills cover 62 to 108 and 99 to 145 from the top, which overlap, so only one should
        // be on at a time. Both start hidden.
        slot._CompletedObj = Pill(go, "Completed", LevelUpBuilder.CollectedText, Collected, 85);
        slot._LockedObj = Pill(go, "Locked", LevelUpBuilder.LockedText, Palette.PanelBottom, 122);
        return slot;
    }

    /// <summary>A small pill on the slot's right half that names its state.</summary>
    private static GameObject Pill(GameObject slot, string name, string text, Color color, float y)
    {
        var go = UiFactory.Box(slot, name, Top, new Vector2(170, 46), new Vector2(70, y));
        var pill = UiFactory.Image(go, color, 23);
        pill.OutlineColor = Palette.Gold;
        pill.OutlineWidth = 2;
        pill.RaycastTarget = false;
        Text(go, "Text", text, 26, Palette.Ivory, new Vector2(160, 42), new Vector2(0, 23), bold: true);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The given size is the largest used: a text that does not fit its box shrinks on one line,
    /// down to 24. Leaving out the anchor means the top centre of the parent.
    /// </summary>
    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, Vector2? anchor = null, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, text, size, color, anchor ?? Top, box, position, bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
