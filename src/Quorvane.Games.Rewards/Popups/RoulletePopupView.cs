namespace Quorvane.Games;

/// <summary>The roulette event's teaser; it leads to the roulette panel.</summary>
public class RoulletePopupView : EventTeaserView
{
    /// <summary>Opens the roulette panel.</summary>
    public Action? roletaView;

    protected override void OpenEvent() => roletaView?.Invoke();
}
