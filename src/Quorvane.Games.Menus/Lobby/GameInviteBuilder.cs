using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the invitation panel with the offered room's row, and the one invitation button that
/// stands in the lobby while an offer runs, its shrinking time bar under it.
/// </summary>
public static class GameInviteBuilder
{
    public const string TitleText = "Convite para jogar";
    public const string InviteText = "Convite!";

    public static readonly Vector2 InviteButtonSize = new(180, 180);

    private const float RowTop = 175;
    private const float BottomMargin = 60;
    private const float RowWidth = PanelKit.BoxWidth - 80;
    private static readonly Vector2 DefaultRowSize = new(RowWidth, 360);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Color Track = Color.FromHex("#0E1117");

    /// <summary>
    /// The panel on <paramref name="canvas"/>, its row made by <paramref name="rowBuilder"/> in the
    /// box and set under the title; the invitation button on <paramref name="buttonParent"/> with its
    /// centre at <paramref name="buttonPosition"/> from the parent's top centre, hidden until an offer.
    /// </summary>
    public static GameInviteView Build(GameObject canvas, GameObject buttonParent, Vector2 buttonPosition, Func<GameObject, RoomListItem> rowBuilder)
    {
        var (view, box, _) = PanelKit.Overlay<GameInviteView>(canvas, "GameInviteView", RowTop + DefaultRowSize.Y + BottomMargin, TitleText);
        view._CloseButton = new[] { PanelKit.CloseX(box) };

        var row = rowBuilder(box);
        float rowHeight = PlaceRow(row.GameObject.Transform);
        box.Transform.SizeDelta = new Vector2(PanelKit.BoxWidth, RowTop + rowHeight + BottomMargin);
        view.roomListItem = row;

        var invite = UiFactory.Button(buttonParent, "InviteButton", InviteText, Top, InviteButtonSize, buttonPosition);
        var label = invite.GetComponent<Label>()!;
        label.FontSize = 38;
        label.BestFit = true;
        label.MinFontSize = 30;
        invite.GameObject.SetActive(false);
        view._OpenInviteButton = new[] { invite };
        view.timerSlider = TimerBar(invite.GameObject);
        return view;
    }

    /// <summary>
    /// Sets the row under the title, keeping its own size (narrowed by scale when wider than the
    /// box's inside); a stretched row gets the default size. Answers the height it takes.
    /// </summary>
    private static float PlaceRow(RectTransform row)
    {
        var size = row.AnchorMin == row.AnchorMax ? row.SizeDelta : DefaultRowSize;
        float scale = size.X > RowWidth ? RowWidth / size.X : 1f;
        row.Place(Top, size, new Vector2(0, RowTop + size.Y * scale * 0.5f), new Vector2(0.5f, 0.5f));
        row.LocalScale = new Vector2(scale, scale);
        return size.Y * scale;
    }

    /// <summary>The offer's time bar, just under the button and shown and hidden with it.</summary>
    private static Slider TimerBar(GameObject button)
    {
        var track = UiFactory.Box(button, "TimerSlider", Bottom, new Vector2(InviteButtonSize.X - 30, 18), new Vector2(0, 22));
        UiFactory.Image(track, Track, 9).OutlineColor = Palette.PanelEdge;
        var fill = new GameObject("Fill", track);
        UiFactory.Image(fill, Palette.Gold, 9, Palette.GoldDeep).RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        return slider;
    }
}
