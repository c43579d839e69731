namespace Quorvane.Platform.Services.Config;

/// <summary>How the last fetch of remote configuration ended.</summary>
public enum FetchStatus
{
    NoFetchYet = 0,
    Pending = 1,
    Success = 2,
    Failure = 3,
}
