namespace Quorvane.Games;

/// <summary>The rule that picks the bot's card.</summary>
public enum SmartCard
{
    None = 0,
    DiscardLowest = 1,
    StartWithKing = 2,
    KillWithLowestNormal = 3,
    KillWithHighestNormal = 4,
    KillWithLowestManilha = 5,
    KillWithLowestPossible = 6,
    KillWithHighest = 7,
}
