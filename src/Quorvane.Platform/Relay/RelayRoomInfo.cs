namespace Quorvane.Platform.Relay;

/// <summary>One room as the lobby lists it.</summary>
public sealed class RelayRoomInfo
{
    public RelayRoomInfo(string name, bool removed, int playerCount, int maxPlayers, bool isOpen, bool isVisible,
        IReadOnlyDictionary<string, object?> properties)
    {
        Name = name;
        RemovedFromList = removed;
        PlayerCount = playerCount;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        CustomProperties = properties;
    }

    public string Name { get; }
    /// <summary>The room emptied, was hidden, or no longer exists.</summary>
    public bool RemovedFromList { get; }
    public int PlayerCount { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    /// <summary>Only the lobby-visible properties.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties { get; }

    /// <summary>The same room marked as gone from the list (a join found it missing).</summary>
    public RelayRoomInfo AsRemoved() => new(Name, true, 0, MaxPlayers, IsOpen, IsVisible, CustomProperties);
}
