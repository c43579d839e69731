namespace Quorvane.Games;

/// <summary>What a batch of simulated bot matches plays.</summary>
public sealed record SimOptions
{
    public TrucoMode Mode { get; init; } = TrucoMode.PAULISTA;
    public int TeamSize { get; init; } = 1;
    public bool BestOfThree { get; init; }
    public int Matches { get; init; } = 1;
    public ulong Seed { get; init; } = 1;

    /// <summary>Online: how many worlds (people) share the room; 0 means one per seat.</summary>
    public int Worlds { get; init; }

    /// <summary>Every world builds the drawn match scene (table, seats, controls and HUD) instead of the headless one.</summary>
    public bool Drawn { get; init; }

    /// <summary>Game seconds without progress that count as a stall.</summary>
    public double StallSeconds { get; init; } = 60;
}
