namespace Quorvane.Games;

/// <summary>The claw-crane event's teaser; it leads to the claw-crane panel.</summary>
public class ClawPopupView : EventTeaserView
{
    public IClawEntry clawCraneView = NoClawEntry.Instance;

    protected override void OpenEvent() => clawCraneView.OpenButton();
}
