namespace Quorvane.Games;

/// <summary>
/// What the bot knows at a decision, read on the client that answers for the seat: its own three
/// weights and played flags, its partners' weights (the bot plays with its team's hands open),
/// the round, its place in the round, the best card on the table and which side holds it.
/// </summary>
public sealed record BotState
{
    public int[] Own { get; init; } = { -1, -1, -1 };
    public bool[] OwnPlayed { get; init; } = new bool[3];

    /// <summary>Every card of every other seat of the bot's team, played or not.</summary>
    public int[] Partners { get; init; } = Array.Empty<int>();

    /// <summary>The best unplayed card of the last other seat of the team (0 when the team has none).</summary>
    public int PartnerBest { get; init; }

    public int Round { get; init; }
    public int Pos { get; init; }
    public int Table { get; init; } = -1;
    public GameTeam Holder { get; init; } = GameTeam.NONE;
    public GameTeam MyTeam { get; init; } = GameTeam.TEAM_1;
    public GameTeam FirstRound { get; init; } = GameTeam.NONE;
    public int TeamSize { get; init; } = 1;
    public bool MatchPoint { get; init; }

    /// <summary>A seat of the team is a person who decides for himself (not one whose bot plays for him).</summary>
    public bool TeamHasHuman { get; init; }

    /// <summary>The bot plays this seat for its person (autoplay, the simulator), so it decides as that person would.</summary>
    public bool PlaysForItsPerson { get; init; }
}
