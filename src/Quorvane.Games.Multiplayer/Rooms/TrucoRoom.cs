using System.Globalization;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// The match room's lobby-visible properties. Readers never throw: any client can create a room
/// and the lobby reads them all, so a missing or malformed value gives the reader's fallback.
/// </summary>
public static class TrucoRoom
{
    public const string ModeKey = "TrucoMode";
    public const string BestOfThreeKey = "IsBestOfThree";
    public const string TeamSizeKey = "TeamSize";
    public const string GameRunningKey = "GameRunning";
    public const string TeamPoints01Key = "TeamPoints01";
    public const string TeamPoints02Key = "TeamPoints02";
    public const string TeamPoints03Key = "TeamPoints03";
    public const string IsPrivateKey = "IsPrivate";
    public const string RankedKey = "IsRanked";
    public const string ExternalDataKey = PlayerExternalData.RoomKey;
    public const string RoomIdKey = "RoomId";
    /// <summary>Written by a cluster's relay into each activation of a room; the embedded relay writes none.</summary>
    public const string EpochKey = RelayRoom.EpochProperty;

    /// <summary>The eleven properties in creation order, all listed for the lobby.</summary>
    public static readonly string[] LobbyKeys =
    {
        ModeKey, BestOfThreeKey, TeamSizeKey, GameRunningKey, TeamPoints01Key, TeamPoints02Key, TeamPoints03Key,
        IsPrivateKey, RankedKey, ExternalDataKey, RoomIdKey,
    };

    /// <summary>Options of a new match room; the password travels to the relay only and is held by this client.</summary>
    public static RelayRoomOptions CreateOptions(TrucoMode mode, TeamMode teamSize, bool bestOfThree, int rankedId, string? password)
    {
        bool isPrivate = !string.IsNullOrEmpty(password);
        return new RelayRoomOptions
        {
            MaxPlayers = 2 * (int)teamSize,
            CustomRoomProperties = new Dictionary<string, object?>
            {
                [ModeKey] = (short)mode,
                [BestOfThreeKey] = bestOfThree,
                [TeamSizeKey] = (short)teamSize,
                [GameRunningKey] = false,
                [TeamPoints01Key] = "0x0",
                [TeamPoints02Key] = "0x0",
                [TeamPoints03Key] = "0x0",
                [IsPrivateKey] = isPrivate,
                [RankedKey] = rankedId,
                [ExternalDataKey] = "{}",
                [RoomIdKey] = Guid.NewGuid().ToString("D"),
            },
            CustomRoomPropertiesForLobby = (string[])LobbyKeys.Clone(),
            DeleteNullProperties = true,
            PublishUserId = true,
            EmptyRoomTtl = 0,
            Password = isPrivate ? password : null,
        };
    }

    /// <summary>
    /// Options to make a lost room again as its member last knew it: its size, flags, lobby keys and
    /// every property (the seat map and the match the recovery resumes are among them). The lost
    /// room's epoch goes with them: that asks the room back, which the relay refuses as closed when
    /// the room was not lost but ended; the new room gets an epoch of its own.
    /// </summary>
    public static RelayRoomOptions RemakeOptions(RelayRoom room, string? password) => new()
    {
        MaxPlayers = room.MaxPlayers,
        IsOpen = room.IsOpen,
        IsVisible = room.IsVisible,
        CustomRoomProperties = new Dictionary<string, object?>(room.CustomProperties, StringComparer.Ordinal) { [EpochKey] = GetEpoch(room) },
        CustomRoomPropertiesForLobby = (string[])room.PropertiesListedInLobby.Clone(),
        DeleteNullProperties = room.DeleteNullProperties,
        PublishUserId = true,
        EmptyRoomTtl = 0,
        Password = string.IsNullOrEmpty(password) ? null : password,
    };

    // ---- Readers ----------------------------------------------------------------------------

    public static TrucoMode GetMode(RelayRoom? room) => GetMode(room?.CustomProperties);
    public static TrucoMode GetMode(RelayRoomInfo? room) => GetMode(room?.CustomProperties);

