using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games;

/// <summary>
/// The signed-in account as the account panels use it: its e-mail and verified flag, the reload,
/// the verification mail, re-authentication and the password and e-mail changes. Every answer
/// arrives on the main thread.
/// </summary>
public interface IAccountUser
{
    /// <summary>The signed-in user as known now; null when nobody is signed in.</summary>
    AuthUser? CurrentUser { get; }

    /// <summary>Proves the password of the signed-in account; false when refused, failed or nobody is signed in.</summary>
    void Reauthenticate(string email, string password, Action<bool> answer);

    void ReloadUser(Action<AccountAnswer> done);

    void SendEmailVerification(Action<AccountAnswer> done);

    void UpdatePassword(string password, Action<AccountAnswer> done);

    void UpdateEmail(string email, Action<AccountAnswer> done);
}
