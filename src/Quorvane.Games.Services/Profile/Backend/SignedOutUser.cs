namespace Quorvane.Games;

/// <summary>Nobody signed in: the store's stand-in until the authentication service answers.</summary>
public sealed class SignedOutUser : IProfileUser
{
    public static readonly SignedOutUser Instance = new();

    private SignedOutUser() { }

    public string UserId => ProfileKeys.NotRegisteredUserId;
    public bool IsAnonymous => false;
    public IReadOnlyList<string> ProviderIds => Array.Empty<string>();
}
