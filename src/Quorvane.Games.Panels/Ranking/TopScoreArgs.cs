namespace Quorvane.Games;

/// <summary>The board reader's list, best first, with the window it was read in.</summary>
public sealed class TopScoreArgs : EventArgs
{
    public TopScoreArgs(List<UserScore> topScores, DateTime startDate, DateTime endDate)
    {
        TopScores = topScores;
        StartDate = startDate;
        EndDate = endDate;
    }

    public List<UserScore> TopScores { get; }
    public DateTime StartDate { get; }
    public DateTime EndDate { get; }
}
