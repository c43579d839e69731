using Quorvane.Engine;

namespace Quorvane.BaseNetworking;

/// <summary>One component property mirrored into the room's properties.</summary>
public interface IRoomProp
{
    /// <summary>The run-time type of the component that owns the property.</summary>
    Type Type { get; }

    string Name { get; }

    /// <summary>The component the entry reads and writes; entries of a destroyed component are dropped.</summary>
    Component Instance { get; }

    /// <summary>"full type name.property name", the key in the room.</summary>
    string NetworkName { get; }

    object? Serialize();

    /// <summary>Stores a value read from the room; false (logged) when it does not fit the property.</summary>
    bool Deserialize(object? value);
}
