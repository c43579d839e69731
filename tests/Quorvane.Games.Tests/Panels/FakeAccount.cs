/*
 * Stands in for the account service behind the panels by implementing two user interfaces over one
 * CurrentUser. Requests are written to one list before the answer goes out, and the callback runs
 * before the method returns, so a test can check the exact order right after the panel call.
 * ChangeAnswer decides how password and e-mail changes end.
 */
using Quorvane.Games;
using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games.Tests.Panels;

/// <summary>A signed-in account that answers at once and records every request the panels make.</summary>
internal sealed class FakeAccount : IAccountUser, IProfileUser
{
    public const string Password = "segredo1";

    public AuthUser? CurrentUser { get; set; }
    public List<string> Requests { get; } = new();
    public AccountAnswer ChangeAnswer { get; set; } = AccountAnswer.Done;

    public static FakeAccount Guest() => new() { CurrentUser = new AuthUser("guest-uid-0001", null, true, false) };

    public static FakeAccount Registered(string email, bool verified) => new() { CurrentUser = new AuthUser("mail-uid-0001", email, false, verified) };

    public void Reauthenticate(string email, string password, Action<bool> answer)
    {
        Requests.Add("reauth " + email);
        // Needs a current user, the same e-mail in the same letter case, and the Password
        // constant; a null user answers false.
        answer(CurrentUser != null && email == CurrentUser.Email && password == Password);
    }

    public void ReloadUser(Action<AccountAnswer> done)
    {
        Requests.Add("reload");
        done(AccountAnswer.Done);
    }

    public void SendEmailVerification(Action<AccountAnswer> done)
    {
        Requests.Add("verification");
        done(AccountAnswer.Done);
    }

    public void UpdatePassword(string password, Action<AccountAnswer> done)
    {
        Requests.Add("password " + password);
        done(ChangeAnswer);
    }

    public void UpdateEmail(string email, Action<AccountAnswer> done)
    {
        Requests.Add("email " + email);
        // Moves the user to the new address and marks it unverified, but leaves CurrentUser alone
        // when ChangeAnswer is Failed or Cancelled.
        if (ChangeAnswer.Kind == AccountAnswerKind.Done && CurrentUser != null) CurrentUser = CurrentUser with { Email = email, IsEmailVerified = false };
        done(ChangeAnswer);
    }

    string IProfileUser.UserId => CurrentUser?.Uid ?? ProfileKeys.NotRegisteredUserId;

    bool IProfileUser.IsAnonymous => CurrentUser?.IsAnonymous ?? false;

    IReadOnlyList<string> IProfileUser.ProviderIds => CurrentUser is { IsAnonymous: false } ? ["password"] : [];
}
