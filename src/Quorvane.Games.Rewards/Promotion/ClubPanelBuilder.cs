using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the club panel over the menu: the club's bonuses one per row, and under them the member
/// section that only club members see. Hidden until opened. Positions are from the top of the box.
/// </summary>
public static class ClubPanelBuilder
{
    public const string TitleText = "Clube";
    public const string IntroText = "Vantagens dos membros do clube";
    public const string MemberText = "Você é membro do clube!";
    public const string MemberHint = "Seus bônus já estão valendo.";

    /// <summary>The bonuses as the player reads them, with the suit drawn on each row's icon.</summary>
    public static readonly (string Suit, string Text)[] Bonuses =
    [
        ("♠", "+1 ponto de temporada por missão diária"),
        ("♥", "Ouro em dobro nas vitórias online"),
        ("♦", "Experiência em dobro nas vitórias online"),
    ];

    public const float BoxHeight = 900;
    private const float RowsTop = 300;
    private const float RowStep = 130;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    public static RorivAvoveView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<RorivAvoveView>(canvas, "RorivAvoveView", BoxHeight, TitleText);
        view._CloseButton = [PanelKit.CloseX(box)];
        PanelKit.Text(box, "Intro", IntroText, 185, 40, Palette.TextSoft, 60);

        var rows = PanelKit.Group(box, "Bonuses");
        for (int i = 0; i < Bonuses.Length; i++) BuildRow(rows, Bonuses[i].Suit, Bonuses[i].Text, RowsTop + i * RowStep);
        view._OptimizeObjs = [rows];

        var member = UiFactory.Box(box, "ClubeOwnerPanel", Top, new Vector2(800, 220), new Vector2(0, 740));
        var back = UiFactory.Image(member, Palette.Gold.WithAlpha(0.12f), 36);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 3;
        var title = UiFactory.Label(member, "Title", MemberText, 48, Color.White, Top, new Vector2(740, 70), new Vector2(0, 70), bold: true);
        title.Gradient = (Palette.Gold, Palette.GoldDeep);
        title.BestFit = true;
        title.MinFontSize = 30;
        var hint = UiFactory.Label(member, "Hint", MemberHint, 36, Palette.TextSoft, Top, new Vector2(740, 56), new Vector2(0, 150));
        hint.BestFit = true;
        hint.MinFontSize = 26;
        view.ClubeOwnerPanel = member.AddComponent<CanvasGroup>();
        return view;
    }

    /// <summary>One bonus: its suit icon, its plate and its text.</summary>
    private static PremiumRewardView BuildRow(GameObject parent, string suit, string text, float y)
    {
        var go = UiFactory.Box(parent, "Bonus", Top, new Vector2(800, 110), new Vector2(0, y));
        var row = go.AddComponent<PremiumRewardView>();
        row.imgValueWidth = UiFactory.Image(go, Well.WithAlpha(0.7f), 30);
        row.imgValueWidth.OutlineColor = Palette.PanelEdge;
        row.imgValueWidth.RaycastTarget = false;

        var icon = UiFactory.Box(go, "Icon", Left, new Vector2(80, 80), new Vector2(65, 0));
        row.imgPremiumID = UiFactory.Image(icon, Palette.Ivory, 40);
        row.imgPremiumID.OutlineColor = Palette.GoldDeep;
        row.imgPremiumID.OutlineWidth = 3;
        row.imgPremiumID.RaycastTarget = false;
        UiFactory.Label(icon, "Suit", suit, 46, suit is "♥" or "♦" ? Palette.CardRed : Palette.Ink, Center, new Vector2(80, 80), bold: true);

        var label = UiFactory.Label(go, "Text", text, 36, Palette.Ivory, Left, new Vector2(660, 90), new Vector2(450, 0));
        label.Alignment = TextAnchor.MiddleLeft;
        label.BestFit = true;
        label.MinFontSize = 26;
        row._txtValue = label;

        // Dims the icon of a bonus out of reach; every bonus listed comes with the club, so it stays off.
        var lockIcon = UiFactory.Box(go, "Lock", Left, new Vector2(80, 80), new Vector2(65, 0));
        row.imgBlockPremium = UiFactory.Image(lockIcon, Palette.Dim, 40);
        row.imgBlockPremium.RaycastTarget = false;
        lockIcon.SetActive(false);
        return row;
    }
}
