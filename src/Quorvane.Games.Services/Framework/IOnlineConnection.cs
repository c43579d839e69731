using Quorvane.Platform.Services;

namespace Quorvane.Games;

/// <summary>
/// What the login road and the account panels need of the multiplayer connection, which lives in a
/// layer above them: where the relay is, and leaving it on sign-out. The app-wide container binds it.
/// </summary>
public interface IOnlineConnection
{
    Uri? ServerUri { get; set; }

    /// <summary>Several nodes to connect to, the current one first; none connects to <see cref="ServerUri"/> only.</summary>
    NodeAddresses? Nodes { get; set; }

    void Disconnect();
}
