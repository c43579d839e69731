using Quorvane.Games;

namespace Quorvane.Games.Panels.Tests.Ranking;

/// <summary>A signed-in account without a backend: an e-mail account or a guest.</summary>
internal sealed class TestUser(string id, bool registered) : IProfileUser
{
    public string UserId { get; } = id;
    public bool IsAnonymous => !registered;
    public IReadOnlyList<string> ProviderIds { get; } = registered ? ["password"] : [];
}
