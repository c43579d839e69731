namespace Quorvane.Games;

/// <summary>The master asks a seat whether its team plays the hand of eleven.</summary>
public struct MatchPointInfo : IRequestData
{
    public float Timer { get; set; }
    public TrucoMode Mode { get; set; }
    public CardData TurnCard { get; set; }
    public TurnPoints Points { get; set; }
}
