namespace Quorvane.Games;

/// <summary>The outcome of one card choice of the bot.</summary>
public readonly record struct CardResult(int cardIndex, bool canKill, int cardWeight, bool shouldCover, int shouldTruco, SmartCard smartCard)
{
    public static CardResult Empty => new(-1, false, -1, false, 0, SmartCard.None);

    public CardResult WithTruco(int chance) => this with { shouldTruco = chance };
}
