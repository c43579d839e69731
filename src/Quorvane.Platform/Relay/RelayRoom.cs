/*
 * Keeps the settings fixed at construction beside state that internal callers change in place:
 * members, master number, flags and properties. The public dictionaries are read-only views of
 * that live state, so a held reference shows later changes and enumerating one across a change can
 * throw.
 */
using Quorvane.Relay.Protocol;

namespace Quorvane.Platform.Relay;

/// <summary>The room the client is in: the local copy of its state, updated on the game's main thread.</summary>
public sealed class RelayRoom
{
    internal readonly Dictionary<string, object?> Properties = new(StringComparer.Ordinal);
    internal readonly SortedDictionary<int, RelayPlayer> Members = new();

    internal RelayRoom(string name, int maxPlayers, bool isOpen, bool isVisible, bool deleteNull, string[] lobbyKeys)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        DeleteNullProperties = deleteNull;
        PropertiesListedInLobby = lobbyKeys;
    }

    /// <summary>The property holding the room's activation in a cluster (see <see cref="RelayCodes.RoomEpochProperty"/>).</summary>
    public const string EpochProperty = RelayCodes.RoomEpochProperty;

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public bool DeleteNullProperties { get; }
    public string[] PropertiesListedInLobby { get; }
    public int MasterClientId { get; internal set; }
    public int PlayerCount => Members.Count;
    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;
    /// <summary>Players by actor number, in ascending order.</summary>
    public IReadOnlyDictionary<int, RelayPlayer> Players => Members;

    public RelayPlayer? GetPlayer(int actorNumber) => Members.GetValueOrDefault(actorNumber);

    /// <summary>
    /// Looked up on each access, so it is null whenever MasterClientId names nobody in Members, as
    /// with the initial 0.
    /// </summary>
    public RelayPlayer? MasterClient => GetPlayer(MasterClientId);

    internal void Apply(IReadOnlyDictionary<string, object?> changes) => ApplyTo(Properties, changes, DeleteNullProperties);

    /// <summary>
    /// Merges changes into target and leaves unnamed keys alone. With {a:1, b:2} and changes
    /// {a:null, c:3}, deleteNull gives {b:2, c:3}; otherwise a stays as a key holding null.
    /// </summary>
    internal static void ApplyTo(Dictionary<string, object?> target, IReadOnlyDictionary<string, object?> changes, bool deleteNull)
    {
        foreach (var pair in changes)
        {
            if (pair.Value == null && deleteNull) target.Remove(pair.Key);
            else target[pair.Key] = pair.Value;
        }
    }
}
