namespace Quorvane.Games;

/// <summary>The double-gold event's panel: while the event runs a won online match pays its base gold twice.</summary>
public class DoubleGoldView : EventPanelView
{
    /// <summary>Nothing on this panel changes with the event; the flag alone carries the bonus.</summary>
    public override void SetStartButton(bool active) { }
}
