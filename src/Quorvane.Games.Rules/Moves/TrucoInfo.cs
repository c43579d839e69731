namespace Quorvane.Games;

/// <summary>The master asks a seat to answer a raise.</summary>
public struct TrucoInfo : IRequestData
{
    public TrucoMode Mode { get; set; }
    public CardData TurnCard { get; set; }
    public TurnPoints Points { get; set; }

    /// <summary>The seat may answer with a raise of its own.</summary>
    public bool CanRaise { get; set; }

    public float Timer { get; set; }

    public override readonly string ToString() => $"Points: {Points}, CanRaise: {MoveInfo.Flag(CanRaise)}";
}
