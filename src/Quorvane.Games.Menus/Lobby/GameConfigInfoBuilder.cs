/*
 * Builds the strip from left to right: flag, variant name, table size and match length. The labels
 * that vary start empty, and the view fills them in UpdateValues, which its Start calls. Positions
 * are centres measured from the anchor, with y growing downwards.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The lobby's summary of the saved preferences, a strip of about 600 x 120 at the parent's top centre.</summary>
public static class GameConfigInfoBuilder
{
    public static readonly Vector2 Size = new(600, 120);
    private static readonly Vector2 Left = new(0f, 0.5f);

    public static GameConfigInfoView Build(GameObject parent, Vector2 position)
    {
        // Anchored to the parent's top centre, so the position's y moves the strip down from the
        // top edge.
        var go = UiFactory.Box(parent, nameof(GameConfigInfoView), new Vector2(0.5f, 0f), Size, position);
        var back = UiFactory.Image(go, Palette.PanelTop, 30, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 2;
        var view = go.AddComponent<GameConfigInfoView>();

        var flag = UiFactory.Box(go, "Flag", Left, new Vector2(90, 90), new Vector2(65, 0));
        // Paulista's colour stands in until UpdateValues passes this image to ShowFlag.
        view.imgFlag = UiFactory.Image(flag, RoomListItem.ModeColor(TrucoMode.PAULISTA), 40);
        view.imgFlag.OutlineColor = Palette.Gold;
        view.imgFlag.OutlineWidth = 3;
        view.imgFlag.PreserveAspect = true;

        // 220 wide and centred at 235, the name spans 125 to 345, between the flag's end at 110
        // and the size box's start at 355.
        view._gameText = Fit(UiFactory.Label(go, "GameText", "", 36, Palette.Ivory, Left, new Vector2(220, 90), new Vector2(235, 0), bold: true));
        view._gameText.Alignment = TextAnchor.MiddleLeft;

        var players = UiFactory.Box(go, "AmountPlayers", Left, new Vector2(90, 90), new Vector2(400, 0));
        view.imgAmountPlayers = UiFactory.Image(players, Color.FromHex("#0000004D"), 20);
        view._versusText = Fit(UiFactory.Label(players, "VersusText", "", 44, Palette.Gold, new Vector2(0.5f, 0.5f), new Vector2(86, 60), bold: true));

        // This caption is fixed; only the number below it changes.
        Fit(UiFactory.Label(go, "BestOfCaption", "Melhor de", 26, Palette.TextMuted, Left, new Vector2(130, 40), new Vector2(520, -26)));
        view._gameRounds = Fit(UiFactory.Label(go, "GameRounds", "", 44, Palette.Gold, Left, new Vector2(130, 56), new Vector2(520, 24), bold: true));
        return view;
    }

    /// <summary>
    /// Keeps text on one line and lets it shrink to size 24, so a long variant name stays within
    /// its box.
    /// </summary>
    private static Label Fit(Label label)
    {
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        return label;
    }
}
