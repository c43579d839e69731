using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One cell of the editor's partner and deck lists: the item's picture and its count.</summary>
public class PcosCardsList : Behaviour
{
    public Image? imgItem;
    public Label? txtQuantity;
}
