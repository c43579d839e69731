using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the ban panel over the play-online panel: why the player waits, the time left, the
/// price with a coin and the button that pays it. Hidden until the check finds a running ban.
/// Positions are from the top of the panel's box.
/// </summary>
public static class BanPanelBuilder
{
    public const string TitleText = "Você está banido";
    public const string MessageText = "Você abandonou uma partida online. Espere o tempo acabar ou pague para voltar a jogar.";
    public const string TimeCaptionText = "Tempo restante";
    public const string UnlockText = "Desbloquear";

    private const float BoxHeight = 880;
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static BanTimeView Build(GameObject canvas)
    {
        var (root, box, _) = PanelKit.Overlay(canvas, "BanTimeView", BoxHeight, TitleText);
        var view = root.AddComponent<BanTimeView>();
        view.canvasObj = root.GetComponent<CanvasGroup>();
        view.closeButton = new[] { PanelKit.CloseX(box) };

        PanelKit.Text(box, "Message", MessageText, 250, 42, height: 170);
        PanelKit.Text(box, "TimeCaption", TimeCaptionText, 385, 38, Palette.TextMuted, height: 50);
        var time = PanelKit.Text(box, "Time", "", 480, 96, Palette.Gold, height: 120, bold: true);
        time.MinFontSize = 60;
        time.ShadowColor = Palette.Shadow;
        view._txtBanTime = time;

        var price = UiFactory.Box(box, "Price", Top, new Vector2(360, 90), new Vector2(0, 610));
        var coin = UiFactory.Box(price, "Coin", new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(60, 0));
        UiFactory.Image(coin, Color.White).Sprite = Resources.Load(HudArt.Coin);
        var amount = UiFactory.Label(price, "Amount", "", 60, Palette.Gold, Center, new Vector2(240, 90), new Vector2(50, 0), bold: true);
        amount.Alignment = TextAnchor.MiddleLeft;
        amount.BestFit = true;
        amount.MinFontSize = 36;
        view._banPriceText = amount;

        view._UnlockButton = PanelKit.Primary(box, "UnlockButton", UnlockText, 760);
        return view;
    }
}
