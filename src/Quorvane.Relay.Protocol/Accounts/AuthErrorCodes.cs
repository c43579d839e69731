namespace Quorvane.Protocol.Accounts;

/// <summary>Error numbers of account operations, the same on the server and in the client; the game's error table maps them to texts.</summary>
public static class AuthErrorCodes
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
    public const int NetworkRequestFailed = 19;
    public const int UserMismatch = 22;
    public const int WeakPassword = 23;
    public const int NoSignedInUser = 24;
    public const int ExpiredActionCode = 26;
    public const int InvalidActionCode = 27;
    public const int MissingEmail = 37;
    public const int MissingPassword = 38;
}
