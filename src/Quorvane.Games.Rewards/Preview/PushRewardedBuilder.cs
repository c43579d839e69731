/*
 * Builds the partner gift panel on a canvas and returns its view. The view adds its hide handler
 * to the buttons in its own start step, so they must be assigned before that runs.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The partner gift panel, hidden until the scene opens it: the title, the partner's portrait in a frame and the buttons that take the gift.</summary>
public static class PushRewardedBuilder
{
    public const string TitleText = "Presente!";
    public const string MessageText = "Um novo parceiro para você";
    public const string CollectText = "Pegar";
    public const float BoxHeight = 760;

    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Color Well = Color.FromHex("#0E1117");

    public static PushRewardedView Build(GameObject canvas)
    {
        var (view, box, _) = PanelKit.Overlay<PushRewardedView>(canvas, "PushRewardedView", BoxHeight, TitleText);
        var frame = UiFactory.Box(box, "Partner", Top, new Vector2(300, 300), new Vector2(0, 330));
        var back = UiFactory.Image(frame, Well, 150);
        back.OutlineColor = Palette.Gold;
        back.OutlineWidth = 5;
        back.RaycastTarget = false;
        // The 20 margin on each side of the 300 frame leaves 260, and 130 is half of that, as 150
        // is half of the frame, so both shapes stay round.
        var head = UiFactory.Image(UiFactory.Stretched(frame, "Head", 20), Color.White, 130);
        // Uses the same id the view gives on closing, so portrait and gift cannot differ.
        head.Sprite = Resources.Load(QVReceiveItensView.PicturePath(EnumItens.players, PushRewardedView.PartnerId));
        head.PreserveAspect = true;
        head.RaycastTarget = false;
        PanelKit.Text(box, "Message", MessageText, 530, 42, Palette.TextSoft, 70);
        // Both buttons hide the panel, so the X gives the partner just as the collect button does.
        view.butonClose = [PanelKit.CloseX(box), PanelKit.Primary(box, "CollectButton", CollectText, 650, 520)];
        return view;
    }
}
