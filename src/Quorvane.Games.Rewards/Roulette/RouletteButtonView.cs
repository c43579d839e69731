using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One slot of the wheel: its prize's picture and amount. It only shows; the wheel's table says what it pays.</summary>
public class RouletteButtonView : Behaviour
{
    public Label? txtAmount;
    public Image? imgItem;
}
