namespace Quorvane.Relay.Protocol;

/// <summary>A frame or value whose bytes do not follow the wire format.</summary>
public sealed class WireFormatException(string message) : Exception(message);
