namespace Quorvane.Games;

/// <summary>The timed events of the live calendar.</summary>
public enum GameEvents
{
    none = 0,
    doubleGold = 1,
    doublePack = 2,
    roleta = 3,
    promoPacks = 4,
    clawEvent = 5,
    all = 6,
    doubleTrophy = 7,
    eventPack = 8,
}
