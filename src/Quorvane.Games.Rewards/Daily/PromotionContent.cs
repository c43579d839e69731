using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>The promotion's tile in the coin shop; it opens the promotion panel.</summary>
public class PromotionContent : Behaviour
{
    public Label? _txtTimeLeft;
    public PromotionsView? promotionsView;
}
