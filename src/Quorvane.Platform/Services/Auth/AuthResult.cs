using Quorvane.Protocol.Accounts;
namespace Quorvane.Platform.Services.Auth;

/// <summary>Outcome of an account operation: success, or one of the numbers in <see cref="AuthErrorCodes"/>.</summary>
public sealed record AuthResult(bool Success, int ErrorCode, string Message, AuthUser? User)
{
    public static AuthResult Ok(AuthUser? user) => new(true, 0, "", user);
    public static AuthResult Fail(int code, string message) => new(false, code, message, null);
}
