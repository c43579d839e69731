/*
 * Builds the panel that EndPlayersListView drives and fills that component's fields with the
 * canvas group, labels and rows. Build lays out the frame and calls BuildRow once per index; the
 * rows start hidden and empty, and CheckEndGame later hands players to them. Team names and score
 * are also left blank here, so only layout, style and button wiring are decided in this class.
 * Each component is added before its buttons, because the listeners are methods of that component.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// The end-of-match players list over the end-of-match screen, hidden until the scene opens it: the
/// blue and red teams' labels around the final score, then up to <see cref="Rows"/> player rows.
/// Positions are from the top of the box.
/// </summary>
public static class EndPlayersListBuilder
{
    public const string TitleText = "Jogadores da partida";
    public const string AddText = "Adicionar";
    public const string OkText = "Enviado";
    public const string CloseText = "Fechar";
    /// <summary>
    /// Sets the length of the view's row array. CheckEndGame stops filling at that length and logs
    /// a warning, so a seventh player would get no row.
    /// </summary>
    public const int Rows = 6;
    public const float BoxHeight = 1150;
    public const float RowWidth = 820;
    public const float RowHeight = 110;
    public const float FirstRowY = 330;
    /// <summary>
    /// Row i sits at 330 + i * 122, so six rows run from 330 to 940, with 12 between neighbours of
    /// height 110. More rows or a larger step would run towards the close button at 1070.
    /// </summary>
    public const float RowStep = 122;

    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the top; positions are
    /// offsets from that point, with positive y going down.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Stripe = Color.FromHex("#FFFFFF0D");

    public static EndPlayersListView Build(GameObject endScreenRoot)
    {
        var (root, box, _) = PanelKit.Overlay(endScreenRoot, "EndPlayersListView", BoxHeight, TitleText);
        var view = root.AddComponent<EndPlayersListView>();
        // The view opens and closes through this group's alpha; without a group its SetCanvas
        // returns without doing anything.
        view.objCanvas = root.GetComponent<CanvasGroup>();

        // Blue stays left and red right because CheckEndGame writes the score as blue points, "x",
        // red points; swapping the labels would put each number beside the wrong team.
        view.txtBlueTeam = TeamLabel(box, "BlueTeam", -290, HudArt.BlueTop);
        view.txtRedTeam = TeamLabel(box, "RedTeam", 290, HudArt.RedTop);
        var score = UiFactory.Label(box, "Score", "", 72, Palette.Ivory, Top, new Vector2(200, 96), new Vector2(0, 225), bold: true);
        // A wide score shrinks from 72 towards 36 instead of breaking onto a second line between
        // the team labels.
        score.BestFit = true;
        score.MinFontSize = 36;
        score.Wrap = false;
        score.ShadowColor = Palette.Shadow;
        view.txtScore = score;

        var rows = new PlayerEndMatchView[Rows];
        for (int i = 0; i < Rows; i++) rows[i] = BuildRow(box, i);
        view.playerEndMatchView = rows;

        var close = PanelKit.CloseX(box);
        close.OnClick.AddListener(view.CloseButton);
        PanelKit.Secondary(box, "CloseButton", CloseText, 1070, 420).OnClick.AddListener(view.CloseButton);

        if (endScreenRoot.Scene.Services is { } scope) scope.Bind(view);
        return view;
    }

    /// <summary>A team's label over a bar of the team's colour.</summary>
    private static Label TeamLabel(GameObject box, string name, float x, Color team)
    {
        var label = RewardsText.Line(box, name, "", 42, Color.White, new Vector2(300, 60), new Vector2(x, 210), Top, bold: true);
        label.ShadowColor = Palette.Shadow;
        var bar = UiFactory.Box(box, name + "Bar", Top, new Vector2(220, 8), new Vector2(x, 258));
        UiFactory.Image(bar, team, 4).RaycastTarget = false;
        return label;
    }

    /// <summary>A hidden player row: head, name, level medal and the add button with its done mark in the same place.</summary>
    public static PlayerEndMatchView BuildRow(GameObject box, int index)
    {
        var go = UiFactory.Box(box, "Player" + index, Top, new Vector2(RowWidth, RowHeight), new Vector2(0, FirstRowY + index * RowStep));
        UiFactory.Image(go, Stripe, 24).RaycastTarget = false;
        var row = go.AddComponent<PlayerEndMatchView>();

        // Drawn up to one and a half times this size, still inside the row.
        var head = UiFactory.Box(go, "Head", Left, new Vector2(64, 64), new Vector2(66, 0));
        // Radius 32 is half the box, which makes the head round. At one and a half times its size
        // it is 96 high, still under the row's 110.
        row.imgHead = UiFactory.Image(head, Color.White, 32);
        row.imgHead.PreserveAspect = true;
        row.imgHead.RaycastTarget = false;

        var name = RewardsText.Line(go, "Name", "", 40, Palette.Ivory, new Vector2(320, 70), new Vector2(290, 0), Left, bold: true);
        name.Alignment = TextAnchor.MiddleLeft;
        row.txtName = name;

        var medal = UiFactory.Box(go, "Level", Left, new Vector2(80, 80), new Vector2(500, 0));
        UiFactory.Image(medal, Palette.Gold, 40, Palette.GoldDeep).RaycastTarget = false;
        row.txtLevel = RewardsText.Line(medal, "Text", "", 34, Palette.Ink, new Vector2(72, 60), Vector2.Zero, Center, bold: true);

        var add = UiFactory.Button(go, "AddButton", AddText, Left, new Vector2(220, 80), new Vector2(690, 0));
        add.GetComponent<Label>()!.FontSize = 34;
        add.OnClick.AddListener(row.AddButton);
        row.btnAdd = add.GameObject;
        // Shares the add button's anchor, size and position, so the two must not be shown
        // together. It is a mark only, hence not interactable.
        var ok = PanelKit.Dark(UiFactory.Button(go, "OkButton", OkText, Left, new Vector2(220, 80), new Vector2(690, 0)));
        ok.GetComponent<Label>()!.FontSize = 34;
        ok.Interactable = false;
        row.btnOk = ok.GameObject;

        // Both buttons and the row start switched off, so a row that gets no player leaves nothing
        // on the panel.
        add.GameObject.SetActive(false);
        ok.GameObject.SetActive(false);
        go.SetActive(false);
        return row;
    }
}
