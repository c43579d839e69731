/*
 * Carries one session between AuthClient's memory and the session file; ToUser copies out
 * everything but the tokens.
 */
namespace Quorvane.Platform.Services.Auth;

/// <summary>What the session file holds between runs.</summary>
internal sealed class SavedSession
{
    /// <summary>
    /// If this or Token is empty, SessionFile.Load returns null.
    /// </summary>
    public string Uid = "";
    public string? Email;
    public bool IsAnonymous;
    public bool EmailVerified;
    public string Token = "";
    public string RefreshToken = "";

    public AuthUser ToUser() => new(Uid, Email, IsAnonymous, EmailVerified);
}
