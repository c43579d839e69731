using Quorvane.Engine;

namespace Quorvane.Games;

/// <summary>One row of a round history: the card played and what happened.</summary>
public sealed class HistoricoPanelRodada : Behaviour
{
    public Image? imgCard;
    public Label? txtAction;
}
