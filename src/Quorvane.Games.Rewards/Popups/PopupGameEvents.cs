namespace Quorvane.Games;

/// <summary>The event teasers of a chain, at most one shown per chain.</summary>
public enum PopupGameEvents
{
    machineClaw = 0,
    doubleGold = 1,
    doubleItem = 2,
    roullete = 3,
    doubleTrophy = 4,
    pack_event = 5,
}
