namespace Quorvane.Games;

/// <summary>One card. <see cref="Null"/> (-1, -1) is a covered card, and no card at all.</summary>
public struct CardData : IEquatable<CardData>
{
    public CardNumber NumberId;
    public CardSuit SuitId;

    public CardData(CardNumber number, CardSuit suit)
    {
        NumberId = number;
        SuitId = suit;
    }

    public static readonly CardData Null = new(CardNumber.NONE, CardSuit.NONE);

    public readonly bool Equals(CardData other) => NumberId == other.NumberId && SuitId == other.SuitId;

    public override readonly bool Equals(object? obj) => obj is CardData other && Equals(other);

    public override readonly int GetHashCode() => ((int)NumberId * 8) ^ (int)SuitId;

    public static bool operator ==(CardData a, CardData b) => a.Equals(b);

    public static bool operator !=(CardData a, CardData b) => !a.Equals(b);

    /// <summary>"AS:HEARTS"; a covered card reads "NONE:NONE".</summary>
    public override readonly string ToString() => $"{NumberId}:{SuitId}";
}
