namespace Quorvane.Platform.Relay;

/// <summary>One actor of a room (or the local player before it joins one).</summary>
public sealed class RelayPlayer
{
    internal readonly Dictionary<string, object?> Properties = new(StringComparer.Ordinal);

    internal RelayPlayer(int actorNumber, string? userId, bool isLocal)
    {
        ActorNumber = actorNumber;
        UserId = userId;
        IsLocal = isLocal;
    }

    /// <summary>Number in the room, from 1 up and never reused within a room; -1 outside a room.</summary>
    public int ActorNumber { get; internal set; }

    /// <summary>The user id given at connect; null for others when the room does not publish user ids.</summary>
    public string? UserId { get; internal set; }

    public bool IsLocal { get; }

    /// <summary>Players never stay inactive on this relay; kept for callers that ask.</summary>
    public bool IsInactive => false;

    public IReadOnlyDictionary<string, object?> CustomProperties => Properties;

    public override string ToString() => $"#{ActorNumber}";
}
