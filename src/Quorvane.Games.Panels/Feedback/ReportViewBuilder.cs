using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>
/// Builds a fresh support-message panel, shown at once; it destroys itself once hidden. It sends
/// through the scene's sender, or through one of its own where the scene has none.
/// </summary>
public static class ReportViewBuilder
{
    public const string TitleText = "Fale Conosco";
    public const string EmailCaption = "E-mail";
    public const string EmailHint = "seu@email.com";
    public const string MessageCaption = "Mensagem";
    public const string MessageHint = "Conte para a gente o que aconteceu";
    public const string SendText = "Enviar";
    public const float BoxHeight = 920;
    public const int MessageLimit = 1000;

    public static ReportView Build(GameObject parent)
    {
        var view = Create(parent);
        view.OpenButton();
        return view;
    }

    /// <summary>The panel built hidden, for a caller that shows it itself.</summary>
    public static ReportView Create(GameObject parent)
    {
        var (root, box, _) = FeedbackKit.Overlay(parent, "ReportView", BoxHeight, TitleText);
        var view = root.AddComponent<ReportView>();
        view._CloseButtons = [PanelKit.CloseX(box)];
        view._EmailField = FeedbackKit.Field(box, "EmailField", EmailCaption, EmailHint, 300, limit: 120);
        view._MessageField = FeedbackKit.Field(box, "MessageField", MessageCaption, MessageHint, 480, MessageLimit);
        view._WarningLabel = FeedbackKit.Text(box, "Warning", "", 620, 110, 36, Palette.Gold);
        view._SendButton = PanelKit.Primary(box, "Send", SendText, 790);
        // The settings open this panel in scenes that have no sender of their own (the sign-in scene).
        if (parent.Scene.Services?.Resolve<ISupportPost>() == null) view.supportPost = root.AddComponent<SupportPost>();
        FeedbackKit.Wake(root);
        return view;
    }
}
