namespace Quorvane.Games;

/// <summary>Where a season slot stands for the player.</summary>
public enum CellStatus
{
    locked = 0,
    toCollect = 1,
    collected = 2,
}
