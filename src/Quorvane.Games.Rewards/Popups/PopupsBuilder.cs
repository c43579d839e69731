/*
 * Wires a new CallPopupsController on the menu canvas to the panels it can open, and gives each of
 * those panels the same controller back so that closing one can ask for the next. Build adds the
 * controller first, because BuildGift and BuildTeaser store it in the panel they create. The
 * rename and account panels are only looked up, so they must already be under the canvas when
 * Build runs. Binding into the scene's services comes last, once the fields set here are filled.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the popup queue of the menu and its own popups (the money gift and the claw and roulette
/// teasers), hidden, and hands the queue to the account popups it opens. Other popups of the
/// chain (daily reward, event panels, follow-us pages) are set on the queue by their builders.
/// </summary>
public static class PopupsBuilder
{
    public const string GiftTitle = "MOEDAS GRÁTIS";
    /// <summary>
    /// The amount is written into the text, while the payout uses DailyGemRewardView.GiftCoins;
    /// both say 50 and have to change together.
    /// </summary>
    public const string GiftText = "Assista a um vídeo e ganhe 50 moedas!";
    public const string WatchText = "Assistir vídeo";
    public const string LaterText = "Agora não";
    public const string ClawTitle = "EVENTO DA GARRA";
    public const string ClawText = "A máquina de garra está aberta! Vença partidas online para ganhar fichas e tente pegar um prêmio.";
    public const string RouletteTitle = "EVENTO DA ROLETA";
    public const string RouletteText = "A roleta está girando! Vença partidas online para ganhar bilhetes e gire para ganhar prêmios.";
    public const string ShowEventText = "Ver evento";
    private const float TeaserHeight = 760;
    private const float GiftHeight = 800;

    public static CallPopupsController Build(GameObject canvas, EndMatchView endMatch)
    {
        var queue = canvas.AddComponent<CallPopupsController>();
        queue.endMatchView = endMatch;
        queue.dailyGemRewardView = BuildGift(canvas, queue);
        queue.clawPopupView = BuildTeaser<ClawPopupView>(canvas, "ClawPopupView", ClawTitle, ClawText, "♣", queue);
        queue.roulletePopupView = BuildTeaser<RoulletePopupView>(canvas, "RoulletePopupView", RouletteTitle, RouletteText, "♦", queue);
        // Inactive objects are searched too, since a panel that is still hidden would otherwise be
        // missed. When none is found, the queue's field is left as it was.
        var rename = canvas.GetComponentInChildren<ChangeNamePopUp>(includeInactive: true);
        if (rename != null)
        {
            rename.callPopupsController = queue;
            queue.changeNamePopUp = rename;
        }
        var register = canvas.GetComponentInChildren<ReggisterMailView>(includeInactive: true);
        if (register != null)
        {
            register.callPopupsController = queue;
            queue.reggisterMailView = register;
        }
        if (canvas.Scene.Services is { } scope) scope.Bind(queue);
        return queue;
    }

    private static DailyGemRewardView BuildGift(GameObject canvas, CallPopupsController queue)
    {
        var (view, box, _) = PanelKit.Overlay<DailyGemRewardView>(canvas, "DailyGemRewardView", GiftHeight, GiftTitle);
        view.callPopupsController = queue;
        var coin = UiFactory.Box(box, "Coin", new Vector2(0.5f, 0f), new Vector2(180, 180), new Vector2(0, 280));
        UiFactory.Image(coin, Color.White).Sprite = Resources.Load(HudArt.Coin);
        PanelKit.Text(box, "Info", GiftText, 420, 44, Palette.Ivory, height: 120);
        view._btnRewardGem = PanelKit.Primary(box, "WatchButton", WatchText, 570);
        // Both ways out go into one array, because the view's Awake loops over it to attach
        // CloseButton; the fields must be filled before Awake runs.
        view._CloseButton = [PanelKit.CloseX(box), PanelKit.Secondary(box, "LaterButton", LaterText, 700, 400, height: 100)];
        return view;
    }

    /// <summary>
    /// The constraint to EventTeaserView lets one method fill the fields shared by the teasers.
    /// What OpenEvent leads to (clawCraneView or roletaView) is not set here and keeps its default
    /// until other code assigns it.
    /// </summary>
    private static T BuildTeaser<T>(GameObject canvas, string name, string title, string text, string glyph, CallPopupsController queue) where T : EventTeaserView, new()
    {
        var (view, box, _) = PanelKit.Overlay<T>(canvas, name, TeaserHeight, title);
        view.callPopupsController = queue;
        var badge = UiFactory.Box(box, "Badge", new Vector2(0.5f, 0f), new Vector2(150, 150), new Vector2(0, 250));
        // A radius of 75 on a 150 box rounds the badge into a circle.
        UiFactory.Image(badge, Palette.Gold, 75, Palette.GoldDeep).RaycastTarget = false;
        UiFactory.Label(badge, "Glyph", glyph, 90, Palette.Ink, new Vector2(0.5f, 0.5f), new Vector2(150, 150), bold: true);
        var info = PanelKit.Text(box, "Info", text, 420, 40, Palette.Ivory, height: 170);
        info.Wrap = true;
        view._ShowEventButton = PanelKit.Primary(box, "ShowEventButton", ShowEventText, 560);
        view._CloseButton = [PanelKit.CloseX(box), PanelKit.Secondary(box, "LaterButton", LaterText, 690, 400, height: 100)];
        return view;
    }
}
