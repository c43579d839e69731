namespace Quorvane.Backend.Relay;

/// <summary>A join's outcome: <see cref="Quorvane.Relay.Protocol.RelayCodes.Ok"/>, or a refusal code and its message.</summary>
internal readonly record struct RoomJoinAnswer(short Code, string Message);
