using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the pack contents panel over the menu, hidden: the pack's picture and item count, the
/// odds of each star level, and the recyclable grid of the items with their stars. The panel is
/// bound into the scene so the packs screen finds it. Positions are from the top of the box.
/// </summary>
public static class ItensInfoBuilder
{
    public const string TitleText = "Conteúdo do pacote";
    public const string StarGlyph = ExpAnimationBuilder.StarGlyph;

    public const float BoxHeight = 1360;
    public const int Columns = 4;
    public const float GridWidth = 880;
    public const float GridHeight = 920;
    private const float GridTop = 400;
    private static readonly Vector2 CellSize = new(200, 260);
    private static readonly Vector2 CellSpacing = new(20, 20);
    private const float PictureSize = 120;
    private const float OddsStep = 145;
    private const float OddsX = -110;
    private const float OddsY = 320;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    public static ItensInfoView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<ItensInfoView>(canvas, "ItensInfoView", BoxHeight, TitleText);
        view._CloseButton = [PanelKit.CloseX(box)];

        var header = UiFactory.Box(box, "PackHeader", Top, new Vector2(190, 190), new Vector2(-330, 270));
        view.sprPackHeader = UiFactory.Image(header, Color.White);
        view.sprPackHeader.PreserveAspect = true;
        view.sprPackHeader.RaycastTarget = false;
        var amount = Text(box, "AmountHeader", "", 50, Palette.Gold, new Vector2(560, 70), new Vector2(110, 215), bold: true);
        amount.Alignment = TextAnchor.MiddleLeft;
        view.txtAmountHeader = amount;

        view.txtHeadsPorcent = new Label[4];
        for (int i = 0; i < 4; i++) view.txtHeadsPorcent[i] = BuildOdds(box, i);

        view.recyclableInfo = BuildGrid(box, view);
        if (canvas.Scene.Services is { } scope) scope.Bind(view);
        return view;
    }

    /// <summary>One star level's chip: its stars over its odds.</summary>
    private static Label BuildOdds(GameObject box, int rarity)
    {
        var chip = UiFactory.Box(box, "Odds" + (rarity + 1), Top, new Vector2(130, 110), new Vector2(OddsX + rarity * OddsStep, OddsY));
        var back = UiFactory.Image(chip, Well.WithAlpha(0.6f), 22);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 2;
        back.RaycastTarget = false;
        Text(chip, "Stars", new string(StarGlyph[0], rarity + 1), 26, Palette.Gold, new Vector2(120, 40), new Vector2(0, 30));
        return Text(chip, "Percent", "", 38, Palette.Ivory, new Vector2(120, 50), new Vector2(0, 78), bold: true);
    }

    /// <summary>The masked window of the grid and the data source that fills it from the pack on show.</summary>
    private static RecyclableInfoScrollData BuildGrid(GameObject box, ItensInfoView view)
    {
        var window = UiFactory.Box(box, "Itens", Top, new Vector2(GridWidth, GridHeight), new Vector2(0, GridTop + GridHeight / 2));
        var back = UiFactory.Image(window, Well.WithAlpha(0.6f), 24);
        back.OutlineColor = Palette.PanelEdge;
        window.AddComponent<RectMask>();
        var list = window.AddComponent<RecyclableScrollRect>();
        list.Columns = Columns;
        list.CellSize = CellSize;
        list.Spacing = CellSpacing;
        int side = (int)((GridWidth - Columns * CellSize.X - (Columns - 1) * CellSpacing.X) / 2);
        list.Padding = new RectPadding(side, side, 10, 10);
        list.CellFactory = content => BuildCell(content);

        var data = window.AddComponent<RecyclableInfoScrollData>();
        data.recyclableScroll = list;
        data.itensInfoView = view;
        return data;
    }

    /// <summary>One cell: the picture, the gold value (prizes only) and a row of four stars.</summary>
    public static ItensCellLayout BuildCell(GameObject content)
    {
        var go = new GameObject("ItensCell", content);
        go.Transform.SizeDelta = CellSize;
        var back = UiFactory.Image(go, Palette.PanelTop, 22, Palette.PanelBottom);
        back.OutlineColor = Palette.PanelEdge;
        back.OutlineWidth = 2;
        var cell = go.AddComponent<ItensCellLayout>();

        // Sized so a tall head, drawn half as large again, still fits the cell.
        var picture = UiFactory.Box(go, "Picture", Top, new Vector2(PictureSize, PictureSize), new Vector2(0, 96));
        cell._itemImage = UiFactory.Image(picture, Color.White);
        cell._itemImage.PreserveAspect = true;
        cell._itemImage.RaycastTarget = false;
        var value = Text(go, "Value", "", 30, Palette.Ivory, new Vector2(180, 36), new Vector2(0, 192), bold: true);
        value.ShadowColor = Palette.Shadow;
        value.GameObject.SetActive(false);
        cell._valueText = value;

        cell.starsRarity = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var star = Text(go, "Star" + (i + 1), StarGlyph, 30, Palette.Gold, new Vector2(40, 40), new Vector2(-60 + 40 * i, 232), bold: true);
            star.GameObject.SetActive(false);
            cell.starsRarity[i] = star.GameObject;
        }
        return cell;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Color color, Vector2 box, Vector2 position, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, text, size, color, Top, box, position, bold);
        label.BestFit = true;
        label.MinFontSize = 24;
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
