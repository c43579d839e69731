using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The daily promotion panel: the day's cosmetic offer, bought with coins after a confirmation.</summary>
public class PromotionsView : PanelView
{
    public Label? _txtTimeLeft;
    public PromotionContent? promotionContent;

    /// <summary>Draws the day's promotion among the items the player does not own.</summary>
    public virtual void NewPromotion() { }

    /// <summary>Refreshes the shop tile from the current promotion.</summary>
    public virtual void UpdateEventsPromotion() { }

    public override void CheckOpenPanel() { }

    public override void CheckClosePanel() { }
}
