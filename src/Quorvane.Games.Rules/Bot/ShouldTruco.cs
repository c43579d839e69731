namespace Quorvane.Games;

/// <summary>The bot's chance in percent of calling truco with a move.</summary>
public enum ShouldTruco
{
    None = 0,
    MinimalChance = 2,
    LowChange = 5,
    MediumChance = 30,
    HighChance = 80,
    FullChance = 100,
}
