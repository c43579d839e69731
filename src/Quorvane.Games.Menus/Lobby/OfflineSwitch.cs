using System.Collections;
using Quorvane.BaseNetworking;

namespace Quorvane.Games;

/// <summary>The one road into offline play: drop the service connection, wait until it is down, then offline mode.</summary>
public static class OfflineSwitch
{
    public static IEnumerator Enter(NetConnection connection, Action onOffline)
    {
        // A disconnect the game asks for itself, which the lobby does not answer with a reconnect.
        connection.Disconnect();
        while (connection.Client.IsConnected) yield return null;
        connection.IsOffline = true;
        // Offline mode starts with a fresh local player: the seats read the identity from it.
        connection.Client.LocalPlayer.SetPlayerData(PlayerData.Local);
        onOffline();
    }
}
