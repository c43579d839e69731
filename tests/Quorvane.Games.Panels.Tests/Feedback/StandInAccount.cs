/*
 * Plays a signed-in account for the form tests without any account service behind it. CurrentUser
 * can be set and read back, and the callback methods answer at once, within the call, with false
 * or a failed AccountAnswer.
 */
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games.Panels.Tests.Feedback;

/// <summary>The signed-in account as the forms read it; <see cref="Unreadable"/> makes every read fail.</summary>
internal sealed class StandInAccount : IAccountUser
{
    private AuthUser? _user;

    public bool Unreadable { get; set; }

    public AuthUser? CurrentUser
    {
        // Unreadable is checked on each read, so a test can break and restore the account while
        // the stored user stays in place.
        get => Unreadable ? throw new InvalidOperationException("account store unavailable") : _user;
        set => _user = value;
    }

    public void Reauthenticate(string email, string password, Action<bool> answer) => answer(false);
    public void ReloadUser(Action<AccountAnswer> done) => done(AccountAnswer.Failed("stand-in"));
    public void SendEmailVerification(Action<AccountAnswer> done) => done(AccountAnswer.Failed("stand-in"));
    public void UpdatePassword(string password, Action<AccountAnswer> done) => done(AccountAnswer.Failed("stand-in"));
    public void UpdateEmail(string email, Action<AccountAnswer> done) => done(AccountAnswer.Failed("stand-in"));
}
