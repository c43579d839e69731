using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>Player properties carried as JSON text, and the published identity "PlayerData".</summary>
public static class PhotonPlayerExtensions
{
    /// <summary>Publishes the JSON text of <paramref name="value"/> as the player's property; false (logged) when the relay refused.</summary>
    public static bool SetProp<T>(this RelayPlayer player, string key, T value)
    {
        var client = NetClient.Client;
        var table = new Dictionary<string, object?> { [key] = JsonRules.ToJson(value) };
        if (client != null && client.SetPlayerProperties(player.ActorNumber, table)) return true;
        Log.Warning($"player property {key} of #{player.ActorNumber} not written");
        return false;
    }

    /// <summary>The property decoded from JSON; false when it is missing or unreadable.</summary>
    public static bool TryGetProp<T>(this RelayPlayer player, string key, out T? value)
    {
        value = default;
        return player.CustomProperties.TryGetValue(key, out var raw) && raw is string json
            && JsonRules.TryFromJson(json, out value, out _);
    }

    /// <summary>The property decoded from JSON; an error when it is missing or unreadable.</summary>
    public static T GetProp<T>(this RelayPlayer player, string key) =>
        player.TryGetProp<T>(key, out var value) ? value! : throw new KeyNotFoundException($"player #{player.ActorNumber} has no readable {key}");

    public static bool SetPlayerData(this RelayPlayer player, PlayerData data) => player.SetProp(PlayerData.PropertyKey, data);

    public static bool TryGetPlayerData(this RelayPlayer player, out PlayerData data)
    {
        bool ok = player.TryGetProp<PlayerData>(PlayerData.PropertyKey, out var read);
        data = read;
        return ok;
    }

    public static PlayerData GetPlayerData(this RelayPlayer player) => player.GetProp<PlayerData>(PlayerData.PropertyKey);
}
