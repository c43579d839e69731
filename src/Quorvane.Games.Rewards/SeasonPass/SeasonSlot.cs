namespace Quorvane.Games;

/// <summary>Which road of a season level a slot shows.</summary>
public enum SeasonSlot
{
    free = 0,
    pass = 1,
}
