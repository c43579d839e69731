namespace Quorvane.Games;

/// <summary>How an account request ended.</summary>
public enum AccountAnswerKind
{
    Done = 0,
    Failed = 1,
    Cancelled = 2,
}
