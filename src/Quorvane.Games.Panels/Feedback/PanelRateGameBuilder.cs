/*
 * Creates the popup and the bug form in code and links them both ways: the popup opens the form,
 * and the form closes the popup after a successful send. Build makes the form first through
 * BuildForm, then the popup as its sibling under the same parent, and wakes the popup once its
 * fields are set. BuildForm puts the menu component on a holder that stays active, with the form
 * and the result panel as separate children that are shown and hidden on their own.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the older star-rating popup, shown at once, with its bug-report form beside it (not
/// inside, so the form and its result outlive the popup). Positions are from the top of each box.
/// </summary>
public static class PanelRateGameBuilder
{
    public const string TitleText = "Avalie o Jogo";
    public const string ChooseText = "Que nota você dá para o jogo?";
    public const string RateText = "Avaliar na loja";
    public const string ReportText = "Reportar";
    public const string LaterText = "Mais tarde";
    public const string NoText = "Não, obrigado";
    public const string FormTitle = "Reportar um Problema";
    public const string NameCaption = "Nome";
    public const string NameHint = "Seu nome";
    public const string EmailCaption = "E-mail";
    public const string EmailHint = "seu@email.com";
    public const string MessageCaption = "Mensagem";
    public const string MessageHint = "Descreva o problema";
    public const string SendText = "Enviar";
    public const string OkText = "OK";
    public const float PopupHeight = 1020;
    public const float FormHeight = 1080;
    public const float ResultHeight = 640;

    public static PanelRateGame Build(GameObject parent)
    {
        // Both objects hang under parent, so destroying the popup leaves the form, and a result it
        // may be showing, in place.
        var bug = BuildForm(parent);
        var (root, box, _) = FeedbackKit.Overlay(parent, "PanelRateGame", PopupHeight, TitleText);
        var popup = root.AddComponent<PanelRateGame>();
        popup._MessageLabel = FeedbackKit.Text(box, "Message", ChooseText, 250, 150);
        (popup._StarButtons, popup._StarImages) = FeedbackKit.Stars(box, 420);
        popup.emptyStar = Resources.Load(FeedbackArt.StarEmpty);
        popup.fullStar = Resources.Load(FeedbackArt.StarFull);
        popup._RateButton = PanelKit.Primary(box, "Rate", RateText, 610);
        // Shares position 610 with the rate button. Both start hidden, and
        // PanelRateGame.OnClickStar shows one and hides the other, so they don't overlap.
        popup._ReportButton = PanelKit.Primary(box, "Report", ReportText, 610);
        popup._RateButton.GameObject.SetActive(false);
        popup._ReportButton.GameObject.SetActive(false);
        popup._LaterButton = PanelKit.Secondary(box, "Later", LaterText, 770);
        popup._NoButton = PanelKit.Secondary(box, "No", NoText, 910);
        popup.reportBugMenu = bug;
        bug.panelRateGame = popup;
        // The form and its result lie over the popup.
        bug.GameObject.SetAsLastSibling();
        // Comes after the fields are filled, because PanelRateGame.Awake adds listeners just to
        // the buttons it finds set.
        FeedbackKit.Wake(root, shown: true);
        return popup;
    }

    /// <summary>The bug-report form, hidden, and its result panel, hidden.</summary>
    public static ReportBugMenu BuildForm(GameObject parent)
    {
        var holder = UiFactory.Stretched(parent, "ReportBugMenu");
        // Kept inactive while the menu's fields are filled: ReportBugMenu.Awake skips a field that
        // is null, so a button assigned after it ran would have no listener.
        holder.SetActive(false);
        var menu = holder.AddComponent<ReportBugMenu>();
        var (form, box, _) = FeedbackKit.Overlay(holder, "Form", FormHeight, FormTitle);
        var close = PanelKit.CloseX(box);
        menu._NameField = FeedbackKit.Field(box, "NameField", NameCaption, NameHint, 300, limit: 60);
        menu._EmailField = FeedbackKit.Field(box, "EmailField", EmailCaption, EmailHint, 480, limit: 120);
        menu._MessageField = FeedbackKit.Field(box, "MessageField", MessageCaption, MessageHint, 660, 1000);
        menu._WarningLabel = FeedbackKit.Text(box, "Warning", "", 800, 110, 36, Palette.Gold);
        menu._SendButton = PanelKit.Primary(box, "Send", SendText, 950);
        menu._CloseButton = close;
        menu._FormPanel = form;
        FeedbackKit.Wake(form, shown: true);
        // The form starts hidden; ReportBugMenu.OnButtonReportBug shows it.
        form.SetActive(false);

        // Title and message start empty because ReportBugMenu.ShowResult writes them for each
        // state of a send. Built after the form, the panel is the later sibling and lies over it.
        var (result, resultBox, resultTitle) = FeedbackKit.Overlay(holder, "Result", ResultHeight, "");
        menu._ResultTitle = resultTitle;
        menu._ResultMessage = FeedbackKit.Text(resultBox, "Message", "", 300, 200);
        menu._ResultButton = PanelKit.Primary(resultBox, "Ok", OkText, 500, 400);
        menu._ResultPanel = result;
        FeedbackKit.Wake(result, shown: true);
        result.SetActive(false);
        // Activates the holder last, with both child panels already hidden, so nothing shows yet
        // but the menu can run.
        holder.SetActive(true);
        return menu;
    }
}
