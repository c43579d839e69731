namespace Quorvane.Games;

/// <summary>The score of one game of a match.</summary>
public class MatchPointData
{
    public int round;
    public int teamRed;
    public int teamBlue;
}
