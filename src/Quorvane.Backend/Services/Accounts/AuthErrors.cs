/*
 * Translates account error numbers into the names and HTTP statuses used in answers. The two
 * switches are independent, so a new number needs a place in Name and, unless 400 suits it, in
 * Status. Input errors rely on that default: WeakPassword and also WrongPassword give 400, while
 * 401 is kept for missing, invalid or expired sign-ins.
 */
using Quorvane.Protocol.Accounts;

namespace Quorvane.Backend.Services.Accounts;

/// <summary>Names and HTTP statuses of the account error numbers.</summary>
public static class AuthErrors
{
    /// <summary>
    /// An unlisted number is not refused but named "Failure", the same as the real Failure code, so
    /// a forgotten entry shows up only as that vague name.
    /// </summary>
    public static string Name(int code) => code switch
    {
        AuthErrorCodes.Failure => "Failure",
        AuthErrorCodes.UserDisabled => "UserDisabled",
        AuthErrorCodes.EmailAlreadyInUse => "EmailAlreadyInUse",
        AuthErrorCodes.RequiresRecentLogin => "RequiresRecentLogin",
        AuthErrorCodes.InvalidEmail => "InvalidEmail",
        AuthErrorCodes.WrongPassword => "WrongPassword",
        AuthErrorCodes.TooManyRequests => "TooManyRequests",
        AuthErrorCodes.UserNotFound => "UserNotFound",
        AuthErrorCodes.ProviderAlreadyLinked => "ProviderAlreadyLinked",
        AuthErrorCodes.NoSuchProvider => "NoSuchProvider",
        AuthErrorCodes.InvalidUserToken => "InvalidUserToken",
        AuthErrorCodes.UserTokenExpired => "UserTokenExpired",
        AuthErrorCodes.UserMismatch => "UserMismatch",
        AuthErrorCodes.WeakPassword => "WeakPassword",
        AuthErrorCodes.NoSignedInUser => "NoSignedInUser",
        AuthErrorCodes.ExpiredActionCode => "ExpiredActionCode",
        AuthErrorCodes.InvalidActionCode => "InvalidActionCode",
        AuthErrorCodes.MissingEmail => "MissingEmail",
        AuthErrorCodes.MissingPassword => "MissingPassword",
        _ => "Failure",
    };

    /// <summary>HTTP status that goes with an error number.</summary>
    public static int Status(int code) => code switch
    {
        AuthErrorCodes.InvalidUserToken or AuthErrorCodes.UserTokenExpired or AuthErrorCodes.NoSignedInUser => 401,
        AuthErrorCodes.UserDisabled => 403,
        AuthErrorCodes.TooManyRequests => 429,
        AuthErrorCodes.UserNotFound => 404,
        AuthErrorCodes.EmailAlreadyInUse or AuthErrorCodes.ProviderAlreadyLinked => 409,
        _ => 400,
    };
}