    public static TrucoMode GetMode(IReadOnlyDictionary<string, object?>? props) =>
        TryInt(props, ModeKey, out int v) && v is >= short.MinValue and <= short.MaxValue && Enum.IsDefined((TrucoMode)(short)v) ? (TrucoMode)(short)v : TrucoMode.NONE;

    public static bool IsBestOfThree(RelayRoom? room) => Flag(room?.CustomProperties, BestOfThreeKey);
    public static bool IsBestOfThree(RelayRoomInfo? room) => Flag(room?.CustomProperties, BestOfThreeKey);

    public static int GetTeamSize(RelayRoom? room) => GetTeamSize(room?.CustomProperties);
    public static int GetTeamSize(RelayRoomInfo? room) => GetTeamSize(room?.CustomProperties);
    public static int GetTeamSize(IReadOnlyDictionary<string, object?>? props) => TryInt(props, TeamSizeKey, out int v) ? v : 0;

    public static int GetRankID(RelayRoom? room) => GetRankID(room?.CustomProperties);
    public static int GetRankID(RelayRoomInfo? room) => GetRankID(room?.CustomProperties);
    public static int GetRankID(IReadOnlyDictionary<string, object?>? props) => TryInt(props, RankedKey, out int v) ? v : 0;

    public static int GetBetValue(RelayRoom? room) => BetOfTier(GetRankID(room));
    public static int GetBetValue(RelayRoomInfo? room) => BetOfTier(GetRankID(room));

    private static int BetOfTier(int tier) => TryBetOfTier(tier, out int bet) ? bet : 0;

    /// <summary>The entry bet of a tier; false when no game settings are loaded to say it.</summary>
    private static bool TryBetOfTier(int tier, out int bet)
    {
        bet = 0;
        var settings = HubServices.Get<QVGameSettings>();
        if (settings == null) return false;
        try
        {
            bet = settings.GetGameBet(tier is >= 1 and <= 4 ? tier : 0);
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException) { return false; }
    }

    /// <summary>
    /// The highest tier, 4 down to 1, whose bet the player's coins cover (equality covers); else 0.
    /// A tier whose bet is unknown (no game settings loaded) is never offered, so missing settings charge nothing.
    /// </summary>
    public static int GetMaxBet(float coins)
    {
        for (int tier = 4; tier >= 1; tier--)
            if (TryBetOfTier(tier, out int bet) && coins >= bet) return tier;
        return 0;
    }

    public static int GetMaxBet() => GetMaxBet(HubServices.Get<QVFireBaseDataBase>()?.GetCurrencyAmount(EnumItens.money) ?? 0);

    public static bool IsPrivate(RelayRoom? room) => Flag(room?.CustomProperties, IsPrivateKey);
    public static bool IsPrivate(RelayRoomInfo? room) => Flag(room?.CustomProperties, IsPrivateKey);

    /// <summary>True for a public room; for a private one only when this client holds its password and it matches exactly.</summary>
    public static bool CheckPassword(RelayRoom room, string? pass)
    {
        if (!IsPrivate(room)) return true;
        var held = RoomPasswordBook.Current.PasswordOf(room.Name);
        return held != null && pass != null && string.Equals(held, pass, StringComparison.Ordinal);
    }

    public static Dictionary<int, PlayerExternalData> GetPlayers(RelayRoom? room) => GetPlayers(room?.CustomProperties);

    public static Dictionary<int, PlayerExternalData> GetPlayers(IReadOnlyDictionary<string, object?>? props) =>
        props != null && props.TryGetValue(ExternalDataKey, out var raw) && raw is string json
            ? PlayerExternalData.MapFromJson(json)
            : new Dictionary<int, PlayerExternalData>();

    public static string GamePoints(RelayRoom? room, int game)
    {
        var key = game switch { 2 => TeamPoints03Key, 1 => TeamPoints02Key, _ => TeamPoints01Key };
        return room?.CustomProperties.TryGetValue(key, out var raw) == true && raw is string text ? text : "0x0";
    }

