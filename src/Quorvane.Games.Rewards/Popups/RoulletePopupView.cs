namespace Quorvane.Games;

/// <summary>The roulette event's teaser; it leads to the roulette panel.</summary>
public class RoulletePopupView : EventTeaserView
{
    public IRouletteEntry roletaView = NoRouletteEntry.Instance;

    protected override void OpenEvent() => roletaView.OpenButton();
}
