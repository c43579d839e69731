namespace Quorvane.Platform.Services.Ranking;

/// <summary>The answer to one ranking post: its outcome, the HTTP status (0 when nothing came back) and a short reason for the log.</summary>
public sealed record RankingPostResult(RankingPostOutcome Outcome, int Status, string Message)
{
    /// <summary>True when the server holds the match as counted, now or from before.</summary>
    public bool Acknowledged => Outcome is RankingPostOutcome.Counted or RankingPostOutcome.AlreadyCounted;
}
