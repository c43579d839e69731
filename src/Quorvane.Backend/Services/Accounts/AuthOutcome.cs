namespace Quorvane.Backend.Services.Accounts;

/// <summary>Result of an account operation: an error number, or the issued session (when there is one).</summary>
public sealed record AuthOutcome(int Error, IssuedSession? Issued = null, Session? User = null)
{
    public static AuthOutcome Fail(int code) => new(code);
    public static readonly AuthOutcome Ok = new(0);
}
