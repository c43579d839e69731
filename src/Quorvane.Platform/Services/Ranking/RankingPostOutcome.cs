namespace Quorvane.Platform.Services.Ranking;

/// <summary>What became of one match's ranking post.</summary>
public enum RankingPostOutcome
{
    /// <summary>The server added the trophies to the boards.</summary>
    Counted,

    /// <summary>The server had counted this match before (an earlier answer was lost): nothing more to send.</summary>
    AlreadyCounted,

    /// <summary>The server will never take this post (a guest, a bad post): sending it again changes nothing.</summary>
    Refused,

    /// <summary>Not decided (no answer, the server failed, or too soon after the last post): send it again later.</summary>
    TryLater,
}
