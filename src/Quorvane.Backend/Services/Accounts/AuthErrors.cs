namespace Quorvane.Backend.Services.Accounts;

/// <summary>The authentication error numbers the game's error table turns into player texts.</summary>
public static class AuthErrors
{
    public const int Failure = 1;
    public const int UserDisabled = 5;
    public const int EmailAlreadyInUse = 8;
    public const int RequiresRecentLogin = 9;
    public const int InvalidEmail = 11;
    public const int WrongPassword = 12;
    public const int TooManyRequests = 13;
    public const int UserNotFound = 14;
    public const int ProviderAlreadyLinked = 15;
    public const int NoSuchProvider = 16;
    public const int InvalidUserToken = 17;
    public const int UserTokenExpired = 18;
    public const int UserMismatch = 22;
    public const int WeakPassword = 23;
    public const int NoSignedInUser = 24;
    public const int ExpiredActionCode = 26;
    public const int InvalidActionCode = 27;
    public const int MissingEmail = 37;
    public const int MissingPassword = 38;

    public static string Name(int code) => code switch
    {
        Failure => "Failure",
        UserDisabled => "UserDisabled",
        EmailAlreadyInUse => "EmailAlreadyInUse",
        RequiresRecentLogin => "RequiresRecentLogin",
        InvalidEmail => "InvalidEmail",
        WrongPassword => "WrongPassword",
        TooManyRequests => "TooManyRequests",
        UserNotFound => "UserNotFound",
        ProviderAlreadyLinked => "ProviderAlreadyLinked",
        NoSuchProvider => "NoSuchProvider",
        InvalidUserToken => "InvalidUserToken",
        UserTokenExpired => "UserTokenExpired",
        UserMismatch => "UserMismatch",
        WeakPassword => "WeakPassword",
        NoSignedInUser => "NoSignedInUser",
        ExpiredActionCode => "ExpiredActionCode",
        InvalidActionCode => "InvalidActionCode",
        MissingEmail => "MissingEmail",
        MissingPassword => "MissingPassword",
        _ => "Failure",
    };

    /// <summary>HTTP status that goes with an error number.</summary>
    public static int Status(int code) => code switch
    {
        InvalidUserToken or UserTokenExpired or NoSignedInUser => 401,
        UserDisabled => 403,
        TooManyRequests => 429,
        UserNotFound => 404,
        EmailAlreadyInUse or ProviderAlreadyLinked => 409,
        _ => 400,
    };
}
