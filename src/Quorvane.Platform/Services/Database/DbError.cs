namespace Quorvane.Platform.Services.Database;

/// <summary>Why a database request failed. "No data" is not an error: it is a successful read of nothing.</summary>
public enum DbError
{
    None = 0,
    PermissionDenied = 1,
    NetworkError = 2,
    Timeout = 3,
    NotSignedIn = 4,
    InvalidRequest = 5,
    TooLarge = 6,
    ServerError = 7,
}
