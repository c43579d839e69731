using Quorvane.Platform.Services.Auth;

namespace Quorvane.Games;

/// <summary>The signed-in account of the accounts client, as the profile store sees it.</summary>
public sealed class AuthClientProfileUser : IProfileUser
{
    private static readonly string[] PasswordProvider = ["password"];
    private readonly AuthClient _auth;

    public AuthClientProfileUser(AuthClient auth) => _auth = auth;

    public string UserId => _auth.CurrentUser is { } u && u.Uid.Length > 0 ? u.Uid : ProfileKeys.NotRegisteredUserId;

    public bool IsAnonymous => _auth.CurrentUser?.IsAnonymous ?? false;

    // An account with an e-mail credential signs in with the "password" provider; a guest has none.
    public IReadOnlyList<string> ProviderIds
        => _auth.CurrentUser is { IsAnonymous: false, Email: not null } ? PasswordProvider : Array.Empty<string>();
}
