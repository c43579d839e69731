/*
 * Adapts the client held by QVFirebaseAuth to IAccountUser, turning each AuthResult into an
 * AccountAnswer. Requests to the client pass through Call, which first checks that someone is
 * signed in; Reauthenticate goes to QVFirebaseAuth itself and answers with a plain bool.
 */
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games;

/// <summary>The signed-in account of the authentication service's client.</summary>
public sealed class AuthClientAccount : IAccountUser
{
    private static readonly AccountAnswer NotSignedIn = AccountAnswer.Failed("Not signed in");
    private readonly QVFirebaseAuth _auth;

    public AuthClientAccount(QVFirebaseAuth auth) => _auth = auth;

    public AuthUser? CurrentUser => _auth.auth?.CurrentUser;

    public void Reauthenticate(string email, string password, Action<bool> answer) => _auth.ReauthenticateAsync(email, password, answer);

    public void ReloadUser(Action<AccountAnswer> done) => Call(done, (c, d) => c.ReloadUser(d));

    public void SendEmailVerification(Action<AccountAnswer> done) => Call(done, (c, d) => c.SendEmailVerification(d));

    public void UpdatePassword(string password, Action<AccountAnswer> done) => Call(done, (c, d) => c.UpdatePassword(password, d));

    public void UpdateEmail(string email, Action<AccountAnswer> done) => Call(done, (c, d) => c.UpdateEmail(email, d));

    private void Call(Action<AccountAnswer> done, Action<AuthClient, Action<AuthResult>> request)
    {
        var client = _auth.auth;
        // Covers both a missing client and a client without a user. The answer then comes before
        // Call returns, so callers can't count on it arriving later.
        if (client?.CurrentUser == null)
        {
            done(NotSignedIn);
            return;
        }
        request(client, r => done(AccountAnswer.Of(r)));
    }
}
