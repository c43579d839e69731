namespace Quorvane.Relay.Protocol;

/// <summary>A frame or value whose bytes do not follow the wire format.</summary>
internal sealed class WireFormatException(string message) : Exception(message);
