namespace Quorvane.Games;

/// <summary>The signed-in account as the profile store needs it; the authentication service answers it.</summary>
public interface IProfileUser
{
    /// <summary>The signed-in user's id; <see cref="ProfileKeys.NotRegisteredUserId"/> when nobody is signed in.</summary>
    string UserId { get; }

    /// <summary>True for a guest account. Meaningless when nobody is signed in.</summary>
    bool IsAnonymous { get; }

    /// <summary>Provider ids of the signed-in account's credentials ("password" for an e-mail account); empty when nobody is signed in.</summary>
    IReadOnlyList<string> ProviderIds { get; }
}
