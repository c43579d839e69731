namespace Quorvane.Games;

/// <summary>The claw-crane event's teaser; it leads to the claw-crane panel.</summary>
public class ClawPopupView : EventTeaserView
{
    /// <summary>Opens the claw-crane panel.</summary>
    public Action? clawCraneView;

    protected override void OpenEvent() => clawCraneView?.Invoke();
}
