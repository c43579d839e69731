namespace Quorvane.Relay.Protocol;

/// <summary>Type tag in front of every encoded value.</summary>
public enum WireTag : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Byte = 3,
    Int16 = 4,
    Int32 = 5,
    Int64 = 6,
    Single = 7,
    Double = 8,
    String = 9,
    ByteArray = 10,
    Int32Array = 11,
    StringArray = 12,
    ObjectArray = 13,
    Dictionary = 14,
    StringDictionary = 15,
    Custom = 16,
}
