namespace Quorvane.Games;

/// <summary>A game's score; its JSON form is an object with the members TEAM_1 and TEAM_2.</summary>
public sealed class GamePoints
{
    public int TEAM_1 { get; set; }
    public int TEAM_2 { get; set; }

    public int this[GameTeam team]
    {
        get => team == GameTeam.TEAM_1 ? TEAM_1 : team == GameTeam.TEAM_2 ? TEAM_2 : 0;
        set
        {
            if (team == GameTeam.TEAM_1) TEAM_1 = value;
            else if (team == GameTeam.TEAM_2) TEAM_2 = value;
        }
    }
}
