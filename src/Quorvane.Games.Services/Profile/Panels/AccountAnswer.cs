using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games;

/// <summary>The end of an account request: done, failed (with the service's reason) or cancelled.</summary>
public sealed record AccountAnswer(AccountAnswerKind Kind, string Error)
{
    public static readonly AccountAnswer Done = new(AccountAnswerKind.Done, "");
    public static readonly AccountAnswer Cancelled = new(AccountAnswerKind.Cancelled, "");

    public static AccountAnswer Failed(string error) => new(AccountAnswerKind.Failed, error);

    public static AccountAnswer Of(AuthResult result)
        => result.Success ? Done : Failed($"{result.ErrorCode} {result.Message}".Trim());
}
