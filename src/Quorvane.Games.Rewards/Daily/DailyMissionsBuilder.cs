/*
 * Creates the object tree of the missions page in code and wires it to DailyMissionView. Build
 * walks Rows once: BuildRow makes a row and adds it to the view's missionList, with the ordinary
 * rows going into a scrolling column and the final one straight onto the page. It then adds the
 * all-done panel, the club row and, if there is a bottom menu, the tab badge. The builder only
 * sets up the starting state; later texts, visibility and progress come from
 * DailyMissionView.CheckButtonsMission and the rows' CheckValues.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the missions page: its title and reset countdown, the list of the day's missions, the
/// final mission under the list (or the panel that says the day is done), the club row and the
/// badge on the missions tab. Positions are from the top of the page, clear of the top bar and the
/// account buttons under it (to 375) and of the tab bar.
/// </summary>
public static class DailyMissionsBuilder
{
    public const string TitleText = "Missões diárias";
    public const string AllDoneTitleText = "Missões de hoje concluídas!";
    public const string AllDoneText = "Volte amanhã para novas missões.";
    public const string ClubTitleText = "Clube Quorvane";
    public const string ClubText = "+1 ponto de temporada por missão";
    public const string ClubButtonText = "Conhecer";
    /// <summary>What the login row's reward box says: the prize is the day's step of the login reward.</summary>
    public const string LoginRewardText = "Prêmio";

    /// <summary>
    /// The day's missions in page order, the final one last. Missions nothing counts have no row,
    /// so they neither sit in progress forever nor block the final mission.
    /// </summary>
    public static readonly IReadOnlyList<MissionRow> Rows =
    [
        new(EnumMission.loginDiario, "Entre no jogo hoje", EnumItens.none, 0, 0),
        new(EnumMission.trailerTV, "Assista a um vídeo", EnumItens.money, 0, 20),
        new(EnumMission.colecionador, "Abra 3 pacotes de cartas", EnumItens.money, 0, 50),
        new(EnumMission.sempreAtivo, "Jogue 5 partidas", EnumItens.money, 0, 40),
        new(EnumMission.vencedor, "Vença 3 partidas online", EnumItens.packOuro, 0, 1),
        new(EnumMission.investidor, "Gaste 300 moedas na loja", EnumItens.money, 0, 30),
        new(EnumMission.completeAllMissions, "Complete todas as missões", EnumItens.money, 0, 100),
    ];

    /// <summary>
    /// Row size and spacing also determine the list's height in Build, while the fixed Y values
    /// below do not follow them.
    /// </summary>
    public const float RowWidth = 1000;
    public const float RowHeight = 105;
    public const float RowSpacing = 10;
    /// <summary>
    /// Y values other than ListTop are box centres. The title is 72 high, so it covers 384 to 456,
    /// and the timer, 50 high, covers 459 to 509, just above the list.
    /// </summary>
    private const float TitleY = 420;
    private const float TimerY = 484;
    private const float ListTop = 515;
    /// <summary>
    /// The six listed rows end at 515 + 680 = 1195. The final row is 105 high, so its centre at
    /// 1262.5 puts its top at 1210, a gap of 15.
    /// </summary>
    private const float FinalY = 1262.5f;
    /// <summary>
    /// The same gap again: the final row ends at 1315 and the club row runs from 1330 to 1435.
    /// </summary>
    private const float ClubY = 1382.5f;

    /// <summary>
    /// Anchors are fractions of the parent with y growing downward, so Top is the middle of the
    /// upper edge and positive offsets go down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    /// <summary>The page's content under <paramref name="page"/>; the badge goes on the missions tab of <paramref name="bottom"/>.</summary>
    public static DailyMissionView Build(GameObject page, MenuBottomView? bottom)
    {
        var view = page.AddComponent<DailyMissionView>();
        var title = UiFactory.Label(page, "Title", TitleText, 58, Color.White, Top, new Vector2(900, 72), new Vector2(0, TitleY), bold: true);
        title.Gradient = (Palette.Gold, Palette.GoldDeep);
        title.ShadowColor = Palette.Shadow;
        view.txtTimer = UiFactory.Label(page, "Timer", DailyTimer.MissionsTimerText, 36, Palette.TextSoft, Top, new Vector2(900, 50), new Vector2(0, TimerY));

        // The final mission sits outside the list, so it is left out; this relies on Rows holding
        // exactly one such entry.
        int listed = Rows.Count - 1;
        // Six rows give 6 * 105 + 5 * 10 = 680. A seventh would make it 795 and end the list at
        // 1310, over the final row, so FinalY and ClubY must move along with Rows.
        float height = listed * RowHeight + (listed - 1) * RowSpacing;
        // ListTop is an edge while the box is placed by its centre, hence half the height: 515 +
        // 340 = 855.
        var viewport = UiFactory.Box(page, "Missions", Top, new Vector2(RowWidth, height), new Vector2(0, ListTop + height / 2));
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = new GameObject("Content", viewport);
        // Starts with no height; the layout group and the size fitter below derive it from the
        // rows.
        content.Transform.Place(Vector2.Zero, new Vector2(RowWidth, 0), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowSpacing;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        view.scrollRect = scroll;

        foreach (var row in Rows)
        {
            bool final = row.Mission == EnumMission.completeAllMissions;
            // On the page itself the final mission stays in view while the list scrolls.
            var parent = final ? page : content;
            var mission = BuildRow(parent, row, view, bottom);
            // List rows keep the position from BuildRow and are arranged by the column; only the
            // final one needs placing by hand.
            if (!final) continue;
            mission.Transform.AnchoredPosition = new Vector2(0, FinalY);
            // Lets the view hide this row when everything is done or the backend is not connected.
            view.completeAllObj = mission.GameObject;
        }
        // Occupies the same spot as the final mission; the view shows it once that mission is
        // completed.
        view.objCompletedAll = BuildAllDone(page);
        view.missionClubeView = BuildClub(page);
        // OnHidePanel switches the list's viewport off and OnShowPanel switches it on. The view
        // sits on the page, not in here, so it is not switched off along with the list.
        view._OptimizeObjs = new[] { viewport };
        // Without a menu the badge fields stay null, which CheckButtonsMission allows for.
        if (bottom != null) BuildBadge(bottom, view);
        return view;
    }

    /// <summary>One mission row: reward box, title, progress bar and text, and its button.</summary>
    public static ButtonMissionView BuildRow(GameObject parent, MissionRow row, DailyMissionView page, MenuBottomView? bottom)
    {
        bool final = row.Mission == EnumMission.completeAllMissions;
        // The object's name comes from the mission, for example "vencedorRow". The Y of half a
        // height puts the row's top edge on its parent's top.
        var go = UiFactory.Box(parent, row.Mission + "Row", Top, new Vector2(RowWidth, RowHeight), new Vector2(0, RowHeight / 2));
        var back = UiFactory.Image(go, Palette.PanelTop, 30, Palette.PanelBottom);
        back.OutlineColor = final ? Palette.Gold : Palette.PanelEdge;
        back.OutlineWidth = final ? 4 : 3;
        var view = go.AddComponent<ButtonMissionView>();
        view.enumMission = row.Mission;
        view.enumItemReward = row.Kind;
        view.itemId = row.Id;
        // The row needs the page to refresh it after a collect and to reach the login reward
        // panel.
        view.dailyMissionView = page;
        view.menuBottomView = bottom;

        // Centred at 70 and 110 wide, the box covers x 15 to 125; title and bar both start at 145.
        var reward = UiFactory.Box(go, "Reward", Left, new Vector2(110, 90), new Vector2(70, 0));
        UiFactory.Image(reward, Well.WithAlpha(0.6f), 20).RaycastTarget = false;
        var icon = UiFactory.Box(reward, "Icon", Top, new Vector2(48, 48), new Vector2(0, 28));
        var picture = UiFactory.Image(icon, Color.White);
        // A reward of kind none has no item to picture, so the login row borrows the packOuro one.
        picture.Sprite = Resources.Load(QVReceiveItensView.PicturePath(row.Kind == EnumItens.none ? EnumItens.packOuro : row.Kind, row.Id));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // ButtonMissionView.AddReward parses this text back into the amount to pay, so it must
        // stay an invariant whole number without unit or separators. The login row's word fails to
        // parse on purpose of its kind: it has no amount.
        string amount = row.Kind == EnumItens.none ? LoginRewardText : row.Amount.ToString(CultureInfo.InvariantCulture);
        view._RewardAmount = RowLabel(reward, "Amount", amount, 28, Palette.Ivory, Top, new Vector2(104, 34), new Vector2(0, 70), bold: true);

        // Covers x 145 to 705, clear of the button, which begins at 740. The negative Y lifts it
        // above the row's middle, leaving the lower half to the progress bar.
        var name = RowLabel(go, "Title", row.Title, 36, Palette.Ivory, Left, new Vector2(560, 48), new Vector2(425, -22), bold: true);
        name.Alignment = TextAnchor.MiddleLeft;

        var track = UiFactory.Box(go, "Progress", Left, new Vector2(400, 26), new Vector2(345, 26));
        UiFactory.Image(track, Well, 13).OutlineColor = Palette.PanelEdge;
        var fill = new GameObject("Fill", track);
        UiFactory.Image(fill, Palette.Gold, 13, Palette.GoldDeep).RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        // The slider is a display here; the player must not be able to drag the progress.
        slider.Interactable = false;
        slider.FillRect = fill;
        // Mission counts are whole steps, set by CheckValues together with the range.
        slider.WholeNumbers = true;
        view.sliderMission = slider;
        // Left empty until the first CheckValues. It covers x 560 to 710, between the bar's end at
        // 545 and the button.
        view._sliderMissionText = RowLabel(go, "ProgressText", "", 28, Palette.TextSoft, Left, new Vector2(150, 40), new Vector2(635, 26));

        var button = UiFactory.Button(go, "ClickButton", ButtonMissionView.InProgressText, Right, new Vector2(240, 80), new Vector2(-140, 0));
        // Relies on UiFactory.Button putting the label on the button's own object.
        var caption = button.GetComponent<Label>()!;
        caption.FontSize = 32;
        // The caption changes with the mission's state, so it may shrink from 32 to 24 to stay on
        // one line.
        caption.BestFit = true;
        caption.MinFontSize = 24;
        caption.Wrap = false;
        view._ClickButton = button;
        view._ClickButtonText = caption;
        // The final mission is added too, so the view refreshes it with the others; code counting
        // the other rows has to skip it by its mission.
        page.missionList.Add(view);
        return view;
    }

    /// <summary>Where the final mission was: the day is done.</summary>
    private static GameObject BuildAllDone(GameObject page)
    {
        var go = UiFactory.Box(page, "CompletedAll", Top, new Vector2(RowWidth, RowHeight), new Vector2(0, FinalY));
        var back = UiFactory.Image(go, Palette.PanelTop, 30, Palette.PanelBottom);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 4;
        var title = RowLabel(go, "Title", AllDoneTitleText, 40, Palette.Gold, Top, new Vector2(900, 50), new Vector2(0, 34), bold: true);
        title.RaycastTarget = false;
        RowLabel(go, "Text", AllDoneText, 30, Palette.TextSoft, Top, new Vector2(900, 40), new Vector2(0, 76));
        // Hidden until CheckButtonsMission finds the final mission completed.
        go.SetActive(false);
        return go;
    }

    /// <summary>The club row: the whole row is its button, hidden for members.</summary>
    private static MissionClubeView BuildClub(GameObject page)
    {
        var holder = UiFactory.Box(page, "MissionClube", Top, new Vector2(RowWidth, RowHeight), new Vector2(0, ClubY));
        var club = holder.AddComponent<MissionClubeView>();
        // The club component sits on the holder and the button on this child, so the child can be
        // switched off while the component stays active.
        var go = UiFactory.Stretched(holder, "ClubButton");
        var back = UiFactory.Image(go, Color.FromHex("#3B2A12"), 30, Color.FromHex("#1E150A"));
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 3;
        var button = go.AddComponent<Button>();
        var crown = UiFactory.Box(go, "Suit", Left, new Vector2(80, 80), new Vector2(70, 0));
        crown.AddComponent<SuitMedallion>().Suit = "♠";
        var name = RowLabel(go, "Title", ClubTitleText, 38, Palette.Gold, Left, new Vector2(560, 48), new Vector2(425, -22), bold: true);
        name.Alignment = TextAnchor.MiddleLeft;
        var text = RowLabel(go, "Text", ClubText, 30, Palette.TextSoft, Left, new Vector2(560, 40), new Vector2(425, 24));
        text.Alignment = TextAnchor.MiddleLeft;
        var pill = UiFactory.Box(go, "Open", Right, new Vector2(240, 80), new Vector2(-140, 0));
        // Only looks like a button: it lets presses through to the row, which is the real one.
        UiFactory.Image(pill, Palette.ButtonTop, 40, Palette.ButtonBottom).RaycastTarget = false;
        RowLabel(pill, "Text", ClubButtonText, 34, Palette.Ink, Center, new Vector2(220, 70), Vector2.Zero, bold: true);
        club._ClickButton = button;
        // The target view is looked up at the press, not now, so it may be assigned after the page
        // is built.
        button.OnClick.AddListener(() => club.rorivAvoveView.OpenButton());
        return club;
    }

    /// <summary>The count of rewards waiting, on the missions tab's icon.</summary>
    private static void BuildBadge(MenuBottomView bottom, DailyMissionView view)
    {
        var tab = bottom.bottomMenuButtons.FirstOrDefault(b => b.BottomMenu == BottomMenu.dailyMissions);
        var icon = tab?.GameObject.Find("Icon");
        // With no missions tab or no icon in it there is no badge, and the view's badge fields
        // stay null.
        if (icon == null) return;
        // Anchored to the icon's upper right corner, with its centre 4 units in from both edges.
        var badge = UiFactory.Box(icon, "Notify", new Vector2(1f, 0f), new Vector2(56, 56), new Vector2(-4, 4));
        var dot = UiFactory.Image(badge, Palette.CardRed, 28);
        dot.OutlineColor = Palette.Ivory;
        dot.OutlineWidth = 3;
        // The badge must not swallow presses meant for the tab under it.
        dot.RaycastTarget = false;
        var count = RowLabel(badge, "Count", "", 32, Color.White, Center, new Vector2(52, 52), Vector2.Zero, bold: true);
        count.RaycastTarget = false;
        // Starts hidden with an empty count; the view fills in the number and shows it when a
        // reward is waiting.
        badge.SetActive(false);
        view.objNotify = badge;
        view._txtNotifyCount = count;
    }

    /// <summary>
    /// Labels made here stay on one line, shrink down to size 24 when the text is too wide, and let
    /// presses pass to what lies under them.
    /// </summary>
    private static Label RowLabel(GameObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 box, Vector2 position, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, text, size, color, anchor, box, position, bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
