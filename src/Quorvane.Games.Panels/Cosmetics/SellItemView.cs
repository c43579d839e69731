namespace Quorvane.Games;

/// <summary>A short note on how spare copies are sold, opened from the cosmetics screen.</summary>
public class SellItemView : PlainPanelView
{
}
