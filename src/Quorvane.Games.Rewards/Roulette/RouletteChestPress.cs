using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>A chest of the spin bar: holding it down shows its contents, letting go hides them.</summary>
public class RouletteChestPress : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public RoletaView? roletaView;
    public int chest;

    public void OnPointerDown(PointerEventData e) => roletaView?.OnPointerDown(chest);

    public void OnPointerUp(PointerEventData e) => roletaView?.OnPointerUp();
}
