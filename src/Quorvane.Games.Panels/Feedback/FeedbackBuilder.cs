/*
 * Assembles the rating panel in code and hands its parts to the controller. Build puts the support
 * sender and the rating view on the canvas, then gives the view the panel from BuildPanel.
 * BuildPanel works on an inactive root: it creates the controls of every step, hides those of the
 * later steps and wakes the root last.
 */
using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds the menu's rating panel (hidden until offered), the offer the end-of-match screen
/// makes, and the scene's support sender the feedback forms share. Positions are from the top of
/// the box.
/// </summary>
public static class FeedbackBuilder
{
    public const string TitleText = "Avalie o Jogo";
    public const string ChooseText = "Está gostando do jogo? Toque nas estrelas e dê a sua nota!";
    public const string LaterText = "Avaliar depois";
    public const string StoreText = "Avaliar na loja";
    public const string NoRateText = "Não, obrigado";
    public const string MessageCaption = "Mensagem";
    public const string MessageHint = "Conte o que podemos melhorar";
    public const string EmailCaption = "E-mail";
    public const string EmailHint = "seu@email.com";
    public const string SendText = "Enviar";
    public const string CancelText = "Cancelar";
    public const float BoxHeight = 1100;
    public const int MessageLimit = 500;

    public static RateGameView Build(GameObject canvas)
    {
        var post = canvas.AddComponent<SupportPost>();
        // Bound under the interface so that forms can ask the scene for it; a scene without a
        // service scope gets the component but no binding.
        if (canvas.Scene.Services is { } scope) scope.Bind<ISupportPost>(post);
        var view = canvas.AddComponent<RateGameView>();
        view.rateGameController = BuildPanel(canvas);
        return view;
    }

    /// <summary>The rating panel: stars, the store choice and the feedback form.</summary>
    public static RateGameController BuildPanel(GameObject canvas)
    {
        var (root, box, _) = FeedbackKit.Overlay(canvas, "RateGameController", BoxHeight, TitleText);
        var panel = root.AddComponent<RateGameController>();
        panel._CloseButtons = [PanelKit.CloseX(box)];
        panel._MessageLabel = FeedbackKit.Text(box, "Message", ChooseText, 250, 150);
        (panel._StarButtons, panel._StarImages) = FeedbackKit.Stars(box, 420);
        // Index 0 is the empty star and 1 the full one. The loads come after the Stars call, which
        // registers the code-drawn pictures with the loader.
        panel._StarSprites = [Resources.Load(FeedbackArt.StarEmpty), Resources.Load(FeedbackArt.StarFull)];
        panel._LaterButton = PanelKit.Secondary(box, "Later", LaterText, 700);

        // Sits at the same height, 700, as the Later button, so the two are not meant to show
        // together.
        panel._RateButton = PanelKit.Primary(box, "Rate", StoreText, 700);
        panel._NoRateButton = PanelKit.Secondary(box, "NoRate", NoRateText, 860);

        panel._MessageField = FeedbackKit.Field(box, "MessageField", MessageCaption, MessageHint, 620, MessageLimit);
        panel._EmailField = FeedbackKit.Field(box, "EmailField", EmailCaption, EmailHint, 820, limit: 120);
        panel._CancelButton = PanelKit.Secondary(box, "Cancel", CancelText, 990, 370, -200);
        panel._SendButton = PanelKit.Primary(box, "Send", SendText, 990, 370, 200);
        // Leaves only the title, close button, message, stars and Later button for the first step;
        // a control added for a later step must join this list or it shows from the start.
        foreach (var go in (ReadOnlySpan<GameObject>)[panel._RateButton.GameObject, panel._NoRateButton.GameObject,
                     panel._MessageField.GameObject, panel._EmailField.GameObject, panel._CancelButton.GameObject, panel._SendButton.GameObject])
            go.SetActive(false);
        // Must stay after the assignments above, since the controller wakes with the root and
        // would otherwise find its fields unset.
        FeedbackKit.Wake(root);
        return panel;
    }
}
