namespace Quorvane.Games;

/// <summary>The master asks a seat for its move.</summary>
public struct MoveInfo : IRequestData
{
    public float Timer { get; set; }
    public TrucoMode Mode { get; set; }
    public CardData TurnCard { get; set; }
    public TurnPoints Points { get; set; }

    /// <summary>The seat may play its card face down.</summary>
    public bool CanCover { get; set; }

    /// <summary>The seat may call truco instead of playing.</summary>
    public bool CanTruco { get; set; }

    public override readonly string ToString() => $"Points: {Points}, CanCover: {Flag(CanCover)}, CanTruco: {Flag(CanTruco)}";

    internal static string Flag(bool value) => value ? "True" : "False";
}
