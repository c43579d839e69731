/*
 * Carries a component property through the room as JSON text, using the same PropertyType to write
 * and to read, and answers unreadable input with a logged false instead of an exception.
 */
using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.BaseNetworking;

/// <summary>A property carried as the JSON text of its value (records, arrays and lists).</summary>
public class JsonRoomProperty : RoomProperty
{
    public JsonRoomProperty(Component instance, string name) : base(instance, name)
    {
    }

    public override object? Serialize() => JsonRules.ToJson(Value, PropertyType);

    public override bool Deserialize(object? value)
    {
        // Null fails this pattern too, so it is refused here and the property keeps its value.
        if (value is not string text)
        {
            Log.Error($"room property {NetworkName}: expected JSON text, got {value?.GetType().Name ?? "null"}");
            return false;
        }
        try
        {
            Value = JsonSerializer.Deserialize(text, PropertyType, JsonRules.Options);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"room property {NetworkName}: unreadable JSON ({ex.Message})");
            return false;
        }
    }
}
