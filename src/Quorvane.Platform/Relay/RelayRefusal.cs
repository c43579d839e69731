namespace Quorvane.Platform.Relay;

/// <summary>
/// The relay refused an in-room write of this client; the local copy has already been put
/// back to the relay's values when this is reported.
/// </summary>
public sealed record RelayRefusal(RelayRefusalKind Kind, short Code, string Message);
