using System.Text.Json;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// One seat of the room's seat map ("ExternalData", actor number to record). Its JSON form has
/// these members in this order; readers take any order, missing members keep a new record's value.
/// </summary>
public sealed class PlayerExternalData
{
    public const string RoomKey = "ExternalData";

    // The game's usual JSON rules, but a text without a value stays null, as the seat map's readers expect.
    private static readonly JsonSerializerOptions Options = new(JsonRules.Options) { TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver() };

    public string? FirebaseID { get; set; }
    public int UserLevel { get; set; }
    public int AvatarId { get; set; }
    public string? Name { get; set; }
    public GameTeam Team { get; set; } = GameTeam.NONE;
    public int PortraitId { get; set; }
    public int SlotIndex { get; set; }
    public int TableId { get; set; }
    public int ScenarioId { get; set; }
    public int DeckId { get; set; }
    public PlayerLobbyStatus Status { get; set; } = PlayerLobbyStatus.WAITING;
    public int PlayerId { get; set; } = -1;
    public int team01Points { get; set; }
    public int team02Points { get; set; }
    public bool IsMaster { get; set; }
    public bool FakeUser { get; set; }
    public int SelectedBot { get; set; }
    public int GradientName { get; set; }
    public int Premium { get; set; }

    /// <summary>The room player the record belongs to; none for a fake user or a player not in the room.</summary>
    public RelayPlayer? GetPlayer(RelayRoom? room) => PlayerId == -1 || room == null ? null : room.GetPlayer(PlayerId);

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public static string MapToJson(IReadOnlyDictionary<int, PlayerExternalData> map) => JsonSerializer.Serialize(map, Options);

    /// <summary>The seat map from its JSON text; an empty map (logged) when the text is unreadable.</summary>
    public static Dictionary<int, PlayerExternalData> MapFromJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return new();
        try { return JsonSerializer.Deserialize<Dictionary<int, PlayerExternalData>>(json, Options) ?? new(); }
        catch (JsonException ex)
        {
            Log.Error($"seat map unreadable: {ex.Message}");
            return new();
        }
    }
}
