/*
 * Assembles the daily reward panel in code and returns its DailyRewardView with the buttons, day
 * slots and container that view works on already filled in. Build creates the overlay, calls
 * BuildDay once for each entry of DailyRewardView.Cycle, adds the two payout buttons and binds the
 * view to the scene's services when there are any. Nothing here reads the player's progress: the
 * marks start switched off, and DailyRewardView.CheckOpenPanel sets them from the stored step.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the login reward panel over the menu: the seven days of the cycle in two rows (four,
/// then three), each with its reward, the collected mark and the highlight of today's reward, and
/// the collect and double buttons. Hidden until opened. Positions are from the top of the box.
/// </summary>
public static class DailyRewardBuilder
{
    public const string TitleText = "Prêmio diário";
    public const string SubtitleText = "Entre todo dia e colete um prêmio";
    public const string HintText = "Depois do sétimo dia, o ciclo recomeça.";
    public const string DayText = "Dia ";
    public const string CollectText = "Coletar";
    public const string DoubleText = "Coletar x2";
    public const string CollectedText = "Coletado";
    public const string TodayText = "Hoje";

    public const float BoxHeight = 1040;
    public const float SlotWidth = 200;
    public const float SlotHeight = 250;
    /// <summary>
    /// Distance between the centres of neighbouring days, so slots 200 wide stand 15 apart.
    /// </summary>
    public const float SlotSpacing = 215;
    private const float FirstRowY = 350;
    /// <summary>
    /// 270 below the first row, which leaves 20 between rows of slots 250 high.
    /// </summary>
    private const float SecondRowY = 620;
    /// <summary>Days in the first row; the rest sit centred under them.</summary>
    private const int FirstRowDays = 4;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");
    private static readonly Color DoneShade = Color.FromHex("#000000A0");
    private static readonly Color DoneGreen = Color.FromHex("#2E7D4F");

    public static DailyRewardView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<DailyRewardView>(canvas, "DailyRewardView", BoxHeight, TitleText);
        // DailyRewardView.Awake loops over this array to attach Hide, so a button put here after
        // Awake has run would get no listener.
        view._CloseButton = new[] { PanelKit.CloseX(box) };
        PanelKit.Text(box, "Subtitle", SubtitleText, 175, 38, Palette.TextSoft, 56);

        var days = UiFactory.Stretched(box, "Days");
        int count = DailyRewardView.Cycle.Count;
        for (int i = 0; i < count; i++)
        {
            bool first = i < FirstRowDays;
            int inRow = first ? FirstRowDays : count - FirstRowDays;
            int column = first ? i : i - FirstRowDays;
            // Centres each row on x = 0: four days give -322.5, -107.5, 107.5 and 322.5, the
            // remaining three give -215, 0 and 215.
            float x = (column - (inRow - 1) / 2f) * SlotSpacing;
            // Days must be added in cycle order, because CheckOpenPanel compares the position in
            // this list with the stored step.
            view.dailyButtons.Add(BuildDay(days, i, x, first ? FirstRowY : SecondRowY));
        }
        // The view switches this container off in Awake and on closing, and on again when opening,
        // so all the days go with it.
        view._OptimizeObjs = new[] { days };

        PanelKit.Text(box, "Hint", HintText, 800, 32, Palette.TextMuted, 50);
        var collect = PanelKit.Primary(box, "CollectButton", CollectText, 920, 400, -215);
        // Relies on the Label sitting on the button object itself; without one this line throws.
        collect.GetComponent<Label>()!.FontSize = 46;
        view._GetCollectButton = collect;
        var twice = PanelKit.Primary(box, "DoubleRewardButton", DoubleText, 920, 400, 215);
        twice.GetComponent<Label>()!.FontSize = 46;
        // Shown and hidden together with the collect button, but pressable only while a rewarded
        // video is available.
        view._GetRewardButton = twice;
        if (canvas.Scene.Services is { } scope) scope.Bind(view);
        return view;
    }

    /// <summary>Day <paramref name="index"/> + 1 at (<paramref name="x"/>, <paramref name="y"/>): caption, picture, amount, and its marks.</summary>
    private static ButtonDailyReward BuildDay(GameObject parent, int index, float x, float y)
    {
        var (kind, amount) = DailyRewardView.Cycle[index];
        var go = UiFactory.Box(parent, "Day" + (index + 1).ToString(CultureInfo.InvariantCulture), Top, new Vector2(SlotWidth, SlotHeight), new Vector2(x, y));
        var slot = go.AddComponent<ButtonDailyReward>();
        // Zero-based, unlike the caption: idDay 0 is the slot labelled "Dia 1".
        slot.idDay = index;
        slot.imgPanel = UiFactory.Image(go, Palette.PanelTop, 28, Palette.PanelBottom);
        slot.imgPanel.OutlineColor = Palette.PanelEdge;
        slot.imgPanel.OutlineWidth = 3;

        DayLabel(go, "Caption", DayText + (index + 1).ToString(CultureInfo.InvariantCulture), 34, Palette.Gold, 38, bold: true);
        var well = UiFactory.Box(go, "Picture", Top, new Vector2(140, 130), new Vector2(0, 130));
        UiFactory.Image(well, Well.WithAlpha(0.6f), 22).RaycastTarget = false;
        var picture = UiFactory.Box(well, "Image", Center, new Vector2(104, 104));
        slot.imgReward = UiFactory.Image(picture, Color.White);
        // Uses item id 0, the same id DailyRewardView.AddReward grants, so picture and reward
        // agree.
        slot.imgReward.Sprite = Resources.Load(QVReceiveItensView.PicturePath(kind, 0));
        slot.imgReward.PreserveAspect = true;
        slot.imgReward.RaycastTarget = false;
        // Coins show the bare number and other kinds a count: 30 coins read "30", one pack reads
        // "x1". The amount is the undoubled one.
        string shown = kind == EnumItens.money ? amount.ToString(CultureInfo.InvariantCulture) : "x" + amount.ToString(CultureInfo.InvariantCulture);
        DayLabel(go, "Amount", shown, 38, Palette.Ivory, 222, bold: true);

        // Today's reward: a gold ring round the day and a tag on its top edge.
        var highlight = UiFactory.Stretched(go, "Highlight", -6);
        var ring = UiFactory.Image(highlight, Palette.Gold.WithAlpha(0.12f), 34);
        ring.OutlineColor = Palette.Gold;
        ring.OutlineWidth = 6;
        ring.RaycastTarget = false;
        var tag = UiFactory.Box(highlight, "Today", Top, new Vector2(110, 40), new Vector2(0, -4));
        UiFactory.Image(tag, Palette.Gold, 20, Palette.GoldDeep).RaycastTarget = false;
        var today = UiFactory.Label(tag, "Text", TodayText, 26, Palette.Ink, Center, new Vector2(100, 36), bold: true);
        today.RaycastTarget = false;
        // Stays off until CheckOpenPanel finds that this day is the next step and its reward can
        // be collected.
        highlight.SetActive(false);
        slot.animReward = highlight;

        // A collected day is dimmed under a green tag.
        var done = UiFactory.Stretched(go, "Done");
        UiFactory.Image(done, DoneShade, 28).RaycastTarget = false;
        var pill = UiFactory.Box(done, "Mark", Top, new Vector2(170, 50), new Vector2(0, 130));
        var pillImage = UiFactory.Image(pill, DoneGreen, 25);
        pillImage.OutlineColor = Palette.Gold;
        pillImage.OutlineWidth = 2;
        pillImage.RaycastTarget = false;
        var mark = UiFactory.Label(pill, "Text", CollectedText, 28, Palette.Ivory, Center, new Vector2(160, 46), bold: true);
        mark.RaycastTarget = false;
        done.SetActive(false);
        // Shown for positions below the stored step: with 3 stored, days 1 to 3 are marked and day
        // 4 is the one that may be highlighted. The seventh collect stores 0, which clears the
        // marks.
        slot.panelDone = done;
        return slot;
    }

    private static Label DayLabel(GameObject parent, string name, string text, float size, Color color, float y, bool bold)
    {
        var label = UiFactory.Label(parent, name, text, size, color, Top, new Vector2(SlotWidth - 20, 50), new Vector2(0, y), bold);
        // Long text shrinks to fit the 180 wide label, down to size 24, instead of breaking onto a
        // second line.
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
