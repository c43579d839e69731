/*
 * Binds one component property, found by reflection, to a key in the room's properties. The
 * constructor resolves the property once; Serialize then reads its live value at each send, and
 * Deserialize converts a room value and assigns it through the setter. RoomProps files entries by
 * the runtime Type and picks them by Instance and Name.
 */
using System.Globalization;
using System.Reflection;
using Quorvane.Engine;

namespace Quorvane.BaseNetworking;

/// <summary>
/// A property carried as the relay's own value: an enumeration as its underlying integer, a
/// flag as a boolean, an integer as an integer. Reading converts back to the property's type.
/// </summary>
public class RoomProperty : IRoomProp
{
    private readonly PropertyInfo _property;

    public RoomProperty(Component instance, string name)
    {
        Instance = instance;
        Name = name;
        Type = instance.GetType();
        // Non-public properties are found too; an unknown name throws here, at construction, not
        // at the first send.
        _property = Type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{Type.FullName} has no property {name}");
        NetworkName = RoomProps.NetworkName(Type, name);
    }

    public Type Type { get; }
    public string Name { get; }
    public Component Instance { get; }
    public string NetworkName { get; }

    protected Type PropertyType => _property.PropertyType;

    protected object? Value
    {
        get => _property.GetValue(Instance);
        set => _property.SetValue(Instance, value);
    }

    public virtual object? Serialize()
    {
        var value = Value;
        return value is Enum e ? Convert.ChangeType(e, Enum.GetUnderlyingType(PropertyType), CultureInfo.InvariantCulture) : value;
    }

    public virtual bool Deserialize(object? value)
    {
        try
        {
            var target = PropertyType;
            // For an enum, a short 2 widens to long 2 and becomes the member valued 2. A null
            // skips conversion, and SetValue then stores a value type's default.
            object? converted = target.IsEnum && value != null
                ? Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture))
                : value == null || target.IsInstanceOfType(value) ? value : Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            Value = converted;
            return true;
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            Log.Error($"room property {NetworkName}: {value} does not fit {PropertyType.Name} ({ex.Message})");
            return false;
        }
    }
}
