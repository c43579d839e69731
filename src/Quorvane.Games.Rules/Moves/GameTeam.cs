namespace Quorvane.Games;

public enum GameTeam : short
{
    /// <summary>No team: a drawn round, a hand nobody won, nobody at match point.</summary>
    NONE = -1,
    TEAM_1 = 0,
    TEAM_2 = 1,
    /// <summary>Both teams at match point.</summary>
    TEAM_BOTH = 2,
}
