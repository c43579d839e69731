namespace Quorvane.Games;

/// <summary>What every request to a seat carries: its time limit, the variant, the turned card and the stake.</summary>
public interface IRequestData
{
    float Timer { get; set; }
    TrucoMode Mode { get; set; }
    CardData TurnCard { get; set; }
    TurnPoints Points { get; set; }
}
