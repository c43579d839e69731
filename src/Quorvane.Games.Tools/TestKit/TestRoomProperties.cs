using System.Globalization;
using Quorvane.BaseNetworking;
using Quorvane.Engine;
using Quorvane.Platform.Relay;

namespace Quorvane.Games;

/// <summary>
/// Keeps a room property the room's master maintains: "players", the JSON array of the user ids
/// that entered after the master, in entry order. Logs what it sees into the scene's first label.
/// </summary>
public sealed class TestRoomProperties : Behaviour
{
    public const string PlayersKey = "players";
    private const string ColorR = "_ColorR", ColorG = "_ColorG", ColorB = "_ColorB";

    // Kept from the tool's settings; the relay connection is made elsewhere and never reads them.
    public string AppId = "";
    public string Region = "sa";

    /// <summary>The colour tweens appended by <see cref="Append"/>, run one after another.</summary>
    private readonly List<Tween> _sequence = new();
    private double _sequenceEnd;
    public Material _mat = new("TestRoomProperties");

    /// <summary>The client whose callbacks this answers; the world's relay client unless a test sets one.</summary>
    public RelayClient? client;
    private RelayClient? _watched;
    private Label? _text;

    /// <summary>The first text label found in the scene.</summary>
    public Label? text => _text != null && _text.IsAlive ? _text : _text = FindFirstObjectOfType<Label>();

    protected override void Start()
    {
        _watched = client ?? NetClient.Client;
        if (_watched == null)
        {
            Engine.Log.Warning("room properties test: no relay client to listen to");
            return;
        }
        _watched.ConnectedToMaster += OnConnectedToMaster;
        _watched.PlayerEntered += OnPlayerEnteredRoom;
        _watched.RoomListUpdated += OnRoomListUpdate;
        _watched.PlayerLeft += OnPlayerLeftRoom;
        _watched.RoomPropertiesChanged += OnRoomPropertiesUpdate;
        _watched.PlayerPropertiesChanged += OnPlayerPropertiesUpdate;
        _watched.MasterClientSwitched += OnMasterClientSwitched;
    }

    protected override void OnDestroy()
    {
        if (_watched == null) return;
        _watched.ConnectedToMaster -= OnConnectedToMaster;
        _watched.PlayerEntered -= OnPlayerEnteredRoom;
        _watched.RoomListUpdated -= OnRoomListUpdate;
        _watched.PlayerLeft -= OnPlayerLeftRoom;
        _watched.RoomPropertiesChanged -= OnRoomPropertiesUpdate;
        _watched.PlayerPropertiesChanged -= OnPlayerPropertiesUpdate;
        _watched.MasterClientSwitched -= OnMasterClientSwitched;
        _watched = null;
    }

    private void OnConnectedToMaster() => Log("Connected ");

    private void OnPlayerEnteredRoom(RelayPlayer player)
    {
        if (_watched is not { IsMasterClient: true, CurrentRoom: { } room }) return;
        var players = ReadPlayers(room.CustomProperties);
        players.Add(player.UserId ?? "");
        var json = JsonRules.ToJson(players);
        _watched.SetRoomProperties(new Dictionary<string, object?> { [PlayersKey] = json });
        Log(json);
    }

    private void OnRoomListUpdate(IReadOnlyList<RelayRoomInfo> rooms)
    {
        Log("Received Room List" + rooms.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var room in rooms)
            foreach (var id in ReadPlayers(room.CustomProperties))
                Log(id);
    }

    private void OnPlayerLeftRoom(RelayPlayer player) { }

    private void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }

    private void OnPlayerPropertiesUpdate(RelayPlayer player, IReadOnlyDictionary<string, object?> changed) { }

    private void OnMasterClientSwitched(RelayPlayer master) { }

    /// <summary>The "players" array of a room's properties; empty when absent or unreadable.</summary>
    public static List<string> ReadPlayers(IReadOnlyDictionary<string, object?> properties)
    {
        if (!properties.TryGetValue(PlayersKey, out var value) || value is not string json) return new List<string>();
        if (JsonRules.TryFromJson<List<string>>(json, out var players, out var error) && players != null) return players;
        Engine.Log.Warning("room property \"" + PlayersKey + "\" is not an array of texts: " + error);
        return new List<string>();
    }

    /// <summary>Writes the text into the scene's first label, and into the log.</summary>
    public void Log(string message)
    {
        Engine.Log.Info(message);
        if (text is { } label) label.Text = message;
    }

    /// <summary>Appends a tween of the material's colour toward a random colour, after the tweens already queued.</summary>
    public void Append()
    {
        var now = World.Time.TimeAsDouble;
        var start = Math.Max(now, _sequenceEnd);
        float seconds = World.Random.Range(2, 3);
        _sequence.RemoveAll(t => t.IsComplete || !t.IsActive);
        var target = GetRandom();
        // Each tween starts from the colour the one before it left, taken when it begins.
        Color? from = null;
        _sequence.Add(World.Tweens.To(this, 0f, 1f, seconds, t =>
        {
            from ??= CurrentColor;
            SetColor(Color.Lerp(from.Value, target, t));
        }).SetDelay((float)(start - now)));
        _sequenceEnd = start + seconds;
    }

    /// <summary>An opaque colour with red, green and blue each uniform in 0 .. 1.</summary>
    public Color GetRandom() => new(World.Random.Value, World.Random.Value, World.Random.Value);

    /// <summary>The colour the tweens have left on the material.</summary>
    internal Color CurrentColor => new(_mat.GetFloat(ColorR), _mat.GetFloat(ColorG), _mat.GetFloat(ColorB));

    private void SetColor(Color c)
    {
        _mat.SetFloat(ColorR, c.R);
        _mat.SetFloat(ColorG, c.G);
        _mat.SetFloat(ColorB, c.B);
    }
}