    /// <summary>A lobby record's score text of game 0, 1 or 2; "" when the record has none, which no reader takes for a score.</summary>
    public static string GamePoints(RelayRoomInfo? room, int game)
    {
        var key = game switch { 2 => TeamPoints03Key, 1 => TeamPoints02Key, _ => TeamPoints01Key };
        return room?.CustomProperties.TryGetValue(key, out var raw) == true && raw is string text ? text : "";
    }

    public static bool GameIsRunning(RelayRoom? room) => Flag(room?.CustomProperties, GameRunningKey);
    public static bool GameIsRunning(RelayRoomInfo? room) => Flag(room?.CustomProperties, GameRunningKey);

    public static string GetID(RelayRoom? room) =>
        room?.CustomProperties.TryGetValue(RoomIdKey, out var raw) == true && raw is string id ? id : "";

    /// <summary>The room's activation: another value means the room was made again (its node was lost); 0 when the relay tells none.</summary>
    public static long GetEpoch(RelayRoom? room) =>
        room?.CustomProperties.TryGetValue(EpochKey, out var raw) == true && raw is long epoch ? epoch : 0;

    public static string GetID(RelayRoomInfo? room) =>
        room?.CustomProperties.TryGetValue(RoomIdKey, out var raw) == true && raw is string id ? id : "";

    public static Dictionary<int, PlayerExternalData> GetPlayers(RelayRoomInfo? room) => GetPlayers(room?.CustomProperties);

    /// <summary>The visible, open rooms of the map, in its order, that pass every filter; none for none.</summary>
    public static List<RelayRoomInfo>? Filter(IReadOnlyDictionary<string, RelayRoomInfo>? rooms, params Func<RelayRoomInfo, bool>[] filters)
    {
        if (rooms == null) return null;
        var list = new List<RelayRoomInfo>();
        foreach (var room in rooms.Values)
            if (room.IsVisible && room.IsOpen && filters.All(f => f(room))) list.Add(room);
        return list;
    }

    // ---- Writers (the master's) ---------------------------------------------------------

    public static bool SetPlayers(RelayRoom room, IReadOnlyDictionary<int, PlayerExternalData> players) =>
        Write(room, ExternalDataKey, PlayerExternalData.MapToJson(players));

    public static void UpdateGamePoints(RelayRoom room, string text, int game)
    {
        var key = game switch { 0 => TeamPoints01Key, 1 => TeamPoints02Key, 2 => TeamPoints03Key, _ => null };
        if (key != null) Write(room, key, text);
    }

    public static bool StartGame(RelayRoom room) => Write(room, GameRunningKey, true);

    public static void CompleteGame(RelayRoom room)
    {
        var client = NetClient.Client;
        if (client?.CurrentRoom != room) return;
        client.SetRoomVisible(false);
        client.SetRoomOpen(false);
        Write(room, GameRunningKey, false);
    }

    private static bool Write(RelayRoom room, string key, object value)
    {
        var client = NetClient.Client;
        if (client?.CurrentRoom == room && client.SetRoomProperties(new Dictionary<string, object?> { [key] = value })) return true;
        Log.Warning($"room property {key} not written");
        return false;
    }

    // ---- Lenient reading ------------------------------------------------------------------

    private static bool Flag(IReadOnlyDictionary<string, object?>? props, string key) =>
        props != null && props.TryGetValue(key, out var raw) && raw switch
        {
            bool b => b,
            string s => bool.TryParse(s, out var p) && p,
            _ => false,
        };

    private static bool TryInt(IReadOnlyDictionary<string, object?>? props, string key, out int value)
    {
        value = 0;
        if (props == null || !props.TryGetValue(key, out var raw) || raw == null) return false;
        switch (raw)
        {
            case byte b: value = b; return true;
            case short s: value = s; return true;
            case int i: value = i; return true;
            case long l when l is >= int.MinValue and <= int.MaxValue: value = (int)l; return true;
            case string text: return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
            default: return false;
        }
    }
}
